using HarfBuzzSharp;

namespace PaintMaze.Desktop.Text;

/// <summary>A stretch of a paragraph drawn from one face in one script: what is shaped as a whole.</summary>
internal readonly record struct FaceRun(int Face, int Start, int Length);

/// <summary>
/// Picks the face of every character and cuts a paragraph into runs to shape. A character comes
/// from the first face that has it; combining marks, joiners and spaces stay in the face of the
/// letter before them when it has them, so a syllable or a word is shaped in one piece.
/// </summary>
internal static class FaceRuns
{
    /// <summary>
    /// The runs of <paramref name="codepoints"/>; characters no face has are replaced in place by
    /// the replacement character, so shaping draws a visible gap instead of nothing.
    /// </summary>
    public static List<FaceRun> Split(FontSet fonts, int[] codepoints)
    {
        var faces = new int[codepoints.Length];
        for (var i = 0; i < codepoints.Length; i++)
        {
            var cp = codepoints[i];
            if (i > 0 && StaysWithPrevious(cp) && (IsJoiner(cp) || fonts.Faces[faces[i - 1]].HasGlyph(cp)))
            {
                faces[i] = faces[i - 1];
                continue;
            }
            var source = fonts.Resolve(cp);
            faces[i] = source.Face;
            codepoints[i] = source.Codepoint;
        }

        var runs = new List<FaceRun>();
        var start = 0;
        var script = Script.Invalid;
        for (var i = 0; i < codepoints.Length; i++)
        {
            var own = StrongScript(codepoints[i]);
            var newRun = i > start && (faces[i] != faces[start] || own != Script.Invalid && script != Script.Invalid && own != script);
            if (newRun)
            {
                runs.Add(new FaceRun(faces[start], start, i - start));
                start = i;
                script = Script.Invalid;
            }
            if (own != Script.Invalid) script = own;
        }
        if (codepoints.Length > start) runs.Add(new FaceRun(faces[start], start, codepoints.Length - start));
        return runs;
    }

    private static bool StaysWithPrevious(int cp) => IsJoiner(cp) || LineBreaking.IsMark(cp) || LineBreaking.IsBreakingSpace(cp) || cp == 0xA0;

    /// <summary>ZWJ, ZWNJ and variation selectors: HarfBuzz handles them even in a face without glyphs for them.</summary>
    private static bool IsJoiner(int cp) => cp is 0x200C or 0x200D or >= 0xFE00 and <= 0xFE0F;

    /// <summary>The character's script, or <see cref="Script.Invalid"/> for those every script shares (spaces, digits, marks).</summary>
    private static Script StrongScript(int cp)
    {
        var script = UnicodeFunctions.Default.GetScript(cp);
        return script == Script.Common || script == Script.Inherited || script == Script.Unknown ? Script.Invalid : script;
    }
}
