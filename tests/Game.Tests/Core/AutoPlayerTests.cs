using PaintMaze.Engine;
using PaintMaze.Game.Core;
using PaintMaze.Game.Core.Levels;

namespace PaintMaze.Game.Tests.Core;

public sealed class AutoPlayerTests : IDisposable
{
    private readonly string dataFolder = Directory.CreateTempSubdirectory("paintmaze-bot-").FullName;

    public void Dispose() => Directory.Delete(dataFolder, recursive: true);

    /// <summary>
    /// Closes the level-complete screen the way the real one does: 1.5 s after it opens, dispose
    /// of the level and move on.
    /// </summary>
    private sealed class StandInLevelCompleteScreen(World world) : IUiHooks
    {
        public readonly List<(long frame, string call)> calls = [];

        public void Init(int levelNumber) => calls.Add((world.clock.frameCount, $"Init({levelNumber})"));

        public void OpenLevelComplete(int coinsAmount, bool watchedAds)
        {
            calls.Add((world.clock.frameCount, "OpenLevelComplete"));
            world.delayed.Schedule(1.5f, () =>
            {
                LevelController.instance.DisposeLevel();
                GameController.instance.NextLevel();
            });
        }
    }

    private static RollerLevelDatabase ShippedLevels()
    {
        var assets = AssetStore.FindAssetsFolder(AppContext.BaseDirectory) ?? throw new DirectoryNotFoundException("no assets folder");
        var loaded = RollerLevelLoader.LoadFile(Path.Combine(assets, RollerLevelLoader.DatabaseAssetPath));
        Assert.Empty(loaded.Problems);
        return loaded.Database;
    }

    [Fact]
    public void The_bot_finishes_the_first_ten_shipped_levels_through_swipes()
    {
        PuzzleHooks.Reset();
        StandInLevelCompleteScreen screen;
        AutoPlayer bot;
        var coinsSeen = 0;
        using (var world = new World(new WorldOptions { dataFolder = dataFolder, seed = 3 }))
        {
            screen = new StandInLevelCompleteScreen(world);
            PuzzleHooks.ui = screen;
            PuzzleScene.Build(world, ShippedLevels());
            bot = world.CreateObject("Bot").AddComponent<AutoPlayer>();
            bot.levelsToPlay = 10;
            var swipes = 0;
            world.input.playArea.Dragged += _ => swipes++;

            Assert.True(world.RunUntil(() =>
            {
                coinsSeen = Math.Max(coinsSeen, GameController.instance.CoinsCount + GameController.instance.coinsCollected);
                return bot.IsDone && GameController.instance.CurrentLevelId == 10;
            }, maxFrames: 20_000));

            Assert.Equal(10, bot.levelsCompleted);
            Assert.True(swipes >= 10);
            Assert.Equal(10, GameController.instance.ActualLevelId);
            Assert.Equal(Enumerable.Range(1, 11).Select(n => $"Init({n})"), screen.calls.Where(c => c.call.StartsWith("Init")).Select(c => c.call));
            // Each screen moved the game on 1.5 s (90 frames) after it opened.
            var opened = screen.calls.Where(c => c.call == "OpenLevelComplete").Select(c => c.frame).ToList();
            var built = screen.calls.Where(c => c.call.StartsWith("Init")).Skip(1).Select(c => c.frame).ToList();
            Assert.Equal(10, opened.Count);
            Assert.All(opened.Zip(built), p => Assert.InRange(p.Second - p.First, 90, 91));
        }

        PuzzleHooks.Reset();
        using var restarted = new World(new WorldOptions { dataFolder = dataFolder });
        Assert.Equal(10, GameSettingsPrefs.Get<int>(GameSettingsPrefs.CURRENT_LEVEL_ID));
        Assert.Equal(10, GameSettingsPrefs.Get<int>(GameSettingsPrefs.ACTUAL_LEVEL_ID));
        Assert.Equal(coinsSeen, GameSettingsPrefs.Get<int>(GameSettingsPrefs.COINS_COUNT));
        Assert.True(coinsSeen > 0);
    }
}
