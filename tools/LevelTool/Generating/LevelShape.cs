namespace PaintMaze.LevelTool.Generating;

/// <summary>What one level of the ramp should be like.</summary>
/// <param name="Name">The level's name in the database.</param>
/// <param name="Columns">Grid width.</param>
/// <param name="Rows">Grid height.</param>
/// <param name="FloorShare">How much of the grid should become floor (0..1).</param>
/// <param name="MinMoves">Fewest moves the shortest solution may have; easier candidates are rejected.</param>
/// <param name="MaxMoves">Most moves the shortest solution may have; harder candidates are rejected.</param>
public sealed record LevelShape(string Name, int Columns, int Rows, double FloorShare, int MinMoves, int MaxMoves);
