using System.Diagnostics;
using PaintMaze.Desktop.Shell;
using PaintMaze.Desktop.Tests.Support;

namespace PaintMaze.Desktop.Tests.Shell;

/// <summary>A click whose press and release reach the window between two frames still presses what it is on.</summary>
[Collection(GameRunLanes.Second)]
public class InstantClickTests
{
    [Fact]
    public async Task An_instant_click_on_the_check_in_claim_button_claims_the_day()
    {
        var (repo, dll) = ExecutableSmokeTests.Locate();
        var tmp = Directory.CreateTempSubdirectory("paintmaze-click-");
        // The screen is the window's size, so the window lies at 0, 0 and window pixels are screen pixels.
        using var display = PrivateXServer.Start("540x960x24");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = repo };
        psi.Environment["DISPLAY"] = display.display;
        foreach (var a in new[] { dll, "--data-dir", tmp.FullName }) psi.ArgumentList.Add(a);
        using var game = Process.Start(psi)!;
        var output = Task.WhenAll(game.StandardOutput.ReadToEndAsync(), game.StandardError.ReadToEndAsync());
        var log = Path.Combine(tmp.FullName, "paint-maze.log");
        bool Logged(string text) => File.Exists(log) && File.ReadAllText(log).Contains(text);
        bool WaitFor(string text, int seconds)
        {
            var deadline = DateTime.UtcNow.AddSeconds(seconds);
            while (!Logged(text) && !game.HasExited && DateTime.UtcNow < deadline) Thread.Sleep(100);
            return Logged(text);
        }
        try
        {
            if (!WaitFor("[DailyCheckIn] day 1 of the cycle counted", 90))
                Assert.Fail($"the check-in did not open:\n{(game.HasExited ? string.Concat(await output) : "")}");
            // The page's opening animation ends well within this.
            Thread.Sleep(4000);
            // The page's Claim button at the default window size; press and release with no frame between.
            using var pointer = X11TestInput.Open(display.display);
            pointer.MoveTo(270, 795);
            pointer.Button(down: true);
            pointer.Button(down: false);
            Assert.True(WaitFor("custom_daily_check_in_obtain", 30), "the instant click on Claim did not claim the day");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit(10000);
            tmp.Delete(recursive: true);
        }
    }
}
