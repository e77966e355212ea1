using PaintMaze.Desktop.Tests.Support;

namespace PaintMaze.Desktop.Tests;

/// <summary>
/// Every window from its entry on the main screen, in the real window: the game taps each entry
/// with the X display's own pointer (what the shell reads as the mouse), and closes the window with
/// its close control or the Escape key.
/// </summary>
[Collection(RaylibNativeCollection.Name)]
public class EntryTourTests
{
    // window, how it closes, a line the window's own code logs when it opens (null: none of its own)
    private static readonly (string window, string closedBy, string? ownLine)[] Windows =
    [
        ("checkin (at start)", "Escape", null),
        ("store", "Escape", null),
        ("worlds", "store:CloseButton", null),
        ("chest", "chest:CloseButton", null),
        ("wallet", "Escape", "GameLogEvent:custom_wallet_show"),
        ("checkin", "checkin:CloseButton", "GameLogEvent:custom_daily_check_in_entry_click"),
        ("characters", "Escape", null),
        ("newbie", "newbie:CloseButton", "ShowNewbWithdrawWindow"),
        ("raffle", "Escape", "GameLogEvent:activity_freeprize_page"),
        ("slot", "host:Close", "ShowSlotWindow"),
        ("card", "Escape", "ShowCardWindow"),
        ("switches", "SettingsButton", null),
    ];

    [Fact]
    public void Each_main_screen_entry_tapped_with_the_pointer_opens_its_window_and_it_closes_again()
    {
        var (repo, dll) = ExecutableSmokeTests.Locate();
        var tmp = Directory.CreateTempSubdirectory("paintmaze-entries-");
        try
        {
            var (exit, output) = ExecutableSmokeTests.RunGame(dll, repo, ["--entry-tour", "--seed", "3", "--data-dir", tmp.FullName], seconds: 240);
            Assert.True(exit == 0, $"exit code {exit}:\n{output}");
            foreach (var (window, closedBy, ownLine) in Windows)
            {
                if (window != "checkin (at start)") Assert.Contains($"[EntryTour] {window}: opened by", output);
                Assert.Contains($"[EntryTour] {window}: closed by {closedBy}", output);
                if (ownLine != null) Assert.Contains(ownLine, output);
            }
            foreach (var row in new[] { "Music", "Sound", "Vibration" })
                Assert.Contains($"[EntryTour] switches: {row} on -> off", output);
            Assert.Contains("[EntryTour] 11 entries visited, 0 failures", output);
        }
        finally { TempFolders.Delete(tmp.FullName); }
    }
}
