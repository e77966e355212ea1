/*
 * Checks when ads, level events and the rating page are passed on to the host. Each test makes a
 * LumoWorld, whose host records calls and whose clock moves only by Advance, then calls the static
 * LumoController. The switches are static fields of RemoteConfigController, so a test sets them
 * after creating its world and before the call under test.
 */
using PaintMaze.Game.Integration;
using PaintMaze.Game.Tests.Sdk;

namespace PaintMaze.Game.Tests.Integration;

public sealed class LumoControllerTests
{
    private static int Interstitials(LumoWorld w) => w.host.Methods.Count(m => m == "gameShowInterstitialAd");

    [Fact]
    public void Interstitials_are_paced_by_strictly_more_than_the_interval()
    {
        using var w = new LumoWorld();
        // The first request shows nothing and only starts the clock that later requests are
        // measured against.
        LumoController.GameShowInterstitialAd("box_reward");
        Assert.Equal(0, Interstitials(w));
        w.clock.Advance(TimeSpan.FromSeconds(61));
        LumoController.GameShowInterstitialAd("box_reward");
        Assert.Equal(1, Interstitials(w));
        Assert.Contains("Kito = > 显示插屏广告", w.Messages);
        // Time is counted from the ad just shown. With the interval of 60, 60.9 seconds is still
        // refused and 61.1 passes, which fits a comparison in whole seconds: 60 is not more than
        // 60, but 61 is.
        w.clock.Advance(TimeSpan.FromSeconds(60.9));
        LumoController.GameShowInterstitialAd("box_reward");
        Assert.Equal(1, Interstitials(w));
        w.clock.Advance(TimeSpan.FromSeconds(0.2));
        LumoController.GameShowInterstitialAd("interstitiali_skin_box_reject");
        Assert.Equal(2, Interstitials(w));
        Assert.Equal(["{\"channel\":\"interstitiali_skin_box_reject\"}"], w.host.Calls.Last().args);
    }

    [Fact]
    public void Up_to_the_remote_level_no_interstitial_and_no_clock()
    {
        using var w = new LumoWorld();
        // The limit is inclusive: at level 5 the request is dropped before the clock starts. At
        // level 6 the clock starts, but as this is the first counted request there is still no ad.
        RemoteConfigController.remote_game_interstitial_until_level = 5;
        var level = 5;
        w.cash.getLevelPlaying = () => level;
        LumoController.GameShowInterstitialAd("c");
        Assert.Null(LumoController.lastInterDateTime);
        level = 6;
        LumoController.GameShowInterstitialAd("c");
        Assert.Equal(w.clock.Now, LumoController.lastInterDateTime);
        Assert.Equal(0, Interstitials(w));
    }

    [Theory]
    [InlineData(10, "Rate10")]
    [InlineData(30, "Rate30")]
    public void The_rating_page_opens_once_per_milestone_ever(int level, string key)
    {
        using var w = new LumoWorld();
        w.cash.getLevelPlaying = () => level;
        LumoController.OnLevelWin();
        // The second win is reported to the host, but the page stays closed because the first one
        // stored 1 under the milestone's key.
        LumoController.OnLevelWin();
        Assert.Equal(["gameCompleteLevel", "gameOpenAppPage", "gameCompleteLevel"], w.host.Methods);
        Assert.Equal(["rate_app"], w.host.Calls[1].args);
        Assert.Equal([level], w.host.Calls[0].args);
        Assert.Equal(1, w.world.prefs.GetInt(key));
        Assert.Contains($"OnLevelWin 通过关卡： {level}", w.Messages);
    }

    [Fact]
    public void A_stored_flag_other_than_one_reads_as_not_set()
    {
        using var w = new LumoWorld();
        // Only 1 means already shown, so a stored 2 lets the page open.
        w.world.prefs.SetInt("Rate10", 2);
        w.cash.getLevelPlaying = () => 10;
        LumoController.OnLevelWin();
        Assert.Contains("gameOpenAppPage", w.host.Methods);
    }

    [Fact]
    public void Level_start_is_told_to_the_host()
    {
        using var w = new LumoWorld();
        w.cash.getLevelPlaying = () => 4;
        LumoController.OnLevelEnter();
        Assert.Equal(("gameEnterLevel", 4), (w.host.Calls[0].method, (int)w.host.Calls[0].args[0]!));
        Assert.Contains("进入关卡： 4", w.Messages);
    }

    [Theory]
    [InlineData(1, 1, 2)]
    [InlineData(0, 1, 1)]
    [InlineData(1, 0, 1)]
    [InlineData(0, 0, 0)]
    public void Banners_and_mrecs_pass_only_while_their_switch_is_on(int banner, int mrec, int passed)
    {
        using var w = new LumoWorld();
        RemoteConfigController.remote_kito_show_banner = banner;
        RemoteConfigController.remote_show_mrec = mrec;
        LumoController.GameToggleBanner(1, "banner_enter_game_scene");
        LumoController.GameToggleMrec(0, "common-reward");
        // Each switch gates its own ad type, so the number of recorded calls equals the number of
        // switches that are on.
        Assert.Equal(passed, w.host.Calls.Length);
        Assert.Contains($"remote_kito_show_banner is  = > {banner}", w.Messages);
    }
}
