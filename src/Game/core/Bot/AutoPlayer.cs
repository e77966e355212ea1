using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Core.Levels;

namespace PaintMaze.Game.Core;

/// <summary>
/// Plays the game on its own through the real input path: for each level it takes the level's
/// stored solution and, whenever the ball is at rest, drags the pointer across the play area in
/// the next direction. A move of the plan is done only once the level controller took the drag
/// and moved the ball; a drag that something on screen swallowed is tried again after a pause
/// (a warning once a level when they keep failing).
/// The level-complete screen moves it on to the next level. A level whose plan runs out (or
/// runs into a wall) unfinished is skipped. Stops after <see cref="levelsToPlay"/> completed
/// levels, or gives up (<see cref="IsStuck"/>) when no level was completed for
/// <see cref="STUCK_SECONDS"/>.
/// </summary>
public sealed class AutoPlayer : Component
{
    /// <summary>How far each drag goes; well past the swipe threshold.</summary>
    public const float SWIPE_PIXELS = 120f;

    /// <summary>Game seconds before a drag that did not move the ball is tried again.</summary>
    public const float RETRY_SECONDS = 0.25f;

    /// <summary>
    /// Game seconds of drags that all failed before the bot warns, once a level. A drag swallowed
    /// now and then (the level still settling in) is routine and only a debug line.
    /// </summary>
    public const float COVERED_WARNING_SECONDS = 1f;

    /// <summary>Game seconds without a completed level after which the run is given up.</summary>
    public const float STUCK_SECONDS = 60f;

    public int levelsToPlay = int.MaxValue;

    private int plannedBuild = -1;
    private IReadOnlyList<Vector3Int> plan = [];
    private int nextMove;
    private bool completionCounted;
    private double lastCompletionTime;
    private double nextSwipeTime;
    // The drag waiting for its answer: the ball's cell before it and the frame it was queued in.
    private (Vector2Int from, long frame)? pendingSwipe;
    // When the current run of failed drags began; null while drags move the ball.
    private double? failingSince;
    private bool coveredWarned;

    public int levelsCompleted { get; private set; }

    public bool IsDone => levelsCompleted >= levelsToPlay;

    /// <summary>No level was completed for <see cref="STUCK_SECONDS"/>; the bot has stopped playing.</summary>
    public bool IsStuck { get; private set; }

    protected override void Start() => lastCompletionTime = world.clock.time;

    protected override void Update()
    {
        if (IsDone || IsStuck)
        {
            return;
        }

        var now = world.clock.time;
        if (now - lastCompletionTime >= STUCK_SECONDS)
        {
            IsStuck = true;
            Log.Error($"[AutoPlayer] no level completed in {STUCK_SECONDS:0} s of game time ({levelsCompleted} of {levelsToPlay} done); giving up");
            return;
        }

        var level = LevelController.instance;
        if (level.CurrentLevel is not { } current)
        {
            return;
        }

        if (plannedBuild != level.BuildCount)
        {
            plannedBuild = level.BuildCount;
            plan = current.Solution;
            nextMove = 0;
            completionCounted = false;
            pendingSwipe = null;
            failingSince = null;
            coveredWarned = false;
        }

        if (GameController.instance.IsLevelComplete)
        {
            if (!completionCounted)
            {
                completionCounted = true;
                levelsCompleted++;
                lastCompletionTime = now;
                Log.Info($"[AutoPlayer] completed {current} ({levelsCompleted} so far)");
            }

            return;
        }

        if (pendingSwipe is { } swipe && !Judge(swipe, level, current, now))
        {
            return;
        }

        if (!level.CanMove || now < nextSwipeTime)
        {
            return;
        }

        if (nextMove >= plan.Count)
        {
            Log.Warning($"[AutoPlayer] {current} has no stored solution that paints it; skipping it");
            GameController.instance.SkipLevel();
            return;
        }

        if (!level.CheckMovementDirection(LevelMoves.ToLevelDirection(plan[nextMove])))
        {
            Log.Warning($"[AutoPlayer] move {nextMove + 1} of the stored solution of {current} runs into a wall; skipping it");
            GameController.instance.SkipLevel();
            return;
        }

        pendingSwipe = (level.Ball.LevelPosition, world.clock.frameCount);
        Swipe(plan[nextMove]);
    }

    /// <summary>
    /// Settles the drag queued last: the move is done once the ball left its cell; a drag the
    /// router delivered without moving the ball is tried again later. False while undecided.
    /// </summary>
    private bool Judge((Vector2Int from, long frame) swipe, LevelController level, RollerLevel current, double now)
    {
        if (level.Ball.LevelPosition != swipe.from)
        {
            pendingSwipe = null;
            failingSince = null;
            nextMove++;
            return true;
        }

        if (world.clock.frameCount <= swipe.frame)
        {
            return false;
        }

        pendingSwipe = null;
        nextSwipeTime = now + RETRY_SECONDS;
        if (failingSince is not { } since)
        {
            failingSince = now;
            Log.Debug($"[AutoPlayer] a drag on {current} did not move the ball; retrying");
        }
        else if (!coveredWarned && now - since >= COVERED_WARNING_SECONDS)
        {
            coveredWarned = true;
            Log.Warning($"[AutoPlayer] drags on {current} have not moved the ball for {COVERED_WARNING_SECONDS:0} s (something covers the play area?); still retrying");
        }

        return false;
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
