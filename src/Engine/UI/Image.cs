namespace PaintMaze.Engine;

public enum FillMethod
{
    /// <summary>The whole image is drawn.</summary>
    None,
    /// <summary>The left <see cref="Image.fillAmount"/> share of the width is drawn.</summary>
    Horizontal,
    /// <summary>The bottom <see cref="Image.fillAmount"/> share of the height is drawn.</summary>
    Vertical,
}

/// <summary>
/// A sprite tinted by <see cref="Graphic.color"/>. Without a sprite it is drawn as a plain
/// rectangle of that colour, rounded by <see cref="cornerRadius"/> canvas units.
/// </summary>
public sealed class Image : Graphic
{
    private float fill = 1f;

    public Sprite? sprite { get; set; }
    public FillMethod fillMethod { get; set; }

    /// <summary>0..1, clamped; used when <see cref="fillMethod"/> is not None.</summary>
    public float fillAmount { get => fill; set => fill = Math.Clamp(value, 0f, 1f); }

    /// <summary>Fits the sprite inside the rectangle keeping its proportions.</summary>
    public bool preserveAspect { get; set; }

    public float cornerRadius { get; set; }
}
