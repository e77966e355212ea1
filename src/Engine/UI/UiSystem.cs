using System.Numerics;

namespace PaintMaze.Engine;

/// <summary>
/// The world's UI: the enabled canvases in draw order, the draw list the shell paints each
/// frame and the pointer hit test. Layout groups arrange their children as the tree is walked,
/// so what is drawn and what is hit always agree.
/// <para>Every root canvas is laid out in the layout <see cref="column"/>. A plain-colour panel that
/// spans the column's whole width (a backdrop, a dimmer, a band behind a bar) reaches on to the
/// window's edges, in the picture and for presses, so a window that shuts off the game shuts off
/// the sides too; everything else stays inside the column.</para>
/// </summary>
public sealed class UiSystem(World world)
{
    private readonly List<(Canvas canvas, long order)> canvases = [];
    private readonly List<Canvas> sortedView = [];
    private readonly List<UiDrawItem> drawItems = [];
    private long enableCount;
    private bool dirty;

    private Rect columnNow;

    // Hit test state of the current walk.
    private bool hitTesting;
    private Vector2 hitPoint;
    private int hitBelow = int.MaxValue;
    private Graphic? hit;

    public SpriteRegistry sprites { get; } = new();

    /// <summary>The part of the screen the canvases cover, in screen pixels (y up): see <see cref="LayoutColumn"/>.</summary>
    public Rect column => LayoutColumn.For(world.screenWidth, world.screenHeight);

    /// <summary>
    /// A band at the bottom of the column held by a strip drawn on top (the host's banner), in layout units of
    /// a 1080-wide column. Root canvases sorted below <see cref="reserveAppliesBelowOrder"/> are laid out above
    /// it, so their bottom controls stay in sight and in reach; the strip's own layer and those above it keep the whole column.
    /// </summary>
    public float bottomReserve { get; set; }

    public int reserveAppliesBelowOrder { get; set; } = int.MaxValue;

    /// <summary>The part of the screen a root canvas covers: the column; for the layers under the strip, the part above
    /// the reserved band, narrowed to keep the column's portrait shape.</summary>
    public Rect ColumnFor(Canvas canvas)
    {
        var all = column;
        if (bottomReserve <= 0f || canvas.sortingOrder >= reserveAppliesBelowOrder) return all;
        var band = MathF.Min(bottomReserve * all.width / 1080f, all.height * 0.5f);
        // What is left keeps the portrait shape the layouts are drawn for: a little narrower, still centred.
        var height = all.height - band;
        var width = MathF.Min(all.width, MathF.Round(height * LayoutColumn.MaxAspect));
        return new Rect(all.x + MathF.Floor((all.width - width) / 2f), all.y + band, width, height);
    }

