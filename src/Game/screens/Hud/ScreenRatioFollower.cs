using PaintMaze.Engine;

namespace PaintMaze.Game.Screens.Hud;

/// <summary>
/// Keeps the screen-ratio rule true for a screen that changes shape (a resized desktop window):
/// each time the aspect changes the rule is applied afresh to the laid-out weight, so a window
/// that becomes narrower than the layout again gets that weight back.
/// </summary>
public sealed class ScreenRatioFollower(CanvasScaler scaler)
{
    private readonly float laidOutWeight = scaler.matchWidthOrHeight;
    private float? aspect;

    public void Follow(Rect column) => Follow((int)column.width, (int)column.height);

    public void Follow(int screenWidth, int screenHeight)
    {
        if (screenHeight <= 0)
        {
            return;
        }

        var now = (float)screenWidth / screenHeight;
        if (now == aspect)
        {
            return;
        }

        aspect = now;
        scaler.matchWidthOrHeight = laidOutWeight;
        ScreenRatio.Apply(scaler, screenWidth, screenHeight);
    }
}
