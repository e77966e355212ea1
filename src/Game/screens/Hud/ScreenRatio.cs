using PaintMaze.Engine;

namespace PaintMaze.Game.Screens.Hud;

/// <summary>The rule that keeps a portrait layout on screen: a screen wider than the layout scales it by height.</summary>
public static class ScreenRatio
{
    /// <summary>The rule for the layout column the canvas lives in.</summary>
    public static void Apply(CanvasScaler scaler, Rect column) => Apply(scaler, (int)column.width, (int)column.height);

    public static void Apply(CanvasScaler scaler, int screenWidth, int screenHeight)
    {
        if (screenHeight <= 0)
        {
            return;
        }

        var screenAspect = (float)screenWidth / screenHeight;
        var reference = scaler.referenceResolution;
        if (screenAspect > reference.X / reference.Y)
        {
            scaler.matchWidthOrHeight = 1f;
        }
    }
}
