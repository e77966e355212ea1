/*
 * Packs lists of glyph cells with ShelfPacker and checks the result geometrically: each cell lies
 * inside the reported atlas size and no two cells share a pixel.
 */
using PaintMaze.Desktop.Text;

namespace PaintMaze.Desktop.Tests.Text;

public sealed class ShelfPackerTests
{
    /// <summary>
    /// The generated row has widths from 10 to 59 and heights from 12 to 51 in mixed order; the
    /// last row pairs a wide cell with a tiny one.
    /// </summary>
    public static TheoryData<(int, int)[]> Cells => new()
    {
        // Few large glyphs: the case Raylib's own packer gets wrong.
        new[] { (60, 62), (58, 62), (40, 30), (62, 64) },
        Enumerable.Range(0, 300).Select(i => (10 + i * 7 % 50, 12 + i * 11 % 40)).ToArray(),
        new[] { (1, 1) },
        new[] { (500, 20), (3, 3) },
    };

    [Theory]
    [MemberData(nameof(Cells))]
    public void EveryCellFitsInsideTheAtlas_WithoutOverlap((int, int)[] cells)
    {
        var places = ShelfPacker.Pack(cells, out var width, out var height);

        // Places come back in input order, so places[i] belongs to cells[i].
        var boxes = cells.Select((c, i) => (X: places[i].X, Y: places[i].Y, Width: c.Item1, Height: c.Item2)).ToArray();
        foreach (var b in boxes)
            Assert.True(b.X >= 0 && b.Y >= 0 && b.X + b.Width <= width && b.Y + b.Height <= height, $"{b} outside {width}x{height}");
        for (var i = 0; i < boxes.Length; i++)
            for (var j = i + 1; j < boxes.Length; j++)
            {
                var (a, b) = (boxes[i], boxes[j]);
                // Touching edges count as apart: a box at X 0 with width 10 and one at X 10 do not
                // overlap.
                var apart = a.X + a.Width <= b.X || b.X + b.Width <= a.X || a.Y + a.Height <= b.Y || b.Y + b.Height <= a.Y;
                Assert.True(apart, $"{a} overlaps {b}");
            }
    }
}
