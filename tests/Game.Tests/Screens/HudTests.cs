/*
 * Plays small painted levels through the real scene and checks what the HUD then shows: level
 * labels, progress bar, coin counter, swipe hint, developer row and canvas scaling. A test builds
 * a GameSceneFixture, moves the ball with Play, presses buttons by calling the HUD's methods, lets
 * game time run with Step and then reads the widgets. Winning opens the level-complete screen, and
 * the next level is loaded only when that screen's delay has run out, so tests that cross a level
 * step 200 frames first. The ratio rule and the language test work without the scene, on a bare
 * World.
 */
using PaintMaze.Engine;
using PaintMaze.Game.Core;
using PaintMaze.Game.Core.Levels;
using PaintMaze.Game.Screens.Hud;

namespace PaintMaze.Game.Tests.Screens;

/// <summary>
/// The fixture finds the HUD and the level-complete screen through static UIController properties,
/// and its constructor also sets static switches such as the developer panel. Two fixtures alive in
/// one test would therefore answer with the same screens, so a test here builds just one and
/// disposes it through using.
/// </summary>
public sealed class HudTests
{
    // Start at the left end of a corridor of four cells: one swipe right paints it all.
    private static GameSceneFixture Corridor() => new(
        GameSceneFixture.Level("corridor", 0, 0, "...."),
        GameSceneFixture.Level("next", 0, 0, "..", ".."));

    [Fact]
    public void A_new_level_shows_its_number_the_next_one_and_an_empty_bar()
    {
        using var f = Corridor();
        Assert.Equal("Level 1", f.hud.currentLevelText.text);
        Assert.Equal("2", f.hud.nextLevelText.text);
        // The start cell is painted before the labels are set: the bar still starts empty.
        Assert.Equal(0f, f.hud.levelProgressionFill.fillAmount);

        // The ball starts on the first of four cells and slides over the other three, so one move
        // takes the bar from 0 to 1 and wins the level.
        f.Play(Vector3Int.Right);
        Assert.Equal(1f, f.hud.levelProgressionFill.fillAmount);
        // 200 frames at 60 a second are about 3.3 s, well past the 1.5 s the level-complete screen
        // stays open, so level 2 is running afterwards.
        f.Step(200);

        Assert.Equal("Level 2", f.hud.currentLevelText.text);
        Assert.Equal("3", f.hud.nextLevelText.text);
        Assert.Equal(0f, f.hud.levelProgressionFill.fillAmount);
    }

    [Fact]
    public void The_bar_follows_the_painted_share()
    {
        // The picture has five floor cells, and its last line is row 0, so the start is the bottom
        // left corner. Moving right paints one more cell beside the start: 2 of 5 gives 0.4. The
        // start cell thus counts as soon as a move updates the bar, although a fresh level shows
        // 0.
        using var f = new GameSceneFixture(GameSceneFixture.Level("ell", 0, 0, "#..", "#.#", "..#"));
        f.Play(Vector3Int.Right);
        Assert.Equal(0.4f, f.hud.levelProgressionFill.fillAmount, 5);
    }

    [Fact]
    public void A_skip_whose_video_is_closed_early_leaves_the_level_running()
    {
        using var f = Corridor();
        f.hud.SkipButton();
        // HeldVideo keeps the callback until Close, so this is the moment the game learns that the
        // video was not watched to its end. The 2 s stepped afterwards would be enough for a
        // wrongly opened level-complete screen to move on to level 2.
        f.ads.Close(finished: false);
        f.Step(120);

        Assert.False(f.game.IsLevelComplete);
        Assert.False(f.complete.canvas.gameObject.activeSelf);
        Assert.Equal("Level 1", f.hud.currentLevelText.text);
    }

    [Fact]
    public void A_watched_skip_video_finishes_the_level_like_winning_it()
    {
        using var f = Corridor();
        f.hud.SkipButton();
        // Pressing the button only opens the video; the level may finish no earlier than the
        // callback with true.
        Assert.False(f.game.IsLevelComplete);
        f.ads.Close(finished: true);

        Assert.True(f.game.IsLevelComplete);
        Assert.True(f.complete.canvas.gameObject.activeSelf);
        // The ball's own finish coming after it changes nothing: one screen, one advance.
        f.game.FinishLevel(false);
        // After the second FinishLevel, enough time passes for the level to change. A repeated
        // finish would show up as a level id above 1 or as a second BoxReward call.
        f.Step(200);
        Assert.Equal(1, f.game.CurrentLevelId);
        Assert.Equal(["BoxReward(1, False)"], f.calls);
    }

