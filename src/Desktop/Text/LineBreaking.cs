using System.Globalization;

namespace PaintMaze.Desktop.Text;

/// <summary>
/// Where a line may break: after spaces, and between CJK characters (which need no spaces),
/// except before closing punctuation, after opening punctuation or a currency sign, or before a
/// combining mark (Devanagari vowel signs and viramas stay on their consonant).
/// </summary>
internal static class LineBreaking
{
    private const string NoBreakBefore = "，。、；：！？）」』】〕〉》〗〙”’・ー々ゝゞ,.;:!?)]}%";
    private const string NoBreakAfter = "（「『【〔〈《〖〘“‘([{￥¥$₹€£";

    public static bool IsBreakingSpace(int c) =>
        c is not (0xA0 or 0x2007 or 0x202F) && c <= 0xFFFF && char.IsWhiteSpace((char)c);

    /// <summary>Combining marks (vowel signs, viramas, accents) belong to the letter before them.</summary>
    public static bool IsMark(int codepoint) =>
        CharUnicodeInfo.GetUnicodeCategory(codepoint) is UnicodeCategory.NonSpacingMark
            or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;

    public static bool IsCjk(int c) =>
        c is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF
            or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x3FFFF;

    /// <summary>Whether a line may end between <paramref name="previous"/> and <paramref name="current"/>.</summary>
    public static bool CanBreakBetween(int previous, int current)
    {
        if (IsBreakingSpace(current) || IsMark(current) || Contains(NoBreakBefore, current)) return false;
        if (IsBreakingSpace(previous)) return true;
        if (Contains(NoBreakAfter, previous)) return false;
        return IsCjk(previous) || IsCjk(current);
    }

    private static bool Contains(string set, int c) => c <= 0xFFFF && set.Contains((char)c);
}
