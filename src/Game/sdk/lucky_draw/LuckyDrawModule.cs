using PaintMaze.Engine;
using PaintMaze.Game.Core;
using PaintMaze.Game.Integration;

namespace PaintMaze.Game.Sdk.LuckyDraw;

/// <summary>The install point of the daily raffle: its activity window in English and Chinese, and the developer panel's way in.</summary>
public sealed class LuckyDrawModule : IGameModule
{
    public const string OPEN_NAME = "raffle";

    /// <summary>What --open can show: the activity, or one of its pages over it (previews and screenshots).</summary>
    public static readonly string[] OpenNames = [OPEN_NAME, "raffle-results", "raffle-winners", "raffle-rules", "raffle-retain"];

    /// <summary>One of <see cref="OpenNames"/> to open as soon as the game scene runs (the desktop's --open), or null.</summary>
    public static string? openAtStart { get => PerWorld<Launch>.Value.openAtStart; set => PerWorld<Launch>.Value.openAtStart = value; }

    private sealed class Launch
    {
        public string? openAtStart;
    }

    public string name => "sdk/lucky_draw";

    public void Install(World world)
    {
        foreach (var language in new[] { LumoAppConstant.LANGUAGE_EN, LumoAppConstant.LANGUAGE_CN })
            world.windows.Register(LumoAppLuckyDrawActivityController.AssetName(language), w => LuckyDrawActivityLayout.Build(w, language));
    }

    public void BuildLoadingScene(World world)
    {
        if (world.FindFirst<DeveloperPanel>() is { } panel) panel.AddButton("Raffle", () => LumoAppLuckyDrawActivityController.Open());
    }

    public void BuildGameScene(World world, PuzzleScene puzzle)
    {
        if (openAtStart is not { } page) return;
        world.delayed.Schedule(0f, () => LumoAppLuckyDrawActivityController.Open());
        // The page over the activity once it has slid in.
        world.delayed.Schedule(LumoAppLuckyDrawActivity.SLIDE_SECONDS + 0.1f, () =>
        {
            var activity = LumoAppLuckyDrawActivity.instance;
            switch (page)
            {
                case "raffle-results": activity?.OnShowResult(); break;
                case "raffle-winners": LumoAppLuckyDrawActivityResult.instance?.listItem[0].OnShowList(); break;
                case "raffle-rules": activity?.OnShowRule(); break;
                case "raffle-retain": activity?.OnShowDialogExit(); break;
            }
        });
    }
}
