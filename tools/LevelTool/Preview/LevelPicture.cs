using PaintMaze.Game.Core;
using PaintMaze.Game.Core.Levels;

namespace PaintMaze.LevelTool.Preview;

/// <summary>
/// Draws a level as the player sees it from above: row 0 at the bottom, walls dark, floor light,
/// the ball on its starting cell.
/// </summary>
public static class LevelPicture
{
    public const int CellPixels = 16;

    private static readonly (byte R, byte G, byte B) WallColour = (46, 52, 64);
    private static readonly (byte R, byte G, byte B) FloorColour = (236, 239, 244);
    private static readonly (byte R, byte G, byte B) SeamColour = (216, 222, 233);
    private static readonly (byte R, byte G, byte B) BallColour = (235, 120, 40);

    /// <summary>RGB pixels, rows from the top, of size (Columns × CellPixels) by (Rows × CellPixels).</summary>
    public static (int Width, int Height, byte[] Rgb) Render(RollerLevel level)
    {
        var width = Math.Max(level.Size.x, 1) * CellPixels;
        var height = Math.Max(level.Size.y, 1) * CellPixels;
        var rgb = new byte[width * height * 3];
        for (var py = 0; py < height; py++)
        {
            for (var px = 0; px < width; px++)
            {
                var cell = new Vector2Int(px / CellPixels, level.Size.y - 1 - (py / CellPixels));
                var colour = ColourAt(level, cell, px % CellPixels, py % CellPixels);
                var at = ((py * width) + px) * 3;
                (rgb[at], rgb[at + 1], rgb[at + 2]) = colour;
            }
        }

        return (width, height, rgb);
    }

    public static void WritePng(RollerLevel level, Stream output)
    {
        var (width, height, rgb) = Render(level);
        PngWriter.Write(output, width, height, rgb);
    }

    private static (byte, byte, byte) ColourAt(RollerLevel level, Vector2Int cell, int u, int v)
    {
        if (level.GetLevelCell(cell) == RollerLevelCell.Wall)
        {
            return WallColour;
        }

        if (cell == level.StartingPosition)
        {
            var du = u - (CellPixels / 2) + 0.5;
            var dv = v - (CellPixels / 2) + 0.5;
            var radius = CellPixels * 0.38;
            if ((du * du) + (dv * dv) <= radius * radius)
            {
                return BallColour;
            }
        }

        // A one-pixel seam between floor tiles makes cells countable.
        return u == 0 || v == 0 ? SeamColour : FloorColour;
    }
}
