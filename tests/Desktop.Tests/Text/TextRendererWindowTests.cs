/*
 * Draws mixed Latin, Chinese and Hindi text through TextRenderer in a hidden Raylib window and
 * inspects the pixels. Render turns a drawing action into an image, and the Ink, InkBounds and
 * Differences helpers read it. One frame with three texts is compared with the measured layout,
 * the glyph atlases and a second frame that holds only the first text. A window must be open
 * before fonts are loaded or anything is rendered.
 */
using PaintMaze.Desktop.Tests.Support;
using PaintMaze.Desktop.Text;
using Raylib_cs;
using Xunit.Abstractions;

namespace PaintMaze.Desktop.Tests.Text;

/// <summary>
/// Raylib keeps one window and its state per process, and xUnit does not run tests of the same
/// collection in parallel.
/// </summary>
[Collection(RaylibNativeCollection.Name)]
public sealed class TextRendererWindowTests(ITestOutputHelper output)
{
    private const int Width = 960, Height = 240, Size = 48;
    /// <summary>
    /// The three bands fill the 240 rows without overlapping (0–99, 100–159, 160–239), so ink found
    /// in one belongs to its own text.
    /// </summary>
    private static readonly Rectangle Top = new(0, 0, Width, 100);
    private static readonly Rectangle Bottom = new(0, 100, Width, 60);
    private static readonly Rectangle Hindi = new(0, 160, Width, 80);
    // Same size as the sample, with characters the CJK atlas does not have yet: forces a rebuild mid-frame.
    private const string Later = "宝箱奖励领取 ￥9 ₹5 $2";
    // Half form, vowel sign i before its consonant, anusvara, the ru form: the shaped glyphs must be in the atlas and draw.
    private const string Shaped = "स्तर हिंदी किताब निकासी रुपये";

    [DisplayFact]
    public void MixedScripts_DrawEveryGlyph_FromAFontThatHasIt()
    {
        // The display has to exist before InitWindow, and the hidden flag only affects a window
        // created after it is set.
        XvfbDisplay.Ensure();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Width, Height, "text check");
        Assert.True(Raylib.IsWindowReady(), "Raylib could not open a window on " + Environment.GetEnvironmentVariable("DISPLAY"));
        try
        {
            // Declared inside the try, so the renderer is disposed before the finally block closes
            // the window and its textures are freed while the graphics context still exists.
            using var renderer = TextRenderer.LoadGameFonts(RepositoryPaths.Assets("fonts"));
            // The order matters: the sample is drawn before Later makes the CJK atlas grow within
            // the same frame.
            var both = Render(() =>
            {
                renderer.Draw(GameFonts.Sample, Top, Size, Color.Black, TextAlign.Center, TextAlign.Center);
                renderer.Draw(Later, Bottom, Size, Color.Black, TextAlign.Center, TextAlign.Center);
                renderer.Draw(Shaped, Hindi, Size, Color.Black, TextAlign.Center, TextAlign.Center);
            });
            var screenshot = Path.Combine(AppContext.BaseDirectory, "text-render.png");
            Raylib.ExportImage(both, screenshot);
            output.WriteLine("screenshot: " + screenshot);
            // The same sample with no atlas growth after it is the baseline for the comparison
            // below, which allows fewer than 480 differing pixels out of the band's 96,000.
            var alone = Render(() => renderer.Draw(GameFonts.Sample, Top, Size, Color.Black, TextAlign.Center, TextAlign.Center));
            // The CJK atlas grew once for the sample and once for the new characters; redrawing added nothing.
            Assert.Equal(2, renderer.Atlas(GameFonts.Cjk, Size).Rebuilds);

            AssertEveryGlyphDrew(renderer, both, GameFonts.Sample, Top);
            AssertEveryGlyphDrew(renderer, both, Shaped, Hindi);
            var layout = renderer.Layout(GameFonts.Sample, Size);
            var top = MathF.Round((Top.Height - layout.Height) / 2);

            // Centred: the ink sits in the middle of the box and inside the line it was laid out on.
            var (inkLeft, inkTop, inkRight, inkBottom) = InkBounds(both, Top);
            Assert.InRange((inkLeft + inkRight) / 2f, Width / 2f - 4, Width / 2f + 4);
            // One line at size 48 in a band of 100 starts at row 26, so the ink must begin within
            // 26 to 74 and may end two rows lower.
            Assert.InRange(inkTop, top, top + layout.LineHeight);
            Assert.InRange(inkBottom, top, top + layout.LineHeight + 2);

            // What layout measured is what was drawn: each line's ink spans its measured width, to a pixel or two of side bearing.
            foreach (var (text, box) in new[] { (GameFonts.Sample, Top), (Later, Bottom), (Shaped, Hindi) })
            {
                var width = renderer.Measure(text, Size).X;
                var (left, _, right, _) = InkBounds(both, box);
                var start = MathF.Round((Width - width) / 2);
                Assert.InRange(left, start - 2, start + 6);
                // InkBounds returns the last dark column itself, so one is added to get the right
                // edge that the width is measured to.
                Assert.InRange(right + 1, start + width - 6, start + width + 2);
            }

            // Growing the CJK atlas in the same frame must not spoil text already drawn from its old version.
            Assert.True(Differences(both, alone, Top) < Width * Top.Height / 200, "text drawn before an atlas rebuild was corrupted");
            Assert.True(Ink(both, 0, (int)Bottom.Y, Width, (int)Bottom.Height) > 200, "second text drew blank");
            Raylib.UnloadImage(both);
            Raylib.UnloadImage(alone);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Follows one text from layout to atlas to pixels, so a failure tells whether the glyph was
    /// missing from the font, absent from the atlas or not drawn. It expects a single line centred
    /// in the box.
    /// </summary>
    private static void AssertEveryGlyphDrew(TextRenderer renderer, Image image, string text, Rectangle box)
    {
        var layout = renderer.Layout(text, Size);
        var line = Assert.Single(layout.Lines);
        // Repeats the renderer's centring and rounding to find where each glyph landed; if the
        // renderer places text differently, this must change with it.
        var left = MathF.Round(box.X + (box.Width - line.Width) / 2);
        var top = MathF.Round(box.Y + (box.Height - layout.Height) / 2);
        foreach (var glyph in line.Glyphs)
        {
            var face = renderer.Fonts.Faces[glyph.Face];
            var name = $"{face.GlyphName(glyph.Glyph)} of \"{text}\"";
            // Glyph 0 is the font's own "missing" glyph, so it counts as a failure.
            Assert.True(glyph.Glyph > 0 && glyph.Glyph < face.GlyphCount, $"{name} came from a font without it");
            var atlas = renderer.Atlas(glyph.Face, Size);
            Assert.True(atlas.Contains(glyph.Glyph), $"{name} is not in its atlas");
            var info = Raylib.GetGlyphInfo(atlas.Font, PrivateGlyphCodes.Of(glyph.Glyph));
            // Raylib answers an unknown code with a fallback glyph instead of an error, so the
            // returned code has to be compared.
            Assert.Equal(PrivateGlyphCodes.Of(glyph.Glyph), info.Value);
            // Only the empty placeholders shaping leaves behind (zero advance) have no picture.
            Assert.True(info.Image.Width > 0 || glyph.Advance == 0, $"{name} is not in its atlas");
            // Looks for more than 10 dark pixels in a cell one advance wide and one line high.
            // Marks with zero advance are skipped, since their cell would have no width.
            if (glyph.Advance > 0)
                Assert.True(Ink(image, (int)(left + glyph.X), (int)top, (int)MathF.Ceiling(glyph.Advance), (int)layout.LineHeight) > 10, $"{name} drew blank");
        }
    }

    /// <summary>
    /// Draws into an off-screen texture on white and returns a copy in main memory. The caller owns
    /// the image and must unload it.
    /// </summary>
    private static Image Render(Action draw)
    {
        var target = Raylib.LoadRenderTexture(Width, Height);
        Raylib.BeginDrawing();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Color.White);
        draw();
        Raylib.EndTextureMode();
        Raylib.EndDrawing();
        // The pixels must be copied before the texture is unloaded below.
        var image = Raylib.LoadImageFromTexture(target.Texture);
        // Render textures are stored bottom row first, so without the flip the bands would be read
        // from the wrong end.
        Raylib.ImageFlipVertical(ref image);
        Raylib.UnloadRenderTexture(target);
        return image;
    }

