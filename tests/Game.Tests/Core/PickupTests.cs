/*
 * Covers the life of a coin: its random value and label, collecting it, its delayed reset and its
 * reuse on the next field, plus the Rotate component. Each test builds its own PuzzleFixture,
 * whose frames last a sixtieth of a second, so frame counts below stand for exact times.
 */
using PaintMaze.Game.Core;

namespace PaintMaze.Game.Tests.Core;

public sealed class PickupTests
{
    private static PuzzleFixture Fixture(int multiplier = 1) => new(
        new Game.Core.Levels.RollerLevelDatabase([PuzzleFixture.Open("row", 12, 1), PuzzleFixture.Open("other", 3, 3)]),
        configure: f => f.hooks.rewardMultiplier = multiplier);

    [Theory]
    [InlineData(1, 4, "0.04")]
    [InlineData(5, 4, "0.2")]
    [InlineData(1, 3, "0.03")]
    [InlineData(5, 3, "0.15")]
    public void The_label_shows_the_regional_cash_value(int multiplier, int value, string text)
    {
        // The label is value times multiplier in hundredths, without trailing zeros: 4 × 5 gives
        // 0.2 and 3 × 5 gives 0.15.
        using var f = Fixture(multiplier);
        var coin = f.level.coins[0];
        coin.CashAmount = value;
        Assert.Equal(text, coin.cashText);
    }

    [Fact]
    public void Each_hand_out_draws_a_value_from_one_to_four()
    {
        using var f = Fixture();
        var values = new HashSet<int>();
        for (var i = 0; i < 40; i++)
        {
            f.game.SkipLevel();
            values.UnionWith(f.level.coins.Select(c => c.CashAmount));
        }

        Assert.Equal([1, 2, 3, 4], values.Order());
    }

    [Fact]
    public void A_second_collect_does_nothing()
    {
        using var f = Fixture();
        var coin = f.level.coins[0];
        f.world.Step(0.5f);

        coin.Collect();
        coin.Collect();

        Assert.Equal(1, f.hooks.calls.Count(c => c.StartsWith("ShowCash")));
        Assert.Single(f.audio.played, p => p.clip == GameAudioController.COIN_CLIP);
        // The mesh disappears at once while the particles still play, so the object has to stay
        // active for a while after being collected.
        Assert.False(coin.meshRenderer!.visible);
        Assert.True(coin.pickUpParticle!.isPlaying);
    }

    [Fact]
    public void A_collected_coin_frees_itself_half_a_second_later_even_after_the_level_is_gone()
    {
        using var f = Fixture();
        var coin = f.level.coins[0];
        coin.Collect();
        f.level.DisposeLevel();

        // 31 frames are about 0.517 seconds, just past the half-second delay.
        f.Step(31);

        Assert.False(coin.gameObject.activeSelf);
        // The mesh is switched back on as the coin is freed, ready for its next use.
        Assert.True(coin.meshRenderer!.visible);
        f.game.NextLevel();
        Assert.All(f.level.coins, c => Assert.True(c.gameObject.activeInHierarchy && c.meshRenderer!.visible && !c.Collecting));
    }

    [Fact]
    public void A_coin_handed_out_again_before_its_reset_stays_on_the_new_field()
    {
        using var f = Fixture();
        var collected = f.level.coins.ToList();
        collected.ForEach(c => c.Collect());
        f.game.SkipLevel();
        var reused = f.level.coins.Intersect(collected).ToList();
        // Assert.All passes on an empty list, so without this check the test could succeed with no
        // coin reused.
        Assert.NotEmpty(reused);

        // 40 frames are about 0.67 seconds, long enough for a reset left over from the first
        // collect to hide the coin.
        f.Step(40);

        Assert.All(reused, c => Assert.True(c.gameObject.activeInHierarchy && c.meshRenderer!.visible && !c.Collecting));
    }

    [Fact]
    public void Rotate_spins_about_the_vertical_axis()
    {
        using var f = Fixture();
        var spinner = f.world.CreateObject("Spinner").AddComponent<Rotate>();
        f.Step(30);
        // 30 frames are half a second, so 50 degrees means 100 degrees per second.
        Assert.Equal(50f, spinner.angle.Y, 2);
        Assert.Equal(50f, spinner.gameObject.eulerAngles.Y, 2);
    }
}
