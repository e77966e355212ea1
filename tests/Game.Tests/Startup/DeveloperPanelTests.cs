/*
 * Checks that an open daily check-in window takes the taps meant for the developer panel beneath
 * it, and that the panel gets them back once the window hides. The video button's centre is taken
 * once, and the UI is raycast at that same point in both states.
 */
using PaintMaze.Engine;
using PaintMaze.Game.Integration;
using PaintMaze.Game.Sdk.Rewards;
using PaintMaze.Game.Tests.DailyCheckIn;
using Front = PaintMaze.Game.Sdk.Rewards.DailyCheckIn;

namespace PaintMaze.Game.Tests.Startup;

public class DeveloperPanelTests
{
    [Fact]
    public void The_developer_buttons_lie_under_an_open_window_and_answer_again_once_it_closes()
    {
        using var w = new DailyWorld();
        var panel = DeveloperPanel.Create(w.world);
        w.Stored(1, 1, 1);
        w.world.Step(DailyWorld.Frame);
        var video = panel.gameObject.Children.First(c => c.name == "VideoButton").GetComponent<RectTransform>()!.GetScreenRect().center;

        Front.DailyCheck();
        w.world.Step(DailyWorld.Frame);
        Assert.True(w.page.IsOpen);
        var hit = w.world.ui.Raycast(video);
        // Something must be hit: a miss would also keep the button quiet, but would not show that
        // the window covers it.
        Assert.NotNull(hit);
        Assert.False(Within(hit.gameObject, panel.gameObject), $"the window's {hit.gameObject.name} is under the developer button");

        w.page.Hide();
        w.world.Step(DailyWorld.Frame);
        Assert.True(Within(w.world.ui.Raycast(video)!.gameObject, panel.gameObject));
    }

    /// <summary>
    /// The climb starts at the hit object itself, so root and its descendants at any depth count as
    /// within.
    /// </summary>
    private static bool Within(SceneObject o, SceneObject root)
    {
        for (SceneObject? p = o; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }
}
