/*
 * Follows the reward pop-up from opening to its closing callback, and the cash animation it
 * starts. The flags given to OnShow choose between a plain collect and a video for double, and
 * whether the amount must be claimed before the pop-up opens. Claims are refused in these worlds,
 * so the refusal paths show up as a toast. Tests assign the closing callback after OnShow, then
 * move time with w.Seconds and answer videos with w.Video.
 */
using PaintMaze.Engine;
using PaintMaze.Game.Sdk;
using PaintMaze.Game.Sdk.Rewards;

namespace PaintMaze.Game.Tests.Rewards;

public sealed class CommonRewardTests
{
    private static int Closed(RewardsWorld w)
    {
        var closed = 0;
        CommonRewardController.balanceUpdatedCallback = () => closed++;
        return closed;
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(-5, false)]
    [InlineData(5000, true)]
    public void Nothing_opens_for_no_amount_or_in_review_mode(int amount, bool review)
    {
        using var w = new RewardsWorld();
        LumoAppEnvironment.isFake = review;
        CommonRewardController.OnShow(amount, true, false);
        // The wait gives a delayed opening the chance to show itself before its absence is
        // asserted.
        w.Settle();
        Assert.Null(CommonReward.instance);
        Assert.Equal(0, w.VideosAsked);
    }

    [Fact]
    public void A_claim_the_backend_refuses_opens_no_pop_up_and_says_so()
    {
        using var w = new RewardsWorld();
        var closed = 0;
        // The last argument asks for the claim before opening, so a refusal leaves only a toast
        // and the closing callback never runs.
        CommonRewardController.OnShow(6000, true, true);
        CommonRewardController.balanceUpdatedCallback = () => closed++;
        w.Settle();
        // The pop-up may be missing or merely closed; both satisfy the rule.
        Assert.False(CommonReward.instance?.IsOpen ?? false);
        Assert.True(Toast.instance?.gameObject.activeSelf);
        Assert.Equal(0, closed);
    }

    [Fact]
    public void Single_mode_obtain_flies_the_amount_once_and_closes_after_two_seconds_without_a_close_control()
    {
        using var w = new RewardsWorld();
        var closed = 0;
        CommonRewardController.OnShow(30000, false, false);
        CommonRewardController.balanceUpdatedCallback = () => closed++;
        var popup = CommonReward.instance!;
        Assert.True(popup.IsOpen);
        Assert.Equal("$1.5", popup.cashAmount.text);
        Assert.Equal("Collect", popup.buttonText.text);
        Assert.False(popup.videoIcon.activeSelf);
        // Five seconds is well past the three after which video mode shows its close control.
        w.Seconds(5f);
        Assert.False(popup.closeBtn.activeSelf);

        popup.OnObtain();
        // The second tap must not start another flight or a second closing.
        popup.OnObtain();
        // The animation counts hundredths: 30000 LMC / 200 = 150, the $1.5 shown above.
        Assert.Equal(150, CashIncreaseFlyController.incrByCashAmount);
        // 1.9 s and then 2.1 s lie on either side of the two-second closing delay.
        w.Seconds(1.9f);
        Assert.True(popup.IsOpen);
        w.Seconds(0.2f);
        Assert.False(popup.IsOpen);
        Assert.Equal(1, closed);
        // Closing again must not run the callback a second time.
        popup.OnClose();
        Assert.Equal(1, closed);
        Assert.Equal(0, w.VideosAsked);
    }

    [Fact]
    public void Video_mode_shows_close_after_three_seconds_and_a_failed_video_leaves_the_pop_up_as_it_was()
    {
        using var w = new RewardsWorld();
        CommonRewardController.OnShow(30000, true, false);
        var popup = CommonReward.instance!;
        Assert.True(popup.videoIcon.activeSelf);
        Assert.Equal("Collect x2", popup.buttonText.text);
        w.Seconds(2.9f);
        Assert.False(popup.closeBtn.activeSelf);
        w.Seconds(0.2f);
        Assert.True(popup.closeBtn.activeSelf);

        popup.OnObtain();
        // While the first video is unanswered, a further tap asks for nothing.
        popup.OnObtain();
        Assert.Equal(1, w.VideosAsked);
        w.Video(watched: false);
        w.Seconds(3f);
        Assert.True(popup.IsOpen);
        Assert.Null(CashIncreaseFly.instance);

        // The failed video released the button, so this tap leads to a second request.
        popup.OnObtain();
        Assert.Equal(2, w.VideosAsked);
    }

