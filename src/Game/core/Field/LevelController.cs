using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Core.Colors;
using PaintMaze.Game.Core.Levels;
using PaintMaze.Game.Core.Skins;

namespace PaintMaze.Game.Core;

/// <summary>
/// Owns the grid of the level being played: builds the field from pooled objects, places the
/// coins, resolves swipes into moves, paints cells and answers whether the level is complete.
/// The ball only animates moves decided here.
/// </summary>
public sealed class LevelController : Component
{
    public const string WALL_POOL = "wall";
    public const string BLOCK_CELL_POOL = "blockCell";
    public const string PAINTED_CELL_POOL = "paintedCell";
    public const string COINS_POOL = "coins";
    public const string KEYS_POOL = "keys";

    public const float WALL_HEIGHT = 0f;
    public const float BLOCK_CELL_HEIGHT = 0.008f;
    public const float PAINTED_CELL_HEIGHT = 0.01f;

    public static LevelController instance => Singleton<LevelController>.instance!;

    // Configured with the scene.
    public PlayerController ball = null!;
    public SceneObject levelField = null!;
    public Material unpaintedMaterial = null!;
    public string defaultEnvironment = "";

    // Shared run-time state, read directly by the reward layer.
    public List<Vector2Int> unpaintedCells = null!;
    public int unpaintedCellsAmountOverall;
    public List<Coin> coins = null!;
    public List<Vector2Int> cellsWithCoins = null!;
    public Key? keyOnLevel;

    public PlayerController Ball => ball;
    public SceneObject LevelField => levelField;
    public Material UnpaintedMaterial => unpaintedMaterial;
    public string DefaultEnvironment => defaultEnvironment;
    public RollerLevel? CurrentLevel { get; private set; }

    /// <summary>How many fields were built so far; tells a replayed level from the try before it.</summary>
    public int BuildCount { get; private set; }

    /// <summary>The ball is at rest: a swipe may start a move.</summary>
    public bool CanMove => !ball.IsMoving;

    protected override void Awake()
    {
        BindInstance<LevelController>();
        unpaintedCells = [];
        coins = [];
        cellsWithCoins = [];
    }

    protected override void Start()
    {
        ChangeBallSkin(world.services.Get<ISkinSource>()?.GetSkin(PuzzleQueries.SelectedSkin(world).GetSkinCurrent()));
        if (defaultEnvironment.Length > 0)
        {
            EnvironmentController.instance?.SetEnvironment(defaultEnvironment);
        }
    }

    public void InitLevel(RollerLevel level)
    {
        CurrentLevel = level;
        BuildCount++;
        InitField(level);
        InitUnpaintedCells(level);
        InitCoinsAndKeys(level);
        ColorController.instance?.NextEnvironmentPreset();
        ball.Init(level.StartingPosition);
        EnvironmentController.instance?.InitLevel(level);
        world.events.Publish(new LevelStarted(GameController.instance.CurrentLevelId + 1, level));
    }

    private void InitField(RollerLevel level)
    {
        levelField.localScale = new Vector3(level.Size.x, 1f, level.Size.y);
        levelField.position = new Vector3(level.Size.x * 0.5f, 0f, level.Size.y * 0.5f);
    }

    private void InitUnpaintedCells(RollerLevel level)
    {
        for (var x = 0; x < level.Size.x; x++)
        {
            for (var y = 0; y < level.Size.y; y++)
            {
                if (level.GetLevelCell(x, y) == RollerLevelCell.Wall)
                {
                    Place(WALL_POOL, x, y, WALL_HEIGHT);
                }
                else
                {
                    unpaintedCells.Add(new Vector2Int(x, y));
                    Place(BLOCK_CELL_POOL, x, y, BLOCK_CELL_HEIGHT);
                }
            }
        }

        unpaintedCellsAmountOverall = unpaintedCells.Count;
    }

