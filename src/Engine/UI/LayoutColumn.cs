namespace PaintMaze.Engine;

/// <summary>
/// Where every canvas lives on the screen: a column centred in the window, as tall as the window
/// and at most <see cref="MaxAspect"/> wide for its height. A portrait window is the column; a wider
/// one keeps the phone-shaped column in its middle and leaves the sides to the 3-D scene.
/// </summary>
public static class LayoutColumn
{
    /// <summary>Width over height of the widest column: the 1080 × 1920 shape every layout is drawn for.</summary>
    public const float MaxAspect = 9f / 16f;

    /// <summary>The column of a screen of <paramref name="width"/> × <paramref name="height"/> pixels (origin bottom-left).</summary>
    public static Rect For(float width, float height)
    {
        if (width <= 0f || height <= 0f) return new Rect(0f, 0f, MathF.Max(width, 0f), MathF.Max(height, 0f));
        var w = MathF.Min(width, MathF.Round(height * MaxAspect));
        return new Rect(MathF.Floor((width - w) / 2f), 0f, w, height);
    }
}
