namespace PaintMaze.Engine;

public enum HorizontalAlign { Left, Center, Right }
public enum VerticalAlign { Top, Middle, Bottom }

/// <summary>
/// A text label. Sizes are in canvas units. By default it is centred both ways, wraps at the
/// rectangle's width, is dark grey and does not take pointer presses (so a label on a button
/// or over the play area never swallows them).
/// </summary>
public sealed class Text : Graphic
{
    public Text()
    {
        color = new Color(0.196f, 0.196f, 0.196f);
        raycastTarget = false;
    }

    public string text { get; set; } = "";
    /// <summary>Font by name; the shell maps names to font files and falls back to its default.</summary>
    public string font { get; set; } = "default";
    public float fontSize { get; set; } = 36f;
    public HorizontalAlign horizontalAlignment { get; set; } = HorizontalAlign.Center;
    public VerticalAlign verticalAlignment { get; set; } = VerticalAlign.Middle;
    /// <summary>Breaks lines at the rectangle's width; otherwise lines overflow.</summary>
    public bool wrap { get; set; } = true;
    public bool bold { get; set; }

    /// <summary>Shrinks the font (down to <see cref="minFontSize"/>, up to <see cref="fontSize"/>) so the text fits the rectangle.</summary>
    public bool bestFit { get; set; }
    public float minFontSize { get; set; } = 10f;
}
