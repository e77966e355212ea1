/*
 * Checks the PNG writer and the level picture without an image library. ReadChunks splits the
 * written bytes into chunks, the test inflates the IDAT data and compares it with the input
 * pixels. For the picture, Pixel samples the middle of a cell and Brightness tells wall from
 * floor.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using PaintMaze.Game.Core;
using PaintMaze.LevelTool.Preview;

namespace PaintMaze.Tools.Tests.LevelTool;

public class PngWriterTests
{
    [Fact]
    public void Writes_a_valid_png_whose_pixels_decode_back()
    {
        // Four RGB pixels, two to a row: red and green, then blue and a dark one. Another image
        // size would also change the IHDR checksum expected below.
        byte[] rgb = [255, 0, 0, 0, 255, 0, 0, 0, 255, 10, 20, 30];
        using var file = new MemoryStream();

        PngWriter.Write(file, 2, 2, rgb);

        var chunks = ReadChunks(file.ToArray());
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.Type));

        // Checksums as any PNG decoder computes them (values from zlib's crc32).
        Assert.Equal(0xFDD49A73u, chunks[0].Crc);
        Assert.Equal(0xAE426082u, chunks[2].Crc);
        Assert.Equal(2, BinaryPrimitives.ReadInt32BigEndian(chunks[0].Data));
        Assert.Equal(2, BinaryPrimitives.ReadInt32BigEndian(chunks[0].Data.AsSpan(4)));
        // After width and height come bit depth 8, colour type 2 (RGB without alpha), then
        // compression, filter and interlace methods, all 0.
        Assert.Equal(new byte[] { 8, 2, 0, 0, 0 }, chunks[0].Data[8..]);

        using var pixels = new MemoryStream();
        using (var zlib = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress))
        {
            zlib.CopyTo(pixels);
        }

        // Each scanline starts with its filter byte (0).
        Assert.Equal([0, .. rgb[..6], 0, .. rgb[6..]], pixels.ToArray());
    }

    [Fact]
    public void Rejects_a_pixel_buffer_of_the_wrong_size()
    {
        // A 2 by 2 picture needs 2 * 2 * 3 = 12 bytes; 11 is one short.
        Assert.Throws<ArgumentException>(() => PngWriter.Write(new MemoryStream(), 2, 2, new byte[11]));
    }

    [Fact]
    public void A_level_picture_puts_row_zero_at_the_bottom()
    {
        var level = Levels.FromPicture(new Vector2Int(1, 0), "#.", "..");

        var (width, height, rgb) = LevelPicture.Render(level);

        Assert.Equal((2 * LevelPicture.CellPixels, 2 * LevelPicture.CellPixels), (width, height));
        var c = LevelPicture.CellPixels;
        // Image rows count downward while level rows count upward, so cell (0, 1) is sampled half
        // a cell from the top and cell (0, 0) one and a half cells down.
        var topLeft = Pixel(rgb, width, c / 2, c / 2);
        var bottomLeft = Pixel(rgb, width, c / 2, c + (c / 2));
        var ball = Pixel(rgb, width, c + (c / 2), c + (c / 2));
        Assert.True(Brightness(topLeft) < Brightness(bottomLeft), "the wall (0, 1) is drawn at the top left");
        Assert.NotEqual(bottomLeft, ball);
    }

    private static (byte, byte, byte) Pixel(byte[] rgb, int width, int x, int y)
    {
        // Rows lie end to end with three bytes to a pixel: at width 2, pixel (1, 1) starts at byte
        // (1 * 2 + 1) * 3 = 9.
        var at = ((y * width) + x) * 3;
        return (rgb[at], rgb[at + 1], rgb[at + 2]);
    }

    private static int Brightness((byte R, byte G, byte B) p) => p.R + p.G + p.B;

    private static List<(string Type, byte[] Data, uint Crc)> ReadChunks(byte[] png)
    {
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        var chunks = new List<(string, byte[], uint)>();
        // Starts behind the 8-byte signature. A chunk is a 4-byte length, a 4-byte type, the data
        // and a 4-byte checksum, and the length counts the data alone, hence the step of 12 +
        // length. The 13-byte IHDR at 8 puts the next chunk at 33.
        for (var at = 8; at < png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = Encoding.ASCII.GetString(png, at + 4, 4);
            var data = png[(at + 8)..(at + 8 + length)];
            var crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            chunks.Add((type, data, crc));
            at += 12 + length;
        }

        return chunks;
    }
}
