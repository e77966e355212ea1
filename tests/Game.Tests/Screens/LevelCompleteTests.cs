/*
 * Checks what happens between winning a level and starting the next: how long the level-complete
 * screen stays, what is stored, and which reward windows open. WonAt starts the real scene at a
 * chosen level and wins it with one swipe, so a test begins with the screen open. Stepping past
 * the 1.5 s delay closes the screen, advances the game and triggers the reward calls, which the
 * fixture records in order in calls. Tests then answer as the player would through boxCallback and
 * rewardCallback, which exist only after the game has registered them.
 */
using PaintMaze.Game.Core;
using PaintMaze.Game.Core.Levels;

namespace PaintMaze.Game.Tests.Screens;

public sealed class LevelCompleteTests
{
    // Five one-row levels: one swipe right wins each.
    private static RollerLevelDatabase Rows() =>
        new([.. Enumerable.Range(1, 5).Select(i => GameSceneFixture.Level($"row{i}", 0, 0, new string('.', i + 1)))]);

    /// <summary>The game at level <paramref name="number"/> (1-based), with that level just won.</summary>
    private static GameSceneFixture WonAt(int number, bool review = false)
    {
        // Stored ids count from 0, so level 3 is stored as "2". Both ids are given: the current
        // one grows with each win, while the actual one says which level of the database is
        // played. They are equal until the last level has been passed.
        var stored = new Dictionary<string, string>
        {
            ["settings_current_level_id"] = (number - 1).ToString(),
            ["settings_actual_level_id"] = (number - 1).ToString(),
        };
        var f = new GameSceneFixture(Rows(), review: review, stored: stored);
        f.Play(Vector3Int.Right);
        Assert.True(f.game.IsLevelComplete);
        return f;
    }

    [Fact]
    public void The_screen_closes_and_the_game_moves_on_after_one_and_a_half_seconds_of_game_time_once()
    {
        using var f = WonAt(1);
        Assert.True(f.complete.canvas.gameObject.activeSelf);
        Assert.Equal("Level 1", f.complete.GetComponent<Game.Screens.LevelComplete.LevelCompleteController>()!.level.text);

        // Half speed: 1.5 s of game time take 3 s.
        f.world.clock.timeScale = 0.5f;
        // 170 frames at half speed are 170 / 60 x 0.5 = 1.42 s of game time, just short of the 1.5
        // s. The 12 frames further down bring it to 1.52 s, just past it.
        f.Step(170);
        Assert.True(f.complete.canvas.gameObject.activeSelf);
        Assert.Equal(0, f.game.CurrentLevelId);
        Assert.Empty(f.calls);

        f.Step(12);
        Assert.False(f.complete.canvas.gameObject.activeSelf);
        Assert.Equal(1, f.game.CurrentLevelId);
        Assert.False(f.game.IsLevelComplete);
        Assert.Equal(["BoxReward(1, False)"], f.calls);

        f.world.clock.timeScale = 1f;
        // Ten more seconds at full speed would reveal a timer that fires again, as a second
        // advance or a second BoxReward.
        f.Step(600);
        Assert.Equal(1, f.game.CurrentLevelId);
        Assert.Equal(["BoxReward(1, False)"], f.calls);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(5, 1)]  // past the last level a random other one follows
    public void The_win_is_stored_as_the_screen_opens_while_the_screen_still_shows_the_level_won(int number, int expectedNextNumber)
    {
        using var f = WonAt(number);
        var collected = f.game.coinsCollected;
        Assert.True(collected > 0);
        // What a game closed now would start from.
        Assert.Equal(number, GameSettingsPrefs.Get<int>(GameSettingsPrefs.CURRENT_LEVEL_ID));
        Assert.Equal(collected, GameSettingsPrefs.Get<int>(GameSettingsPrefs.COINS_COUNT));
        // Levels 1 to 4 are followed by the next one in the database. After level 5 the choice is
        // random, so the test can only require that it differs from the level just won, and later
        // that the stored choice is the one really loaded.
        var next = GameSettingsPrefs.Get<int>(GameSettingsPrefs.ACTUAL_LEVEL_ID);
        if (number < 5) Assert.Equal(expectedNextNumber - 1, next);
        else Assert.NotEqual(number - 1, next);
        Assert.Equal(number - 1, f.game.CurrentLevelId);
        Assert.Equal(number - 1, f.game.ActualLevelId);
        Assert.Equal($"Level {number}", f.complete.GetComponent<Game.Screens.LevelComplete.LevelCompleteController>()!.level.text);

        // 100 frames are 1.67 s, enough for the screen to close and the stored values to become
        // the running game's.
        f.Step(100);
        Assert.Equal(number, f.game.CurrentLevelId);
        Assert.Equal(next, f.game.ActualLevelId);
        Assert.Equal(collected, f.game.CoinsCount);
        Assert.Equal(number, GameSettingsPrefs.Get<int>(GameSettingsPrefs.CURRENT_LEVEL_ID));
    }

