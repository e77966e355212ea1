using System.Buffers.Binary;

namespace PaintMaze.Desktop.Text;

/// <summary>
/// The parts of a TrueType/OpenType file that layout needs: which codepoints have a glyph (cmap),
/// the vertical metrics Raylib sizes glyphs by (hhea), advance widths (hmtx) and, for Devanagari,
/// the glyph substitutions (GSUB). Raylib draws a codepoint its font lacks as an invisible
/// zero-width glyph, so fallback must be decided here.
/// </summary>
public sealed class FontFile
{
    /// <summary>The scripts whose substitutions are read, newest shaping model first.</summary>
    private static readonly string[] ShapedScripts = ["dev2", "deva"];

    private readonly Dictionary<int, int> _glyphOf;
    private readonly Dictionary<int, int> _codepointOf = [];
    private readonly ushort[] _advances;
    private readonly int _glyphCount;

    private FontFile(string path, byte[] data, int unitsPerEm, int ascender, int descender, int lineGap,
        Dictionary<int, int> glyphOf, ushort[] advances, int glyphCount, GlyphSubstitutions? substitutions)
    {
        Path = path; UnitsPerEm = unitsPerEm;
        Ascender = ascender; Descender = descender; LineGap = lineGap;
        _glyphOf = glyphOf; _advances = advances; _glyphCount = glyphCount;
        Substitutions = substitutions;
        // Shaping yields glyphs no character maps to, and Raylib can only be asked for codepoints.
        Data = substitutions == null ? data : PrivateGlyphCodes.AddTo(data, glyphOf, glyphCount);
        foreach (var (codepoint, glyph) in glyphOf)
            if (!_codepointOf.TryGetValue(glyph, out var known) || codepoint < known) _codepointOf[glyph] = codepoint;
    }

    public string Path { get; }
    /// <summary>The font file Raylib rasterises; for a shaped font, with every glyph reachable by a private codepoint.</summary>
    public byte[] Data { get; }
    public int UnitsPerEm { get; }
    /// <summary>hhea ascender in font units (positive, above the baseline).</summary>
    public int Ascender { get; }
    /// <summary>hhea descender in font units (negative, below the baseline).</summary>
    public int Descender { get; }
    public int LineGap { get; }
    public string FileType => System.IO.Path.GetExtension(Path).ToLowerInvariant();

    /// <summary>Height from ascender to descender as a multiple of the em; Raylib's font size means this height.</summary>
    public float HeightInEms => (Ascender - Descender) / (float)UnitsPerEm;

    /// <summary>Devanagari single and ligature substitutions, or null when the font has none.</summary>
    internal GlyphSubstitutions? Substitutions { get; }

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) > 0;

    /// <summary>Horizontal advance of the codepoint's glyph in ems (0 when the font lacks it).</summary>
    public float AdvanceInEms(int codepoint)
    {
        var glyph = GlyphIndex(codepoint);
        return glyph == 0 ? 0 : _advances[Math.Min(glyph, _advances.Length - 1)] / (float)UnitsPerEm;
    }

    /// <summary>The glyph a codepoint (or private glyph code) draws; 0 when the font has none.</summary>
    internal int GlyphIndex(int codepoint)
    {
        if (_glyphOf.TryGetValue(codepoint, out var glyph)) return glyph;
        var index = codepoint - PrivateGlyphCodes.First;
        return Substitutions != null && index > 0 && index < _glyphCount ? index : 0;
    }

    /// <summary>The codepoint to ask Raylib for to draw a glyph: its character where it has one, else its private code.</summary>
    internal int CodepointOf(int glyph) =>
        _codepointOf.TryGetValue(glyph, out var codepoint) ? codepoint : PrivateGlyphCodes.First + glyph;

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
            var tables = ReadTableDirectory(data);
            var head = Table(data, tables, "head", path);
            var hhea = Table(data, tables, "hhea", path);
            var unitsPerEm = U16(head, 18);
            int metricCount = U16(hhea, 34);
            var hmtx = Table(data, tables, "hmtx", path);
            var advances = new ushort[Math.Max(1, metricCount)];
            for (var i = 0; i < metricCount; i++) advances[i] = U16(hmtx, i * 4);
            var glyphCount = U16(Table(data, tables, "maxp", path), 4);
            var substitutions = tables.ContainsKey("GSUB")
                ? GlyphSubstitutions.Read(Table(data, tables, "GSUB", path), ShapedScripts)
                : null;
            return new FontFile(path, data, unitsPerEm, I16(hhea, 4), I16(hhea, 6), I16(hhea, 8),
                CharacterMap.Read(Table(data, tables, "cmap", path), path), advances, glyphCount, substitutions);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            throw new InvalidDataException($"{path} is truncated or damaged", e);
        }
    }

    private static Dictionary<string, (int Offset, int Length)> ReadTableDirectory(byte[] data)
    {
        var count = U16(data, 4);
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

    internal static ushort U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16BigEndian(s[at..]);
    internal static short I16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadInt16BigEndian(s[at..]);
    internal static uint U32(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt32BigEndian(s[at..]);
}
