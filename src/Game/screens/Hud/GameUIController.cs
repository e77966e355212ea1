using System.Globalization;
using PaintMaze.Engine;
using PaintMaze.Game.Screens.Store.Screen;
using PaintMaze.Game.Core;
using PaintMaze.Game.Sdk;

namespace PaintMaze.Game.Screens.Hud;

/// <summary>
/// The in-game HUD: level labels, the progress bar, and the actions of its buttons (skip through
/// a rewarded video, replay, store, developer jumps). The skip and replay buttons stay visible for
/// the whole level; showing and hiding them only moves the flag in <see cref="UIController"/>.
/// </summary>
public sealed class GameUIController : Component
{
    public const string DEV_BUTTON_LOG = "[UI Module] Dev button pressed";

    // Set in the scene layout.
    public CanvasScaler canvasScalerRef = null!;
    public Text currentLevelText = null!;
    public Text nextLevelText = null!;
    public Image levelProgressionFill = null!;
    public Button skipButton = null!;
    public Button replayButton = null!;
    public SceneObject devPanel = null!;
    public LevelCoinCounter coinCounter = null!;
    public SwipeHint swipeHint = null!;

    private ScreenRatioFollower? screenRatio;

    public void Init(int currentLevelNumber)
    {
        currentLevelText.text = GameTexts.Format(GameTexts.Level, "Level {0}", currentLevelNumber);
        nextLevelText.text = (currentLevelNumber + 1).ToString(CultureInfo.InvariantCulture);
        levelProgressionFill.fillAmount = 0f;
    }

    public void SetLevelProgression(float persentage) => levelProgressionFill.fillAmount = persentage;

    /// <summary>Run once by the scene that creates the HUD; the HUD re-applies the rule whenever the screen changes shape.</summary>
    public void SetupUIForScreenRatio()
    {
        screenRatio = new ScreenRatioFollower(canvasScalerRef);
        screenRatio.Follow(world.ui.column);
    }

    protected override void Update() => screenRatio?.Follow(world.ui.column);

    public void HideSkipButton() { }

    public void ShowSkipButton() { }

    public void HideReplayButton() { }

    public void ShowReplayButton() { }

    public void OpenStoreButton() => StoreUIController.OpenStore();

    /// <summary>A watched video finishes the level as winning it would; a video closed early changes nothing.</summary>
    public void SkipButton() => world.ads.ShowRewardedVideo(RewardedVideoPurpose.SkipLevel, finished =>
    {
        if (finished)
        {
            GameController.instance.FinishLevel(true);
        }
    });

    public void ReplayButton()
    {
        // The cash labels in flight are cleared by the cash bag, which listens for the replay.
        GameController.instance.ReplayLevel();
    }

    public void FirstLevelDevButton() => GameController.instance.FirstLevelDev();

    public void PrevLevelDevButton() => GameController.instance.PreviousLevelDev();

    public void NextLevelDevButton() => GameController.instance.SkipLevel();

    public void ColorDevButton() => Log.Info(DEV_BUTTON_LOG);

    public void HideDevButton() => devPanel.SetActive(false);
}
