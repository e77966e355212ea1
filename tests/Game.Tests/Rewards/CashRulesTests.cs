/*
 * Pins the arithmetic of cash amounts and the prefs that feed it. The country given to
 * RewardsWorld selects the currency, and with it the rate, symbol and withdrawal threshold that
 * formatting, hints and pack sizes depend on. Each test builds its own world, sets balance or
 * counters, and then calls the static helpers, which read that state.
 */
using PaintMaze.Game.Integration;
using PaintMaze.Game.Sdk;
using PaintMaze.Game.Sdk.Rewards;

namespace PaintMaze.Game.Tests.Rewards;

public sealed class CashRulesTests
{
    /// <summary>
    /// In the "us" and "cn" cases 200 LMC make one hundredth, in India 10. 39999 / 200 is 199.995,
    /// cut to 199, so $1.99. Cutting goes toward zero: −399 gives −0.01, not −0.02. Trailing zeros
    /// are dropped, so 30000 reads 1.5.
    /// </summary>
    [Theory]
    [InlineData("us", 150, "$0")]
    [InlineData("us", 39999, "$1.99")]
    [InlineData("us", 40000, "$2")]
    [InlineData("us", 2000000, "$100")]
    [InlineData("us", -399, "$-0.01")]
    [InlineData("cn", 39999, "￥1.99")]
    [InlineData("cn", 30000, "￥1.5")]
    [InlineData("in", 150, "₹0.15")]
    [InlineData("in", 9, "₹0")]
    [InlineData("in", 500000, "₹500")]
    public void An_LMC_amount_reads_as_symbol_and_truncated_hundredths(string country, int lmc, string shown)
    {
        using var w = new RewardsWorld(country, oversea: country != "cn");
        Assert.Equal(shown, LumoAppCurrency.FormatLMCAmount(lmc));
    }

    /// <summary>
    /// At 20000 LMC per unit, 100 units are 2000000; at 1000 per rupee, 500 rupees are 500000.
    /// </summary>
    [Theory]
    [InlineData("us", 2000000)]
    [InlineData("cn", 2000000)]
    [InlineData("in", 500000)]
    public void The_withdraw_threshold_is_100_or_500_in_India(string country, int limit)
    {
        using var w = new RewardsWorld(country, oversea: country != "cn");
        Assert.Equal(limit, CommonReward.CreateWithdrawLimitLMC());
    }

    /// <summary>
    /// The reward decides whether a hint appears but is not subtracted from the missing amount:
    /// 1990000 + 9999 stays below 2000000, and the hint still names the full gap of 10000, $0.5.
    /// </summary>
    [Theory]
    [InlineData(0, 1000, "Withdraw at $100: only $100 to go!")]
    [InlineData(1990000, 9999, "Withdraw at $100: only $0.5 to go!")]
    [InlineData(1990000, 10000, "")] // the reward reaches the threshold
    [InlineData(2500000, 1000, "")]  // already above
    [InlineData(0, 2000000, "")]     // the reward alone is the threshold
    public void The_pop_up_hint_tells_the_threshold_and_what_is_missing(int balance, int reward, string hint)
    {
        using var w = new RewardsWorld();
        Assert.Equal(hint, CommonReward.WithdrawTip(balance, reward, CommonReward.CreateWithdrawLimitLMC()));
    }

    /// <summary>
    /// Packs 0 and 1 of the count are large, 2 to 19 medium, and from 20 on the size is fixed. The
    /// India figures are a quarter of the US ones.
    /// </summary>
    [Theory]
    [InlineData("us", 0, 6000, 9000)]
    [InlineData("us", 1, 6000, 9000)]
    [InlineData("us", 2, 2000, 3000)]
    [InlineData("us", 19, 2000, 3000)]
    [InlineData("us", 20, 200, 200)]
    [InlineData("in", 25, 50, 50)]
    [InlineData("in", 0, 1500, 2250)]
    public void Cash_pack_sizes_follow_the_day_count_and_count_themselves(string country, int taken, int min, int max)
    {
        using var w = new RewardsWorld(country);
        LumoGameArchiveController.SetFloatPackObtainTimes(taken);
        for (var i = 0; i < 20 && taken < 2; i++)
        {
            // Each call raises the stored count, so it is reset before every draw to stay in the
            // same tier.
            LumoGameArchiveController.SetFloatPackObtainTimes(taken);
            Assert.InRange(LumoGameUtils.GetFloatPackRewardAmount(), min, max);
        }
        LumoGameArchiveController.SetFloatPackObtainTimes(taken);
        var amount = LumoGameUtils.GetFloatPackRewardAmount();
        Assert.InRange(amount, min, max);
        // Whatever was drawn must be a whole multiple of the exchange rate.
        Assert.Equal(0, amount % LumoAppCurrency.CreateExchangeRate());
        Assert.Equal(taken + 1, LumoGameArchiveController.GetFloatPackObtainTimes());
    }

    [Theory]
    [InlineData("us", 1990000, "$0.5 short to withdraw $100")]
    [InlineData("us", 0, "$100 short to withdraw $100")]
    [InlineData("us", 2000000, "")]
    [InlineData("in", 499990, "₹0.01 short to withdraw ₹500")]
    [InlineData("in", 500000, "")]
    public void The_short_tip_tells_the_missing_amount(string country, int balance, string tip)
    {
        // In India 499990 is 10 LMC below the threshold, which is one hundredth, hence ₹0.01.
        using var w = new RewardsWorld(country);
        LumoGameUtils.CashBalance = balance;
        Assert.Equal(tip, LumoGameUtils.GetShortTip());
    }

    [Fact]
    public void Archive_flags_are_set_only_by_a_stored_1_and_keys_are_the_member_names()
    {
        using var w = new RewardsWorld();
        // With no skin chosen yet the getter answers -1, which is no valid index.
        Assert.Equal(-1, LumoGameArchiveController.GetSkinCurrent());
        w.world.prefs.SetInt("Rate10", 2);
        Assert.False(LumoGameArchiveController.GetRate10());
        LumoGameArchiveController.SetRate30(true);
        LumoGameArchiveController.SetSkin(3, true);
        LumoGameArchiveController.SetSkinCashRewardStatus(true);
        Assert.Equal([1, 1, 1], new[] { "Rate30", "Skin3", "SkinCashRewardStatus" }.Select(k => w.world.prefs.GetInt(k, 0)));
        // Only skin 3 was stored here, so the other one counts as owned without a stored flag.
        Assert.Equal(2, LumoGameUtils.GetSkinOwnedAmount());
        LumoGameArchiveController.SetSkin(PaintMaze.Game.Screens.Roles.RoleModels.Names.Count, true); // past the roles list: not counted
        Assert.Equal(2, LumoGameUtils.GetSkinOwnedAmount());
        LumoGameArchiveController.SetSkin(3, false);
        // The default 9 tells a stored 0 from a missing key: clearing a flag writes 0 and does not
        // delete it.
        Assert.Equal(0, w.world.prefs.GetInt("Skin3", 9));
    }

    /// <summary>
    /// Truncation goes toward zero, so −1.5 s becomes −1; rounding down would give −2.
    /// </summary>
    [Theory]
    [InlineData(0.0, 1.9, 1)]
    [InlineData(0.0, -1.5, -1)]
    [InlineData(0.0, 86400.0, 86400)]
    public void Time_span_in_whole_seconds_drops_the_fraction(double from, double to, int seconds)
    {
        var t = new DateTime(2026, 3, 14, 9, 0, 0);
        Assert.Equal(seconds, LumoGameUtils.GetTimeSpanSub(t.AddSeconds(from), t.AddSeconds(to)));
    }
}
