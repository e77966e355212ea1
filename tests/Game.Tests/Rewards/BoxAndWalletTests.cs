/*
 * Exercises the level-end box and the wallet dialog in a RewardsWorld, driving each through its
 * static entry point and then calling the button handlers directly. Video adverts stay pending
 * until the test answers them with w.Video, so what happens before and after the answer can be
 * checked separately. Results come back through status callbacks, world events, prefs counters and
 * the list of host calls. Time-dependent controls need w.Seconds before they are read.
 */
using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Sdk;
using PaintMaze.Game.Sdk.Rewards;

namespace PaintMaze.Game.Tests.Rewards;

public sealed class BoxAndWalletTests
{
    /// <summary>
    /// Level 6 divides by three and gets the video badge, which goes with a label shifted to x =
    /// 60. Level 3 divides too, but the newbie flag suppresses the badge and the refuse button and
    /// turns the status into 0.
    /// </summary>
    [Theory]
    [InlineData(4, false, false, 0f, true, 1, 1)]
    [InlineData(6, false, true, 60f, true, 1, 1)]
    [InlineData(3, true, false, 0f, false, 0, 0)]
    public void The_box_offers_a_video_every_third_level_and_reports_one_status(int level, bool newbie, bool badge, float labelX,
        bool refuseShown, int status, int boxTasks)
    {
        using var w = new RewardsWorld();
        var statuses = new List<int>();
        var opened = new List<bool>();
        w.world.events.Subscribe<BoxRewardAccepted>(e => opened.Add(e.newbieBox));
        BoxRewardController.OnShow(level, newbie);
        BoxRewardController.balanceUpdatedCallback = statuses.Add;
        var box = BoxReward.instance!;
        Assert.Equal(badge, box.videoIcon.activeSelf);
        Assert.Equal(new Vector3(labelX, 4f, 0f), box.textOpen.localPosition);
        w.Seconds(3.1f);
        Assert.Equal(refuseShown, box.refuseBtn.activeSelf);

        // The second tap must neither ask for another video nor report a second status.
        box.OnAccept();
        box.OnAccept();
        Assert.False(box.gameObject.activeSelf);
        if (badge)
        {
            // With a badge the status is held back until the video has been watched.
            Assert.Empty(statuses);
            Assert.Equal(1, w.VideosAsked);
            w.Video(watched: true);
        }
        Assert.Equal([status], statuses);
        // Only events with newbieBox false are counted, so the newbie case expects none.
        Assert.Equal(boxTasks, opened.Count(newbieBox => !newbieBox));
    }

    [Fact]
    public void A_skipped_box_video_reports_nothing_and_refusing_reports_2()
    {
        using var w = new RewardsWorld();
        var statuses = new List<int>();
        // Level 9 offers a video, so accepting reports nothing by itself and an unwatched one
        // leaves the list empty.
        BoxRewardController.OnShow(9, false);
        BoxRewardController.balanceUpdatedCallback = statuses.Add;
        BoxReward.instance!.OnAccept();
        w.Video(watched: false);
        Assert.Empty(statuses);

        BoxRewardController.OnShow(10, false);
        // The refuse button is given its three seconds to appear, then two taps must yield a
        // single 2.
        w.Seconds(3.1f);
        BoxReward.instance.OnRefuseBtn();
        BoxReward.instance.OnRefuseBtn();
        Assert.Equal([2], statuses);
    }

    /// <summary>
    /// The label is 50 minus the number taken, held at zero: 57 taken shows "0", not "-7".
    /// </summary>
    [Theory]
    [InlineData(0, "50")]
    [InlineData(50, "0")]
    [InlineData(57, "0")]
    public void The_wallet_labels_the_speed_ups_left(int taken, string left)
    {
        using var w = new RewardsWorld();
        LumoArchiveController.SetSpeedTimes(taken);
        Wallet.OnShow(true, true, true, _ => { }, _ => { });
        Assert.Equal(LanguageController.GetString(7).Replace("{0}", left), WalletDialog.instance!.textSpeedTimes.text);
    }

