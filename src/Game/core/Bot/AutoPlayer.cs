using System.Numerics;
using PaintMaze.Engine;

namespace PaintMaze.Game.Core;

/// <summary>
/// Plays the game on its own through the real input path: for each level it takes the level's
/// stored solution and, whenever the ball is at rest, drags the pointer across the play area in
/// the next direction. The level-complete screen moves it on to the next level. A level without a
/// working solution is skipped. Stops after <see cref="levelsToPlay"/> completed levels.
/// </summary>
public sealed class AutoPlayer : Component
{
    /// <summary>How far each drag goes; well past the swipe threshold.</summary>
    public const float SWIPE_PIXELS = 120f;

    public int levelsToPlay = int.MaxValue;

    private int plannedBuild = -1;
    private IReadOnlyList<Vector3Int> plan = [];
    private int nextMove;
    private bool completionCounted;

    public int levelsCompleted { get; private set; }

    public bool IsDone => levelsCompleted >= levelsToPlay;

    protected override void Update()
    {
        var level = LevelController.instance;
        if (IsDone || level.CurrentLevel is not { } current)
        {
            return;
        }

        if (plannedBuild != level.BuildCount)
        {
            plannedBuild = level.BuildCount;
            plan = current.Solution;
            nextMove = 0;
            completionCounted = false;
        }

        if (GameController.instance.IsLevelComplete)
        {
            if (!completionCounted)
            {
                completionCounted = true;
                levelsCompleted++;
                Log.Info($"[AutoPlayer] completed {current} ({levelsCompleted} so far)");
            }

            return;
        }

        if (!level.CanMove)
        {
            return;
        }

        if (nextMove >= plan.Count)
        {
            Log.Warning($"[AutoPlayer] {current} has no stored solution that paints it; skipping it");
            GameController.instance.SkipLevel();
            return;
        }

        Swipe(plan[nextMove++]);
    }

    /// <summary>Press, drag and release in window pixels (y down); the router delivers them next frame.</summary>
    private void Swipe(Vector3Int direction)
    {
        var start = new Vector2(world.screenWidth / 2f, world.screenHeight / 2f);
        var end = start + new Vector2(direction.x, -direction.z) * SWIPE_PIXELS;
        world.input.PointerDown(start.X, start.Y);
        world.input.PointerMove(end.X, end.Y);
        world.input.PointerUp(end.X, end.Y);
    }
}
