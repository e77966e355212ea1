using System.Collections.Immutable;

namespace PaintMaze.Game.Core.Levels;

/// <summary>
/// The movement rule, shared by the level controller and the level tool's solver: the ball slides
/// in the swiped direction until the next cell is a wall or outside the grid (outside reads as wall).
/// </summary>
public static class LevelMoves
{
    /// <summary>The four swipe directions.</summary>
    public static ImmutableArray<Vector3Int> Directions { get; } =
        [Vector3Int.Right, Vector3Int.Left, Vector3Int.Forward, Vector3Int.Back];

    /// <summary>The grid step of a world direction: x is the column step, z the row step.</summary>
    public static Vector2Int ToLevelDirection(Vector3Int direction) => new(direction.x, direction.z);

    /// <summary>Whether a swipe from <paramref name="cell"/> moves the ball at all.</summary>
    public static bool CanMove(RollerLevel level, Vector2Int cell, Vector2Int levelDirection) =>
        IsStep(levelDirection) && level.GetLevelCell(cell + levelDirection) == RollerLevelCell.Empty;

    public static LevelMove Slide(RollerLevel level, Vector2Int from, Vector3Int direction, bool stepOnlyOne = false) =>
        Slide(level, from, ToLevelDirection(direction), stepOnlyOne);

    /// <summary>
    /// Resolves a swipe from <paramref name="from"/>. With <paramref name="stepOnlyOne"/> the ball
    /// moves one cell at most. A direction that is not one of the four unit steps does not move the
    /// ball (a zero step would otherwise never reach a wall).
    /// </summary>
    public static LevelMove Slide(RollerLevel level, Vector2Int from, Vector2Int levelDirection, bool stepOnlyOne = false)
    {
        var crossed = ImmutableArray.CreateBuilder<Vector2Int>();
        if (IsStep(levelDirection))
        {
            var current = from;
            while (!(stepOnlyOne && crossed.Count == 1))
            {
                var next = current + levelDirection;
                if (level.GetLevelCell(next) == RollerLevelCell.Wall)
                {
                    break;
                }

                crossed.Add(next);
                current = next;
            }
        }

        return new LevelMove(from, crossed.ToImmutable(), stepOnlyOne && crossed.Count == 1);
    }

    private static bool IsStep(Vector2Int d) => Math.Abs(d.x) + Math.Abs(d.y) == 1;
}
