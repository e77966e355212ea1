using System.Numerics;

namespace PaintMaze.PrizePictures;

/// <summary>
/// A premultiplied RGBA picture painted with shapes given as inside-tests, each pixel sampled
/// 4 × 4 times for smooth edges. Coordinates are pixels, y down.
/// </summary>
public sealed class Canvas(int size)
{
    private const int Samples = 4;
    private readonly Vector4[] pixels = new Vector4[size * size];

    public int Size => size;

    /// <summary>Paints where <paramref name="inside"/> holds, in the colour <paramref name="paint"/> gives at that point (straight RGBA, 0..1).</summary>
    public void Fill(Func<Vector2, bool> inside, Func<Vector2, Vector4> paint, (float x0, float y0, float x1, float y1)? bounds = null)
    {
        var (x0, y0, x1, y1) = bounds ?? (0, 0, size, size);
        for (var y = Math.Max(0, (int)y0 - 1); y < Math.Min(size, (int)y1 + 2); y++)
        for (var x = Math.Max(0, (int)x0 - 1); x < Math.Min(size, (int)x1 + 2); x++)
        {
            var hits = 0;
            for (var sy = 0; sy < Samples; sy++)
            for (var sx = 0; sx < Samples; sx++)
                if (inside(new Vector2(x + (sx + 0.5f) / Samples, y + (sy + 0.5f) / Samples))) hits++;
            if (hits == 0) continue;
            var c = paint(new Vector2(x + 0.5f, y + 0.5f));
            var a = c.W * hits / (Samples * Samples);
            ref var p = ref pixels[y * size + x];
            p = new Vector4(c.X * a, c.Y * a, c.Z * a, a) + p * (1 - a);
        }
    }

    public void Fill(Func<Vector2, bool> inside, Vector4 colour) => Fill(inside, _ => colour);

    /// <summary>Rows of straight RGBA bytes.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[size * size * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            var straight = p.W > 0 ? new Vector3(p.X, p.Y, p.Z) / p.W : Vector3.Zero;
            bytes[i * 4] = ToByte(straight.X);
            bytes[i * 4 + 1] = ToByte(straight.Y);
            bytes[i * 4 + 2] = ToByte(straight.Z);
            bytes[i * 4 + 3] = ToByte(p.W);
        }
        return bytes;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);
}
