namespace PaintMaze.Desktop.Text;

/// <summary>
/// The substitutions of a font's GSUB table for one script's default language, by feature: single,
/// multiple, ligature and contextual lookups, which covers Noto's nukta forms, akhand and half
/// forms, reph, rakaar, conjuncts and the vowel signs matched to the width of their cluster. Lookup
/// flags are not honoured, so glyphs match only when adjacent; contextual lookups that carry flags
/// (they would skip marks) are left out rather than matched wrongly.
/// </summary>
internal sealed class GlyphSubstitutions
{
    private readonly Dictionary<string, List<int>> _lookupsByFeature;
    private readonly Subtable[][] _lookups;

    private GlyphSubstitutions(Dictionary<string, List<int>> lookupsByFeature, Subtable[][] lookups)
    {
        _lookupsByFeature = lookupsByFeature;
        _lookups = lookups;
    }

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
            var featureIndices = new List<int>();
            if (FontFile.U16(language, 2) is var required and not 0xFFFF) featureIndices.Add(required);
            for (var i = 0; i < FontFile.U16(language, 4); i++) featureIndices.Add(FontFile.U16(language, 6 + i * 2));
            var features = new Dictionary<string, List<int>>();
            foreach (var index in featureIndices)
            {
                var tag = Tag(featureList, 2 + index * 6);
                var feature = featureList[FontFile.U16(featureList, 6 + index * 6)..];
                var lookups = features.TryGetValue(tag, out var known) ? known : features[tag] = [];
                for (var l = 0; l < FontFile.U16(feature, 2); l++) lookups.Add(FontFile.U16(feature, 4 + l * 2));
            }
            var all = new Subtable[FontFile.U16(lookupList, 0)][];
            for (var l = 0; l < all.Length; l++) all[l] = ReadLookup(lookupList[FontFile.U16(lookupList, 2 + l * 2)..]);
            return new GlyphSubstitutions(features, all);
        }
        return null;
    }

    /// <summary>
    /// Runs the lookups of <paramref name="features"/> (one shaping stage) in lookup order over the
    /// glyphs <paramref name="applies"/> lets them touch.
    /// </summary>
    public void Apply(IEnumerable<string> features, List<ShapedGlyph> glyphs, Func<ShapedGlyph, bool> applies)
    {
        var lookups = features.SelectMany(f => _lookupsByFeature.GetValueOrDefault(f) ?? []).Distinct().Order();
        var run = new SubstitutionRun(glyphs, applies, ApplyAt);
        foreach (var lookup in lookups)
            for (var i = 0; i < glyphs.Count;)
                i = applies(glyphs[i]) && ApplyAt(run, lookup, i) is var next and >= 0 ? Math.Max(next, i + 1) : i + 1;
    }

    /// <summary>The first subtable of the lookup that matches at <paramref name="at"/> substitutes; the index after its glyphs, or -1.</summary>
    private int ApplyAt(SubstitutionRun run, int lookup, int at)
    {
        if (lookup >= _lookups.Length) return -1;
        foreach (var subtable in _lookups[lookup])
            if (subtable.TryApply(run, at) is var next and >= 0) return next;
        return -1;
    }

    private static int? FindRecord(ReadOnlySpan<byte> list, string tag)
    {
        for (var i = 0; i < FontFile.U16(list, 0); i++)
            if (Tag(list, 2 + i * 6) == tag) return FontFile.U16(list, 6 + i * 6);
        return null;
    }

    private static string Tag(ReadOnlySpan<byte> s, int at) => System.Text.Encoding.ASCII.GetString(s.Slice(at, 4));

    private static Subtable[] ReadLookup(ReadOnlySpan<byte> lookup)
    {
        var type = FontFile.U16(lookup, 0);
        var flagged = FontFile.U16(lookup, 2) != 0;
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
            if (Subtable.Read(subtableType, table, flagged) is { } subtable) subtables.Add(subtable);
        }
        return [.. subtables];
    }
}
