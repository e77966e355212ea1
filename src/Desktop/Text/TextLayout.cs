using HarfBuzzSharp;

namespace PaintMaze.Desktop.Text;

/// <summary>
/// One glyph on a line: its source font, the glyph index in that font, where it is drawn (from the
/// line start, and below the baseline; shaping moves marks off the pen position) and how far it moves the pen.
/// </summary>
public readonly record struct PlacedGlyph(int Face, int Glyph, float X, float Y, float Advance);

/// <summary>A laid-out line: its text (without the spaces a wrap ate), glyphs and width in pixels.</summary>
public sealed record TextLine(string Text, IReadOnlyList<PlacedGlyph> Glyphs, float Width);

/// <summary>
/// Lays text out in pixels without touching Raylib, so measuring needs no window. Size is the
/// line height in pixels (what Raylib calls font size for the primary font); every fallback face is
/// scaled to the primary's em and sat on its baseline so mixed scripts line up. Each paragraph is
/// cut into runs of one face and script, and HarfBuzz shapes every run: ligatures, reordered and
/// conjunct Devanagari, mark positions and kerning. Lines wrap between shaped clusters.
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

    /// <summary>What wrapping moves as one piece: a shaped cluster (a letter with its marks, a syllable, a ligature).</summary>
    private readonly record struct Item(string Text, ItemGlyph[] Glyphs, float Advance, bool IsSpace, bool IsMark, bool BreakBefore);

    /// <summary>A shaped glyph; offsets and advance in pixels, Y downwards.</summary>
    private readonly record struct ItemGlyph(int Face, int Glyph, float OffsetX, float OffsetY, float Advance);

    private static List<Item> Items(FontSet fonts, string paragraph, float emPixels)
    {
        var text = FontSet.Codepoints(paragraph).ToArray();
        var drawn = Array.ConvertAll(text, c => c == '\t' ? ' ' : c);
        var items = new List<Item>();
        foreach (var run in FaceRuns.Split(fonts, drawn)) Shape(fonts, run, text, drawn, emPixels, items);
        return items;
    }

    private static void Shape(FontSet fonts, FaceRun run, int[] text, int[] drawn, float emPixels, List<Item> items)
    {
        var face = fonts.Faces[run.Face];
        var scale = emPixels / face.UnitsPerEm;
        using var buffer = new HarfBuzzSharp.Buffer();
        // The whole paragraph goes in as context; only the run is shaped.
        buffer.AddCodepoints(drawn, run.Start, run.Length);
        buffer.GuessSegmentProperties();
        buffer.ClusterLevel = ClusterLevel.MonotoneGraphemes;
        buffer.Flags = (run.Start == 0 ? BufferFlags.BeginningOfText : 0) | (run.Start + run.Length == drawn.Length ? BufferFlags.EndOfText : 0);
        face.Shaper.Shape(buffer);
        var infos = buffer.GetGlyphInfoSpan();
        var positions = buffer.GetGlyphPositionSpan();
        var glyphs = new ItemGlyph[infos.Length];
        for (var g = 0; g < infos.Length; g++)
            glyphs[g] = new ItemGlyph(run.Face, (int)infos[g].Codepoint, positions[g].XOffset * scale, -positions[g].YOffset * scale, positions[g].XAdvance * scale);

        var runEnd = run.Start + run.Length;
        if (buffer.Direction != Direction.LeftToRight)
        {
            // Right-to-left text is not wrapped: the run stays one piece in the order HarfBuzz drew it.
            items.Add(NewItem(text, run.Start, runEnd, glyphs));
            return;
        }
        for (var g = 0; g < infos.Length;)
        {
            var cluster = (int)infos[g].Cluster;
            var next = g + 1;
            while (next < infos.Length && infos[next].Cluster == infos[g].Cluster) next++;
            var end = next < infos.Length ? (int)infos[next].Cluster : runEnd;
            items.Add(NewItem(text, cluster, end, glyphs[g..next]));
            g = next;
        }
    }

    private static Item NewItem(int[] text, int start, int end, ItemGlyph[] glyphs)
    {
        var piece = new System.Text.StringBuilder();
        for (var i = start; i < end; i++) piece.Append(char.ConvertFromUtf32(text[i]));
        var advance = 0f;
        foreach (var g in glyphs) advance += g.Advance;
        var first = text[start];
        return new Item(piece.ToString(), glyphs, advance, end - start == 1 && LineBreaking.IsBreakingSpace(first),
            LineBreaking.IsMark(first), start > 0 && LineBreaking.CanBreakBetween(text[start - 1], first));
    }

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
            foreach (var glyph in item.Glyphs)
            {
                if (!item.IsSpace) glyphs.Add(new PlacedGlyph(glyph.Face, glyph.Glyph, x + glyph.OffsetX, glyph.OffsetY, glyph.Advance));
                x += glyph.Advance;
            }
        }
        return new TextLine(text.ToString(), glyphs, x);
    }
}
