using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Core.Levels;

namespace PaintMaze.Game.Core;

// What the puzzle tells the rest of the game, published on the world's event bus
// (world.events.Subscribe<LevelPrepared>(e => ...)). Level numbers are 1-based.

/// <summary>The game controller started: the first level is built (once per game scene).</summary>
public readonly record struct GameStarted;

/// <summary>A level's field, pick-ups and ball are in place and the scenery fits it.</summary>
public readonly record struct LevelStarted(int levelNumber, RollerLevel level);

/// <summary>The level is fully set up (camera framed, HUD told its number); play can begin.</summary>
public readonly record struct LevelPrepared(int levelNumber);

/// <summary>A swipe was accepted: the ball is about to move.</summary>
public readonly record struct SwipeAccepted(Vector2Int direction);

/// <summary>
/// Where a swipe ends was decided. <paramref name="spentStepOnlyOne"/>: the one-step prop made
/// it a one-cell move (otherwise it is an ordinary move).
/// </summary>
public readonly record struct MoveResolved(Vector2Int from, Vector2Int to, Vector2Int direction, bool spentStepOnlyOne);

/// <summary>The ball came to rest after a move that did not finish the level.</summary>
public readonly record struct MoveEnded(Vector2Int cell);

/// <summary>A floor cell was painted; <paramref name="progress"/> is the painted share of the level, 0..1.</summary>
public readonly record struct CellPainted(Vector2Int cell, float progress);

/// <summary>
/// A coin was picked up: its place in the world and on the screen (pixels from the bottom left,
/// y up, as pointer events; zero without a camera) and its value in hundredths of the displayed figure.
/// </summary>
public readonly record struct CoinCollected(Vector3 worldPosition, Vector2 screenPosition, int value);

/// <summary>The last cell was painted; the completion sequence starts.</summary>
public readonly record struct LevelCompleted(int levelNumber);

/// <summary>The level is over (won, or skipped through a video): the level-complete screen opens.</summary>
public readonly record struct LevelFinished(int levelNumber, int coinsAmount, bool watchedAds);

/// <summary>The level is played again from the start.</summary>
public readonly record struct LevelReplayed(int levelNumber);

/// <summary>The level was skipped; the next one is being built.</summary>
public readonly record struct LevelSkipped(int levelNumber);

/// <summary>A move ended with the one-step prop armed and uses left: its direction markers show around <paramref name="cell"/>.</summary>
public readonly record struct StepOnlyOneTipsWanted(Vector2Int cell);

/// <summary>The ball entered a trigger that the puzzle does not handle itself (by its tag).</summary>
public readonly record struct BallTouched(SceneObject other, string tag);

/// <summary>The puzzle asks for a short vibration (milliseconds); sent only while vibration is on.</summary>
public readonly record struct VibrationRequested(long duration);
