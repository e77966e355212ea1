/*
 * Runs the built PaintMaze.dll as a separate process and judges it from outside, by its exit code,
 * console text, screenshot pixels and the files in its data folder. A typical test calls Locate
 * for the paths and then RunGame, which supplies an X server and passes the work to Run, where the
 * process is started, timed and its output collected. The signal test starts its own process
 * because it must act on the game while it runs, and the command-line test calls Run directly,
 * without an X server. The game has to be built beforehand in the configuration of the tests, or
 * Locate fails them.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using PaintMaze.Desktop.Host;
using PaintMaze.Desktop.Tests.Support;

namespace PaintMaze.Desktop.Tests;

/// <summary>Starts the built game in a virtual display and checks what it drew.</summary>
[Collection(GameRunLanes.Second)]
public class ExecutableSmokeTests
{
    /// <summary>
    /// Derives the game's path from the folder the tests run in: from bin/Release/net10.0 the
    /// parent's name is Release, so the game is looked for in src/Desktop/bin/Release/net10.0. A
    /// missing build fails here with the path, before any process is started.
    /// </summary>
    internal static (string repo, string dll) Locate()
    {
        // Built as tests/Desktop.Tests/bin/<Configuration>/net10.0: the game is built in the same configuration.
        var baseDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var configuration = baseDir.Parent!.Name;
        var repo = RepositoryPaths.Root;
        var dll = Path.Combine(repo, "src", "Desktop", "bin", configuration, "net10.0", "PaintMaze.dll");
        Assert.True(File.Exists(dll), $"the game is not built at {dll}");
        return (repo, dll);
    }

    /// <summary>Runs the game on an X server of its own, so runs of test classes side by side never share a display.</summary>
    internal static (int exit, string output) RunGame(string dll, string workDir, string[] args, int seconds = 120,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        // Held until Run has returned or thrown, so the display outlives the game that draws on
        // it.
        using var display = PrivateXServer.Start();
        // DISPLAY is set after the caller's variables are copied, so it replaces one the caller
        // passed; the caller's own dictionary is left unchanged.
        var withDisplay = new Dictionary<string, string>(environment ?? new Dictionary<string, string>()) { ["DISPLAY"] = display.display };
        return Run("dotnet", workDir, [dll, .. args], seconds, withDisplay);
    }

    /// <summary>
    /// Runs a program to its end and returns its exit code with its standard output followed by its
    /// standard error. A non-zero exit code is returned, not thrown, so callers must check it;
    /// running past the time limit fails the test.
    /// </summary>
    internal static (int exit, string output) Run(string program, string workDir, IEnumerable<string> args, int seconds = 120,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = workDir };
        // Adding arguments one at a time keeps a path with spaces as a single argument, with no
        // quoting needed.
        foreach (var a in args) psi.ArgumentList.Add(a);
        // These are laid over the environment inherited from the test process, replacing variables
        // of the same name.
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) psi.Environment[name] = value;
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"{program} did not start");
        // Both reads start before the wait. A child that fills an unread pipe blocks on its next
        // write and would then never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(seconds)))
        {
            // Kills the children of the program too, as they could otherwise live on and hold the
            // output pipes open. Assert.Fail throws, so the return below is not reached after a
            // timeout.
            p.Kill(entireProcessTree: true);
            Assert.Fail($"{program} did not exit within {seconds} s");
        }
        // Result waits for the end of each stream, so text written just before the exit is
        // included. The two are joined one after the other, so their relative order in time is
        // lost.
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>
    /// Covers the basic run: 30 frames, a clean exit, a log in the data folder and a screenshot
    /// whose pixels are examined.
    /// </summary>
    [Fact]
    public void Thirty_frames_under_xvfb_exit_cleanly_and_leave_a_screenshot_with_a_picture_on_it()
    {
        var (repo, dll) = Locate();
        var tmp = Directory.CreateTempSubdirectory("paintmaze-smoke-");
        try
        {
            var shot = Path.Combine(tmp.FullName, "frame.png");
            var data = Path.Combine(tmp.FullName, "data");
            var (exit, output) = RunGame(dll, repo, ["--frames", "30", "--screenshot", shot, "--data-dir", data, "--seed", "3"]);
            Assert.True(exit == 0, $"exit code {exit}:\n{output}");
            Assert.True(File.Exists(shot), $"no screenshot written:\n{output}");
            Assert.True(File.Exists(Path.Combine(data, "paint-maze.log")), "no log file in the data folder");

            var (width, height, pixels) = PngPixels.Read(shot);
            Assert.Equal((540, 960), (width, height));
            // Pixels per colour, largest group first, so counts[0] belongs to the commonest
            // colour.
            var counts = pixels.GroupBy(p => p).Select(g => g.Count()).OrderDescending().ToList();
            // A blank or one-colour frame fails; the scene, UI and text give many colours.
            Assert.True(counts.Count >= 50, $"only {counts.Count} distinct colours");
            // Of the 518,400 pixels in a 540 by 960 frame, one colour may cover fewer than
            // 414,720. This catches a nearly empty picture that still has 50 colours at its edges.
            Assert.True(counts[0] < pixels.Length * 0.8, "one colour covers more than 80% of the frame");
        }
        finally { tmp.Delete(recursive: true); }
    }

    [Fact]
    public void Open_raffle_shows_the_daily_prize_draw_at_start_and_tells_the_host()
    {
        var (repo, dll) = Locate();
        var tmp = Directory.CreateTempSubdirectory("paintmaze-raffle-");
        try
        {
            var shot = Path.Combine(tmp.FullName, "raffle.png");
            var (exit, output) = RunGame(dll, repo, ["--open", "raffle", "--country", "in", "--frames", "90", "--screenshot", shot, "--data-dir", tmp.FullName]);
            Assert.True(exit == 0, $"exit code {exit}:\n{output}");
            // The data folder here is the temp folder itself, so the event file lies directly in
            // it. The quotes in the searched text make it match a whole JSON string, not part of a
            // longer name.
            Assert.Contains("\"activity_freeprize_page\"", File.ReadAllText(Path.Combine(tmp.FullName, "host-events.jsonl")));
            var (_, _, pixels) = PngPixels.Read(shot);
            // The activity's red header band spans the top of the window.
            var red = pixels.Count(p => p == 0xE8453CFFu);
            // One twelfth of a 540 by 960 frame is 43,200 pixels, as much as 80 full rows; a few
            // small red details cannot reach that.
            Assert.True(red > pixels.Length / 12, $"only {red} pixels of the header's red");
        }
        finally { tmp.Delete(recursive: true); }
    }

    [Fact]
    public void A_bot_run_of_twelve_levels_gets_past_the_rating_page_after_the_tenth_and_exits_cleanly()
    {
        var (repo, dll) = Locate();
        var tmp = Directory.CreateTempSubdirectory("paintmaze-autoplay-");
        try
        {
            var shot = Path.Combine(tmp.FullName, "last.png");
            var data = Path.Combine(tmp.FullName, "data");
            // The game plays at its own pace (about six seconds a level); the limit is for a loaded machine
            // with the other lanes' games running beside it.
            var (exit, output) = RunGame(dll, repo, ["--autoplay", "12", "--data-dir", data, "--screenshot", shot], seconds: 480);
            Assert.True(exit == 0, $"exit code {exit}:\n{output}");
            // The count must be exactly 12, so a level missed or played beyond the limit fails.
            // The text is escaped because its square brackets would otherwise be read as a
            // character class.
            Assert.Equal(12, Regex.Count(output, Regex.Escape("[AutoPlayer] completed")));
            // Vibration is asked for on every move: a debug line, kept out of the console and the log file.
            Assert.DoesNotContain("CallNative_methodNamegameVibrator", output);
            Assert.DoesNotContain("CallNative_methodNamegameVibrator", File.ReadAllText(Path.Combine(data, "paint-maze.log")));
            Assert.DoesNotContain("skipping it", output);
            Assert.True(File.Exists(shot), $"no screenshot written:\n{output}");
            // The page that used to swallow the bot's drags did open.
            var pages = File.ReadLines(Path.Combine(data, HostEventLog.FileName)).Select(l => JsonNode.Parse(l)!.AsObject())
                .Where(l => (string?)l["method"] == "gameOpenAppPage").Select(l => (string?)l["page"]);
            // Each line of the event file is a JSON object of its own. Only page requests are
            // kept, and other pages may be among them, so the test asks that rate_app is present,
            // not that it is alone.
            Assert.Contains("rate_app", pages);
        }
        finally { tmp.Delete(recursive: true); }
    }

    /// <summary>
    /// Ends the game at two very early moments, when start-up work may still be under way, and
    /// expects the same orderly shutdown from both.
    /// </summary>
    [Theory]
    [InlineData("--first-frame", "game")]   // ends right after the first frame, before any step
    [InlineData("--frames", "1")]           // ends after one step
    public void Closing_during_start_up_ends_cleanly_and_stops_a_backend_still_starting(string option, string value)
    {
        var (repo, dll) = Locate();
        var tmp = Directory.CreateTempSubdirectory("paintmaze-early-close-");
        try
        {
            var (exit, output) = RunGame(dll, repo, [option, value, "--data-dir", tmp.FullName]);
            Assert.True(exit == 0, $"exit code {exit}:\n{output}");
            // The backend starts behind the first frame; the game waits for it to be up, then stops it.
            Assert.Contains("reward backend in-process", output);
            // Checks both directions: the first-frame line must be printed with --first-frame and
            // must be absent with --frames.
            Assert.Equal(option == "--first-frame", output.Contains(Bench.StartupBenchmark.FirstFrameLine));
            // An exit code of 0 does not rule out errors that were logged during shutdown, so the
            // output is searched for them as well.
            Assert.DoesNotContain("[Error]", output);
            Assert.DoesNotContain("[Exception]", output);
        }
        finally { tmp.Delete(recursive: true); }
    }

    [Fact]
    public void The_startup_benchmark_times_the_game_against_a_bare_window()
    {
        var (repo, dll) = Locate();
        var (exit, output) = RunGame(dll, repo, ["--startup-bench", "1"]);
        Assert.True(exit == 0, $"exit code {exit}:\n{output}");
        // Only the shape of the report is checked. No time or ratio is compared with a limit, so a
        // slow machine passes as long as the run ends within RunGame's 120 seconds.
        Assert.Matches(@"bare window +\d+ ms", output);
        Assert.Matches(@"ratio +\d+\.\d\d", output);
    }

    /// <summary>
    /// Runs the game twice on one data folder: the first run must store the win, and the second
    /// must start from what was stored.
    /// </summary>
    [Fact]
    public void A_game_closed_on_the_level_complete_screen_keeps_the_win_and_starts_at_the_next_level()
    {
        var (repo, dll) = Locate();
        var tmp = Directory.CreateTempSubdirectory("paintmaze-win-");
        try
        {
            var data = Path.Combine(tmp.FullName, "data");
            // A one-level bot run ends at its win, with the level-complete screen still up.
            var (exit, output) = RunGame(dll, repo, ["--autoplay", "1", "--data-dir", data, "--no-host"], seconds: 180);
            Assert.True(exit == 0, $"exit code {exit}:\n{output}");
            Assert.Contains("completed level '001'", output);
            // The settings read here sit under the "string" object of prefs.json and are stored as
            // text, which is why the coin count has to be parsed.
            var stored = JsonNode.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")))!["string"]!.AsObject();
            Assert.Equal(("1", "1"), ((string?)stored["settings_current_level_id"], (string?)stored["settings_actual_level_id"]));
            Assert.True(int.Parse((string)stored["settings_coins_count"]!) > 0, "the level's coins were not kept");

            (exit, output) = RunGame(dll, repo, ["--autoplay", "1", "--data-dir", data, "--no-host"], seconds: 180);
            Assert.True(exit == 0, $"exit code {exit}:\n{output}");
            // Had the progress been lost, this second one-level run would have completed level
            // '001' again.
            Assert.Contains("completed level '002'", output);
        }
        finally { tmp.Delete(recursive: true); }
    }

    [Fact]
    public void Without_a_sound_device_the_game_warns_once_and_keeps_alsa_quiet()
    {
        var (repo, dll) = Locate();
        var tmp = Directory.CreateTempSubdirectory("paintmaze-nosound-");
        try
        {
            // An ALSA setup whose default device is a card no machine has.
            var conf = Path.Combine(tmp.FullName, "alsa.conf");
            // The first line loads the system's own ALSA setup; the exclamation marks then replace
            // its default devices instead of merging with them.
            File.WriteAllText(conf, "</usr/share/alsa/alsa.conf>\npcm.!default { type hw card 31 }\nctl.!default { type hw card 31 }\n");
            var (exit, output) = RunGame(dll, repo, ["--frames", "5", "--data-dir", Path.Combine(tmp.FullName, "data")],
                environment: new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = conf });
            // A missing sound device must not change the exit code.
            Assert.True(exit == 0, $"exit code {exit}:\n{output}");
            Assert.DoesNotContain("ALSA lib", output);
            Assert.DoesNotContain("Failed to initialize playback device", output);
            // A machine with a sound server plays through it and has nothing to warn about.
            Assert.InRange(Regex.Count(output, "audio: "), 0, 1);
        }
        finally { tmp.Delete(recursive: true); }
    }

    /// <summary>
    /// Tells whether this test process ignores SIGINT, a state that child processes inherit.
    /// </summary>
    private static bool SigintIgnored()
    {
        // SigIgn is a hexadecimal mask in which signal n has bit n - 1, so SIGINT, number 2, is
        // bit 1. A mask ending in 1002 gives true and one ending in 1000 gives false; with no such
        // line the answer is false.
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:"));
        return line != null && (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & (1UL << 1)) != 0;
    }

    /// <summary>
    /// Waits until the game is in a level, sends it a real signal and expects exit code 0, not
    /// death by the signal.
    /// </summary>
    [Theory]
    [InlineData("INT")]
    [InlineData("TERM")]
    public async Task Ctrl_c_or_a_terminate_signal_closes_the_game_cleanly(string signal)
    {
        var (repo, dll) = Locate();
        var tmp = Directory.CreateTempSubdirectory("paintmaze-signal-");
        try
        {
            var log = Path.Combine(tmp.FullName, "paint-maze.log");
            // A runner started in the background (nohup, a script's `&`) ignores SIGINT, and the game
            // inherits that as it should; start it the way a terminal would, with SIGINT at its default.
            var resetInt = signal == "INT" && SigintIgnored();
            // Started here and not through RunGame, which returns only after the game has ended
            // and so leaves no process to signal.
            var psi = new ProcessStartInfo(resetInt ? "perl" : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = repo };
            using var display = PrivateXServer.Start();
            psi.Environment["DISPLAY"] = display.display;
            var gameArgs = new[] { dll, "--data-dir", tmp.FullName };
            // Perl restores the default action and then replaces itself with dotnet through exec.
            // The process id stays the same, so game.Id still names the game when the signal is
            // sent.
            if (resetInt) gameArgs = ["-e", "$SIG{INT} = 'DEFAULT'; exec @ARGV or die \"exec: $!\"", "dotnet", .. gameArgs];
            foreach (var a in gameArgs) psi.ArgumentList.Add(a);
            using var game = Process.Start(psi)!;
            var output = Task.WhenAll(game.StandardOutput.ReadToEndAsync(), game.StandardError.ReadToEndAsync());
            try
            {
                var deadline = DateTime.UtcNow.AddSeconds(60);
                // Looks every 100 ms for the log line showing that a level is being set up. An
                // early exit also ends the loop, so a crash is reported at once and not after 60
                // seconds.
                while (!(File.Exists(log) && File.ReadAllText(log).Contains("framing a level")) && !game.HasExited && DateTime.UtcNow < deadline)
                    Thread.Sleep(100);
                if (game.HasExited) Assert.Fail($"the game ended (exit code {game.ExitCode}) before its first level was built:\n{string.Concat(await output)}");
                // The signal goes to the game's process id alone; the test runner does not receive
                // it.
                Run("kill", repo, ["-s", signal, game.Id.ToString()]);
                Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), $"SIG{signal} did not end the game");
                // Completes only when both streams have closed, so it is awaited after the exit
                // has been confirmed.
                var text = string.Concat(await output);
                Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}:\n{text}");
            }
            finally
            {
                // A failed assertion can leave the game running. It is killed before the display
                // is disposed and the temp folder deleted.
                if (!game.HasExited) game.Kill(entireProcessTree: true);
            }
        }
        finally { tmp.Delete(recursive: true); }
    }

    /// <summary>
    /// Expects 0 for help, 2 for a faulty option or screenshot path and 1 for an unusable data
    /// folder. Folders cannot be created under /proc, even by root, so those paths fail on any
    /// Linux machine.
    /// </summary>
    [Theory]
    [InlineData(0, "usage: PaintMaze", "--help")]
    [InlineData(2, "unknown option '--fast'", "--fast")]
    [InlineData(2, "must be a .png file", "--screenshot", "frame.jpg", "--frames", "1")]
    [InlineData(2, "cannot write the screenshot '/proc/no-such-folder/frame.png'", "--screenshot", "/proc/no-such-folder/frame.png", "--frames", "1")]
    [InlineData(1, "cannot use the data folder", "--data-dir", "/proc/no-such-folder", "--frames", "1")]
    [InlineData(2, "--first-frame takes bare or game", "--first-frame", "soon")]
    public void Command_line_mistakes_are_reported_before_any_window_opens(int exit, string message, params string[] args)
    {
        var (repo, dll) = Locate();
        // Uses Run and not RunGame, so no X server is started for these cases.
        var (code, output) = Run("dotnet", repo, [dll, .. args]);
        Assert.True(code == exit, $"exit code {code}, expected {exit}:\n{output}");
        Assert.Contains(message, output);
    }
}
