using PaintMaze.Game.Core.Levels;
using PaintMaze.LevelTool.Solving;

namespace PaintMaze.LevelTool.Generating;

/// <summary>An accepted level with its proven shortest solution.</summary>
public sealed record GeneratedLevel(RollerLevel Level, SolveResult Solution, int Attempts);
