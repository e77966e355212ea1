namespace PaintMaze.Desktop.Text;

/// <summary>
/// Turns one Devanagari syllable into the glyphs of a face, in drawing order. The vowel sign ि is
/// moved before its cluster; a face with substitutions then forms nukta letters, half forms,
/// conjuncts and the reph (moved behind the syllable's letters, where the mark is drawn). A face
/// without them draws the letters as they are, with the virama visible.
/// </summary>
internal static class DevanagariShaper
{
    // The per-syllable features one by one in the order Indic shaping runs them, then the presentation forms together.
    private static readonly string[] Basic = ["nukt", "akhn", "rphf", "rkrf", "blwf", "half", "vatu", "cjct"];
    private static readonly string[] Presentation = ["pres", "abvs", "blws", "psts", "haln"];

    public static List<int> Shape(FontFile face, ReadOnlySpan<int> syllable)
    {
        var visual = Devanagari.VisualOrder(syllable);
        var roles = Roles(visual);
        var glyphs = new List<ShapedGlyph>(visual.Length);
        for (var i = 0; i < visual.Length; i++)
            glyphs.Add(new ShapedGlyph(face.GlyphIndex(visual[i]), roles[i], Devanagari.KindOf(visual[i])));

        if (face.Substitutions is { } gsub)
        {
            foreach (var feature in Basic)
            {
                gsub.Apply([feature], glyphs, Applies(feature));
                if (feature == "rphf") KeepUnformedRephAsHalfForm(glyphs);
            }
            MoveReph(glyphs);
            gsub.Apply(Presentation, glyphs, _ => true);
        }
        return glyphs.ConvertAll(g => g.Glyph);
    }

    private static Func<ShapedGlyph, bool> Applies(string feature) => feature switch
    {
        "rphf" => g => g.Role == ShapingRole.Reph,
        "half" => g => g.Role == ShapingRole.PreBase,
        "blwf" => g => g.Role == ShapingRole.PostBase,
        _ => _ => true,
    };

    /// <summary>
    /// Roles of the letters of a syllable in drawing order. The base is the last consonant that
    /// is not asked for its half form (virama + ZWJ); what comes before it is pre-base, after it
    /// post-base. र + virama before another consonant at the head is the reph.
    /// </summary>
    private static ShapingRole[] Roles(int[] visual)
    {
        var roles = new ShapingRole[visual.Length];
        var head = 0;
        while (head < visual.Length && visual[head] == Devanagari.VowelSignI) head++;
        if (head >= visual.Length || Devanagari.KindOf(visual[head]) is not Devanagari.Kind.Consonant) return roles;

        var clusterStart = head;
        if (head + 2 < visual.Length && visual[head] == Devanagari.Ra && visual[head + 1] == Devanagari.Virama
            && Devanagari.KindOf(visual[head + 2]) is Devanagari.Kind.Consonant)
        {
            roles[head] = roles[head + 1] = ShapingRole.Reph;
            clusterStart = head + 2;
        }
        var baseAt = -1;
        for (var i = clusterStart; i < visual.Length; i++)
            if (Devanagari.KindOf(visual[i]) is Devanagari.Kind.Consonant && !AskedForHalfForm(visual, i)) baseAt = i;
        var end = baseAt < 0 ? visual.Length : baseAt;
        for (var i = clusterStart; i < end; i++) roles[i] = ShapingRole.PreBase;
        if (baseAt >= 0)
            for (var i = baseAt + 1; i < visual.Length; i++) roles[i] = ShapingRole.PostBase;
        return roles;
    }

    private static bool AskedForHalfForm(int[] visual, int consonant)
    {
        var i = consonant + 1;
        if (i < visual.Length && visual[i] == Devanagari.Nukta) i++;
        return i + 1 < visual.Length && visual[i] == Devanagari.Virama && visual[i + 1] == Devanagari.Zwj;
    }

    /// <summary>A face without a reph form writes र + virama as a half form instead.</summary>
    private static void KeepUnformedRephAsHalfForm(List<ShapedGlyph> glyphs)
    {
        if (glyphs.Count(g => g.Role == ShapingRole.Reph) < 2) return;
        for (var i = 0; i < glyphs.Count; i++)
            if (glyphs[i].Role == ShapingRole.Reph) glyphs[i] = glyphs[i] with { Role = ShapingRole.PreBase };
    }

    /// <summary>The reph is drawn over the end of its syllable, under any candrabindu, anusvara or visarga.</summary>
    private static void MoveReph(List<ShapedGlyph> glyphs)
    {
        var reph = glyphs.FindIndex(g => g.Role == ShapingRole.Reph);
        if (reph < 0) return;
        var glyph = glyphs[reph];
        glyphs.RemoveAt(reph);
        var to = glyphs.Count;
        while (to > reph && glyphs[to - 1].Kind is Devanagari.Kind.Bindu) to--;
        glyphs.Insert(to, glyph);
    }
}
