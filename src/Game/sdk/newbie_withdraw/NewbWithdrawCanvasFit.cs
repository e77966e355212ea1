using PaintMaze.Engine;
using PaintMaze.Game.Screens.Hud;

namespace PaintMaze.Game.Sdk.NewbieWithdraw;

/// <summary>Keeps a portrait window of the programme whole on a window of any shape (the game's screen-ratio rule, followed every frame).</summary>
public sealed class NewbWithdrawCanvasFit : Component
{
    private ScreenRatioFollower? follower;

    protected override void Awake()
    {
        if (GetComponent<CanvasScaler>() is { } scaler) follower = new ScreenRatioFollower(scaler);
        Follow();
    }

    protected override void OnEnable() => Follow();

    protected override void Update() => Follow();

    private void Follow() => follower?.Follow(world.screenWidth, world.screenHeight);
}
