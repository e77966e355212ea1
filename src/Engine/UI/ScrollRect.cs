using System.Numerics;

namespace PaintMaze.Engine;

/// <summary>
/// A scroll view: dragging moves <see cref="content"/> (a direct child of the viewport) inside the
/// <see cref="viewport"/> (this element unless set), kept within its edges. Normalized positions
/// run from 0 (left, bottom) to 1 (right, top); an axis whose content fits the viewport does not
/// scroll. Put a <see cref="RectMask"/> on the viewport to hide what lies outside it.
/// </summary>
public sealed class ScrollRect : UiBehaviour, IDragHandler
{
    public RectTransform? content { get; set; }
    public RectTransform? viewport { get; set; }
    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; } = true;

    /// <summary>Raised after the content moved by a drag or a normalized position.</summary>
    public UiEvent onValueChanged { get; } = new();

    public float horizontalNormalizedPosition
    {
        get => Normalized(0);
        set => SetNormalized(0, value);
    }

    public float verticalNormalizedPosition
    {
        get => Normalized(1);
        set => SetNormalized(1, value);
    }

    void IDragHandler.OnDrag(PointerEvent e)
    {
        if (content == null) return;
        var move = e.delta / (rectTransform.canvas?.scaleFactor ?? 1f);
        var h = horizontalNormalizedPosition;
        var v = verticalNormalizedPosition;
        content.anchoredPosition += new Vector2(horizontal && Hidden(0) > 0 ? move.X : 0f, vertical && Hidden(1) > 0 ? move.Y : 0f);
        // Stay inside the edges.
        if (Hidden(0) > 0) SetNormalized(0, horizontalNormalizedPosition, notify: false);
        if (Hidden(1) > 0) SetNormalized(1, verticalNormalizedPosition, notify: false);
        if (h != horizontalNormalizedPosition || v != verticalNormalizedPosition) onValueChanged.Invoke();
    }

    private RectTransform View => viewport ?? rectTransform;

    /// <summary>The content's rectangle in the viewport's space.</summary>
    private Rect ContentBounds()
    {
        var r = content!.rect;
        var at = content.positionInParent;
        return new Rect(r.x + at.X, r.y + at.Y, r.width, r.height);
    }

    /// <summary>How much of the content lies beyond the viewport along an axis (0 x, 1 y).</summary>
    private float Hidden(int axis)
    {
        if (content == null) return 0f;
        var c = ContentBounds().size;
        var v = View.rect.size;
        return axis == 0 ? c.X - v.X : c.Y - v.Y;
    }

    private float Normalized(int axis)
    {
        var hidden = Hidden(axis);
        if (hidden <= 0f) return 0f;
        var c = ContentBounds();
        var v = View.rect;
        return axis == 0 ? (v.xMin - c.xMin) / hidden : (v.yMin - c.yMin) / hidden;
    }

    private void SetNormalized(int axis, float value, bool notify = true)
    {
        var hidden = Hidden(axis);
        if (hidden <= 0f) return;
        value = Math.Clamp(value, 0f, 1f);
        var c = ContentBounds();
        var v = View.rect;
        var shift = axis == 0 ? v.xMin - value * hidden - c.xMin : v.yMin - value * hidden - c.yMin;
        if (shift == 0f) return;
        content!.anchoredPosition += axis == 0 ? new Vector2(shift, 0f) : new Vector2(0f, shift);
        if (notify) onValueChanged.Invoke();
    }
}
