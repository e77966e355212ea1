using System.Buffers.Binary;

namespace PaintMaze.Desktop.Text;

/// <summary>
/// Gives every glyph of a font a codepoint: Raylib rasterises and draws by codepoint only, but
/// shaping produces glyphs (half forms, conjuncts, contextual forms) that no character maps to.
/// The copy Raylib reads has one character map: <see cref="First"/> + glyph index for every glyph,
/// in the supplementary private use area where no game text has characters.
/// </summary>
internal static class PrivateGlyphCodes
{
    public const int First = 0xF0000;

    public static int Of(int glyph) => First + glyph;

    /// <summary>A copy of the font whose cmap is replaced by one format-12 table with the private codes; the file on disk is left alone.</summary>
    public static byte[] AddTo(byte[] font, int glyphCount)
    {
        List<(int Start, int End, int Glyph)> groups = glyphCount > 0 ? [(First, First + glyphCount - 1, 0)] : [];
        var cmap = new byte[12 + 16 + groups.Count * 12];
        var span = cmap.AsSpan();
        BinaryPrimitives.WriteUInt16BigEndian(span[2..], 1);       // one encoding record:
        BinaryPrimitives.WriteUInt16BigEndian(span[4..], 3);       // Windows,
        BinaryPrimitives.WriteUInt16BigEndian(span[6..], 10);      // full Unicode,
        BinaryPrimitives.WriteUInt32BigEndian(span[8..], 12);      // right after the header
        var table = span[12..];
        BinaryPrimitives.WriteUInt16BigEndian(table, 12);
        BinaryPrimitives.WriteUInt32BigEndian(table[4..], (uint)table.Length);
        BinaryPrimitives.WriteUInt32BigEndian(table[12..], (uint)groups.Count);
        for (var g = 0; g < groups.Count; g++)
        {
            var at = table[(16 + g * 12)..];
            BinaryPrimitives.WriteUInt32BigEndian(at, (uint)groups[g].Start);
            BinaryPrimitives.WriteUInt32BigEndian(at[4..], (uint)groups[g].End);
            BinaryPrimitives.WriteUInt32BigEndian(at[8..], (uint)groups[g].Glyph);
        }

        // The new table goes at the end (tables start on 4-byte boundaries) and the directory points to it;
        // Raylib's reader does not check table checksums.
        var start = (font.Length + 3) & ~3;
        var copy = new byte[start + cmap.Length];
        font.CopyTo(copy, 0);
        cmap.CopyTo(copy, start);
        var record = CmapRecord(copy);
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(record + 8), (uint)start);
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(record + 12), (uint)cmap.Length);
        return copy;
    }

    private static int CmapRecord(byte[] font)
    {
        for (var i = 0; i < BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4)); i++)
            if (font.AsSpan(12 + i * 16, 4).SequenceEqual("cmap"u8)) return 12 + i * 16;
        throw new InvalidDataException("font has no 'cmap' table");
    }
}
