using PaintMaze.Engine;
using PaintMaze.Game.Core;
using PaintMaze.Game.Screens.GameScene;

namespace PaintMaze.Game.Tests.Core;

public sealed class AutoPlayerTests : IDisposable
{
    private readonly string dataFolder = Directory.CreateTempSubdirectory("paintmaze-bot-").FullName;

    public void Dispose()
    {
        GameScene.autoplayLevels = null;
        PuzzleHooks.Reset();
        Directory.Delete(dataFolder, recursive: true);
    }

    [Fact]
    public void The_bot_finishes_the_first_ten_shipped_levels_through_swipes()
    {
        var assets = AssetStore.FindAssetsFolder(AppContext.BaseDirectory) ?? throw new DirectoryNotFoundException("no assets folder");
        var coinsSeen = 0;
        using (var world = new World(new WorldOptions { dataFolder = dataFolder, assetsFolder = assets, seed = 3 }))
        {
            PuzzleHooks.Reset();
            GameScene.autoplayLevels = 10;
            GameScene.Build(world);
            var bot = GameScene.autoPlayer!;
            var swipes = 0;
            world.input.playArea.Dragged += _ => swipes++;
            // Frame of each finish and of each level build after it.
            var finished = new List<long>();
            var built = new List<long>();
            var (wasComplete, lastBuild) = (false, 0);

            Assert.True(world.RunUntil(() =>
            {
                var game = GameController.instance;
                coinsSeen = Math.Max(coinsSeen, game.CoinsCount + game.coinsCollected);
                if (game.IsLevelComplete && !wasComplete)
                {
                    finished.Add(world.clock.frameCount);
                }

                if (LevelController.instance.BuildCount != lastBuild && lastBuild != 0)
                {
                    built.Add(world.clock.frameCount);
                }

                (wasComplete, lastBuild) = (game.IsLevelComplete, LevelController.instance.BuildCount);
                return bot.IsDone && game.CurrentLevelId == 10;
            }, maxFrames: 20_000));

            Assert.Equal(10, bot.levelsCompleted);
            Assert.True(swipes >= 10);
            Assert.Equal(10, GameController.instance.ActualLevelId);
            Assert.Equal(11, LevelController.instance.BuildCount);
            // Each level-complete screen moved the game on 1.5 s (90 frames) after it opened.
            Assert.Equal(10, finished.Count);
            Assert.All(finished.Zip(built), p => Assert.InRange(p.Second - p.First, 90, 91));
        }

        using var restarted = new World(new WorldOptions { dataFolder = dataFolder });
        Assert.Equal(10, GameSettingsPrefs.Get<int>(GameSettingsPrefs.CURRENT_LEVEL_ID));
        Assert.Equal(10, GameSettingsPrefs.Get<int>(GameSettingsPrefs.ACTUAL_LEVEL_ID));
        Assert.Equal(coinsSeen, GameSettingsPrefs.Get<int>(GameSettingsPrefs.COINS_COUNT));
        Assert.True(coinsSeen > 0);
    }
}