    [Fact]
    public void A_watched_video_whose_extra_claim_is_refused_flies_only_the_credited_amount()
    {
        using var w = new RewardsWorld();
        CommonRewardController.OnShow(30000, true, false);
        var popup = CommonReward.instance!;
        popup.OnObtain();
        w.Video(watched: true);
        w.Settle();
        // 150 is the single amount; a granted doubling would have added to it, but the extra claim
        // was refused and only a toast tells of it.
        Assert.Equal(150, CashIncreaseFlyController.incrByCashAmount);
        Assert.True(Toast.instance?.gameObject.activeSelf);
        w.Seconds(2.1f);
        Assert.False(popup.IsOpen);
    }

    [Fact]
    public void A_video_answer_after_the_pop_up_closed_does_nothing()
    {
        using var w = new RewardsWorld();
        var closed = 0;
        CommonRewardController.OnShow(30000, true, false);
        CommonRewardController.balanceUpdatedCallback = () => closed++;
        var popup = CommonReward.instance!;
        w.Seconds(3.1f);
        popup.OnObtain();
        // Closed while its video is still pending, so the answer below arrives for a showing that
        // has ended.
        popup.OnClose();
        w.Video(watched: true);
        w.Settle();
        Assert.Null(CashIncreaseFly.instance);
        Assert.Equal(1, closed);
        // The log is searched as well, because a doubling attempted for the closed pop-up might
        // leave no visible trace.
        Assert.DoesNotContain(w.lumo.Messages, m => m.StartsWith("[CommonReward] 翻倍奖励"));

        // The next showing is not the one the late answer belonged to.
        CommonRewardController.OnShow(30000, true, false);
        Assert.True(popup.IsOpen);
        // The same pop-up object is shown again, so its acted state must be reset or the new
        // showing would ignore taps.
        Assert.False(popup.HasActed);
    }

    [Fact]
    public void Plain_content_closes_on_obtain_without_claim_or_animation()
    {
        using var w = new RewardsWorld();
        var closed = 0;
        // Content mode puts the given text where the amount usually stands and has nothing to
        // claim.
        CommonRewardController.OnContentShow("Come back tomorrow");
        CommonRewardController.balanceUpdatedCallback = () => closed++;
        var popup = CommonReward.instance!;
        Assert.Equal("Come back tomorrow", popup.cashAmount.text);
        popup.OnObtain();
        Assert.False(popup.IsOpen);
        Assert.Equal(1, closed);
        Assert.Null(CashIncreaseFly.instance);
    }

    /// <summary>
    /// One icon flies per hundredth, up to ten: 1000 LMC is 5 hundredths and 5 icons, 40000 is 200
    /// hundredths and 10 icons. 100 LMC is below one hundredth, so no icon flies and the counter
    /// reads "+0".
    /// </summary>
    [Theory]
    [InlineData(100, 0, "+0")]
    [InlineData(1000, 5, "+0.05")]
    [InlineData(40000, 10, "+2")]
    [InlineData(1000000, 10, "+50")]
    public void Cash_fly_sends_at_most_ten_icons_and_counts_up_to_the_amount(int lmc, int icons, string counter)
    {
        using var w = new RewardsWorld();
        CashIncreaseFlyController.OnShow(lmc);
        var fly = CashIncreaseFly.instance!;
        // The checks follow the animation's stages: icons present at 0.6 s, all landed with the
        // final counter at 1.8 s, and the object hidden at 2.1 s.
        w.Seconds(0.6f);
        Assert.Equal(icons, fly.gameObject.Children.Count(c => c.name == IconCash.ASSET_NAME));
        w.Seconds(1.2f);
        Assert.Equal(counter, fly.textCashAmount.text);
        Assert.Equal(0, fly.iconsFlying);
        w.Seconds(0.3f);
        Assert.False(fly.gameObject.activeSelf);
    }

    [Fact]
    public void Cash_fly_shows_nothing_in_review_mode()
    {
        using var w = new RewardsWorld();
        LumoAppEnvironment.isFake = true;
        CashIncreaseFlyController.OnShow(40000);
        Assert.Null(CashIncreaseFly.instance);
    }
}
