using System.Collections.Immutable;

namespace PaintMaze.Game.Core.Levels;

/// <summary>All levels in play order; the index is the level index used by progression, from 0.</summary>
public sealed class RollerLevelDatabase
{
    private readonly ImmutableArray<RollerLevel> levels;

    public RollerLevelDatabase(IEnumerable<RollerLevel> levels)
    {
        this.levels = [.. levels];
    }

    public int LevelsAmount => levels.Length;

    /// <summary>The level at <paramref name="index"/>, or null outside 0..LevelsAmount−1 (no wrap, no clamp).</summary>
    public RollerLevel? GetLevel(int index) => index >= 0 && index < levels.Length ? levels[index] : null;
}
