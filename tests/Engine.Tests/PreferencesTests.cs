/*
 * Checks that the preference store keeps its values on disk through reloads, damaged files,
 * background writes and killed processes. Tests write through one Preferences instance and read
 * through a second one built on the same path, so an assertion about the file never rests on the
 * writer's memory. xUnit builds a new instance of the class for each test case, which gives each
 * case its own folder, and Dispose deletes it. The last test goes further and kills a separate
 * writer process over and over, then inspects what is left.
 */
using System.Diagnostics;

namespace PaintMaze.Engine.Tests;

public sealed class PreferencesTests : IDisposable
{
    private readonly TempFolder temp = new();
    private string FilePath => temp.File("prefs.json");

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Values_of_each_type_persist_across_instances_and_missing_keys_give_the_default()
    {
        // Nothing has created the file yet, so this also covers starting with no file at all.
        var first = new Preferences(FilePath);
        first.SetInt("coins", -42);
        first.SetFloat("volume", 0.25f);
        // The non-ASCII letters make the test fail if writing and reading disagree on the text
        // encoding.
        first.SetString("date", "2026-12-23 ünïcode");
        first.Flush();

        var second = new Preferences(FilePath);
        Assert.Equal(-42, second.GetInt("coins"));
        Assert.Equal(0.25f, second.GetFloat("volume"));
        Assert.Equal("2026-12-23 ünïcode", second.GetString("date"));
        Assert.Equal(7, second.GetInt("missing", 7));
        Assert.Equal("none", second.GetString("missing", "none"));
        Assert.False(second.HasKey("missing"));
    }

    /// <summary>
    /// The same key is stored as one type and read as the other two. With "int", for example, 3 is
    /// stored, and GetFloat and GetString must give their defaults rather than a converted 3f or
    /// "3".
    /// </summary>
    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void Reading_a_key_as_another_type_returns_the_default(string storedAs)
    {
        var prefs = new Preferences(FilePath);
        switch (storedAs)
        {
            case "int": prefs.SetInt("k", 3); break;
            case "float": prefs.SetFloat("k", 3f); break;
            default: prefs.SetString("k", "3"); break;
        }
        prefs.Flush();

        // Checks the instance that took the write and one loaded from disk, since the type must be
        // respected both in memory and after parsing.
        foreach (var p in new[] { prefs, new Preferences(FilePath) })
        {
            if (storedAs != "int") Assert.Equal(-1, p.GetInt("k", -1));
            if (storedAs != "float") Assert.Equal(-1f, p.GetFloat("k", -1f));
            if (storedAs != "string") Assert.Equal("default", p.GetString("k", "default"));
        }
    }

    [Fact]
    public void An_unreadable_file_is_reported_kept_aside_and_replaced()
    {
        File.WriteAllText(FilePath, "{ not json");
        var errors = new List<string>();
        void OnEntry(LogEntry e) { if (e.type == LogType.Error) errors.Add(e.message); }
        // The log event is static and outlives the test, so the handler has to come off in the
        // finally block even when an assertion throws.
        Log.EntryLogged += OnEntry;
        try
        {
            var prefs = new Preferences(FilePath);
            Assert.False(prefs.HasKey("anything"));
            prefs.SetInt("level", 4);
            prefs.Flush();
        }
        finally { Log.EntryLogged -= OnEntry; }

        Assert.Contains(errors, m => m.Contains("unreadable"));
        // The damaged content must survive under a new name beside the file, and the Flush above
        // must not have overwritten it.
        Assert.Single(Directory.GetFiles(temp.path, "prefs.json.unreadable-*"));
        Assert.Equal(4, new Preferences(FilePath).GetInt("level"));
    }

    /// <summary>
    /// Passing the same time for three files forces a name clash on the timestamp. The later files
    /// must then get other names, because reusing one would overwrite an earlier copy and its
    /// content would not read back.
    /// </summary>
    [Fact]
    public void Files_kept_aside_in_the_same_second_each_keep_their_own_copy()
    {
        var now = new DateTime(2026, 12, 23, 21, 0, 0);
        var kept = new List<string>();
        foreach (var content in new[] { "first", "second", "third" })
        {
            File.WriteAllText(FilePath, content);
            kept.Add(SetAside.Unreadable(FilePath, now)!);
        }

        Assert.False(File.Exists(FilePath));
        Assert.Equal(["first", "second", "third"], kept.Select(File.ReadAllText));
        Assert.Equal(FilePath + ".unreadable-20261223210000", kept[0]);
        Assert.Null(SetAside.Unreadable(FilePath, now)); // nothing left to move
    }

