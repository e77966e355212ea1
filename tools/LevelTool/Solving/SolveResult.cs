using System.Collections.Immutable;
using PaintMaze.Game.Core;

namespace PaintMaze.LevelTool.Solving;

public enum SolveStatus
{
    /// <summary>Every floor cell can be painted; <see cref="SolveResult.Moves"/> is a shortest way.</summary>
    Solved,

    /// <summary>Some floor cells can never be painted; they are listed in <see cref="SolveResult.NeverPainted"/>.</summary>
    Unsolvable,

    /// <summary>The search hit its state budget before it could prove anything.</summary>
    GaveUp,
}

/// <param name="Moves">A shortest sequence of swipes that paints every floor cell (Solved only).</param>
/// <param name="NeverPainted">Floor cells no sequence of swipes from the start can reach.</param>
/// <param name="StatesExplored">Search states stored, a measure of how hard the level is to solve.</param>
public sealed record SolveResult(
    SolveStatus Status,
    ImmutableArray<Vector3Int> Moves,
    ImmutableArray<Vector2Int> NeverPainted,
    int StatesExplored)
{
    public int MinMoves => Moves.Length;
}
