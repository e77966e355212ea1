/*
 * Checks the autoplay bot from the outside: it drives a game through simulated frames while the
 * tests read its counters, the log and the saved preferences. One test plays shipped levels in a
 * world it sets up itself; the others use GameSceneFixture with two tiny levels, corner and
 * corridor, whose plans are chosen here. A Cover panel laid over the screen takes the bot's
 * presses, so a test can lose drags on purpose and give them back by destroying it. The bot is
 * reached through the static GameScene.autoPlayer, which is read only once the scene has been
 * built.
 */
using PaintMaze.Engine;
using PaintMaze.Game.Screens;
using PaintMaze.Game.Core;
using PaintMaze.Game.Core.Levels;
using PaintMaze.Game.Screens.GameScene;
using PaintMaze.Game.Tests.Screens;

namespace PaintMaze.Game.Tests.Core;

public sealed class AutoPlayerTests : IDisposable
{
    /// <summary>
    /// Both worlds of the first test open this folder, so what the first one saves is what the
    /// second must read back.
    /// </summary>
    private readonly string dataFolder = Directory.CreateTempSubdirectory("paintmaze-bot-").FullName;
    private readonly LogCapture capture = new();
    private LogEntry[] log => capture.Entries;

    public void Dispose()
    {
        capture.Dispose();
        TempFolders.Delete(dataFolder);
    }

