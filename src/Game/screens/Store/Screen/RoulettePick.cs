using PaintMaze.Engine;

namespace PaintMaze.Game.Screens.Store.Screen;

/// <summary>The roulette's draws over the positions of the locked tiles of a page.</summary>
public static class RoulettePick
{
    /// <summary>A uniformly drawn position.</summary>
    public static int First(List<int> candidates, GameRandom random) => candidates[random.Range(0, candidates.Count)];

    /// <summary>
    /// The next highlight, drawn uniformly from the other positions: the current one sits out the
    /// draw and goes back at the end of the list. Needs at least two positions.
    /// </summary>
    public static int Next(List<int> candidates, int current, GameRandom random)
    {
        candidates.Remove(current);
        var next = candidates[random.Range(0, candidates.Count)];
        candidates.Add(current);
        return next;
    }
}
