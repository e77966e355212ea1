using System.Globalization;
using PaintMaze.Engine;
using PaintMaze.Game.Sdk;
using PaintMaze.Game.Sdk.Rewards;
using PaintMaze.Game.Tests.Sdk;

namespace PaintMaze.Game.Tests.DailyCheckIn;

/// <summary>
/// The check-in on a headless world: the reward windows and the check-in installed, a recording
/// host (videos answered by the test), a US player in the en-US culture on Saturday 14 March 2026,
/// and a backend that credits every claim (or none, when asked).
/// </summary>
public sealed class DailyWorld : LumoFixture
{
    public DailyWorld(string country = "us", bool credits = true, string environment = "production", bool oversea = true) : base(new LumoSetup
    {
        country = country,
        oversea = oversea,
        environment = environment,
        culture = "en-US",
        credits = credits,
        mainLoop = true,
        videoChannel = PaintMaze.Game.Sdk.Rewards.DailyCheckIn.RECHECK_VIDEO_CHANNEL,
        install = w => w.modules.Install([new RewardsModule(), new DailyCheckInModule()]),
    }) => world.Step(Frame);

    public DailyPageController page => DailyPageController.instance!;

    /// <summary>A stored calendar: the last counted date <paramref name="daysAgo"/> days before today.</summary>
    public void Stored(int loginTimes, int claimed, int daysAgo)
    {
        LumoArchiveController.SetLoginTimes(loginTimes);
        LumoArchiveController.SetDailyRewardGetTimes(claimed);
        LumoArchiveController.SetLastLoginData(clock.Now.AddDays(-daysAgo).ToString("d", CultureInfo.CurrentCulture));
    }

    public (int loginTimes, int claimed) Calendar => (LumoArchiveController.GetLoginTimes(), LumoArchiveController.GetDailyRewardGetTimes());

    public void Settle(Func<bool> until)
    {
        Assert.True(lumo.RunUntilAnswered(until), "timed out");
        Settle();
    }

    public string[] VideoRequests => lumo.host.Channels("gameShowRewardVideoAd");

    public string[] Events => lumo.host.FirstArgs("gameLogEvent");

    /// <summary>Presses the claim control and waits until the pop-up shows the credited day (or the claim came back refused).</summary>
    public void Claim()
    {
        Assert.True(page.btnNormal.activeSelf, "the claim control is not shown");
        page.OnNormalClick();
    }

    public void ClosePopUp()
    {
        CommonReward.instance!.OnClose();
        world.Step(Frame);
    }
}
