namespace PaintMaze.Desktop.Text;

/// <summary>A glyph being shaped: its index in the font, and which masked features may touch it.</summary>
internal readonly record struct ShapedGlyph(int Glyph, ShapingRole Role, Devanagari.Kind Kind);

/// <summary>Where a glyph sits in its syllable, which decides the features that may form it.</summary>
[Flags]
internal enum ShapingRole
{
    None = 0,
    /// <summary>र + virama at the head of a cluster: may become the reph mark.</summary>
    Reph = 1,
    /// <summary>Consonants and viramas before the base consonant: may become half forms.</summary>
    PreBase = 2,
    /// <summary>Glyphs after the base consonant: may become below-base forms.</summary>
    PostBase = 4,
}

/// <summary>
/// The single and ligature substitutions of a font's GSUB table for one script's default language,
/// by feature. That covers Noto's nukta forms, akhand and half forms, reph, rakaar conjuncts and
/// conjunct ligatures; contextual lookups (width-matched vowel signs and similar refinements) are
/// left out, and lookup flags are not honoured, so a ligature only forms from adjacent glyphs.
/// </summary>
internal sealed class GlyphSubstitutions
{
    private readonly Dictionary<string, List<Subtable[]>> _lookupsByFeature;

    private GlyphSubstitutions(Dictionary<string, List<Subtable[]>> lookupsByFeature) => _lookupsByFeature = lookupsByFeature;

    /// <summary>The substitutions of the first of <paramref name="scripts"/> the table has, or null when it has none.</summary>
    public static GlyphSubstitutions? Read(ReadOnlySpan<byte> gsub, IEnumerable<string> scripts)
    {
        var scriptList = gsub[FontFile.U16(gsub, 4)..];
        var featureList = gsub[FontFile.U16(gsub, 6)..];
        var lookupList = gsub[FontFile.U16(gsub, 8)..];
        foreach (var script in scripts)
        {
            if (FindRecord(scriptList, script) is not { } scriptAt) continue;
            var defaultLanguage = FontFile.U16(scriptList, scriptAt);
            if (defaultLanguage == 0) continue;
            var language = scriptList[(scriptAt + defaultLanguage)..];
            var features = new Dictionary<string, List<Subtable[]>>();
            var featureIndices = new List<int>();
            if (FontFile.U16(language, 2) is var required and not 0xFFFF) featureIndices.Add(required);
            for (var i = 0; i < FontFile.U16(language, 4); i++) featureIndices.Add(FontFile.U16(language, 6 + i * 2));
            foreach (var index in featureIndices)
            {
                var tag = Tag(featureList, 2 + index * 6);
                var feature = featureList[FontFile.U16(featureList, 6 + index * 6)..];
                var lookups = features.TryGetValue(tag, out var known) ? known : features[tag] = [];
                for (var l = 0; l < FontFile.U16(feature, 2); l++)
                    lookups.Add(ReadLookup(lookupList, FontFile.U16(feature, 4 + l * 2)));
            }
            return new GlyphSubstitutions(features);
        }
        return null;
    }

    /// <summary>Runs the feature's lookups in order over the glyphs <paramref name="applies"/> lets it touch; true when any glyph changed.</summary>
    public bool Apply(string feature, List<ShapedGlyph> glyphs, Func<ShapedGlyph, bool> applies)
    {
        if (!_lookupsByFeature.TryGetValue(feature, out var lookups)) return false;
        var changed = false;
        foreach (var subtables in lookups)
            for (var i = 0; i < glyphs.Count; i++)
                if (applies(glyphs[i]))
                    foreach (var subtable in subtables)
                        if (subtable.TryApply(glyphs, i, applies)) { changed = true; break; }
        return changed;
    }

    private static int? FindRecord(ReadOnlySpan<byte> list, string tag)
    {
        for (var i = 0; i < FontFile.U16(list, 0); i++)
            if (Tag(list, 2 + i * 6) == tag) return FontFile.U16(list, 6 + i * 6);
        return null;
    }

    private static string Tag(ReadOnlySpan<byte> s, int at) => System.Text.Encoding.ASCII.GetString(s.Slice(at, 4));

