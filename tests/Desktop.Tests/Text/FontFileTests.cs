/*
 * Checks how font files are found, opened and read. The shipped faces from GameFonts.Set are
 * queried for coverage and metrics, while small temporary files and made-up paths drive
 * FontFile.Load and FontSet.Load through their refusals and the fallback to a system copy. Tests
 * that write to the temp folder use a fresh name and delete the file in a finally block, so a
 * failed assertion leaves nothing behind.
 */
using PaintMaze.Desktop.Tests.Support;
using PaintMaze.Desktop.Text;

namespace PaintMaze.Desktop.Tests.Text;

public sealed class FontFileTests
{
    [Theory]
    // Known coverage of the shipped fonts: the reason the fallback chain exists.
    [InlineData(GameFonts.Latin, 'A', true)]
    [InlineData(GameFonts.Latin, 0x20B9, true)]   // ₹
    [InlineData(GameFonts.Latin, 0x6E38, false)]  // 游
    [InlineData(GameFonts.Latin, 0xFFE5, false)]  // ￥
    [InlineData(GameFonts.Cjk, 0x6E38, true)]
    [InlineData(GameFonts.Cjk, 0xFFE5, true)]
    [InlineData(GameFonts.Cjk, 'A', false)]
    [InlineData(GameFonts.Cjk, 0x20B9, false)]
    [InlineData(GameFonts.Devanagari, 0x0938, true)]  // स
    [InlineData(GameFonts.Devanagari, 0x094D, true)]  // virama
    [InlineData(GameFonts.Devanagari, 0x6E38, false)]
    public void CharacterMap_ReportsWhichGlyphsAFontHas(int face, int codepoint, bool has) =>
        Assert.Equal(has, GameFonts.Set.Faces[face].HasGlyph(codepoint));

    [Fact]
    public void Metrics_ComeFromTheFontTables()
    {
        var dejaVu = GameFonts.Set.Faces[GameFonts.Latin];
        // Ascender and descender are in font units, 2048 to the em here, and the descender is
        // negative because it lies below the baseline.
        Assert.Equal((2048, 1901, -483), (dejaVu.UnitsPerEm, dejaVu.Ascender, dejaVu.Descender));
        Assert.Equal(1.0f, GameFonts.Set.Faces[GameFonts.Cjk].AdvanceInEms(0x6E38), 3);      // ideographs are one em wide
        Assert.Equal(1303 / 2048f, dejaVu.AdvanceInEms('1'), 3);                              // DejaVu's tabular digits
        Assert.Equal(0f, GameFonts.Set.Faces[GameFonts.Devanagari].AdvanceInEms(0x094D));    // a combining mark does not advance
        // Zero has another cause here: this face has no glyph for the character, while the
        // Devanagari face does have the mark above.
        Assert.Equal(0f, dejaVu.AdvanceInEms(0x6E38));
    }

    /// <summary>
    /// The first two rows hold the same bytes and differ only in extension, so .ttc must be refused
    /// by name while .ttf is judged by its content.
    /// </summary>
    [Theory]
    [InlineData("collection.ttc", new byte[] { 0x74, 0x74, 0x63, 0x66, 0, 1, 0, 0 }, "only .ttf and .otf")]
    [InlineData("collection.ttf", new byte[] { 0x74, 0x74, 0x63, 0x66, 0, 1, 0, 0 }, "font collection")]
    [InlineData("picture.ttf", new byte[] { 0x89, 0x50, 0x4E, 0x47, 0, 0, 0, 0 }, "not a TrueType/OpenType font")]
    [InlineData("cut.ttf", new byte[] { 0, 1, 0, 0, 0, 9, 0, 0 }, "truncated or damaged")]
    public void UnusableFiles_FailWithAClearMessage(string name, byte[] content, string message)
    {
        // The row's name goes last so that the path keeps the extension under test.
        var path = Path.Combine(Path.GetTempPath(), $"paintmaze-{Guid.NewGuid():N}-{name}");
        File.WriteAllBytes(path, content);
        try
        {
            var error = Assert.Throws<InvalidDataException>(() => FontFile.Load(path));
            Assert.Contains(message, error.Message);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void MissingFont_NamesThePackageThatProvidesIt()
    {
        // Neither the folder nor the second path exists, so loading runs out of places to look and
        // the message must carry the third value, the package name.
        var error = Assert.Throws<FileNotFoundException>(() =>
            FontSet.Load(RepositoryPaths.Assets("no-such-folder"), [("Nope.ttf", "/nonexistent/Nope.ttf", "fonts-nope")]));
        Assert.Contains("fonts-nope", error.Message);
    }

    [Fact]
    public void FontsFolderWithoutAFile_FallsBackToTheSystemCopy()
    {
        var system = Path.Combine(Path.GetTempPath(), $"paintmaze-{Guid.NewGuid():N}.ttf");
        File.Copy(RepositoryPaths.Assets("fonts", "DejaVuSans.ttf"), system);
        try
        {
            // The folder exists but has no NotShipped.ttf, so the only way to succeed is the
            // second path.
            var set = FontSet.Load(RepositoryPaths.Assets("fonts"), [("NotShipped.ttf", system, "fonts-dejavu-core")]);
            Assert.Equal(system, set.Primary.Path);
        }
        finally { File.Delete(system); }
    }
}
