using System.Numerics;

namespace PaintMaze.Engine;

/// <summary>
/// Scales a canvas with the screen: layouts are drawn for <see cref="referenceResolution"/>
/// (portrait 1080 × 1920 unless set) and the scale factor blends, on a logarithmic scale,
/// between fitting the width (<see cref="matchWidthOrHeight"/> 0) and fitting the height (1).
/// </summary>
public sealed class CanvasScaler : Component
{
    private float match;

    public Vector2 referenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>0 scales by width, 1 by height, values between blend the two; clamped to 0..1.</summary>
    public float matchWidthOrHeight { get => match; set => match = Math.Clamp(value, 0f, 1f); }

    /// <summary>Screen pixels per canvas unit, measured on the layout column (<see cref="UiSystem.column"/>), not the whole window.</summary>
    public float scaleFactor => ScaleFactor(GetComponent<Canvas>() is { } c ? world.ui.ColumnFor(c).size : world.ui.column.size, referenceResolution, match);

    /// <summary>exp(lerp(log(w / refW), log(h / refH), match)); 1 for a degenerate screen or reference.</summary>
    public static float ScaleFactor(Vector2 screen, Vector2 reference, float match)
    {
        if (screen.X <= 0 || screen.Y <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
        var byWidth = MathF.Log(screen.X / reference.X);
        var byHeight = MathF.Log(screen.Y / reference.Y);
        return MathF.Exp(byWidth + (byHeight - byWidth) * Math.Clamp(match, 0f, 1f));
    }
}
