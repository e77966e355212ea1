/*
 * Checks which font FontSet.Resolve picks for a character, and who owns the native font data
 * behind a TextRenderer. The resolving tests only read the shared GameFonts.Set; the ownership
 * test loads a set of its own, because disposing it makes its faces unusable.
 */
using PaintMaze.Desktop.Tests.Support;
using PaintMaze.Desktop.Text;

namespace PaintMaze.Desktop.Tests.Text;

public sealed class FontSetTests
{
    [Fact]
    public void EveryCharacterOfTheSample_ComesFromAFontThatHasIt()
    {
        var expected = new Dictionary<string, int>
        {
            ["L"] = GameFonts.Latin, ["1"] = GameFonts.Latin, ["₹"] = GameFonts.Latin,
            ["￥"] = GameFonts.Cjk, ["游"] = GameFonts.Cjk, ["载"] = GameFonts.Cjk,
            ["स"] = GameFonts.Devanagari, ["्"] = GameFonts.Devanagari, ["र"] = GameFonts.Devanagari,
        };
        foreach (var (text, face) in expected)
            Assert.Equal(new GlyphSource(face, char.ConvertToUtf32(text, 0)), GameFonts.Set.Resolve(char.ConvertToUtf32(text, 0)));
        foreach (var cp in FontSet.Codepoints(GameFonts.Sample))
        {
            // A missing character would come back as U+FFFD, so an unchanged code point shows that
            // no replacement took place.
            var source = GameFonts.Set.Resolve(cp);
            Assert.Equal(cp, source.Codepoint);
            Assert.True(GameFonts.Set.Faces[source.Face].HasGlyph(cp), $"U+{cp:X4} resolved to a font without it");
        }
    }

    [Fact]
    public void CharacterNoFontHas_IsDrawnAsTheReplacementGlyph()
    {
        var emoji = char.ConvertToUtf32("🎲", 0);
        Assert.Equal(new GlyphSource(GameFonts.Latin, 0xFFFD), GameFonts.Set.Resolve(emoji));
    }

    [Fact]
    public void A_renderer_releases_the_fonts_it_loaded_and_leaves_a_set_it_was_given()
    {
        // Each load holds a native copy of every font file (about 5 MB) in HarfBuzz until it is released.
        var loaded = TextRenderer.LoadGameFonts(RepositoryPaths.Assets("fonts"));
        // Taken before Dispose so that the same face objects can be inspected afterwards.
        var faces = loaded.Fonts.Faces;
        Assert.All(faces, f => Assert.NotEqual(IntPtr.Zero, f.Shaper.Handle));
        loaded.Dispose();
        Assert.All(faces, f => Assert.Equal(IntPtr.Zero, f.Shaper.Handle));

        // This set is shared with other tests, so a renderer that released it would break them; it
        // must still answer after the Dispose.
        new TextRenderer(GameFonts.Set).Dispose();
        Assert.True(GameFonts.Set.Faces[0].HasGlyph('L'));
    }
}
