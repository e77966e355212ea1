using PaintMaze.Engine;
using PaintMaze.Game.Core;

namespace PaintMaze.Desktop.Bench;

/// <summary>
/// Keeps the ball rolling for a benchmark: whenever it may move, the level controller gets the
/// next move of the level's stored solution; once the last cell is painted the level is replayed
/// (before the completion sequence, so the level-complete screen never takes the game elsewhere).
/// </summary>
internal sealed class SolutionLoop : Component
{
    private int plannedBuild = -1;
    private int nextMove;

    /// <summary>Levels finished and started again.</summary>
    public int restarts { get; private set; }

    protected override void Update()
    {
        var level = LevelController.instance;
        if (level.CurrentLevel is not { } current) return;
        if (plannedBuild != level.BuildCount)
        {
            plannedBuild = level.BuildCount;
            nextMove = 0;
        }
        if (level.CheckLevelComplition())
        {
            restarts++;
            GameController.instance.ReplayLevel();
            return;
        }
        if (!level.CanMove) return;
        if (nextMove >= current.Solution.Length)
            throw new InvalidOperationException($"the stored solution of {current} does not paint it");
        level.TryMovePlayer(current.Solution[nextMove++]);
    }
}
