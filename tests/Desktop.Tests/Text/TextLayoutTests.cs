/*
 * Checks TextLayout's measuring and line breaking with the shipped fonts, without a window.
 * Expected widths come from the fonts or from laying out a shorter text, so wrap limits are given
 * as text that should just fit, not as pixel counts.
 */
using PaintMaze.Desktop.Text;

namespace PaintMaze.Desktop.Tests.Text;

public sealed class TextLayoutTests
{
    private const float Size = 32;

    private static TextLayout Lay(string text, float? wrap = null) => TextLayout.Create(GameFonts.Set, text, Size, wrap);

    private static float WidthOf(string text) => Lay(text).Width;

    [Fact]
    public void SingleLine_IsAsWideAsItsAdvances_AndOneLineHigh()
    {
        // No kerning pairs here (those are closer than their advances, see the shaping tests).
        const string text = "₹10 2026 游戏";
        var layout = Lay(text);

        // Size is the height of a line, not of an em; dividing by the primary font's height in ems
        // gives the pixels per em used for all faces.
        var em = Size / GameFonts.Set.Primary.HeightInEms;
        var expected = FontSet.Codepoints(text)
            .Select(cp => GameFonts.Set.Faces[GameFonts.Set.Resolve(cp).Face].AdvanceInEms(cp) * em).Sum();
        Assert.Equal(expected, layout.Width, 3);
        Assert.Equal(Size, layout.Height, 3);
        // An ideograph is one em wide, so this holds only if the CJK face is scaled by the primary
        // font's em too.
        Assert.Equal(em, GameFonts.Set.Faces[GameFonts.Cjk].AdvanceInEms(0x6E38) * em, 3);
    }

    [Theory]
    [InlineData("Tap to claim your reward", "Tap to claim", "Tap to claim|your reward")]
    [InlineData("bbb   aaa", "bbb", "bbb|aaa")]                           // the spaces at a wrap vanish
    [InlineData("点击领取奖励", "点击领", "点击领|取奖励")]                 // Chinese breaks between any characters
    [InlineData("领取奖励！好", "领取奖励", "领取奖|励！好")]               // but never before closing punctuation
    [InlineData("奖励￥6799", "奖励￥67", "奖励|￥6799")]                   // nor between a currency sign and its amount
    [InlineData("Win 游戏 go", "Win 游", "Win 游|戏 go")]
    [InlineData("स्तर स्तर", "स्तर", "स्तर|स्तर")]
    [InlineData("काका", "का", "का|का")]                                   // a vowel sign stays on its consonant
    [InlineData("कि", "क", "कि")]                                          // even when that overflows
    [InlineData("first\nsecond line", "second", "first|second|line")]
    public void Wrapping_BreaksWhereTheScriptAllows(string text, string fitting, string expected)
    {
        // The half pixel keeps rounding from pushing the fitting text over the limit. For 奖励￥6799
        // the limit has room for 奖励￥67, yet the line must end before ￥ because the amount may not
        // be split.
        var wrap = WidthOf(fitting) + 0.5f;

        var layout = Lay(text, wrap);

        // The text of a line leaves out the spaces or newline it was broken at, so these do not
        // show up in the joined string.
        Assert.Equal(expected, string.Join("|", layout.Lines.Select(l => l.Text)));
        Assert.Equal(layout.Lines.Count * layout.LineHeight, layout.Height, 3);
    }

    [Fact]
    public void WordWiderThanTheLine_IsCutWhereItOverflows()
    {
        const string word = "Supercalifragilistic";
        var wrap = WidthOf("Super") + 0.5f;

        var lines = Lay(word, wrap).Lines;

        // More than two lines means the rest of the word is cut again when it is still too wide.
        Assert.True(lines.Count > 2);
        // Joining the lines must give back the word, so a cut neither loses a letter nor adds a
        // hyphen.
        Assert.Equal(word, string.Concat(lines.Select(l => l.Text)));
        Assert.All(lines, l => Assert.True(l.Width <= wrap, $"\"{l.Text}\" is {l.Width} wide"));
    }

    /// <summary>
    /// Empty text still takes one line, a lone newline separates two empty lines, and \r\n is a
    /// single break.
    /// </summary>
    [Theory]
    [InlineData("", 1)]
    [InlineData("\n", 2)]
    [InlineData("a\r\nb", 2)]
    public void HardLineBreaks_StartNewLines(string text, int lines)
    {
        var layout = Lay(text);
        Assert.Equal(lines, layout.Lines.Count);
        Assert.Equal(lines * layout.LineHeight, layout.Height, 3);
    }

    [Fact]
    public void TrailingSpaces_DoNotCountTowardsWidth()
    {
        Assert.Equal(WidthOf("Tap"), WidthOf("Tap   "), 3);
        // Leading spaces do count, so trimming both ends would be wrong.
        Assert.True(WidthOf("  Tap") > WidthOf("Tap"));
    }
}