    private void InitCoinsAndKeys(RollerLevel level)
    {
        cellsWithCoins.Clear();
        coins.Clear();
        if (PuzzleQueries.ReviewMode(world).isFake)
        {
            return;
        }

        var levelNumber = GameController.instance.ActualLevelId + 1;
        var count = Math.Max(1, unpaintedCellsAmountOverall / (levelNumber % 3 == 0 ? 3 : 4));
        cellsWithCoins.Add(level.StartingPosition);

        // Drawing from the free cells is the same uniform choice as re-drawing on an occupied
        // cell, and it ends on a field with fewer free cells than coins.
        var free = unpaintedCells.Where(c => !cellsWithCoins.Contains(c)).Distinct().ToList();
        if (free.Count < count)
        {
            Log.Warning($"[LevelController] {level} has room for {free.Count} of its {count} coins");
            count = free.Count;
        }

        for (var placed = 0; placed < count; placed++)
        {
            var pick = world.random.Range(0, free.Count);
            var cell = free[pick];
            free.RemoveAt(pick);
            var coin = world.pools.Get(COINS_POOL).GetComponent<Coin>()
                ?? throw new InvalidOperationException($"pool '{COINS_POOL}' hands out objects without a Coin");
            coin.Init(cell);
            cellsWithCoins.Add(cell);
            coins.Add(coin);
        }
    }

    /// <summary>A swipe: x is the column step, z the row step. Ignored when it cannot move the ball.</summary>
    public void TryMovePlayer(Vector3Int direction)
    {
        if (GameController.instance.isLevelComplete)
        {
            return;
        }

        var levelDirection = LevelMoves.ToLevelDirection(direction);
        if (!CheckMovementDirection(levelDirection))
        {
            return;
        }

        world.events.Publish(new SwipeAccepted(levelDirection));

        var final = FindFinalMovementLevelPosition(levelDirection);
        ball.skin?.ChangeDirection(levelDirection);
        ball.MoveTo(final, levelDirection);
        GameAudioController.PlaySwipeAudio();
    }

    public bool CheckMovementDirection(Vector2Int levelDirection) =>
        CurrentLevel is { } level && LevelMoves.CanMove(level, ball.LevelPosition, levelDirection);

    /// <summary>
    /// The cell where a swipe stops, and its bookkeeping: a one-cell move made in step-only-one
    /// mode spends a prop use, any other move counts toward the new-player tasks.
    /// </summary>
    public Vector2Int FindFinalMovementLevelPosition(Vector2Int levelDirection)
    {
        if (CurrentLevel is not { } level)
        {
            return ball.LevelPosition;
        }

        var move = LevelMoves.Slide(level, ball.LevelPosition, levelDirection, PuzzleQueries.StepOnlyOne(world).StepOnlyOne);
        world.events.Publish(new MoveResolved(ball.LevelPosition, move.Final, levelDirection, move.SpendsStepOnlyOne));

        return move.Final;
    }

    public void PaintCell(Vector2Int cell)
    {
        var index = unpaintedCells.IndexOf(cell);
        if (index < 0)
        {
            return;
        }

        if (keyOnLevel is { } key && key.Position == cell && !key.Collected)
        {
            key.Collect();
            GameController.instance.keysCollected++;
            RemoveKey();
        }

        var coin = coins.FirstOrDefault(c => c.Position == cell);
        if (coin != null && !coin.Collecting)
        {
            coin.Collect();
            GameController.instance.coinsCollected++;
            RemoveCoin(coin);
        }

        Place(PAINTED_CELL_POOL, cell.x, cell.y, PAINTED_CELL_HEIGHT);
        unpaintedCells.RemoveAt(index);
        var overall = unpaintedCellsAmountOverall;
        world.events.Publish(new CellPainted(cell, (float)(overall - unpaintedCells.Count) / overall));
    }

    public bool CheckLevelComplition() => unpaintedCells.Count == 0;

    public void RemoveCoin(Coin coin) => coins.Remove(coin);

    public void RemoveKey() => keyOnLevel = null;

    /// <summary>Dresses the ball; a null or unknown asset gives it the plain look.</summary>
    public void ChangeBallSkin(string? skinAsset) => ball.ChangeSkin(skinAsset);

    public void DisposeLevel()
    {
        foreach (var pool in new[] { WALL_POOL, PAINTED_CELL_POOL, BLOCK_CELL_POOL, COINS_POOL, KEYS_POOL })
        {
            world.pools.ReturnAll(pool);
        }

        unpaintedCells.Clear();
    }

    private void Place(string pool, int x, int y, float height) =>
        world.pools.Get(pool).position = new Vector3(x + 0.5f, height, y + 0.5f);
}
