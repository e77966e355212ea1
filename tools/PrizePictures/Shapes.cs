/*
 * Supplies what Canvas.Fill consumes: inside-tests that it calls for sample points, and colours or
 * gradients for the paint. The shape functions capture their arguments and return a closure, so a
 * shape can be combined through And or Minus before it is painted. Points are in canvas pixels.
 */
using System.Numerics;

namespace PaintMaze.PrizePictures;

/// <summary>Inside-tests of the shapes the prize pictures are made of.</summary>
public static class Shapes
{
    public static Func<Vector2, bool> RoundRect(float cx, float cy, float w, float h, float r) => p =>
    {
        // Measures from an inner rectangle shrunk by r on all sides, then allows a distance of r
        // from it. For a 10 × 10 box with r 2, the corner (5, 5) gives q = (2, 2) and 2.83 - 2 >
        // 0, so it is outside. r may be at most half the shorter side.
        var q = Vector2.Abs(p - new Vector2(cx, cy)) - new Vector2(w / 2 - r, h / 2 - r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - r <= 0;
    };

    public static Func<Vector2, bool> Circle(float cx, float cy, float r) => p => Vector2.DistanceSquared(p, new Vector2(cx, cy)) <= r * r;

    public static Func<Vector2, bool> Ellipse(float cx, float cy, float rx, float ry) => p =>
    {
        var d = (p - new Vector2(cx, cy)) / new Vector2(rx, ry);
        return d.LengthSquared() <= 1;
    };

    /// <summary>A thick line with round ends.</summary>
    public static Func<Vector2, bool> Capsule(Vector2 a, Vector2 b, float r) => p =>
    {
        var ab = b - a;
        // t locates the nearest point on the segment, and the clamp turns everything past an end
        // into that end's round cap. a and b must differ.
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.DistanceSquared(p, a + ab * t) <= r * r;
    };

    /// <summary>A convex or concave polygon (even-odd rule).</summary>
    public static Func<Vector2, bool> Polygon(params Vector2[] v) => p =>
    {
        var inside = false;
        // j trails i by one corner, starting at the last, so the outline closes itself. Horizontal
        // edges fail the first test, which keeps the division from meeting zero.
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                inside = !inside;
        return inside;
    };

    public static Func<Vector2, bool> And(Func<Vector2, bool> a, Func<Vector2, bool> b) => p => a(p) && b(p);

    public static Func<Vector2, bool> Minus(Func<Vector2, bool> a, Func<Vector2, bool> b) => p => a(p) && !b(p);

    public static Vector4 Hex(string hex, float alpha = 1f)
    {
        // Expects six digits, red first: 2D3561 gives red 0x2D = 45, stored as 45 / 255 = 0.176.
        var v = Convert.ToInt32(hex.TrimStart('#'), 16);
        return new Vector4(((v >> 16) & 255) / 255f, ((v >> 8) & 255) / 255f, (v & 255) / 255f, alpha);
    }

    /// <summary>A linear gradient from <paramref name="from"/> at point a to <paramref name="to"/> at point b.</summary>
    public static Func<Vector2, Vector4> Gradient(Vector2 a, Vector2 b, Vector4 from, Vector4 to) => p =>
    {
        var ab = b - a;
        // Points before a or past b keep the end colours because t is clamped.
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector4.Lerp(from, to, t);
    };
}
