using PaintMaze.Engine;
using PaintMaze.Game.Screens;
using PaintMaze.Game.Core;
using PaintMaze.Game.Core.Levels;
using PaintMaze.Game.Integration;
using PaintMaze.Game.Screens.GameScene;
using PaintMaze.Game.Screens.Hud;
using PaintMaze.Game.Screens.LevelComplete;
using PaintMaze.Game.Sdk;
using PaintMaze.Game.Tests.Sdk;

namespace PaintMaze.Game.Tests.Screens;

/// <summary>A rewarded video that stays open until the test closes it.</summary>
internal sealed class HeldVideo : IAdsFacility
{
    public Action<bool>? pending;
    public void ShowRewardedVideo(Action<bool> onFinished) => pending = onFinished;

    public void Close(bool finished)
    {
        var callback = pending ?? throw new InvalidOperationException("no video is open");
        pending = null;
        callback(finished);
    }
}

/// <summary>
/// The real game scene on a headless world at 60 frames a second, with the reward windows and
/// the backend replaced by a recording cash layer on its world.
/// </summary>
internal sealed class GameSceneFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly World world;
    public readonly HeldVideo ads = new();
    public readonly PuzzleScene scene;
    public readonly List<string> calls = [];
    public Action<int>? boxCallback;
    public Action? rewardCallback;
    /// <summary>What the backend answers to a level reward claim.</summary>
    public string levelRewardBody = "";

    public GameSceneFixture(RollerLevelDatabase database, int screenWidth = 1080, int screenHeight = 1920,
        bool devPanel = false, bool review = false, IReadOnlyDictionary<string, string>? stored = null, int? autoplay = null)
    {
        world = new World(new WorldOptions { seed = 5, ads = ads, screenWidth = screenWidth, screenHeight = screenHeight });
        foreach (var (key, text) in stored ?? new Dictionary<string, string>())
        {
            world.prefs.SetString(key, text);
        }

        LumoAppEnvironment.isFake = review;
        GameScene.showDevPanel = devPanel;
        GameScene.autoplayLevels = autoplay;
        world.services.Set<ICashLayer>(new RecordingCashLayer
        {
            showBoxReward = (level, newb) => calls.Add($"BoxReward({level}, {newb})"),
            setBoxRewardCallback = c => boxCallback = c,
            showSkinRewardBox = () => calls.Add("SkinRewardBox"),
            setCommonRewardIsLevelEnd = end => calls.Add($"IsLevelEnd({end})"),
            obtainLevelReward = id =>
            {
                calls.Add($"ObtainLevelReward({id})");
                return Task.FromResult(new LumoApiResponse(levelRewardBody.Length > 0 ? 200 : 0, levelRewardBody));
            },
            showCommonReward = (amount, isDouble, obtain) => calls.Add($"CommonReward({amount}, {isDouble}, {obtain})"),
            setCommonRewardCallback = c => rewardCallback = c,
            setCashBalance = b => calls.Add($"CashBalance({b})"),
            updateCashBalanceFromServer = () => calls.Add("UpdateCashBalanceFromServer"),
        });

        world.modules.Install([new ScreensModule()]);
        scene = GameScene.Build(world, database);
        world.Step(Frame);
    }

    public GameSceneFixture(params RollerLevel[] levels) : this(new RollerLevelDatabase(levels)) { }

    public GameController game => scene.gameController;
    public LevelController level => scene.levelController;
    public GameUIController hud => UIController.GameUIController;
    public LevelCompleteUIController complete => UIController.LevelCompleteUIController;

    public void Step(int frames = 1) => world.RunFrames(frames, Frame);

    /// <summary>Plays <paramref name="moves"/> (x column step, z row step) one after the other, each to rest.</summary>
    public void Play(params Vector3Int[] moves)
    {
        foreach (var move in moves)
        {
            level.TryMovePlayer(move);
            Assert.True(world.RunUntil(() => !scene.ball.IsMoving, 2000, Frame));
        }
    }

    public void Dispose() => world.Dispose();

    /// <summary>A level from its picture: the first line is the top row; '.' floor, '#' wall.</summary>
    public static RollerLevel Level(string name, int startX, int startY, params string[] picture) =>
        Core.PuzzleFixture.Level(name, startX, startY, picture);
}
