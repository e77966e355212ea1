using PaintMaze.Engine;
using PaintMaze.Game.Core;
using PaintMaze.Game.Integration;

namespace PaintMaze.Game.Sdk.NewbieWithdraw;

/// <summary>
/// The install point of the newbie withdraw programme: its windows by name, the four task
/// counters fed from what the game reports, and the developer panel's way in.
/// </summary>
public sealed class NewbieWithdrawModule : IGameModule
{
    public const string OPEN_NAME = "newbie";

    /// <summary>Open the main window as soon as the game scene runs (the desktop's --open newbie).</summary>
    private sealed class Launch
    {
        public bool openAtStart;
        public NewbieBotMode? botMode;
        public NewbieBot? bot;
    }

    private static Launch L => PerWorld<Launch>.Value;

    public static bool openAtStart { get => L.openAtStart; set => L.openAtStart = value; }

    /// <summary>When set, a bot takes the programme's rewards through the real windows (the desktop's --newbie-bot).</summary>
    public static NewbieBotMode? botMode { get => L.botMode; set => L.botMode = value; }

    /// <summary>The bot of the game scene built last, if <see cref="botMode"/> asked for one.</summary>
    public static NewbieBot? bot { get => L.bot; private set => L.bot = value; }

    public string name => "sdk/newbie_withdraw";

    public void Install(World world)
    {
        NewbWithdrawLayouts.Register(world);
        world.events.Subscribe<MoveResolved>(e => NewbWithdraw.IncrTaskProgress(e.spentStepOnlyOne ? 2 : 0, 1, true));
        world.events.Subscribe<LevelStarted>(e => NewbWithdraw.IncrTaskProgress(1, e.levelNumber, false));
        world.events.Subscribe<BoxRewardAccepted>(_ => NewbWithdraw.IncrTaskProgress(3, 1, true));
    }

    public void BuildLoadingScene(World world)
    {
        if (world.FindFirst<DeveloperPanel>() is { } panel) panel.AddButton("Newbie", NewbWithdraw.OnLoadTaskPanelDev);
    }

    public void BuildGameScene(World world, PuzzleScene puzzle)
    {
        if (openAtStart) world.delayed.Schedule(0f, NewbWithdraw.OnShow);
        bot = null;
        if (botMode is { } mode)
        {
            bot = world.CreateObject(nameof(NewbieBot)).AddComponent<NewbieBot>();
            bot.mode = mode;
        }
    }
}
