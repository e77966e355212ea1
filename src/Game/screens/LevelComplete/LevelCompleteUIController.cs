using PaintMaze.Engine;
using PaintMaze.Game.Core;
using PaintMaze.Game.Integration;
using PaintMaze.Game.Screens.Hud;

namespace PaintMaze.Game.Screens.LevelComplete;

/// <summary>
/// The level-complete screen: a short celebration, then 1.5 s of game time later it closes,
/// moves the game on to the next level and starts the level's reward chain.
/// </summary>
public sealed class LevelCompleteUIController : Component
{
    public const float CLOSE_DELAY = 1.5f;

    // Set in the scene layout.
    public Canvas canvas = null!;
    public CanvasScaler canvasScalerRef = null!;
    public ParticleEffect boom = null!;

    private ScreenRatioFollower? screenRatio;

    /// <summary>Run once by the scene that creates the screen; the rule is re-applied whenever the screen changes shape.</summary>
    public void SetupUIForScreenRatio()
    {
        screenRatio = new ScreenRatioFollower(canvasScalerRef);
        FollowScreen();
    }

    // Hidden, the screen gets no frames, so it also catches up with the screen's shape when shown.
    protected override void Update() => FollowScreen();

    private void FollowScreen() => screenRatio?.Follow(world.ui.column);

    public void Show()
    {
        FollowScreen();
        var record = new LevelCompleteRecord(ICashLayer.Of(world).GetLevelPlaying());
        canvas.gameObject.SetActive(true);
        boom.Play(withChildren: true);
        world.tweens.Sequence()
            .AppendInterval(CLOSE_DELAY)
            .AppendCallback(() =>
            {
                Hide();
                record.OfferRewards();
            })
            .SetTarget(this);
        LumoController.OnLevelWin();
    }

    public void Hide()
    {
        canvas.gameObject.SetActive(false);
        LevelController.instance.DisposeLevel();
        GameController.instance.NextLevel();
    }
}
