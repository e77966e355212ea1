namespace PaintMaze.Desktop.Text;

/// <summary>One glyph on a line: its source font, the codepoint drawn, and its pen position from the line start.</summary>
public readonly record struct PlacedGlyph(int Face, int Codepoint, float X, float Advance);

/// <summary>A laid-out line: its text (without the spaces a wrap ate), glyphs and width in pixels.</summary>
public sealed record TextLine(string Text, IReadOnlyList<PlacedGlyph> Glyphs, float Width);

/// <summary>
/// Lays text out in pixels without touching Raylib, so measuring needs no window. Size is the
/// line height in pixels (what Raylib calls font size for the primary font); every fallback face is
/// scaled to the primary's em and sat on its baseline so mixed scripts line up. Codepoints are
/// placed one by one, except that a Devanagari syllable is shaped into its glyphs as one piece.
/// </summary>
public sealed class TextLayout
{
    private TextLayout(FontSet fonts, float size, IReadOnlyList<TextLine> lines)
    {
        Fonts = fonts;
        Size = size;
        var primary = fonts.Primary;
        EmPixels = size / primary.HeightInEms;
        LineHeight = size + EmPixels * primary.LineGap / primary.UnitsPerEm;
        Baseline = EmPixels * primary.Ascender / primary.UnitsPerEm;
        Lines = lines;
        Width = lines.Count == 0 ? 0 : lines.Max(l => l.Width);
        Height = lines.Count * LineHeight;
    }

    public FontSet Fonts { get; }
    public float Size { get; }
    public float EmPixels { get; }
    public float LineHeight { get; }
    /// <summary>Distance from the top of a line to its baseline.</summary>
    public float Baseline { get; }
    public IReadOnlyList<TextLine> Lines { get; }
    public float Width { get; }
    public float Height { get; }

    /// <summary>The Raylib font size that gives <paramref name="face"/> the same em as the primary font.</summary>
    public float DrawSize(int face) => EmPixels * Fonts.Faces[face].HeightInEms;

    /// <summary>Where Raylib's glyph box for <paramref name="face"/> starts above the baseline, so baselines align.</summary>
    public float GlyphTop(int face) => Baseline - EmPixels * Fonts.Faces[face].Ascender / Fonts.Faces[face].UnitsPerEm;

    /// <summary>Lays out <paramref name="text"/>; "\n" starts a new line, and lines wrap at <paramref name="wrapWidth"/> when given.</summary>
    public static TextLayout Create(FontSet fonts, string text, float size, float? wrapWidth)
    {
        var emPixels = size / fonts.Primary.HeightInEms;
        var lines = new List<TextLine>();
        foreach (var paragraph in text.Replace("\r", "").Split('\n'))
            BreakParagraph(Items(fonts, paragraph, emPixels), wrapWidth, lines);
        return new TextLayout(fonts, size, lines);
    }

    /// <summary>What wrapping moves as one piece: a character, or a Devanagari syllable with its shaped glyphs.</summary>
    private readonly record struct Item(string Text, ItemGlyph[] Glyphs, float Advance, bool IsSpace, bool IsMark, bool BreakBefore);

    private static List<Item> Items(FontSet fonts, string paragraph, float emPixels)
    {
        var items = new List<Item>();
        var codepoints = FontSet.Codepoints(paragraph).ToArray();
        for (var i = 0; i < codepoints.Length;)
        {
            var cp = codepoints[i];
            var syllable = Devanagari.StartsSyllable(cp);
            var length = syllable ? Devanagari.SyllableLength(codepoints, i) : 1;
            var piece = codepoints.AsSpan(i, length);
            var glyphs = syllable ? Syllable(fonts, piece, emPixels) : [Glyph(fonts, fonts.Resolve(cp is '\t' ? ' ' : cp), emPixels)];
            var text = string.Concat(piece.ToArray().Select(char.ConvertFromUtf32));
            var breakBefore = i > 0 && LineBreaking.CanBreakBetween(codepoints[i - 1], cp);
            items.Add(new Item(text, glyphs, glyphs.Sum(g => g.Advance), length == 1 && LineBreaking.IsBreakingSpace(cp),
                LineBreaking.IsMark(cp), breakBefore));
            i += length;
        }
        return items;
    }

    /// <summary>A syllable is shaped in the face of its first letter; one that face cannot draw whole falls back letter by letter.</summary>
    private static ItemGlyph[] Syllable(FontSet fonts, ReadOnlySpan<int> syllable, float emPixels)
    {
        var face = fonts.Resolve(syllable[0]).Face;
        var font = fonts.Faces[face];
        foreach (var cp in syllable)
            if (!font.HasGlyph(cp))
                return [.. Devanagari.VisualOrder(syllable).Select(c => Glyph(fonts, fonts.Resolve(c), emPixels))];
        return [.. DevanagariShaper.Shape(font, syllable).Select(g => Glyph(fonts, new GlyphSource(face, font.CodepointOf(g)), emPixels))];
    }

    private readonly record struct ItemGlyph(GlyphSource Source, float Advance);

    private static ItemGlyph Glyph(FontSet fonts, GlyphSource source, float emPixels) =>
        new(source, fonts.Faces[source.Face].AdvanceInEms(source.Codepoint) * emPixels);

    private static void BreakParagraph(List<Item> items, float? wrapWidth, List<TextLine> lines)
    {
        int lineStart = 0, lastBreak = -1, i = 0;
        var lineWidth = 0f;
        while (i < items.Count)
        {
            var item = items[i];
            var breakHere = i > lineStart && item.BreakBefore;
            if (wrapWidth is { } max && !item.IsSpace && i > lineStart && lineWidth + item.Advance > max)
            {
                // Break at the last opportunity; a word wider than the line is cut where it overflows.
                var cut = breakHere ? i : lastBreak > lineStart ? lastBreak : i;
                while (cut > lineStart && items[cut].IsMark) cut--; // a vowel sign never starts a line
                if (cut == lineStart)
                {
                    // One letter with its signs is wider than the line: let it overflow.
                    lineWidth += item.Advance;
                    i++;
                    continue;
                }
                lines.Add(Line(items, lineStart, cut));
                lineStart = cut;
                while (lineStart < i && items[lineStart].IsSpace) lineStart++;
                lineWidth = 0;
                lastBreak = -1;
                for (var k = lineStart; k < i; k++)
                {
                    if (k > lineStart && items[k].BreakBefore) lastBreak = k;
                    lineWidth += items[k].Advance;
                }
                continue; // the current item is weighed again against the new line
            }
            if (breakHere) lastBreak = i;
            lineWidth += item.Advance;
            i++;
        }
        lines.Add(Line(items, lineStart, items.Count));
    }

    private static TextLine Line(List<Item> items, int from, int to)
    {
        while (to > from && items[to - 1].IsSpace) to--;
        var glyphs = new List<PlacedGlyph>(to - from);
        var text = new System.Text.StringBuilder();
        var x = 0f;
        for (var k = from; k < to; k++)
        {
            var item = items[k];
            text.Append(item.Text);
            foreach (var (source, advance) in item.Glyphs)
            {
                if (!item.IsSpace) glyphs.Add(new PlacedGlyph(source.Face, source.Codepoint, x, advance));
                x += advance;
            }
        }
        return new TextLine(text.ToString(), glyphs, x);
    }
}
