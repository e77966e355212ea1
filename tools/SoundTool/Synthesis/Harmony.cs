namespace PaintMaze.SoundTool.Synthesis;

public static class Harmony
{
    /// <summary>Root-position triad of a chord symbol ("C", "Am", "F#m") with its root at or above <paramref name="floor"/>.</summary>
    public static int[] Triad(string symbol, int floor)
    {
        var minor = symbol.EndsWith('m');
        var root = Score.Pitch((minor ? symbol[..^1] : symbol) + "-1");
        while (root < floor) root += 12;
        return [root, root + (minor ? 3 : 4), root + 7];
    }
}
