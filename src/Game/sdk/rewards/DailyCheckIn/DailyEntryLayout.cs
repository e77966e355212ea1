using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Screens.GameScene;

namespace PaintMaze.Game.Sdk.Rewards;

/// <summary>The check-in entry of the game screen: a small calendar at the left edge with its red point.</summary>
internal static class DailyEntryLayout
{
    // Under the header's canvas (20), whose settings panel slides down over the calendar.
    public const int ORDER = 19;

    public static DailyEntryController Build(World world)
    {
        var root = UiKit.Canvas(world, "DailyEntry", ORDER, out _);
        var entry = new DailyEntryController();
        var button = UiKit.Panel(root, "DailyEntryButton", new Vector2(0f, 1f), new Vector2(90f, -440f), new Vector2(120f, 120f), Color.White, 30f);
        button.gameObject.AddComponent<Button>().onClick.AddListener(() => entry.OnClick());
        var top = UiKit.Panel(button.gameObject, "Top", new Vector2(0.5f, 0.5f), new Vector2(0f, 36f), new Vector2(120f, 44f), Color.FromHex("#FF5C6C"), 14f, shadow: false);
        top.raycastTarget = false;
        foreach (var x in new[] { -32f, 32f })
        {
            var ring = UiKit.Panel(button.gameObject, "Ring", new Vector2(0.5f, 0.5f), new Vector2(x, 58f), new Vector2(16f, 30f), Color.FromHex("#8E1B2A"), 8f, shadow: false);
            ring.raycastTarget = false;
        }
        // A page of day cells, no number: a figure on a calendar reads as today's date.
        for (var row = 0; row < 2; row++)
            for (var column = 0; column < 3; column++)
            {
                var cell = UiKit.Panel(button.gameObject, "DayCell", new Vector2(0.5f, 0.5f), new Vector2(-30f + 30f * column, -6f - 28f * row),
                    new Vector2(22f, 18f), Color.FromHex("#B8C0E0"), 4f, shadow: false);
                cell.raycastTarget = false;
            }
        var dot = UiKit.Panel(button.gameObject, "RedPoint", new Vector2(0.5f, 0.5f), new Vector2(52f, 52f), new Vector2(40f, 40f), Color.FromHex("#FF2D3D"), 20f, shadow: false);
        dot.raycastTarget = false;
        entry.redPoint = dot.gameObject;
        root.AddComponent(entry);
        return entry;
    }
}
