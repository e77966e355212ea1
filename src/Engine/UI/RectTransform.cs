using System.Numerics;

namespace PaintMaze.Engine;

/// <summary>
/// The rectangle of a UI element, placed inside its parent's rectangle.
/// <para>Canvas space is measured in units of the canvas's reference layout, with the origin at
/// the canvas's bottom-left corner (the layout column's, see <see cref="LayoutColumn"/>) and y
/// pointing up; one unit is <see cref="Canvas.scaleFactor"/> screen pixels. Screen positions handed to game code are pixels with the origin at the
/// bottom-left of the window and y up as well.</para>
/// <para>The anchors are fractions of the parent's rectangle and the pivot a fraction of this one.
/// The element is as large as the anchors' rectangle grown by <see cref="sizeDelta"/>, and its
/// pivot sits <see cref="anchoredPosition"/> away from the anchor reference point (the point of
/// the anchors' rectangle at the pivot's fractions). <see cref="anchoredPosition"/> is stored as
/// the object's localPosition (x, y), so position tweens and anchored-position tweens move the
/// same thing. The object's localScale (x, y) and localEulerAngles.z scale and turn the element
/// about its pivot; the other axes are ignored by the UI.</para>
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 sizeDelta { get; set; } = new(100f, 100f);

    public Vector2 anchoredPosition
    {
        get => new(gameObject.localPosition.X, gameObject.localPosition.Y);
        set => gameObject.localPosition = new Vector3(value.X, value.Y, gameObject.localPosition.Z);
    }

    /// <summary>This element's rectangle in its own space (the pivot at the origin), in canvas units.</summary>
    public Rect rect
    {
        get
        {
            Resolve(out var r, out _);
            return r;
        }
    }

    /// <summary>The pivot's position in the parent's space, measured from the parent's pivot
    /// (what other engines call the localPosition of a UI element). Setting it moves <see cref="anchoredPosition"/>.</summary>
    public Vector2 positionInParent
    {
        get => anchoredPosition + AnchorReference(ParentRect());
        set => anchoredPosition = value - AnchorReference(ParentRect());
    }

    /// <summary>The root canvas this element belongs to, or null outside any canvas.</summary>
    public Canvas? canvas
    {
        get
        {
            Canvas? found = null;
            for (var o = gameObject; o != null; o = o.Parent)
                if (o.GetComponent<Canvas>() is { } c) found = c;
            return found;
        }
    }

    /// <summary>Maps this element's space to canvas space.</summary>
    public Matrix3x2 localToCanvas
    {
        get
        {
            Resolve(out _, out var m);
            return m;
        }
    }

    /// <summary>Screen pixels (y up) of a point in this element's space.</summary>
    public Vector2 LocalToScreen(Vector2 local) => Vector2.Transform(local, localToCanvas) * ScaleFactor() + ColumnOrigin();

    /// <summary>This element's space of a screen point (pixels, y up); false when the element is degenerate (zero scale).</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        local = default;
        if (!Matrix3x2.Invert(localToCanvas, out var inverse)) return false;
        local = Vector2.Transform((screen - ColumnOrigin()) / ScaleFactor(), inverse);
        return true;
    }

    /// <summary>The smallest screen rectangle (pixels, y up) holding this element.</summary>
    public Rect GetScreenRect()
    {
        Resolve(out var r, out var m);
        return Bounds(r, m * Matrix3x2.CreateScale(ScaleFactor()) * Matrix3x2.CreateTranslation(ColumnOrigin()));
    }

    /// <summary>Anchors to the parent's edges with no margin: the element fills its parent.</summary>
    public void FillParent()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }

    internal static Rect Bounds(Rect r, Matrix3x2 m)
    {
        var a = Vector2.Transform(r.min, m);
        var b = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        var c = Vector2.Transform(r.max, m);
        var d = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>Places this element in its parent's rectangle: its own rectangle and the map to the parent's space.</summary>
    internal void Place(Rect parentRect, out Rect own, out Matrix3x2 toParent)
    {
        var aMin = parentRect.min + parentRect.size * anchorMin;
        var aMax = parentRect.min + parentRect.size * anchorMax;
        var size = aMax - aMin + sizeDelta;
        var pivotAt = aMin + (aMax - aMin) * pivot + anchoredPosition;
        own = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        var scale = gameObject.localScale;
        var turn = gameObject.localEulerAngles.Z * (MathF.PI / 180f);
        toParent = Matrix3x2.CreateScale(scale.X, scale.Y) * Matrix3x2.CreateRotation(turn) * Matrix3x2.CreateTranslation(pivotAt);
    }

    /// <summary>The rectangle and canvas-space map of a root canvas of <paramref name="size"/>: its pivot at the pivot's share of the screen.</summary>
    internal void PlaceAsRoot(Vector2 size, out Rect own, out Matrix3x2 toCanvas)
    {
        own = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        toCanvas = Matrix3x2.CreateTranslation(pivot * size);
    }

    private void Resolve(out Rect own, out Matrix3x2 toCanvas)
    {
        if (gameObject.GetComponent<Canvas>() is { isRootCanvas: true } c)
        {
            PlaceAsRoot(c.size, out own, out toCanvas);
            return;
        }
        var parent = ParentRectTransform();
        if (parent == null)
        {
            Place(new Rect(0, 0, world.screenWidth, world.screenHeight), out own, out toCanvas);
            return;
        }
        parent.Resolve(out var parentRect, out var parentToCanvas);
        Place(parentRect, out own, out var toParent);
        toCanvas = toParent * parentToCanvas;
    }

    private Rect ParentRect() =>
        ParentRectTransform() is { } p ? p.rect : new Rect(0, 0, world.screenWidth, world.screenHeight);

    private Vector2 AnchorReference(Rect parentRect)
    {
        var aMin = parentRect.min + parentRect.size * anchorMin;
        var aMax = parentRect.min + parentRect.size * anchorMax;
        return aMin + (aMax - aMin) * pivot;
    }

    internal RectTransform? ParentRectTransform()
    {
        if (gameObject.GetComponent<Canvas>() is { isRootCanvas: true }) return null;
        for (var o = gameObject.Parent; o != null; o = o.Parent)
            if (o.GetComponent<RectTransform>() is { } rt) return rt;
        return null;
    }

    private float ScaleFactor() => canvas?.scaleFactor ?? 1f;

    // Canvas space starts at the layout column's corner; an element outside any canvas is in plain screen pixels.
    private Vector2 ColumnOrigin() => canvas is { } c ? world.ui.ColumnFor(c).min : Vector2.Zero;
}