    [Fact]
    public void The_bot_finishes_the_first_ten_shipped_levels_through_swipes()
    {
        var assets = AssetStore.FindAssetsFolder(AppContext.BaseDirectory) ?? throw new DirectoryNotFoundException("no assets folder");
        var coinsSeen = 0;
        using (var world = new World(new WorldOptions { dataFolder = dataFolder, assetsFolder = assets, seed = 3 }))
        {
            GameScene.autoplayLevels = 10;
            world.modules.Install([new ScreensModule()]);
            GameScene.Build(world);
            var bot = GameScene.autoPlayer!;
            var swipes = 0;
            world.input.playArea.Dragged += _ => swipes++;
            // Frame of each finish and of each level build after it.
            var finished = new List<long>();
            var built = new List<long>();
            // A lastBuild of 0 means no frame has been looked at yet. The build of the opening
            // level is therefore not recorded, and the first entry of built belongs to the first
            // entry of finished.
            var (wasComplete, lastBuild) = (false, 0);

            Assert.True(world.RunUntil(() =>
            {
                var game = GameController.instance;
                // Banked coins plus those picked up in the running level, kept as a maximum so
                // that a later drop cannot hide a loss. The saved count must equal this peak.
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
                // The bot is done as soon as the tenth level is won, but the game moves on later.
                // Waiting for id 10 as well lets the last build happen and be recorded.
                return bot.IsDone && game.CurrentLevelId == 10;
            }, maxFrames: 20_000));

            Assert.Equal(10, bot.levelsCompleted);
            Assert.True(swipes >= 10);
            Assert.Equal(10, GameController.instance.ActualLevelId);
            // The opening level plus one build after each of the ten wins.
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

    // Two moves, so a drag lost under the cover that still advanced the plan leaves the level unfinished.
    private static RollerLevel Corner(string plan) => Solved("corner", plan, 1, "..", "#.");

    /// <summary>
    /// One move right from cell 0 paints all three cells, so a single drag wins it.
    /// </summary>
    private static RollerLevel Corridor() => Solved("corridor", "R", 0, "...");

    [Fact]
    public void Drags_swallowed_by_a_panel_over_the_play_area_are_tried_again_and_the_levels_still_finish()
    {
        using var f = new GameSceneFixture(new RollerLevelDatabase([Corner("UL"), Corridor()]), autoplay: 2);
        var bot = GameScene.autoPlayer!;
        var cover = Cover.Over(f.world);

        f.Step(120);
        Assert.Equal(new Vector2Int(1, 0), f.scene.ball.LevelPosition);
        // Tried again, but paced: two seconds hold at most eight retries.
        Assert.InRange(cover.presses, 2, 9);

        cover.gameObject.Destroy();
        // With the panel gone the same plan has to go on from its first move. Had the lost drags
        // used up U, the ball would not get round the corner.
        Assert.True(f.world.RunUntil(() => bot.IsDone, 2000, GameSceneFixture.Frame));
        Assert.Equal(2, bot.levelsCompleted);
        Assert.False(bot.IsStuck);
        Assert.DoesNotContain(log, e => e.message.Contains("skipping it"));
        // Many drags were lost, yet the warning may appear just once: Single fails on a second
        // one.
        Assert.Single(log, e => e.type == LogType.Warning && e.message.Contains("have not moved the ball"));
    }

    [Fact]
    public void A_drag_swallowed_for_a_moment_is_no_warning()
    {
        using var f = new GameSceneFixture(new RollerLevelDatabase([Corner("UL"), Corridor()]), autoplay: 2);
        var bot = GameScene.autoPlayer!;
        var cover = Cover.Over(f.world);
        // Long enough for one drag to be lost, but too short for the bot to raise its warning. The
        // loss then shows up only as a debug line.
        f.Step(20);
        Assert.True(cover.presses >= 1);
        cover.gameObject.Destroy();

        Assert.True(f.world.RunUntil(() => bot.IsDone, 2000, GameSceneFixture.Frame));
        Assert.Contains(log, e => e.type == LogType.Debug && e.message.Contains("did not move the ball"));
        Assert.DoesNotContain(log, e => e.message.StartsWith("[AutoPlayer]") && e.type == LogType.Warning);
    }

    /// <summary>
    /// The corner is open at (1,0), (1,1) and (0,1), and the ball starts at (1,0). An empty plan
    /// does nothing, U leaves (0,1) unpainted, and UR ends against the right edge. RUL would paint
    /// everything, but its first move is blocked, and that alone is enough for a skip.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("U")]
    [InlineData("RUL")]
    [InlineData("UR")]
    public void A_level_whose_plan_cannot_finish_it_is_skipped_and_not_counted(string plan)
    {
        using var f = new GameSceneFixture(new RollerLevelDatabase([Corner(plan), Corridor()]), autoplay: 1);
        var bot = GameScene.autoPlayer!;

        Assert.True(f.world.RunUntil(() => bot.IsDone, 2000, GameSceneFixture.Frame));
        Assert.Equal("corridor", f.level.CurrentLevel!.Name);
        // The bot was asked for one win. It reaches that only on the corridor, which shows that
        // the skipped corner did not count.
        Assert.Equal(1, bot.levelsCompleted);
        Assert.Single(log, e => e.type == LogType.Warning && e.message.Contains("level 'corner'") && e.message.EndsWith("skipping it"));
    }

    [Fact]
    public void A_run_without_a_win_for_a_minute_gives_up_says_so_and_stops_dragging()
    {
        using var f = new GameSceneFixture(new RollerLevelDatabase([Corridor()]), autoplay: 1);
        var bot = GameScene.autoPlayer!;
        var cover = Cover.Over(f.world);

        // A minute is 3600 frames at 60 a second, so the limit of 4000 leaves room for the bot to
        // give up by itself.
        Assert.True(f.world.RunUntil(() => bot.IsStuck, 4000, GameSceneFixture.Frame));
        Assert.InRange(f.world.clock.time, AutoPlayer.STUCK_SECONDS, AutoPlayer.STUCK_SECONDS + 0.05);
        Assert.False(bot.IsDone);
        Assert.Single(log, e => e.type == LogType.Error && e.message.StartsWith("[AutoPlayer] no level completed in 60 s"));

        // Counted after giving up: another 60 frames must not add a single press.
        var presses = cover.presses;
        f.Step(60);
        Assert.Equal(presses, cover.presses);
    }

    /// <summary>
    /// Builds the level's shape first, then copies it with the parsed plan attached. Only the
    /// spelling of the plan is checked, not whether it finishes the level, because the skipping
    /// test needs plans that fail.
    /// </summary>
    private static RollerLevel Solved(string name, string plan, int startX, params string[] picture)
    {
        var shape = GameSceneFixture.Level(name, startX, 0, picture);
        var (moves, problem) = RollerLevelText.ParseMoves(plan);
        Assert.Null(problem);
        return new RollerLevel(name, shape.Size, shape.StartingPosition, shape.LevelField, moves);
    }

    /// <summary>A panel over the whole screen, above every window, that counts the presses it takes.</summary>
    private sealed class Cover : Component, IPointerPressHandler
    {
        public int presses;

        public void OnPointerDown(PointerEvent e) => presses++;

        /// <summary>
        /// The Cover sits on the root, above the panel that is hit, so destroying cover.gameObject
        /// removes the panel too and uncovers the play area.
        /// </summary>
        public static Cover Over(World world)
        {
            var root = world.CreateObject("Cover");
            root.AddComponent<Canvas>().sortingOrder = 10_000;
            root.AddComponent<CanvasScaler>();
            var panel = world.CreateObject("Panel", root);
            panel.AddComponent<RectTransform>().FillParent();
            panel.AddComponent<Image>();
            return root.AddComponent<Cover>();
        }
    }
}
