namespace PaintMaze.Desktop.Text;

/// <summary>
/// Devanagari syllables and the order their letters are drawn in. A syllable is a consonant
/// cluster (consonant, nukta, then virama + consonant repeated) or an independent vowel, with the
/// vowel signs and bindus that follow; it is shaped and wrapped as one piece.
/// </summary>
internal static class Devanagari
{
    public const int Ra = 0x0930, Nukta = 0x093C, VowelSignI = 0x093F, Virama = 0x094D;
    public const int Zwnj = 0x200C, Zwj = 0x200D;

    public enum Kind { Other, Consonant, Vowel, Nukta, Virama, VowelSign, Bindu, Zwj, Zwnj }

    public static Kind KindOf(int c) => c switch
    {
        >= 0x0915 and <= 0x0939 or >= 0x0958 and <= 0x095F or >= 0x0978 and <= 0x097F => Kind.Consonant,
        >= 0x0904 and <= 0x0914 or 0x0960 or 0x0961 or >= 0x0972 and <= 0x0977 => Kind.Vowel,
        Nukta => Kind.Nukta,
        Virama => Kind.Virama,
        0x093A or 0x093B or >= 0x093E and <= 0x094C or 0x094E or 0x094F or >= 0x0955 and <= 0x0957 or 0x0962 or 0x0963 => Kind.VowelSign,
        // Candrabindu, anusvara, visarga and the Vedic stress marks sit on the whole syllable.
        >= 0x0900 and <= 0x0903 or >= 0x0951 and <= 0x0954 => Kind.Bindu,
        Zwj => Kind.Zwj,
        Zwnj => Kind.Zwnj,
        _ => Kind.Other,
    };

    /// <summary>Whether a syllable starts here (a letter, or a sign that lost its letter).</summary>
    public static bool StartsSyllable(int c) => KindOf(c) is not (Kind.Other or Kind.Zwj or Kind.Zwnj);

    /// <summary>How many codepoints from <paramref name="start"/> form one syllable (at least one).</summary>
    public static int SyllableLength(IReadOnlyList<int> text, int start)
    {
        var kinds = new KindReader(text);
        var i = start + 1;
        if (kinds[start] is Kind.Consonant)
        {
            if (kinds[i] is Kind.Nukta) i++;
            while (kinds[i] is Kind.Virama)
            {
                var next = i + 1;
                // A joiner after the virama asks for the half form (ZWJ) or the visible virama (ZWNJ).
                if (kinds[next] is Kind.Zwj or Kind.Zwnj) next++;
                if (kinds[next] is not Kind.Consonant || kinds[next - 1] is Kind.Zwnj) { i = next; break; }
                i = next + 1;
                if (kinds[i] is Kind.Nukta) i++;
            }
        }
        else if (kinds[start] is Kind.Vowel && kinds[i] is Kind.Nukta)
            i++;
        while (kinds[i] is Kind.VowelSign or Kind.Bindu or Kind.Nukta) i++;
        return i - start;
    }

    /// <summary>
    /// The syllable in drawing order: the vowel sign ि is written after its consonant cluster but
    /// drawn before it.
    /// </summary>
    public static int[] VisualOrder(ReadOnlySpan<int> syllable)
    {
        var order = syllable.ToArray();
        if (KindOf(order[0]) is not Kind.Consonant) return order;
        var signs = order.Count(c => c == VowelSignI);
        return signs == 0 ? order : [.. Enumerable.Repeat(VowelSignI, signs), .. order.Where(c => c != VowelSignI)];
    }

    /// <summary>Reads kinds past the end as <see cref="Kind.Other"/>, which ends every rule.</summary>
    private readonly struct KindReader(IReadOnlyList<int> text)
    {
        public Kind this[int i] => i < text.Count ? KindOf(text[i]) : Kind.Other;
    }
}
