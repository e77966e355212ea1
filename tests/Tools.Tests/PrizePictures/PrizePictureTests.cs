/*
 * Checks that the prize pictures in the repository equal what the drawing code produces now, and
 * that the PNG encoder's output can be read back. Decode serves both tests: it gathers the IDAT
 * data, inflates it and strips the filter bytes, leaving plain RGBA to compare. It asserts the
 * format as it goes, so a file of another kind fails there.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using PaintMaze.LevelTool;
using PaintMaze.PrizePictures;

namespace PaintMaze.Tools.Tests.PrizePictures;

public sealed class PrizePictureTests
{
    /// <summary>
    /// An id picks both the drawing, at id - 1 in the array below, and the file Prize{id}.png, so
    /// the order of that array must follow the file numbers.
    /// </summary>
    public static TheoryData<int> Ids => [1, 2, 3, 4];

    /// <summary>The shipped pictures are what the tool draws now: a changed drawing needs the tool run again.</summary>
    [Theory]
    [MemberData(nameof(Ids))]
    public void The_shipped_picture_is_the_tools_drawing_on_a_clear_background(int id)
    {
        var canvas = new Canvas(PrizeDrawings.Size);
        new Action<Canvas>[] { PrizeDrawings.Phone, PrizeDrawings.Computer, PrizeDrawings.FoldingPhone, PrizeDrawings.Drone }[id - 1](canvas);
        var drawn = canvas.ToRgba();

        var root = RepoPaths.FindRepoRoot(AppContext.BaseDirectory)!;
        var (width, height, shipped) = Decode(File.ReadAllBytes(Path.Combine(root, "assets", "lucky_draw", $"Prize{id}.png")));
        Assert.Equal((PrizeDrawings.Size, PrizeDrawings.Size), (width, height));
        // Compares decoded pixels and not file bytes, so a different compression of the same
        // picture still passes.
        Assert.True(drawn.AsSpan().SequenceEqual(shipped), $"assets/lucky_draw/Prize{id}.png differs from the tool's drawing");

        // Corners are see-through and the picture covers a good part of the square.
        Assert.All(new[] { 0, PrizeDrawings.Size - 1, PrizeDrawings.Size * (PrizeDrawings.Size - 1), PrizeDrawings.Size * PrizeDrawings.Size - 1 }, i => Assert.Equal(0, drawn[i * 4 + 3]));
        // Alpha above 200 counts as opaque, which leaves out soft edges. The count must lie
        // between a tenth and three quarters of the square, so neither a blank nor an overfull
        // canvas passes.
        var opaque = Enumerable.Range(0, PrizeDrawings.Size * PrizeDrawings.Size).Count(i => drawn[i * 4 + 3] > 200);
        Assert.InRange(opaque, PrizeDrawings.Size * PrizeDrawings.Size / 10, PrizeDrawings.Size * PrizeDrawings.Size * 3 / 4);
    }

    [Fact]
    public void The_encoder_writes_a_png_whose_checksums_and_pixels_read_back()
    {
        // The four pixels have alpha 255, 128, 0 and 40. The fully clear one is blue, so an
        // encoder that drops or scales colour by alpha would fail.
        byte[] rgba = [255, 0, 0, 255, 0, 255, 0, 128, 0, 0, 255, 0, 10, 20, 30, 40];
        var png = Png.Encode(2, 2, rgba);
        var (width, height, pixels) = Decode(png);
        Assert.Equal((2, 2), (width, height));
        Assert.Equal(rgba, pixels);
        // The IEND chunk's checksum, as any PNG decoder computes it.
        Assert.Equal(0xAE426082u, BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(png.Length - 4)));
    }

    // Our files use filter 0 on every row.
    private static (int width, int height, byte[] rgba) Decode(byte[] png)
    {
        int width = 0, height = 0;
        using var idat = new MemoryStream();
        for (var pos = 8; pos + 8 <= png.Length;)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos));
            var type = Encoding.ASCII.GetString(png, pos + 4, 4);
            if (type == "IHDR")
            {
                width = (int)BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos + 8));
                height = (int)BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos + 12));
                // Bit depth 8 and colour type 6, which is RGBA; the four bytes per pixel used
                // below depend on it.
                Assert.Equal(new byte[] { 8, 6 }, png[(pos + 16)..(pos + 18)]);
            }
            // PNG lets one zlib stream run over several IDAT chunks, so their data is joined
            // before inflating.
            if (type == "IDAT") idat.Write(png, pos + 8, length);
            pos += 12 + length;
        }
        // Writing left the position at the end; without the rewind the inflater would find no
        // data.
        idat.Position = 0;
        using var raw = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.CopyTo(raw);
        var bytes = raw.ToArray();
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            // Each stored row is one filter byte plus width * 4 pixel bytes. At width 2 that is 9,
            // so row 1 has its filter at byte 9 and its pixels from 10, copied to byte 8 of the
            // result.
            Assert.Equal(0, bytes[y * (width * 4 + 1)]);
            Array.Copy(bytes, y * (width * 4 + 1) + 1, rgba, y * width * 4, width * 4);
        }
        return (width, height, rgba);
    }
}
