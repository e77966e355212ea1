/*
 * Read scans the cmap's encoding records, ranks each subtable by format and platform, and hands
 * the best one to ReadFormat12 or ReadFormat4. Both expand its character ranges into a dictionary,
 * leaving out characters that map to glyph 0.
 */
namespace PaintMaze.Desktop.Text;

/// <summary>Reads a font's cmap table into codepoint → glyph index, keeping only real glyphs (index &gt; 0).</summary>
internal static class CharacterMap
{
    public static Dictionary<int, int> Read(ReadOnlySpan<byte> cmap, string path)
    {
        var best = -1;
        var bestRank = 0;
        var count = FontFile.U16(cmap, 2);
        for (var i = 0; i < count; i++)
        {
            var platform = FontFile.U16(cmap, 4 + i * 8);
            var encoding = FontFile.U16(cmap, 6 + i * 8);
            var offset = (int)FontFile.U32(cmap, 8 + i * 8);
            var format = FontFile.U16(cmap, offset);
            // Full-Unicode format 12 beats the BMP-only format 4; Windows Unicode beats the generic Unicode platform.
            var rank = (format, platform, encoding) switch
            {
                (12, 3, 10) => 4,
                (12, 0, _) => 3,
                (4, 3, 1) => 2,
                (4, 0, _) => 1,
                _ => 0,
            };
            // Strictly greater, so the first of equally ranked subtables wins and rank 0 is never
            // taken, leaving best at -1.
            if (rank > bestRank) { bestRank = rank; best = offset; }
        }
        if (best < 0)
            throw new InvalidDataException($"{path} has no Unicode character map");
        var table = cmap[best..];
        return FontFile.U16(table, 0) == 12 ? ReadFormat12(table) : ReadFormat4(table);
    }

    private static Dictionary<int, int> ReadFormat4(ReadOnlySpan<byte> t)
    {
        var map = new Dictionary<int, int>();
        var segments = FontFile.U16(t, 6) / 2;
        var ends = 14;
        // The extra 2 skips the padding word between the end codes and the start codes.
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            int end = FontFile.U16(t, ends + s * 2), start = FontFile.U16(t, starts + s * 2);
            var delta = FontFile.I16(t, deltas + s * 2);
            var rangeOffsetAt = rangeOffsets + s * 2;
            var rangeOffset = FontFile.U16(t, rangeOffsetAt);
            // 0xFFFF is left out because the closing segment uses it as a terminator.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The mask wraps the sum to 16 bits: character 65 with delta -29 gives glyph 36.
                if (rangeOffset == 0)
                    glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The offset counts from the position of its own entry, not from the table's
                    // start.
                    glyph = FontFile.U16(t, rangeOffsetAt + rangeOffset + (c - start) * 2);
                    // Zero means no glyph here, so delta must not turn it into a real index.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) map[c] = glyph;
            }
        }
        return map;
    }

    private static Dictionary<int, int> ReadFormat12(ReadOnlySpan<byte> t)
    {
        var map = new Dictionary<int, int>();
        var groups = FontFile.U32(t, 12);
        for (var g = 0; g < groups; g++)
        {
            var at = 16 + g * 12;
            var start = FontFile.U32(t, at);
            // Capped at the last Unicode codepoint, which bounds the loop however large the stored
            // end is.
            var end = Math.Min(FontFile.U32(t, at + 4), 0x10FFFF);
            var glyph = FontFile.U32(t, at + 8);
            // Glyphs run in step with characters: a group starting at 0x20 with glyph 3 gives 0x22
            // glyph 5.
            for (var c = start; c <= end; c++, glyph++)
                if (glyph != 0) map[(int)c] = (int)glyph;
        }
        return map;
    }
}
