using PaintMaze.Engine;
using PaintMaze.Game.Core;

namespace PaintMaze.Game.Integration;

/// <summary>
/// The game screen's entries and small controls: the entry column, the one-step prop's markers,
/// the developer level jump and the back key (on a persistent object made with the loading scene).
/// </summary>
public sealed class EntriesModule : IGameModule
{
    public string name => "integration/entries";

    /// <summary>Names the desktop's --open takes for the host pages behind the entries.</summary>
    public static readonly string[] OpenNames = ["slot", "card"];

    private sealed class Launch { public string? openAtStart; }

    /// <summary>A host page ("slot" or "card") to open once this world's game screen is up (the desktop's --open).</summary>
    public static string? openAtStart { get => PerWorld<Launch>.Value.openAtStart; set => PerWorld<Launch>.Value.openAtStart = value; }

    public void Install(World world) { }

    public void BuildLoadingScene(World world) => ExitController.Create(world);

    public void BuildGameScene(World world, PuzzleScene puzzle)
    {
        ExitController.Create(world);
        SDKEntriesLayout.Build(world);
        var container = world.CreateObject("StepOnlyTips");
        StepOnlyOneTipController.InitTips(world, container);
        container.AddComponent<StepOnlyTipsListener>();
        var select = SelectLevelLayout.Build(world);
        if (world.FindFirst<DeveloperPanel>() is { } panel) panel.AddButton("Level", select.Show);
        if (openAtStart is { } open)
            world.delayed.Schedule(0.5f, () =>
            {
                if (open == "slot") SDKEntriesController.instance?.ShowSlot();
                else SDKEntriesController.instance?.ShowCard();
            });
    }
}

/// <summary>Moves the markers with the ball while the prop stays armed, and clears them for a new level.</summary>
internal sealed class StepOnlyTipsListener : Component
{
    protected override void Awake()
    {
        Subscribe<StepOnlyOneTipsWanted>(e => StepOnlyOneTipController.ShowAll(e.cell));
        Subscribe<LevelPrepared>(_ => StepOnlyOneTipController.HideAll());
    }
}
