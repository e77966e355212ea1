using System.Collections.Immutable;

namespace PaintMaze.Game.Core.Levels;

/// <summary>
/// A resolved swipe: where the ball starts and the floor cells it enters, in order. The last
/// crossed cell is where it stops; the start cell is not among them (the ball already painted it).
/// </summary>
public sealed class LevelMove
{
    public LevelMove(Vector2Int start, ImmutableArray<Vector2Int> crossed, bool spendsStepOnlyOne)
    {
        Start = start;
        Crossed = crossed;
        SpendsStepOnlyOne = spendsStepOnlyOne;
    }

    public Vector2Int Start { get; }

    /// <summary>Cells entered, in order of travel; empty when the swipe is blocked.</summary>
    public ImmutableArray<Vector2Int> Crossed { get; }

    /// <summary>The cell where the ball stops; the start when the swipe is blocked.</summary>
    public Vector2Int Final => Crossed.IsEmpty ? Start : Crossed[^1];

    public int Steps => Crossed.Length;

    /// <summary>False when the neighbour cell is a wall or outside: the swipe is to be ignored.</summary>
    public bool Moved => !Crossed.IsEmpty;

    /// <summary>
    /// The move was limited to one cell by step-only-one mode and uses up one of its uses — also
    /// when the corridor was only one cell long anyway. Any other accepted move is an ordinary move.
    /// </summary>
    public bool SpendsStepOnlyOne { get; }
}
