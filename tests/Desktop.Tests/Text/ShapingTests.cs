using HarfBuzzSharp;
using PaintMaze.Desktop.Tests.Support;
using PaintMaze.Desktop.Text;

namespace PaintMaze.Desktop.Tests.Text;

public sealed class ShapingTests
{
    private const float Size = 32;

    private static IEnumerable<PlacedGlyph> Glyphs(string text, float size = Size) =>
        TextLayout.Create(GameFonts.Set, text, size, null).Lines.SelectMany(l => l.Glyphs);

    /// <summary>The glyphs the layout draws, by their names in the font, in drawing order.</summary>
    private static string Drawn(string text) =>
        string.Join(" ", Glyphs(text).Select(g => GameFonts.Set.Faces[g.Face].GlyphName(g.Glyph)));

    [Theory]
    [InlineData("किताब", "ivowelsign03deva kadeva tadeva aavowelsigndeva badeva")]     // ि drawn first, its hook spanning क
    [InlineData("निकासी", "ivowelsign03deva nadeva kadeva aavowelsigndeva sadeva iivowelsigndeva")]
    [InlineData("रुपये", "raudeva padeva yadeva evowelsigndeva")]                       // र + ु is one form
    [InlineData("हिंदी", "ivowelsignanusvara03deva hadeva dummymarkdeva dadeva iivowelsign1deva")]
    [InlineData("क़ि", "ivowelsign03deva qadeva")]                                      // over a nukta letter
    [InlineData("स्कि", "ivowelsign10deva saprehalfdeva kadeva")]                       // before the whole cluster
    [InlineData("स्त्रि", "ivowelsign10deva saprehalfdeva taradeva")]
    [InlineData("र्कि", "ivowelsignreph03deva kadeva dummymarkdeva")]                   // and joined with a reph
    [InlineData("इकि", "ideva ivowelsign03deva kadeva")]                                // an independent vowel is a syllable of its own
    [InlineData("क् कि", "kadeva viramadeva ivowelsign03deva kadeva")]
    [InlineData("A कि 1", "A ivowelsign03deva kadeva one")]
    [InlineData("स्तर", "saprehalfdeva tadeva radeva")]                                // half form of स
    [InlineData("स्पीड", "sapadeva iivowelsigndeva ddadeva")]                           // conjunct ligature
    [InlineData("क्ष", "kassadeva")]                                                    // akhand
    [InlineData("प्र", "paradeva")]                                                     // rakaar
    [InlineData("ब\u0921\u093Cा", "badeva dddhadeva aavowelsigndeva")]                  // ड + nukta is drawn as the letter ड़
    [InlineData("क्", "kadeva viramadeva")]                                             // a word-final virama stays visible
    [InlineData("क्\u200Cष", "kadeva viramadeva space ssadeva")]                        // and so does one before ZWNJ
    [InlineData("क्\u200D", "kaprehalfdeva space")]                                     // ZWJ asks for the half form
    [InlineData("र्क", "kadeva rephdeva")]                                             // the reph is drawn after its base
    [InlineData("र्मा", "madeva aavowelsigndeva rephdeva")]                              // after the vowel sign,
    [InlineData("र्कं", "kadeva rephanusvaradeva")]                                    // joined with an anusvara
    [InlineData("र्\u200Dय", "raprehalfdeva yadeva")]                                  // eyelash ra is a half form, not a reph
    [InlineData("ि", "ivowelsigndeva uni25CC")]                                        // a sign without a letter sits on a dotted circle
    public void Devanagari_IsShapedIntoTheFontsForms(string text, string expected) =>
        Assert.Equal(expected, Drawn(text));

    /// <summary>
    /// The layout must place exactly the glyphs HarfBuzz gives for the text in its font, at the same
    /// offsets and advances: run splitting, clusters and the pixel scale must lose nothing.
    /// </summary>
    [Theory]
    [InlineData(GameFonts.Devanagari, "किताब निकासी रुपये")]
    [InlineData(GameFonts.Devanagari, "हिंदी कुं क़ि र्कं स्त्रि")]                         // marks placed by GPOS
    [InlineData(GameFonts.Latin, "AVATAR To Ly ₹10")]                                 // kerning pairs
    [InlineData(GameFonts.Latin, "fi ffl Über")]
    [InlineData(GameFonts.Cjk, "宝箱奖励领取，￥９")]
    public void Layout_MatchesTheReferenceShaper_GlyphsAndPositions(int face, string text)
    {
        var font = GameFonts.Set.Faces[face];
        // At this size one pixel is one font unit of the face.
        var size = font.UnitsPerEm * GameFonts.Set.Primary.HeightInEms;
        var ours = Glyphs(text, size).Select(g => (g.Face, Name: font.GlyphName(g.Glyph), X: MathF.Round(g.X), Y: MathF.Round(g.Y), A: MathF.Round(g.Advance)));

        Assert.Equal(Reference(font.Path, text).Select(g => (face, g.Name, g.X, g.Y, g.A)), ours);
    }

