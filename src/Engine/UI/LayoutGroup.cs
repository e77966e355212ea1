using System.Numerics;

namespace PaintMaze.Engine;

public enum Alignment { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Inner margins of a layout, in canvas units.</summary>
public readonly record struct Padding(float left = 0, float right = 0, float top = 0, float bottom = 0);

/// <summary>
/// Arranges the active children of its object while enabled; they are placed every time the UI
/// is walked (drawn or hit-tested), so children added or removed show up in place at once.
/// A disabled layout leaves its children where it last put them. Arranged children are anchored
/// to the parent's top-left corner.
/// </summary>
public abstract class LayoutGroup : UiBehaviour
{
    private readonly List<RectTransform> arranged = [];

    public Padding padding { get; set; }
    public Alignment childAlignment { get; set; } = Alignment.UpperLeft;

    /// <summary>Places the children now (the UI walk does this by itself).</summary>
    public void Arrange() => Arrange(rectTransform.rect);

    internal void Arrange(Rect own)
    {
        arranged.Clear();
        var children = gameObject.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].activeSelf && children[i].GetComponent<RectTransform>() is { } rt) arranged.Add(rt);
        if (arranged.Count > 0) Layout(new Vector2(own.width - padding.left - padding.right, own.height - padding.top - padding.bottom), arranged);
    }

    /// <summary>Places <paramref name="children"/> in an area of <paramref name="available"/> size inside the padding.</summary>
    private protected abstract void Layout(Vector2 available, List<RectTransform> children);

    /// <summary>Fractions (0 left/top .. 1 right/bottom) of spare room put before the content.</summary>
    private protected Vector2 AlignmentShare() => new((int)childAlignment % 3 / 2f, (int)childAlignment / 3 / 2f);

    /// <summary>Puts a child of <paramref name="size"/> with its top-left corner at <paramref name="offset"/> from the padded top-left corner (y down).</summary>
    private protected void Put(RectTransform child, Vector2 offset, Vector2 size)
    {
        var topLeft = new Vector2(0f, 1f);
        if (child.anchorMin != topLeft) child.anchorMin = topLeft;
        if (child.anchorMax != topLeft) child.anchorMax = topLeft;
        if (child.sizeDelta != size) child.sizeDelta = size;
        var x = padding.left + offset.X + child.pivot.X * size.X;
        var y = -(padding.top + offset.Y + (1f - child.pivot.Y) * size.Y);
        var at = new Vector2(x, y);
        if (child.anchoredPosition != at) child.anchoredPosition = at;
    }
}
