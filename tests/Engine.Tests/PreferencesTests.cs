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
        var first = new Preferences(FilePath);
        first.SetInt("coins", -42);
        first.SetFloat("volume", 0.25f);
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
        Assert.Single(Directory.GetFiles(temp.path, "prefs.json.unreadable-*"));
        Assert.Equal(4, new Preferences(FilePath).GetInt("level"));
    }

    [Fact]
    public async Task A_writer_killed_during_a_storm_of_writes_leaves_a_readable_store_with_whole_rounds()
    {
        var helper = Path.Combine(AppContext.BaseDirectory, "PrefsCrashHelper.dll");
        Assert.True(File.Exists(helper), $"helper missing: {helper}");
        // The dotnet CLI names its own host for child processes; fall back to the one on the path.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(helper);
        start.ArgumentList.Add(FilePath);

        for (var attempt = 0; attempt < 3; attempt++)
        {
            using var child = Process.Start(start)!;
            string? first;
            try { first = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60)); }
            catch (TimeoutException) { first = null; }
            if (first != "ready")
            {
                child.Kill();
                Assert.Fail($"the writer did not start: {await child.StandardError.ReadToEndAsync()}");
            }
            await Task.Delay(50 + attempt * 40); // let it get deep into the storm; any moment will do
            child.Kill(); // SIGKILL: no chance to finish the write in hand
            await child.WaitForExitAsync();

            var prefs = new Preferences(FilePath);
            var round = prefs.GetInt("round");
            Assert.True(round >= 1, "the store lost its keys");
            // All three keys are written in one file replace, so they hold the same round.
            Assert.Equal(round / 2f, prefs.GetFloat("half"));
            Assert.Equal($"round {round}", prefs.GetString("text"));
            Assert.Empty(Directory.GetFiles(temp.path, "prefs.json.unreadable-*"));
        }
    }
}