    /// <summary>HarfBuzz run straight on the font file, with spaces left out as the layout leaves them out.</summary>
    private static List<(string Name, float X, float Y, float A)> Reference(string path, string text)
    {
        using var blob = Blob.FromFile(path);
        using var face = new Face(blob, 0);
        using var font = new Font(face);
        using var buffer = new HarfBuzzSharp.Buffer();
        buffer.AddUtf16(text);
        buffer.GuessSegmentProperties();
        font.Shape(buffer);
        var glyphs = new List<(string, float, float, float)>();
        var pen = 0;
        for (var i = 0; i < buffer.Length; i++)
        {
            var (info, position) = (buffer.GlyphInfos[i], buffer.GlyphPositions[i]);
            var name = font.TryGetGlyphName(info.Codepoint, out var named) && named.Length > 0 ? named : $"[{info.Codepoint}]";
            if (text[(int)info.Cluster] != ' ')
                glyphs.Add((name, pen + position.XOffset, -position.YOffset, position.XAdvance));
            pen += position.XAdvance;
        }
        return glyphs;
    }

    [Theory]
    [InlineData("कुं")]      // vowel sign u under the consonant, anusvara over it
    [InlineData("कृ")]
    [InlineData("कं")]
    public void Marks_SitOverTheirConsonant_NotAfterIt(string text)
    {
        var glyphs = Glyphs(text).ToArray();
        var consonant = glyphs[0];
        Assert.True(glyphs.Length > 1);
        Assert.All(glyphs[1..], mark =>
        {
            Assert.Equal(0, mark.Advance);
            Assert.InRange(mark.X, consonant.X, consonant.X + consonant.Advance - 1);
        });
    }

    [Theory]
    [InlineData("AV")]
    [InlineData("To")]
    [InlineData("LT")]
    public void KerningPairs_AreCloserThanTheirAdvances(string pair)
    {
        var dejaVu = GameFonts.Set.Faces[GameFonts.Latin];
        var em = Size / GameFonts.Set.Primary.HeightInEms;
        var nominal = (dejaVu.AdvanceInEms(pair[0]) + dejaVu.AdvanceInEms(pair[1])) * em;

        Assert.True(TextLayout.Create(GameFonts.Set, pair, Size, null).Width < nominal - 0.5f, $"\"{pair}\" is not kerned");
    }

    [Fact]
    public void ShippedHindiTexts_DrawNoLooseViramaNorDottedCircle()
    {
        var noto = GameFonts.Set.Faces[GameFonts.Devanagari];
        var texts = File.ReadAllLines(RepositoryPaths.Assets("LumoLocalization", "hindi.txt"))
            .Where(l => l.Contains(':')).Select(l => l.Split(':', 2)[1].Trim()).Where(t => t.Length > 0).ToArray();
        Assert.NotEmpty(texts);
        int virama = noto.GlyphIndex(0x094D), dottedCircle = noto.GlyphIndex(0x25CC);
        Assert.All(texts, text => Assert.DoesNotContain(Glyphs(text), g => g.Face == GameFonts.Devanagari && (g.Glyph == virama || g.Glyph == dottedCircle)));
    }

    [Fact]
    public void EveryGlyph_IsReachableByItsPrivateCode_InTheCopyRaylibReads()
    {
        var noto = GameFonts.Set.Faces[GameFonts.Devanagari];
        var half = Glyphs("स्त").First().Glyph;
        Assert.Equal("saprehalfdeva", noto.GlyphName(half));

        using var copy = FontFile.Parse("copy.ttf", noto.Data);
        Assert.Equal(half, copy.GlyphIndex(PrivateGlyphCodes.First + half));
        Assert.Equal(noto.GlyphCount - 1, copy.GlyphIndex(PrivateGlyphCodes.First + noto.GlyphCount - 1));
        Assert.Equal(0, copy.GlyphIndex(PrivateGlyphCodes.First + noto.GlyphCount));
        Assert.False(noto.HasGlyph(PrivateGlyphCodes.First + half));
    }
}