    /// <summary>Enabled canvases, lowest sorting order first (equal orders in the order they were enabled).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            if (dirty) Sort();
            return sortedView;
        }
    }

    internal void Register(Canvas c)
    {
        canvases.Add((c, enableCount++));
        dirty = true;
    }

    internal void Unregister(Canvas c)
    {
        canvases.RemoveAll(e => e.canvas == c);
        dirty = true;
    }

    internal void CanvasOrderChanged() => dirty = true;

    private void Sort()
    {
        canvases.Sort((a, b) => a.canvas.sortingOrder != b.canvas.sortingOrder
            ? a.canvas.sortingOrder.CompareTo(b.canvas.sortingOrder)
            : a.order.CompareTo(b.order));
        sortedView.Clear();
        foreach (var (c, _) in canvases) sortedView.Add(c);
        dirty = false;
    }

    /// <summary>Every visible image and text in draw order (back to front). The list is reused: read it before the next call.</summary>
    public IReadOnlyList<UiDrawItem> CollectDrawables()
    {
        drawItems.Clear();
        hitTesting = false;
        WalkAll();
        return drawItems;
    }

    /// <summary>The topmost graphic that takes presses at a screen point (pixels, y up), or null when the point is free.</summary>
    public Graphic? Raycast(Vector2 screenPoint) => Raycast(screenPoint, int.MaxValue);

    /// <summary>As <see cref="Raycast(Vector2)"/>, looking only at canvases whose sorting order is below <paramref name="belowSortingOrder"/>:
    /// what lies under a layer drawn on top.</summary>
    public Graphic? Raycast(Vector2 screenPoint, int belowSortingOrder)
    {
        hitBelow = belowSortingOrder;
        hitTesting = true;
        hitPoint = screenPoint;
        hit = null;
        WalkAll();
        hitTesting = false;
        return hit;
    }

    private void WalkAll()
    {
        var list = Canvases;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.isActiveAndEnabled || !c.isRootCanvas || (hitTesting && c.sortingOrder >= hitBelow)) continue;
            columnNow = ColumnFor(c);
            c.rectTransform.PlaceAsRoot(c.size, out var rect, out var m);
            Walk(c.gameObject, c, c.scaleFactor, rect, m, 1f, true, null);
        }
    }

    private void Walk(SceneObject o, Canvas canvas, float scaleFactor, Rect rect, Matrix3x2 toCanvas, float alpha, bool blocks, Rect? clip)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas { enabled: false }: return; // a switched-off nested canvas hides its subtree
                case CanvasGroup { enabled: true } g:
                    alpha *= g.alpha;
                    blocks &= g.blocksRaycasts;
                    break;
                case RectMask { enabled: true }:
                    var bounds = RectTransform.Bounds(rect, toCanvas);
                    clip = clip is { } outer ? outer.Intersect(bounds) : bounds;
                    break;
                case LayoutGroup { enabled: true } layout:
                    layout.Arrange(rect);
                    break;
            }
        }
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic { isActiveAndEnabled: true } g) Visit(g, canvas, scaleFactor, rect, toCanvas, alpha, blocks, clip);

        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.activeSelf) continue;
            if (child.GetComponent<RectTransform>() is { } rt)
            {
                rt.Place(rect, out var childRect, out var toParent);
                Walk(child, canvas, scaleFactor, childRect, toParent * toCanvas, alpha, blocks, clip);
            }
            else Walk(child, canvas, scaleFactor, rect, toCanvas, alpha, blocks, clip);
        }
    }

    private void Visit(Graphic g, Canvas canvas, float scaleFactor, Rect rect, Matrix3x2 toCanvas, float alpha, bool blocks, Rect? clip)
    {
        var origin = columnNow.min;
        var toSides = ReachesSides(g, canvas, rect, toCanvas, clip);
        if (hitTesting)
        {
            if (!g.raycastTarget || !blocks) return;
            var p = (hitPoint - origin) / scaleFactor;
            if (toSides) p.X = Math.Clamp(p.X, 0f, canvas.size.X);
            if (clip is { } c && !c.Contains(p)) return;
            if (Matrix3x2.Invert(toCanvas, out var inverse) && rect.Contains(Vector2.Transform(p, inverse))) hit = g;
            return;
        }
        var tint = g.tintedBy is { } b && b.targetGraphic == g ? b.stateTint : Color.White;
        var color = new Color(g.color.r * tint.r, g.color.g * tint.g, g.color.b * tint.b, g.color.a * tint.a * alpha);
        if (color.a <= 0f || rect.width <= 0f || rect.height <= 0f) return;

        var scaleX = new Vector2(toCanvas.M11, toCanvas.M12).Length();
        var scaleY = new Vector2(toCanvas.M21, toCanvas.M22).Length();
        var centre = Vector2.Transform(rect.center, toCanvas) * scaleFactor + origin;
        var size = new Vector2(rect.width * scaleX, rect.height * scaleY) * scaleFactor;
        if (toSides)
        {
            centre.X = world.screenWidth / 2f;
            size.X = world.screenWidth;
        }
        var screenHeight = world.screenHeight;
        var turn = MathF.Atan2(toCanvas.M12, toCanvas.M11) * (180f / MathF.PI);
        Rect? windowClip = clip is { } k
            ? new Rect(k.x * scaleFactor + origin.X, screenHeight - k.yMax * scaleFactor - origin.Y, k.width * scaleFactor, k.height * scaleFactor)
            : null;
        drawItems.Add(new UiDrawItem(g, canvas,
            new Vector2(centre.X, screenHeight - centre.Y),
            size, -turn, color, scaleY * scaleFactor, windowClip));
    }

    // A plain, unturned, unclipped, unfilled panel as wide as its canvas, while the column is narrower than the window.
    private bool ReachesSides(Graphic g, Canvas canvas, Rect rect, Matrix3x2 toCanvas, Rect? clip)
    {
        if (columnNow.width >= world.screenWidth || clip != null) return false;
        if (g is not Image { sprite: null, fillMethod: FillMethod.None }) return false;
        if (MathF.Abs(toCanvas.M12) > 1e-4f || MathF.Abs(toCanvas.M21) > 1e-4f) return false;
        var bounds = RectTransform.Bounds(rect, toCanvas);
        var width = canvas.size.X;
        const float slack = 0.5f;
        return bounds.xMin <= slack && bounds.xMax >= width - slack;
    }
}
