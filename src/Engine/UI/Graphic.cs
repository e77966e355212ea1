namespace PaintMaze.Engine;

/// <summary>A visible UI element (image or text) with a colour; it can take pointer presses when <see cref="raycastTarget"/>.</summary>
public abstract class Graphic : UiBehaviour
{
    public Color color { get; set; } = Color.White;

    /// <summary>Takes pointer presses over its rectangle (and so keeps them from what lies below).</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>The button whose state tints this graphic, if any.</summary>
    internal Button? tintedBy { get; set; }
}