    [Theory]
    [InlineData("in", true, "मेरा वॉलेट")]
    [InlineData("cn", false, "我的钱包")]
    [InlineData("us", true, "My wallet")]
    public void The_wallet_speaks_the_players_language_in_every_line(string country, bool oversea, string title)
    {
        using var w = new RewardsWorld(country, oversea);
        LumoAppEnvironment.userInfoApplied = true;
        Wallet.OnShow(true, true, true, _ => { }, _ => { });
        // Empty texts are dropped first, so the count below covers only lines the player can read.
        var texts = WalletDialog.instance!.gameObject.GetComponentsInChildren<Text>().Select(t => t.text).Where(t => t.Length > 0).ToArray();
        Assert.Contains(title, texts);
        Assert.True(texts.Length >= 7, string.Join(" | ", texts)); // title, balance, withdraw, speed-up, speed-ups left, music, sound
        // Latin letters only where the player reads English.
        if (country != "us") Assert.All(texts, t => Assert.DoesNotMatch("[A-Za-z]", t));
    }

    /// <summary>
    /// The stored count is takenBefore + 1, so 20 still draws from 10 to 15 and 21 is the first to
    /// give 1.
    /// </summary>
    [Theory]
    [InlineData(19, 10, 15)]
    [InlineData(20, 1, 1)]
    public void The_speed_up_bonus_drops_to_one_hundredth_after_twenty(int takenBefore, int min, int max)
    {
        using var w = new RewardsWorld();
        LumoArchiveController.SetSpeedTimes(takenBefore + 1);
        // Thirty draws, because a single one could land in the range by luck.
        for (var i = 0; i < 30; i++) Assert.InRange(WalletDialog.GetSpeedCashAmount(), min, max);
    }

    /// <summary>
    /// 2000000 is exactly the threshold of $100 and already opens the cash page. At home the page
    /// opens even with a balance of 0.
    /// </summary>
    [Theory]
    [InlineData(true, 0, false)]
    [InlineData(true, 2000000, true)]
    [InlineData(false, 0, true)]
    public void Withdraw_tells_the_missing_amount_abroad_below_the_threshold_else_opens_the_cash_page(bool oversea, int balance, bool hostPage)
    {
        using var w = new RewardsWorld(oversea ? "us" : "cn", oversea);
        Wallet.OnShow(false, true, true, _ => { }, _ => { });
        var wallet = WalletDialog.instance!;
        wallet.CurrentCashBalance = balance;
        wallet.Withdraw();
        Assert.Equal(hostPage, w.host.Methods.Contains("gameOpenAppPage"));
        // A toast appears exactly when the page does not; a null instance counts as no toast
        // shown.
        Assert.Equal(!hostPage, Toast.instance?.gameObject.activeSelf ?? false);
        Assert.Contains("gameLogEvent", w.host.Methods);
    }

    [Fact]
    public void Wallet_switches_flip_show_and_report_their_state_and_a_speed_up_video_is_asked_once()
    {
        using var w = new RewardsWorld();
        var music = new List<bool>();
        // The first two arguments are false: the speed-up button is hidden and the music switch
        // starts off.
        Wallet.OnShow(false, false, true, music.Add, _ => { });
        var wallet = WalletDialog.instance!;
        Assert.False(wallet.speedBtn.activeSelf);
        Assert.False(wallet.switchMusic.on.activeSelf);
        wallet.switchMusic.OnClick();
        // The callback receives the state after the flip, here from off to on.
        Assert.Equal([true], music);
        Assert.True(wallet.switchMusic.on.activeSelf);
        Assert.Equal("$0", wallet.textCashBalance.text);

        wallet.SpeedWithdraw();
        wallet.SpeedWithdraw();
        Assert.Equal(1, w.VideosAsked);
        w.Video(watched: false);
        // An unwatched video does not use up a speed-up.
        Assert.Equal(0, LumoArchiveController.GetSpeedTimes());
    }
}
