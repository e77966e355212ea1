namespace PaintMaze.LevelTool.Generating;

/// <summary>
/// The difficulty ramp of the shipped database: tiny tutorials first, then grids that grow to
/// 20 × 30 and a few larger finales up to 24 × 36. Grids are taller than wide because the camera
/// frames the grid's width on a phone held upright; much wider grids would show tiny cells.
/// </summary>
public static class LevelRamp
{
    public const int MainLevels = 120;
    public const int FinaleLevels = 10;

    public static IReadOnlyList<LevelShape> Shapes()
    {
        var shapes = new List<LevelShape>();
        for (var i = 0; i < MainLevels + FinaleLevels; i++)
        {
            shapes.Add(Shape(i));
        }

        return shapes;
    }

    /// <summary>The name of the level at a database index: its number from 1, three digits.</summary>
    public static string Name(int index) => (index + 1).ToString("000", System.Globalization.CultureInfo.InvariantCulture);

    private static LevelShape Shape(int index)
    {
        var name = Name(index);
        if (index < 4)
        {
            // Tutorials: a handful of swipes on the smallest grid.
            return new LevelShape(name, 5, 5, 0.55, 2 + index / 2, 3 + index);
        }

        int columns, rows;
        if (index < MainLevels)
        {
            var t = Math.Pow((index - 4) / (double)(MainLevels - 5), 1.15);
            columns = (int)Math.Round(5 + (15 * t));
            rows = (int)Math.Round(6 + (24 * t));
        }
        else
        {
            var step = index - MainLevels + 1;
            columns = 20 + (((step * 4) + 5) / 10);
            rows = 30 + (((step * 6) + 5) / 10);
        }

        // Moves grow with the area; the window keeps neighbouring levels of similar weight.
        var area = columns * rows;
        var minMoves = (int)Math.Round(1 + (Math.Sqrt(area) * 0.85));
        var maxMoves = (int)Math.Round(minMoves * 1.3) + 2;
        var share = index < 20 ? 0.6 : 0.5;
        return new LevelShape(name, columns, rows, share, minMoves, maxMoves);
    }
}