    [Theory]
    [InlineData(3, new[] { "SkinRewardBox" })]
    [InlineData(4, new string[0])]
    public void In_review_mode_only_every_third_level_opens_the_skin_box(int level, string[] expected)
    {
        // Review mode leaves out the BoxReward call altogether, so the skin box opens without any
        // answer from a box.
        using var f = WonAt(level, review: true);
        f.Step(100);
        Assert.Equal(level, f.game.CurrentLevelId);
        Assert.Equal(expected, f.calls);
    }

    [Theory]
    [InlineData(3, new[] { "BoxReward(3, False)", "SkinRewardBox" })]
    [InlineData(4, new[] { "BoxReward(4, False)" })]
    public void A_refused_box_leads_to_the_skin_box_on_every_third_level_only(int level, string[] expected)
    {
        using var f = WonAt(level);
        f.Step(100);
        // The answer 2 refuses the box. On level 3 the skin box follows, on level 4 nothing does.
        f.boxCallback!(2);
        Assert.Equal(expected, f.calls);
    }

    [Fact]
    public void An_accepted_box_claims_the_reward_of_the_level_it_was_opened_for()
    {
        using var f = WonAt(3);
        f.levelRewardBody = """{"reward_amount": 30, "cash_balance": 512}""";
        f.Step(100);
        f.calls.Clear();
        // The next level is already running when the box answers; the claim is still for level 3 (0-based 2).
        f.boxCallback!(1);
        // The fixture answers the claim with an already completed task, so the calls can be
        // checked without stepping a frame. The double-reward flag is True and the balance comes
        // from the reply.
        Assert.Equal(["ObtainLevelReward(2)", "CommonReward(30, True, False)", "IsLevelEnd(True)", "CashBalance(512)"], f.calls);

        f.calls.Clear();
        // Closing the reward window refreshes the balance first and then opens the skin box,
        // because the level won was the third.
        f.rewardCallback!();
        Assert.Equal(["UpdateCashBalanceFromServer", "SkinRewardBox"], f.calls);
    }

    [Theory]
    [InlineData("""{"reward_amount": 0, "cash_balance": 512}""")]
    [InlineData("""{"cash_balance": 512}""")]
    [InlineData("")]
    [InlineData("not json")]
    public void A_failed_or_empty_claim_shows_nothing(string body)
    {
        using var f = WonAt(3);
        // The fixture answers with status 0 when the body is empty and 200 otherwise, so both a
        // failed request and a useless reply are covered.
        f.levelRewardBody = body;
        f.Step(100);
        f.calls.Clear();
        f.boxCallback!(1);
        Assert.Equal(["ObtainLevelReward(2)"], f.calls);
        // The callback is registered along with the reward window, so null confirms that no window
        // was prepared.
        Assert.Null(f.rewardCallback);
    }
}
