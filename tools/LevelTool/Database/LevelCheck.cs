using PaintMaze.Game.Core.Levels;
using PaintMaze.LevelTool.Solving;

namespace PaintMaze.LevelTool.Database;

/// <summary>The verdict on one level: what the solver proved and everything found wrong.</summary>
public sealed record LevelCheck(RollerLevel Level, SolveResult Result, IReadOnlyList<string> Problems)
{
    public bool IsGood => Problems.Count == 0;
}
