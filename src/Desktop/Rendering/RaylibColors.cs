/*
 * Converts colours channel by channel, alpha included, through one clamping helper.
 */
using RColor = Raylib_cs.Color;

namespace PaintMaze.Desktop.Rendering;

/// <summary>Engine colours (floats 0..1) to Raylib's bytes.</summary>
public static class RaylibColors
{
    public static RColor ToRaylib(this PaintMaze.Engine.Color c) =>
        new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    /// <summary>
    /// Clamping keeps the cast in range: 1.2 gives 255, and 0.5 gives 127.5, rounded to 128.
    /// </summary>
    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
