using System.Buffers.Binary;
using System.Runtime.InteropServices;
using HarfBuzzSharp;

namespace PaintMaze.Desktop.Text;

/// <summary>
/// One TrueType/OpenType font, opened in HarfBuzz for glyph lookup and shaping, with the vertical
/// metrics Raylib sizes glyphs by (hhea) and the copy of the file Raylib rasterises.
/// </summary>
public sealed class FontFile : IDisposable
{
    private readonly Blob _blob;
    private readonly Face _face;

    private FontFile(string path, byte[] data, int ascender, int descender, int lineGap)
    {
        Path = path;
        Ascender = ascender; Descender = descender; LineGap = lineGap;
        _blob = NativeBlob(data);
        _face = new Face(_blob, 0);
        Shaper = new Font(_face);
        UnitsPerEm = _face.UnitsPerEm;
        GlyphCount = _face.GlyphCount;
        // Shaping yields glyphs no character maps to, and Raylib can only be asked for codepoints.
        Data = PrivateGlyphCodes.AddTo(data, GlyphCount);
    }

    public string Path { get; }
    /// <summary>The font file Raylib rasterises: every glyph reachable by its private codepoint.</summary>
    public byte[] Data { get; }
    public int UnitsPerEm { get; }
    public int GlyphCount { get; }
    /// <summary>hhea ascender in font units (positive, above the baseline).</summary>
    public int Ascender { get; }
    /// <summary>hhea descender in font units (negative, below the baseline).</summary>
    public int Descender { get; }
    public int LineGap { get; }
    public string FileType => System.IO.Path.GetExtension(Path).ToLowerInvariant();

    /// <summary>Height from ascender to descender as a multiple of the em; Raylib's font size means this height.</summary>
    public float HeightInEms => (Ascender - Descender) / (float)UnitsPerEm;

    /// <summary>The HarfBuzz font, at a scale of one unit per font unit. Shaping with it is safe from several threads.</summary>
    internal Font Shaper { get; }

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) > 0;

    /// <summary>The glyph a character draws; 0 when the font has none.</summary>
    public int GlyphIndex(int codepoint) => Shaper.TryGetNominalGlyph(codepoint, out var glyph) ? (int)glyph : 0;

    /// <summary>Horizontal advance of the character's own glyph in ems, before shaping (0 when the font lacks it).</summary>
    public float AdvanceInEms(int codepoint)
    {
        var glyph = GlyphIndex(codepoint);
        return glyph == 0 ? 0 : Shaper.GetHorizontalGlyphAdvance((uint)glyph) / (float)UnitsPerEm;
    }

    /// <summary>The glyph's name in the font (post table), or its index in brackets when the font names none.</summary>
    public string GlyphName(int glyph) => Shaper.TryGetGlyphName((uint)glyph, out var name) && name.Length > 0 ? name : $"[{glyph}]";

    public static FontFile Load(string path)
    {
        var ext = System.IO.Path.GetExtension(path).ToLowerInvariant();
        if (ext is not (".ttf" or ".otf"))
            throw new InvalidDataException($"{path}: only .ttf and .otf fonts can be drawn (Raylib cannot read {ext} files)");
        return Parse(path, File.ReadAllBytes(path));
    }

    public static FontFile Parse(string path, byte[] data)
    {
        try
        {
            var tag = BinaryPrimitives.ReadUInt32BigEndian(data);
            if (tag == 0x74746366) // "ttcf"
                throw new InvalidDataException($"{path} is a font collection; Raylib cannot read collections, use a single .ttf/.otf");
            if (tag is not (0x00010000 or 0x4F54544F or 0x74727565)) // 1.0, "OTTO", "true"
                throw new InvalidDataException($"{path} is not a TrueType/OpenType font");
            // HarfBuzz reads a damaged font as an empty one; check the tables layout depends on first.
            var tables = ReadTableDirectory(data);
            foreach (var required in new[] { "head", "maxp", "cmap", "hmtx" }) Table(data, tables, required, path);
            var hhea = Table(data, tables, "hhea", path);
            var font = new FontFile(path, data, I16(hhea, 4), I16(hhea, 6), I16(hhea, 8));
            if (font.UnitsPerEm <= 0 || font.GlyphCount <= 1)
            {
                font.Dispose();
                throw new InvalidDataException($"{path} is truncated or damaged");
            }
            return font;
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            throw new InvalidDataException($"{path} is truncated or damaged", e);
        }
    }

    public void Dispose()
    {
        Shaper.Dispose();
        _face.Dispose();
        _blob.Dispose();
    }

    /// <summary>HarfBuzz reads tables lazily, for as long as the font lives: it gets its own copy, freed with the blob.</summary>
    private static Blob NativeBlob(byte[] data)
    {
        var memory = Marshal.AllocHGlobal(data.Length);
        Marshal.Copy(data, 0, memory, data.Length);
        return new Blob(memory, data.Length, MemoryMode.ReadOnly, () => Marshal.FreeHGlobal(memory));
    }

    private static Dictionary<string, (int Offset, int Length)> ReadTableDirectory(byte[] data)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        var tables = new Dictionary<string, (int, int)>();
        for (var i = 0; i < count; i++)
        {
            var at = 12 + i * 16;
            var tag = System.Text.Encoding.ASCII.GetString(data, at, 4);
            tables[tag] = ((int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at + 8)), (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at + 12)));
        }
        return tables;
    }

    private static ReadOnlySpan<byte> Table(byte[] data, Dictionary<string, (int Offset, int Length)> tables, string tag, string path) =>
        tables.TryGetValue(tag, out var t)
            ? data.AsSpan(t.Offset, t.Length)
            : throw new InvalidDataException($"{path} has no '{tag}' table");

    private static short I16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadInt16BigEndian(s[at..]);
}
