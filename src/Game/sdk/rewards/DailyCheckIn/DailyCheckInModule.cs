using PaintMaze.Engine;
using PaintMaze.Game.Core;

namespace PaintMaze.Game.Sdk.Rewards;

/// <summary>
/// The install point of the daily check-in: its two page layouts by name (start-up counts the day
/// and starts the debug day advance through the front), and on the game screen the entry and, with autoplay, its bot.
/// </summary>
public sealed class DailyCheckInModule : IGameModule
{
    public const string OPEN_NAME = "checkin";

    /// <summary>Open the page as soon as the game screen runs (the desktop's --open checkin).</summary>
    public static bool openAtStart { get => PerWorld<Launch>.Value.openAtStart; set => PerWorld<Launch>.Value.openAtStart = value; }

    private sealed class Launch
    {
        public bool openAtStart;
    }

    public string name => "sdk/rewards/daily_check_in";

    public void Install(World world)
    {
        DailyCanvasLayout.Register(world);
    }

    public void BuildGameScene(World world, PuzzleScene puzzle)
    {
        DailyEntryLayout.Build(world);
        if (Screens.GameScene.GameScene.autoplayLevels != null) world.CreateObject(nameof(DailyCheckInBot)).AddComponent<DailyCheckInBot>();
        if (openAtStart) world.delayed.Schedule(0.5f, DailyCheckIn.OnShow);
    }
}
