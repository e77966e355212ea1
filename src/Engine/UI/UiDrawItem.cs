using System.Numerics;

namespace PaintMaze.Engine;

/// <summary>
/// One UI element to draw, resolved for the window: positions and sizes in window pixels with
/// the origin at the top-left and y down (as drawing APIs expect).
/// </summary>
public readonly struct UiDrawItem
{
    internal UiDrawItem(Graphic graphic, Canvas canvas, Vector2 center, Vector2 size, float rotation, Color color, float pixelScale, Rect? clip)
    {
        this.graphic = graphic;
        this.canvas = canvas;
        this.center = center;
        this.size = size;
        this.rotation = rotation;
        this.color = color;
        this.pixelScale = pixelScale;
        this.clip = clip;
    }

    /// <summary>The element: an <see cref="Image"/> or a <see cref="Text"/>; read its own fields for sprite, fill, text and font.</summary>
    public Graphic graphic { get; }
    public Canvas canvas { get; }
    /// <summary>Centre of the element's rectangle.</summary>
    public Vector2 center { get; }
    /// <summary>Width and height of the rectangle, scale included.</summary>
    public Vector2 size { get; }
    /// <summary>Clockwise turn about <see cref="center"/>, in degrees.</summary>
    public float rotation { get; }
    /// <summary>Final colour: the graphic's colour, its button's state tint, and every enclosing group's alpha.</summary>
    public Color color { get; }
    /// <summary>Window pixels per canvas unit along the element's height: multiply font sizes and corner radii by it.</summary>
    public float pixelScale { get; }
    /// <summary>When set, only the part inside this rectangle is visible (a mask above the element).</summary>
    public Rect? clip { get; }

    /// <summary>The rectangle before rotation: x, y is its top-left corner.</summary>
    public Rect rect => new(center.X - size.X / 2f, center.Y - size.Y / 2f, size.X, size.Y);
    public Image? image => graphic as Image;
    public Text? text => graphic as Text;
}