    [Fact]
    public void The_replay_and_skip_flag_is_set_by_the_first_move_and_cleared_by_finishing_or_replaying()
    {
        using var f = new GameSceneFixture(GameSceneFixture.Level("ell", 0, 0, "#..", "#.#", "..#"));
        Assert.False(UIController.IsReplayAndSkipButtonShown);
        f.Play(Vector3Int.Right);
        Assert.True(UIController.IsReplayAndSkipButtonShown);

        f.hud.ReplayButton();
        Assert.False(UIController.IsReplayAndSkipButtonShown);
        // Total minus unpainted is the number of painted cells. After a replay it must be 1, the
        // start cell, which shows that the cell painted by the first move was cleared again.
        Assert.Equal(1, f.level.unpaintedCellsAmountOverall - f.level.unpaintedCells.Count);

        f.Play(Vector3Int.Right);
        // The flag is on again after the move above. Opening the screen directly, without
        // FinishLevel, shows that the opening itself clears the flag.
        UIController.OpenLevelComplete(30, watchedAds: true);
        Assert.False(UIController.IsReplayAndSkipButtonShown);
        // The skip and replay buttons stay on screen throughout.
        Assert.True(f.hud.skipButton.gameObject.activeInHierarchy);
        Assert.True(f.hud.replayButton.gameObject.activeInHierarchy);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_developer_row_shows_only_when_asked_for_and_hides_on_its_button(bool dev)
    {
        using var f = new GameSceneFixture(new RollerLevelDatabase([GameSceneFixture.Level("one", 0, 0, "..")]), devPanel: dev);
        Assert.Equal(dev, f.hud.devPanel.activeInHierarchy);
        f.hud.HideDevButton();
        Assert.False(f.hud.devPanel.activeInHierarchy);
    }

    [Theory]
    // Wider than 1080 : 1920 scales by height; as wide or narrower keeps the laid-out weight.
    [InlineData(1440, 1920, 0.25f, 1f)]
    [InlineData(1920, 1080, 0f, 1f)]
    [InlineData(1081, 1920, 0.5f, 1f)]
    [InlineData(1080, 1920, 0.25f, 0.25f)]
    [InlineData(540, 960, 0f, 0f)]
    [InlineData(1080, 2340, 0.5f, 0.5f)]
    public void The_screen_ratio_rule(int width, int height, float laidOut, float expected)
    {
        // ScreenRatio.Apply gets the width and height as arguments, so the size of this world
        // plays no part. The case 1081 x 1920 is one pixel wider than the layout and already
        // switches to 1, while 540 x 960 has exactly the layout's ratio and keeps its weight.
        using var world = new World();
        var scaler = world.CreateObject("Canvas").AddComponent<CanvasScaler>();
        scaler.matchWidthOrHeight = laidOut;
        ScreenRatio.Apply(scaler, width, height);
        Assert.Equal(expected, scaler.matchWidthOrHeight);
    }

    [Theory]
    // The fixture lays both screens out with weight 0.
    [InlineData(1920, 1080, 1f, 0f)]
    [InlineData(540, 960, 0f, 1f)]
    public void Both_screens_apply_the_rule_when_created_and_again_whenever_the_window_changes_shape(int width, int height, float expected, float turned)
    {
        using var f = new GameSceneFixture(new RollerLevelDatabase([GameSceneFixture.Level("one", 0, 0, "..")]), width, height);
        Assert.Equal(expected, f.hud.canvasScalerRef.matchWidthOrHeight);
        Assert.Equal(expected, f.complete.canvasScalerRef.matchWidthOrHeight);

        // Turned the other way round, then back: a window narrower than the layout again gets the laid-out weight back.
        foreach (var (w, h, weight) in new[] { (height, width, turned), (width, height, expected) })
        {
            // Changing the world's size is not enough by itself: the visible HUD picks up the new
            // shape during the next frame, hence the Step.
            f.world.screenWidth = w;
            f.world.screenHeight = h;
            f.Step();
            Assert.Equal(weight, f.hud.canvasScalerRef.matchWidthOrHeight);
        }

        // The hidden level-complete screen catches up when it is shown.
        f.world.screenWidth = height;
        // No frame runs between this change and the check below, so the level-complete screen has
        // to apply the rule while it is being opened, not in a later update.
        f.world.screenHeight = width;
        f.game.FinishLevel(true);
        Assert.True(f.complete.canvas.gameObject.activeSelf);
        Assert.Equal(turned, f.complete.canvasScalerRef.matchWidthOrHeight);
    }

    [Fact]
    public void The_coin_counter_counts_this_levels_pick_ups_and_starts_from_nothing_on_a_replay_and_the_next_level()
    {
        // Two rows of twelve cells make a level that one swipe cannot win, so coins can be counted
        // in mid-level. Right, forward and left then cover both rows and finish it.
        using var f = new GameSceneFixture(
            GameSceneFixture.Level("long", 0, 0, "............", "............"),
            GameSceneFixture.Level("next", 0, 0, "..", ".."));
        var counter = f.hud.coinCounter;
        Assert.Equal("0", counter.shown);

        f.Play(Vector3Int.Right);
        Assert.True(f.game.coinsCollected > 0);
        Assert.Equal(f.game.coinsCollected, counter.count);
        Assert.Equal(f.game.coinsCollected.ToString(System.Globalization.CultureInfo.InvariantCulture), counter.shown);
        // The counter must show its own number and not repeat the next-level label, which reads
        // "2" here.
        Assert.NotEqual(f.hud.nextLevelText.text, counter.shown);

        f.hud.ReplayButton();
        Assert.Equal("0", counter.shown);
        f.Play(Vector3Int.Right, Vector3Int.Forward, Vector3Int.Left);
        Assert.True(f.game.IsLevelComplete);
        // Winning leaves the count standing while the level-complete screen is open; it returns to
        // 0 when the next level is loaded.
        Assert.Equal(f.game.coinsCollected, counter.count);
        f.Step(200);
        Assert.Equal("Level 2", f.hud.currentLevelText.text);
        Assert.Equal("0", counter.shown);
    }

    [Theory]
    [InlineData("us", "Level 1", "Store", "Skip ▶")]
    [InlineData("cn", "第1关", "商店", "跳过 ▶")]
    [InlineData("in", "लेवल 1", "स्टोर", "छोड़ें ▶")]
    public void The_hud_speaks_the_players_language_once_the_host_has_said_who_the_player_is(string country, string level, string store, string skip)
    {
        // This world reads the real assets folder, because the expected words come from the
        // language files there.
        using var w = new World(new WorldOptions { assetsFolder = AssetStore.FindAssetsFolder(AppContext.BaseDirectory) });
        Assert.True(PaintMaze.Game.Sdk.LumoAppEnvironment.SetUserInfo(new System.Text.Json.Nodes.JsonObject
        {
            ["fake"] = false,
            ["environment"] = new System.Text.Json.Nodes.JsonObject { ["isOversea"] = country != "cn", ["deviceCountry"] = country },
        }));
        // The HUD is built after SetUserInfo, since the texts are chosen by the country known at
        // that time.
        var hud = Game.Screens.GameScene.HudLayout.Build(w, showDevPanel: false);
        var texts = hud.gameObject.GetComponentsInChildren<Text>().Select(t => t.text).ToArray();
        Assert.Contains(level, texts);
        Assert.Contains(store, texts);
        Assert.Contains(skip, texts);
    }

    [Fact]
    public void The_first_levels_show_a_swipe_hint_in_the_first_moves_direction_until_the_first_move()
    {
        // The ball starts at x = 3, the right end of the corridor, so Left is the winning move.
        // The level is rebuilt from the helper's result in order to attach that move as its
        // solution, from which the hint takes its direction.
        var taught = Enumerable.Range(1, SwipeHint.LAST_TAUGHT_LEVEL).Select(i =>
        {
            var corridor = GameSceneFixture.Level($"taught{i}", 3, 0, "....");
            return new RollerLevel(corridor.Name, corridor.Size, corridor.StartingPosition, corridor.LevelField, [Vector3Int.Left]);
        });
        var later = GameSceneFixture.Level("later", 0, 0, "....");
        using var f = new GameSceneFixture(new RollerLevelDatabase([.. taught, later]));
        var hint = f.hud.swipeHint;
        f.Step(2);
        Assert.True(hint.visible);
        Assert.Equal(new System.Numerics.Vector2(-1, 0), hint.shownDirection);

        f.Play(Vector3Int.Left);
        Assert.False(hint.visible);
        f.Step(200);
        // CurrentLevelId counts from 0, so adding 1 gives the number the player sees.
        Assert.Equal(2, f.game.CurrentLevelId + 1);
        Assert.True(hint.visible);
        // No move has been made on level 2 yet, and a replay must not take the hint away.
        f.hud.ReplayButton();
        Assert.True(hint.visible);

        // Level 1 is already won, so the loop wins levels 2 to LAST_TAUGHT_LEVEL with one swipe
        // each. It ends on "later", the first level past the taught ones, where no hint may
        // appear.
        for (var level = 2; level <= SwipeHint.LAST_TAUGHT_LEVEL; level++)
        {
            f.Play(Vector3Int.Left);
            f.Step(200);
        }
        Assert.Equal(SwipeHint.LAST_TAUGHT_LEVEL + 1, f.game.CurrentLevelId + 1);
        Assert.False(hint.visible);
    }
}
