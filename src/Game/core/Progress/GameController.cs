using PaintMaze.Engine;
using PaintMaze.Game.Core.Levels;

namespace PaintMaze.Game.Core;

/// <summary>
/// Decides which level is played and keeps the persisted progress (levels passed, database index
/// of the level in play, coin and key balances) and this level's pick-ups. The database is played
/// in order once; after that a random level, never the one just played.
/// </summary>
public sealed class GameController : Component
{
    public static GameController instance => Singleton<GameController>.instance!;

    public RollerLevelDatabase rollerLevelDatabase = new([]);

    // Read by the level controller and the ball, which also count the pick-ups.
    public bool isLevelComplete;
    public int coinsCollected;
    public int keysCollected;

    public RollerLevelDatabase RollerLevelDatabase => rollerLevelDatabase;
    public bool IsLevelComplete => isLevelComplete;
    public int CoinsCollected => coinsCollected;
    public int KeysCollected => keysCollected;

    // Between a win and the move to the next level (the level-complete screen) the stored progress is
    // already the next level's, so closing the game then loses nothing; the game still shows the level
    // just won until it moves on.
    private (int current, int actual, int coins, int keys)? shownUntilAdvance;

    /// <summary>Levels passed (finished or skipped); the number shown to the player is this + 1.</summary>
    public int CurrentLevelId
    {
        get => shownUntilAdvance?.current ?? GameSettingsPrefs.Get<int>(GameSettingsPrefs.CURRENT_LEVEL_ID);
        private set => GameSettingsPrefs.Set(GameSettingsPrefs.CURRENT_LEVEL_ID, value);
    }

    /// <summary>Database index of the level being played.</summary>
    public int ActualLevelId
    {
        get => shownUntilAdvance?.actual ?? GameSettingsPrefs.Get<int>(GameSettingsPrefs.ACTUAL_LEVEL_ID);
        private set => GameSettingsPrefs.Set(GameSettingsPrefs.ACTUAL_LEVEL_ID, value);
    }

    public int CoinsCount
    {
        get => shownUntilAdvance?.coins ?? GameSettingsPrefs.Get<int>(GameSettingsPrefs.COINS_COUNT);
        set => GameSettingsPrefs.Set(GameSettingsPrefs.COINS_COUNT, value);
    }

    public int KeysCount
    {
        get => shownUntilAdvance?.keys ?? GameSettingsPrefs.Get<int>(GameSettingsPrefs.KEYS_COUNT);
        set => GameSettingsPrefs.Set(GameSettingsPrefs.KEYS_COUNT, value);
    }

    protected override void Awake() => BindInstance<GameController>();

    protected override void Start()
    {
        InitLevel(-1);
        world.events.Publish(new GameStarted());
    }

    /// <summary>Builds level <paramref name="l"/> of the database; −1 is the level <see cref="ActualLevelId"/> names.</summary>
    public void InitLevel(int l)
    {
        isLevelComplete = false;
        coinsCollected = 0;
        keysCollected = 0;
        var amount = rollerLevelDatabase.LevelsAmount;
        if (amount == 0)
        {
            Log.Error("[GameController] the level database holds no level; nothing to play");
            return;
        }

        if (l == -1)
        {
            l = StoredLevelIndex(amount);
        }
        else if (l < 0 || l >= amount)
        {
            // The level-select tool accepts numbers beyond the authored levels: play one that exists.
            var wrapped = ((l % amount) + amount) % amount;
            Log.Warning($"[GameController] level index {l} is outside the {amount} levels; playing level index {wrapped}");
            l = wrapped;
        }

        var level = rollerLevelDatabase.GetLevel(l)!;
        LevelController.instance.InitLevel(level);
        if (CameraController.instance is { } cameraController)
        {
            cameraController.InitLevel(level);
        }

        world.events.Publish(new LevelPrepared(CurrentLevelId + 1));
    }

    /// <summary>
    /// The stored index, brought back into the database when it no longer fits (a smaller database
    /// after an update), so that the levels that follow continue from a real level.
    /// </summary>
    private int StoredLevelIndex(int amount)
    {
        var stored = ActualLevelId;
        if (stored >= 0 && stored < amount)
        {
            return stored;
        }

        var fixedIndex = Math.Clamp(stored, 0, amount - 1);
        Log.Warning($"[GameController] stored level index {stored} is outside the {amount} levels; playing level index {fixedIndex}");
        ActualLevelId = fixedIndex;
        return fixedIndex;
    }

    /// <summary>Banks this level's pick-ups (unless the win already did) and moves on to the next level.</summary>
    public void NextLevel()
    {
        if (shownUntilAdvance != null)
        {
            shownUntilAdvance = null;
        }
        else
        {
            BankLevel();
        }

        InitLevel(-1);
    }

    // Counts the level as passed, adds its pick-ups to the balances and picks the level that follows.
    private void BankLevel()
    {
        CurrentLevelId += 1;
        CoinsCount += coinsCollected;
        KeysCount += keysCollected;
        var previous = ActualLevelId;
        var amount = rollerLevelDatabase.LevelsAmount;
        if (CurrentLevelId < amount && previous + 1 < amount)
        {
            ActualLevelId = previous + 1;
        }
        else if (amount < 2)
        {
            // With one level there is no other to pick: play it again.
            ActualLevelId = 0;
        }
        else
        {
            do
            {
                ActualLevelId = world.random.Range(0, amount);
            }
            while (ActualLevelId == previous);
        }
    }

    /// <summary>The level is won (or skipped through a video): opens the level-complete screen once.</summary>
    public void FinishLevel(bool watchedAds)
    {
        if (isLevelComplete)
        {
            return;
        }

        isLevelComplete = true;
        // The win is stored before anything is shown: a game closed on the level-complete screen
        // starts again at the next level with this level's coins and keys.
        var shown = (CurrentLevelId, ActualLevelId, CoinsCount, KeysCount);
        BankLevel();
        shownUntilAdvance = shown;
        world.prefs.Flush();
        world.events.Publish(new LevelFinished(CurrentLevelId + 1, 30, watchedAds));
    }

    public void SkipLevel()
    {
        world.events.Publish(new LevelSkipped(CurrentLevelId + 1));
        LevelController.instance.DisposeLevel();
        NextLevel();
    }

    /// <summary>The same level again; this try's pick-ups are lost.</summary>
    public void ReplayLevel()
    {
        SettleWin();
        LevelController.instance.DisposeLevel();
        world.events.Publish(new LevelReplayed(CurrentLevelId + 1));
        InitLevel(-1);
    }

    public void PreviousLevelDev()
    {
        SettleWin();
        LevelController.instance.DisposeLevel();
        if (ActualLevelId != 0)
        {
            ActualLevelId -= 1;
            CurrentLevelId = ActualLevelId;
        }

        InitLevel(-1);
    }

    public void FirstLevelDev()
    {
        SettleWin();
        LevelController.instance.DisposeLevel();
        ActualLevelId = 0;
        CurrentLevelId = 0;
        InitLevel(-1);
    }

    // Leaving the level-complete screen some other way than moving on: the stored progress is what counts.
    private void SettleWin() => shownUntilAdvance = null;
}