    /// <summary>
    /// The cases cover a key repeated inside a section, a whole section repeated, and a repeat
    /// whose last value has the wrong type. In the third, "a" ends as a string, yet its neighbour
    /// "b" must still load as 5.
    /// </summary>
    [Theory]
    [InlineData("""{"int":{"a":1,"a":2}}""", "a", 2)]
    [InlineData("""{"int":{"a":1},"int":{"a":3}}""", "a", 3)]
    [InlineData("""{"int":{"a":1,"b":5,"a":"x"}}""", "b", 5)]
    public void A_repeated_key_keeps_its_last_value_with_a_warning_naming_the_file(string json, string key, int expected)
    {
        File.WriteAllText(FilePath, json);
        var warnings = new List<string>();
        void OnEntry(LogEntry e) { if (e.type == LogType.Warning) warnings.Add(e.message); }
        Log.EntryLogged += OnEntry;
        Preferences prefs;
        try { prefs = new Preferences(FilePath); }
        finally { Log.EntryLogged -= OnEntry; }

        Assert.Equal(expected, prefs.GetInt(key));
        Assert.Contains(warnings, m => m.Contains(FilePath) && m.Contains("more than once"));
        // A repeated key is tolerated, so the file must stay in place and not be treated as
        // unreadable.
        Assert.Empty(Directory.GetFiles(temp.path, "prefs.json.unreadable-*"));
    }

    [Fact]
    public void A_repeated_key_whose_last_value_is_of_another_type_is_dropped_not_kept_from_before()
    {
        File.WriteAllText(FilePath, """{"int":{"a":1,"a":"x"}}""");
        // The default of -1 tells a dropped key apart from the earlier value 1 wrongly kept.
        Assert.Equal(-1, new Preferences(FilePath).GetInt("a", -1));
    }

    [Theory]
    [InlineData(int.MaxValue, 0, true)]     // no such process: a crash left it
    [InlineData(1, 0, false)]               // a live process may be writing it right now
    [InlineData(1, 30, true)]               // half an hour old: left over whoever has the id now
    public void Temporary_files_left_by_a_crash_are_removed_at_start(int pid, int ageMinutes, bool removed)
    {
        File.WriteAllText(FilePath, """{"int":{"k":1}}""");
        // The process id is part of the temporary name, which lets a later start judge whether the
        // writer is still alive.
        var leftover = AtomicFile.TemporaryName(FilePath, pid);
        File.WriteAllText(leftover, "{ half writ");
        File.SetLastWriteTimeUtc(leftover, DateTime.UtcNow.AddMinutes(-ageMinutes));
        // Ends in .tmp but carries no process id in its name, so the cleanup must leave it alone.
        var unrelated = temp.File("prefs.json.backup.tmp");
        File.WriteAllText(unrelated, "kept");

        Assert.Equal(1, new Preferences(FilePath).GetInt("k"));
        Assert.Equal(!removed, File.Exists(leftover));
        Assert.True(File.Exists(unrelated));
    }

    [Fact]
    public async Task Changes_reach_the_file_in_the_background_at_most_once_a_window_and_at_once_on_flush()
    {
        // Opens a new store for each look, so it reports what has reached the disk and not what
        // the writer holds in memory.
        static int OnDisk(string path) => new Preferences(path).GetInt("k");
        async Task<bool> Eventually(Func<bool> done)
        {
            // Polls up to 200 times with 10 ms pauses, about two seconds in all, and stops as soon
            // as the condition holds.
            for (var i = 0; i < 200 && !done(); i++) await Task.Delay(10);
            return done();
        }

        // A window of 30 s cannot run out during the 100 ms wait below, so the second change has
        // no way to reach the disk before Flush.
        var slow = new Preferences(FilePath, TimeSpan.FromSeconds(30));
        slow.SetInt("k", 1);
        slow.WriteBehind(); // the first change after a quiet spell goes at once
        Assert.True(await Eventually(() => OnDisk(FilePath) == 1));
        slow.SetInt("k", 2);
        slow.WriteBehind(); // inside the window: held back
        await Task.Delay(100);
        Assert.Equal(1, OnDisk(FilePath));
        Assert.True(slow.IsDirty);
        slow.Flush(); // level end, focus loss, quit
        Assert.Equal(2, OnDisk(FilePath));
        Assert.False(slow.IsDirty);

        var fast = new Preferences(FilePath, TimeSpan.FromMilliseconds(30));
        // The values 3 to 6 are set before one WriteBehind. The 7 that follows falls in the new 30
        // ms window and has to wait for a later call.
        for (var v = 3; v <= 6; v++) fast.SetInt("k", v);
        fast.WriteBehind();
        fast.SetInt("k", 7);
        // Frames keep calling; the held-back change goes once its window has passed.
        Assert.True(await Eventually(() => { fast.WriteBehind(); return OnDisk(FilePath) == 7; }));
    }

