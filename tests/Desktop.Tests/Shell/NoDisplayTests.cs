/*
 * Starts the built game with display variables that cannot work and checks its exit code and
 * message, once for an unset display and once for one that does not answer.
 */
namespace PaintMaze.Desktop.Tests.Shell;

/// <summary>Without a display the game says why and how to run it headless, instead of crashing in the window library.</summary>
public class NoDisplayTests
{
    /// <summary>
    /// The second case relies on no X server running as number 4711.
    /// </summary>
    [Theory]
    [InlineData("", "no display to open the window on (DISPLAY is not set)")]
    [InlineData(":4711", "the display :4711 cannot be opened")]
    public void Without_a_display_the_game_exits_1_with_a_message_naming_xvfb_run(string display, string reason)
    {
        var (repo, dll) = ExecutableSmokeTests.Locate();
        var data = Directory.CreateTempSubdirectory("paintmaze-nodisplay-");
        try
        {
            // WAYLAND_DISPLAY is emptied too, so a Wayland session on the machine cannot provide a
            // display instead.
            var (exit, output) = ExecutableSmokeTests.Run("dotnet", repo, [dll, "--data-dir", data.FullName, "--frames", "5"], 60,
                new Dictionary<string, string> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = "" });
            Assert.True(exit == 1, $"exit code {exit}:\n{output}");
            Assert.Contains($"PaintMaze: {reason}", output);
            Assert.Contains("xvfb-run -a", output);
        }
        finally { data.Delete(recursive: true); }
    }
}