    private static Subtable[] ReadLookup(ReadOnlySpan<byte> lookupList, int index)
    {
        var lookup = lookupList[FontFile.U16(lookupList, 2 + index * 2)..];
        var type = FontFile.U16(lookup, 0);
        var subtables = new List<Subtable>();
        for (var s = 0; s < FontFile.U16(lookup, 4); s++)
        {
            var table = lookup[FontFile.U16(lookup, 6 + s * 2)..];
            var subtableType = type;
            if (type == 7) // extension: the real subtable lies further on
            {
                subtableType = FontFile.U16(table, 2);
                table = table[(int)FontFile.U32(table, 4)..];
            }
            if (subtableType == 1) subtables.Add(ReadSingle(table));
            else if (subtableType == 4) subtables.Add(ReadLigatures(table));
        }
        return [.. subtables];
    }

    private static Single ReadSingle(ReadOnlySpan<byte> t)
    {
        var map = new Dictionary<int, int>();
        var format = FontFile.U16(t, 0);
        foreach (var (glyph, index) in Coverage(t[FontFile.U16(t, 2)..]))
            map[glyph] = format == 1 ? (glyph + FontFile.I16(t, 4)) & 0xFFFF : FontFile.U16(t, 6 + index * 2);
        return new Single(map);
    }

    private static Ligatures ReadLigatures(ReadOnlySpan<byte> t)
    {
        var byFirst = new Dictionary<int, (int[] Others, int Glyph)[]>();
        foreach (var (glyph, index) in Coverage(t[FontFile.U16(t, 2)..]))
        {
            var set = t[FontFile.U16(t, 6 + index * 2)..];
            var ligatures = new (int[], int)[FontFile.U16(set, 0)];
            for (var l = 0; l < ligatures.Length; l++)
            {
                var ligature = set[FontFile.U16(set, 2 + l * 2)..];
                var rest = new int[FontFile.U16(ligature, 2) - 1];
                for (var c = 0; c < rest.Length; c++) rest[c] = FontFile.U16(ligature, 4 + c * 2);
                ligatures[l] = (rest, FontFile.U16(ligature, 0));
            }
            byFirst[glyph] = ligatures;
        }
        return new Ligatures(byFirst);
    }

    /// <summary>The covered glyphs with their coverage index.</summary>
    private static List<(int Glyph, int Index)> Coverage(ReadOnlySpan<byte> c)
    {
        var glyphs = new List<(int, int)>();
        var count = FontFile.U16(c, 2);
        if (FontFile.U16(c, 0) == 1)
            for (var i = 0; i < count; i++) glyphs.Add((FontFile.U16(c, 4 + i * 2), i));
        else
            for (var r = 0; r < count; r++)
            {
                int start = FontFile.U16(c, 4 + r * 6), end = FontFile.U16(c, 6 + r * 6), first = FontFile.U16(c, 8 + r * 6);
                for (var g = start; g <= end; g++) glyphs.Add((g, first + g - start));
            }
        return glyphs;
    }

    private abstract class Subtable
    {
        public abstract bool TryApply(List<ShapedGlyph> glyphs, int at, Func<ShapedGlyph, bool> applies);
    }

    private sealed class Single(Dictionary<int, int> map) : Subtable
    {
        public override bool TryApply(List<ShapedGlyph> glyphs, int at, Func<ShapedGlyph, bool> applies)
        {
            if (!map.TryGetValue(glyphs[at].Glyph, out var substitute)) return false;
            glyphs[at] = glyphs[at] with { Glyph = substitute };
            return true;
        }
    }

    /// <summary>The first ligature in font order whose components all follow wins; it keeps the first glyph's role.</summary>
    private sealed class Ligatures(Dictionary<int, (int[] Others, int Glyph)[]> byFirst) : Subtable
    {
        public override bool TryApply(List<ShapedGlyph> glyphs, int at, Func<ShapedGlyph, bool> applies)
        {
            if (!byFirst.TryGetValue(glyphs[at].Glyph, out var ligatures)) return false;
            foreach (var (rest, glyph) in ligatures)
            {
                if (at + rest.Length >= glyphs.Count) continue;
                var matches = true;
                for (var c = 0; c < rest.Length && matches; c++)
                    matches = glyphs[at + 1 + c].Glyph == rest[c] && applies(glyphs[at + 1 + c]);
                if (!matches) continue;
                glyphs[at] = glyphs[at] with { Glyph = glyph };
                glyphs.RemoveRange(at + 1, rest.Length);
                return true;
            }
            return false;
        }
    }
}
