namespace PaintMaze.Desktop.Text;

/// <summary>
/// Packs glyph bitmaps into rows for an atlas. Raylib's own atlas builder guesses too small an
/// image for short codepoint lists of large glyphs and drops the glyphs that do not fit, which
/// then draw blank; this packer always fits every glyph.
/// </summary>
internal static class ShelfPacker
{
    /// <summary>Top-left corners of each cell (already including padding on every side) and the atlas size.</summary>
    public static (int X, int Y)[] Pack(IReadOnlyList<(int Width, int Height)> cells, out int atlasWidth, out int atlasHeight)
    {
        long area = 0;
        var widest = 1;
        foreach (var (w, h) in cells) { area += (long)w * h; widest = Math.Max(widest, w); }
        atlasWidth = 64;
        while (atlasWidth < widest || (long)atlasWidth * atlasWidth < area * 5 / 4) atlasWidth *= 2;

        var positions = new (int X, int Y)[cells.Count];
        int x = 0, y = 0, shelfHeight = 0;
        // Tallest first keeps each shelf's wasted space small.
        foreach (var i in Enumerable.Range(0, cells.Count).OrderByDescending(i => cells[i].Height).ThenBy(i => i))
        {
            var (w, h) = cells[i];
            if (x + w > atlasWidth) { x = 0; y += shelfHeight; shelfHeight = 0; }
            positions[i] = (x, y);
            x += w;
            shelfHeight = Math.Max(shelfHeight, h);
        }
        atlasHeight = Math.Max(1, y + shelfHeight);
        return positions;
    }
}
