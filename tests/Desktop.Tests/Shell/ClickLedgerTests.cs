using PaintMaze.Desktop.Shell;

namespace PaintMaze.Desktop.Tests.Shell;

public class ClickLedgerTests
{
    // Frames as "server clicks, presses reported, at rest"; a tap is owed only for a click the window library never reported.
    [Theory]
    [InlineData(1, "1 0 rest")]                         // down and up between two polls of the window library
    [InlineData(1, "2 0 rest")]                         // several in one frame make one tap
    [InlineData(0, "1 1 busy", "0 0 rest")]             // reported in the frame the server's click completed
    [InlineData(0, "0 1 busy", "0 0 busy", "1 0 busy", "0 0 rest")] // the library ahead of the server's events
    [InlineData(0, "0 0 busy", "0 1 busy", "1 0 rest")] // the press read first from our connection, then reported
    [InlineData(1, "0 1 busy", "0 0 rest", "1 0 rest")] // a press the server never sent is forgotten at rest
    [InlineData(0, "0 0 rest", "0 0 rest")]
    public void A_tap_is_owed_for_each_click_the_window_library_missed(int taps, params string[] frames)
    {
        var ledger = new ClickLedger();
        var owed = 0;
        foreach (var frame in frames)
        {
            var f = frame.Split(' ');
            if (ledger.Missed(int.Parse(f[0]), int.Parse(f[1]), f[2] == "rest")) owed++;
        }
        Assert.Equal(taps, owed);
    }
}