    /// <summary>
    /// Repeats the hand-off 200 times to catch a race between the background writer and Flush. If
    /// Flush returned while an older write was pending or could still land afterwards, the read
    /// could show the previous round.
    /// </summary>
    [Fact]
    public void Flush_after_a_background_hand_off_returns_with_the_file_written()
    {
        var prefs = new Preferences(FilePath);
        for (var round = 1; round <= 200; round++)
        {
            prefs.SetInt("k", round);
            prefs.WriteBehind();
            prefs.Flush();
            Assert.Equal(round, new Preferences(FilePath).GetInt("k"));
        }
    }

    [Theory]
    [InlineData("flush")]   // every change written at once: a storm of file replaces
    [InlineData("behind")]  // frames handing changes to the background writer, as the game runs
    public async Task A_writer_killed_200_times_never_tears_the_file_and_loses_at_most_the_coalescing_window(string mode)
    {
        const int Kills = 200;
        const int Lanes = 8; // separate folders, killed side by side to keep the run short
        var helper = Path.Combine(AppContext.BaseDirectory, "PrefsCrashHelper.dll");
        Assert.True(File.Exists(helper), $"helper missing: {helper}");
        // The dotnet CLI names its own host for child processes; fall back to the one on the path.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        // One slot per lane, so the lanes can record their results at the same time without a
        // lock.
        var worstLossMs = new long[Lanes];

        async Task Lane(int lane)
        {
            var folder = Directory.CreateDirectory(Path.Combine(temp.path, $"lane{lane}")).FullName;
            var file = Path.Combine(folder, "prefs.json");
            // Seeding with the lane number gives each lane its own repeatable series of delays.
            var random = new Random(lane);
            // Stepping by Lanes shares the kills out evenly: lane 0 takes 0, 8, 16 and so on,
            // which makes 25 per lane and 200 in all.
            for (var kill = lane; kill < Kills; kill += Lanes)
            {
                var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true };
                start.ArgumentList.Add(helper);
                start.ArgumentList.Add(file);
                start.ArgumentList.Add(mode);
                using var child = Process.Start(start)!;
                string? first;
                try { first = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60)); }
                catch (TimeoutException) { first = null; }
                // The line is null after a timeout and also when the child closes its output
                // without printing. Killing the child first lets the error stream end, so reading
                // it for the message cannot hang.
                if (first != "ready")
                {
                    child.Kill();
                    Assert.Fail($"the writer did not start: {await child.StandardError.ReadToEndAsync()}");
                }
                await Task.Delay(random.Next(5, 400)); // any moment will do
                var killedAt = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
                child.Kill(); // SIGKILL: no chance to finish the write in hand
                // The process must be gone before the store is opened, since the startup cleanup
                // spares a fresh temporary file whose writer is alive.
                await child.WaitForExitAsync();

                var prefs = new Preferences(file);
                var round = prefs.GetInt("round");
                Assert.True(round >= 1, "the store lost its keys");
                // All keys are written in one file replace, so they hold the same round.
                Assert.Equal(round / 2f, prefs.GetFloat("half"));
                Assert.Equal($"round {round}", prefs.GetString("text"));
                // The stamp is a time in milliseconds, so the difference is the age of the last
                // saved change. A stamp later than killedAt gives a negative number, which
                // Math.Max discards because the slots start at 0.
                var loss = killedAt - long.Parse(prefs.GetString("stamp"), System.Globalization.CultureInfo.InvariantCulture);
                worstLossMs[lane] = Math.Max(worstLossMs[lane], loss);
                Assert.Empty(Directory.GetFiles(folder, "prefs.json.unreadable-*"));
                // Opening the store above should have removed whatever temporary file the killed
                // writer left.
                Assert.Empty(Directory.GetFiles(folder, "prefs.json.*.tmp"));
            }
        }

        await Task.WhenAll(Enumerable.Range(0, Lanes).Select(Lane));
        // The window plus the write in hand and the kill's own latency on a busy machine.
        var worst = worstLossMs.Max();
        Console.WriteLine($"prefs kill loop ({mode}): {Kills} kills, worst loss {worst} ms");
        // The time limit applies to "behind" alone; in "flush" mode the loss is printed but not
        // asserted.
        if (mode == "behind") Assert.True(worst <= Preferences.CoalesceWindow.TotalMilliseconds + 400, $"lost {worst} ms of changes");
    }
}
