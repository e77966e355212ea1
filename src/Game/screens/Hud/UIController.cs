using PaintMaze.Engine;
using PaintMaze.Game.Core;
using PaintMaze.Game.Screens.LevelComplete;

namespace PaintMaze.Game.Screens.Hud;

/// <summary>
/// The one entry through which the puzzle core drives the HUD and opens the level-complete
/// screen. Creating it makes it the scene's instance and the puzzle core's UI hook.
/// </summary>
public sealed class UIController : Component
{
    public static UIController? instance { get; private set; }

    /// <summary>True once the first valid move of the level was made; cleared when the level is finished or replayed.</summary>
    public static bool IsReplayAndSkipButtonShown { get; private set; }

    // Set in the scene layout.
    public GameUIController gameUIController = null!;
    public LevelCompleteUIController levelCompleteUIController = null!;

    public static GameUIController GameUIController => Require().gameUIController;
    public static LevelCompleteUIController LevelCompleteUIController => Require().levelCompleteUIController;

    protected override void Awake()
    {
        instance = this;
        IsReplayAndSkipButtonShown = false;
        PuzzleHooks.ui = new UiHooks();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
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

    private sealed class UiHooks : IUiHooks
    {
        public bool IsReplayAndSkipButtonShown => UIController.IsReplayAndSkipButtonShown;
        public void Init(int levelNumber) => UIController.Init(levelNumber);
        public void SetLevelProgresstion(float persentage) => UIController.SetLevelProgresstion(persentage);
        public void OpenLevelComplete(int coinsAmount, bool watchedAds) => UIController.OpenLevelComplete(coinsAmount, watchedAds);
        public void ShowReplayAndSkipButtons() => UIController.ShowReplayAndSkipButtons();
        public void HideReplayAndSkipButton() => UIController.HideReplayAndSkipButton();
    }
}