    /// <summary>
    /// Text is black on white, so the red channel alone tells ink from background; a blended edge
    /// pixel counts once it is darker than half.
    /// </summary>
    private static bool Dark(Image image, int x, int y) => Raylib.GetImageColor(image, x, y).R < 128;

    /// <summary>
    /// Counts dark pixels in the part of the box that lies in the image: with x = -3 and w = 10,
    /// columns 0 to 6 are read.
    /// </summary>
    private static int Ink(Image image, int x, int y, int w, int h)
    {
        var count = 0;
        for (var row = Math.Max(0, y); row < Math.Min(image.Height, y + h); row++)
            for (var col = Math.Max(0, x); col < Math.Min(image.Width, x + w); col++)
                if (Dark(image, col, row)) count++;
        return count;
    }

    /// <summary>
    /// Finds the smallest box around the dark pixels, with all four edges inclusive. The area must
    /// lie within the image, as it is not clipped here.
    /// </summary>
    private static (int Left, int Top, int Right, int Bottom) InkBounds(Image image, Rectangle area)
    {
        int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
        for (var row = (int)area.Y; row < (int)(area.Y + area.Height); row++)
            for (var col = (int)area.X; col < (int)(area.X + area.Width); col++)
                if (Dark(image, col, row))
                    (left, top, right, bottom) = (Math.Min(left, col), Math.Min(top, row), Math.Max(right, col), Math.Max(bottom, row));
        // Right stays at -1 only when no dark pixel was met, which would leave the other bounds
        // meaningless.
        Assert.True(right >= 0, "nothing was drawn");
        return (left, top, right, bottom);
    }

    /// <summary>
    /// Counts pixels whose red values differ by more than 64 of 255, so slight differences in edge
    /// smoothing are ignored. Both images must cover the area.
    /// </summary>
    private static int Differences(Image a, Image b, Rectangle area)
    {
        var count = 0;
        for (var row = (int)area.Y; row < (int)(area.Y + area.Height); row++)
            for (var col = (int)area.X; col < (int)(area.X + area.Width); col++)
                if (Math.Abs(Raylib.GetImageColor(a, col, row).R - Raylib.GetImageColor(b, col, row).R) > 64) count++;
        return count;
    }
}
