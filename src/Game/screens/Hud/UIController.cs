using PaintMaze.Engine;
using PaintMaze.Game.Core;
using PaintMaze.Game.Screens.LevelComplete;

namespace PaintMaze.Game.Screens.Hud;

/// <summary>
/// The one entry through which the puzzle core drives the HUD and opens the level-complete
/// screen. Creating it makes it the scene's instance; it follows the puzzle's events.
/// </summary>
public sealed class UIController : Component
{
    public static UIController? instance => Singleton<UIController>.instance;

    /// <summary>True once the first valid move of the level was made; cleared when the level is finished or replayed.</summary>
    public static bool IsReplayAndSkipButtonShown
    {
        get => instance?.buttonsShown ?? false;
        private set => Require().buttonsShown = value;
    }

    private bool buttonsShown;

    // Set in the scene layout.
    public GameUIController gameUIController = null!;
    public LevelCompleteUIController levelCompleteUIController = null!;

    public static GameUIController GameUIController => Require().gameUIController;
    public static LevelCompleteUIController LevelCompleteUIController => Require().levelCompleteUIController;

    protected override void Awake()
    {
        BindInstance<UIController>();
        Subscribe<LevelPrepared>(e => Init(e.levelNumber));
        Subscribe<CellPainted>(e => SetLevelProgresstion(e.progress));
        Subscribe<LevelFinished>(e => OpenLevelComplete(e.coinsAmount, e.watchedAds));
        Subscribe<LevelReplayed>(_ => HideReplayAndSkipButton());
        Subscribe<SwipeAccepted>(_ =>
        {
            if (!IsReplayAndSkipButtonShown) ShowReplayAndSkipButtons();
        });
    }

    public static void Init(int levelNumber) => GameUIController.Init(levelNumber);

    public static void SetLevelProgresstion(float persentage) => GameUIController.SetLevelProgression(persentage);

    /// <summary>Both arguments are accepted for the callers' sake; the screen is the same whatever they are.</summary>
    public static void OpenLevelComplete(int coinsAmount, bool watchedAds)
    {
        HideReplayAndSkipButton();
        LevelCompleteUIController.Show();
    }

    public static void ShowReplayAndSkipButtons()
    {
        GameUIController.ShowReplayButton();
        GameUIController.ShowSkipButton();
        IsReplayAndSkipButtonShown = true;
    }

    public static void HideReplayAndSkipButton()
    {
        GameUIController.HideReplayButton();
        GameUIController.HideSkipButton();
        IsReplayAndSkipButtonShown = false;
    }

    private static UIController Require() =>
        instance ?? throw new InvalidOperationException("no UIController in the scene");
}
