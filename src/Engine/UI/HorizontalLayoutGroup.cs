/*
 * Measures the active children in one pass and places them in a second, since the first x depends
 * on the whole row's width.
 */
using System.Numerics;

namespace PaintMaze.Engine;

/// <summary>Lines the children up left to right at their own sizes, <see cref="spacing"/> apart.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    private readonly List<Vector2> sizes = [];

    public float spacing { get; set; }

    private protected override void Layout(Vector2 available, List<RectTransform> children)
    {
        sizes.Clear();
        var total = spacing * (children.Count - 1);
        foreach (var c in children)
        {
            var s = c.rect.size;
            sizes.Add(s);
            total += s.X;
        }
        var share = AlignmentShare();
        // Widths 100 and 50 with spacing 10 total 160, so centred in 300 they start at 70 and 180;
        // an overfull row starts negative unless left-aligned.
        var x = (available.X - total) * share.X;
        for (var i = 0; i < children.Count; i++)
        {
            var s = sizes[i];
            Put(children[i], new Vector2(x, (available.Y - s.Y) * share.Y), s);
            x += s.X + spacing;
        }
    }
}
