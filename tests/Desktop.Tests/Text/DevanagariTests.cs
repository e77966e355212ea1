using PaintMaze.Desktop.Text;

namespace PaintMaze.Desktop.Tests.Text;

public sealed class DevanagariTests
{
    private const float Size = 32;

    /// <summary>The text cut into syllables, each in drawing order, joined by "|".</summary>
    private static string Syllables(string text)
    {
        var codepoints = FontSet.Codepoints(text).ToArray();
        var pieces = new List<string>();
        for (var i = 0; i < codepoints.Length;)
        {
            var length = Devanagari.StartsSyllable(codepoints[i]) ? Devanagari.SyllableLength(codepoints, i) : 1;
            pieces.Add(string.Concat(Devanagari.VisualOrder(codepoints.AsSpan(i, length)).Select(char.ConvertFromUtf32)));
            i += length;
        }
        return string.Join("|", pieces);
    }

    /// <summary>What the layout draws, one character per glyph; "•" stands for a glyph no character maps to (a half form or conjunct).</summary>
    private static string Drawn(string text) => string.Concat(TextLayout.Create(GameFonts.Set, text, Size, null).Lines
        .SelectMany(l => l.Glyphs)
        .Select(g => g.Codepoint >= 0xF0000 ? "•" : char.ConvertFromUtf32(g.Codepoint)));

    [Theory]
    [InlineData("कि", "िक")]
    [InlineData("किताब", "िक|ता|ब")]
    [InlineData("हिंदी", "िहं|दी")]                      // the anusvara stays with its syllable
    [InlineData("क़ि", "िक़")]                            // over a nukta
    [InlineData("स्कि", "िस्क")]                          // before the whole cluster
    [InlineData("स्त्रि", "िस्त्र")]
    [InlineData("र्कि", "िर्क")]                          // and before a reph
    [InlineData("क्\u200Dषि", "िक्\u200Dष")]              // ZWJ keeps the cluster together
    [InlineData("क्\u200Cषि", "क्\u200C|िष")]             // ZWNJ ends it
    [InlineData("क् कि", "क्| |िक")]
    [InlineData("इकि", "इ|िक")]                           // an independent vowel is a syllable of its own
    [InlineData("ि", "ि")]                                // a sign without a letter stays put
    [InlineData("A कि 1", "A| |िक| |1")]
    public void VowelSignI_IsDrawnBeforeItsConsonantCluster(string text, string expected) =>
        Assert.Equal(expected, Syllables(text));

    [Theory]
    [InlineData("स्तर", "•तर")]                          // half form of स
    [InlineData("स्पीड", "•ीड")]                          // conjunct ligature
    [InlineData("क्ष", "•")]                              // akhand
    [InlineData("प्र", "•")]                              // rakaar
    [InlineData("ब\u0921\u093Cा", "ब\u095Cा")]               // ड + nukta is drawn as the letter ड़
    [InlineData("क्", "क्")]                              // a word-final virama stays visible
    [InlineData("क्\u200Cष", "क्\u200Cष")]                // and so does one before ZWNJ
    [InlineData("क्\u200D", "•\u200D")]                   // ZWJ asks for the half form
    [InlineData("र्क", "क•")]                            // the reph is drawn after its base
    [InlineData("र्मा", "मा•")]                           // after the vowel sign,
    [InlineData("र्कं", "क•")]                           // joined with an anusvara
    [InlineData("र्\u200Dय", "•य")]                      // eyelash ra is a half form, not a reph
    [InlineData("किताब", "•कताब")]                        // ि drawn first, in the form whose hook spans क
    [InlineData("हिंदी", "•ह•द•")]                        // ि with the anusvara, ी fitted to द
    public void Syllables_AreShapedWithTheFontsSubstitutions(string text, string expected) =>
        Assert.Equal(expected, Drawn(text));

    [Fact]
    public void ShippedHindiTexts_DrawNoVirama()
    {
        var texts = File.ReadAllLines(Support.RepositoryPaths.Assets("LumoLocalization", "hindi.txt"))
            .Where(l => l.Contains(':')).Select(l => l.Split(':')[1].Trim()).ToArray();
        Assert.NotEmpty(texts);
        Assert.All(texts, text => Assert.DoesNotContain("\u094D", Drawn(text)));
    }

    [Fact]
    public void ShapedGlyphs_AreReachableByTheirPrivateCode_OnlyInTheShapedFont()
    {
        var devanagari = GameFonts.Set.Faces[GameFonts.Devanagari];
        var half = TextLayout.Create(GameFonts.Set, "स्त", Size, null).Lines[0].Glyphs[0];

        Assert.True(half.Codepoint >= 0xF0000 && devanagari.HasGlyph(half.Codepoint));
        Assert.True(half.Advance > 0 && half.Advance < devanagari.AdvanceInEms('स') * Size / GameFonts.Set.Primary.HeightInEms);
        Assert.False(GameFonts.Set.Faces[GameFonts.Latin].HasGlyph(half.Codepoint));
        Assert.Equal('त', devanagari.CodepointOf(devanagari.GlyphIndex('त')));
    }
}
