using System.Numerics;

namespace PaintMaze.Engine;

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>
/// Places the children in cells of <see cref="cellSize"/>, row by row from the top-left, as many
/// columns as fit the width (or as <see cref="constraint"/> fixes); the block of cells is aligned
/// by <see cref="LayoutGroup.childAlignment"/>.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private int count = 2;

    public Vector2 cellSize { get; set; } = new(100f, 100f);
    public Vector2 spacing { get; set; }
    public GridConstraint constraint { get; set; }

    /// <summary>The fixed column or row count (at least 1).</summary>
    public int constraintCount { get => count; set => count = Math.Max(1, value); }

    private protected override void Layout(Vector2 available, List<RectTransform> children)
    {
        var n = children.Count;
        var columns = constraint switch
        {
            GridConstraint.FixedColumnCount => count,
            GridConstraint.FixedRowCount => (n + count - 1) / count,
            _ => Math.Max(1, (int)MathF.Floor((available.X + spacing.X) / (cellSize.X + spacing.X))),
        };
        columns = Math.Clamp(columns, 1, n);
        var rows = (n + columns - 1) / columns;
        var block = new Vector2(columns * cellSize.X + (columns - 1) * spacing.X, rows * cellSize.Y + (rows - 1) * spacing.Y);
        var start = (available - block) * AlignmentShare();
        for (var i = 0; i < n; i++)
        {
            var cell = new Vector2(i % columns, i / columns) * (cellSize + spacing);
            Put(children[i], start + cell, cellSize);
        }
    }
}
