/*
 * Drives the seven-day check-in calendar, its page and its entry button in a headless DailyWorld,
 * built anew in each test. A test usually stores a calendar (day reached, days claimed, last
 * counted date), lets DailyCheck or OnShow act on it, then reads back the archive, the page's
 * controls and the calls the host recorded. The archive is reached through static methods, so the
 * world has to be created before a calendar is stored. Claims finish over several frames: the test
 * answers a video where one is asked for, then runs the world with Settle until the result shows.
 */
using System.Globalization;
using PaintMaze.Engine;
using PaintMaze.Game.Sdk;
using PaintMaze.Game.Sdk.Rewards;
using Front = PaintMaze.Game.Sdk.Rewards.DailyCheckIn;

namespace PaintMaze.Game.Tests.DailyCheckIn;

public sealed class DailyCheckInTests
{
    /// <summary>
    /// The claimable count is day minus claimed, and the lowest claimable day is claimed plus one:
    /// day 5 with 2 claimed leaves 3, starting at day 3. A sum above 7 restarts at day 1 whatever
    /// the overshoot, so 6 + 4 gives 1 and not 3.
    /// </summary>
    [Theory]
    // stored day, claimed, days away → day, claimed, claimable days, lowest claimable
    [InlineData(null, 0, 0, 1, 0, 1, 1)] // first start ever
    [InlineData(2, 2, 3, 5, 2, 3, 3)]    // played days 1 and 2, away two days
    [InlineData(3, 3, 1, 4, 3, 1, 4)]    // the next day
    [InlineData(6, 6, 4, 1, 0, 1, 1)]    // 6 + 4 is past the cycle: a new one
    [InlineData(7, 7, 1, 1, 0, 1, 1)]    // after day 7
    [InlineData(7, 4, 1, 1, 0, 1, 1)]    // unclaimed days of an ended cycle are lost
    [InlineData(3, 2, -2, 1, 0, 1, 1)]   // the date went back: a new cycle
    public void A_new_date_moves_the_calendar(int? stored, int claimed, int daysAway, int day, int claimedAfter, int left, int next)
    {
        using var w = new DailyWorld();
        // A null day leaves the archive as a first start finds it; claimed and daysAway are then
        // ignored.
        if (stored is { } s) w.Stored(s, claimed, daysAway);
        Front.DailyCheck();
        Assert.Equal((day, claimedAfter), w.Calendar);
        var r = DailySystem.GetRewardAvailable();
        Assert.Equal((left, next), (r.leftNum, r.nextReward));
        // Today is stored even when the old date lay in the future, as in the -2 row.
        Assert.Equal(w.clock.Now.ToString("d", CultureInfo.GetCultureInfo("en-US")), LumoArchiveController.GetLastLoginDate());
        Assert.True(w.page.IsOpen);
        // A single open day is today's own and is claimed directly. With more open, the lowest is
        // a missed day and costs a video.
        Assert.Equal(left == 1 ? "Claim" : "Watch a video to catch up", w.page.textNormalBtn.text);
    }

    [Fact]
    public void The_same_date_twice_counts_once_and_does_not_reopen_the_page()
    {
        using var w = new DailyWorld();
        w.Stored(2, 2, 1);
        Front.DailyCheck();
        // Closed by hand, so that the last assertion can tell a page left alone from one opened
        // again.
        w.page.Hide();
        Front.DailyCheck();
        // Ten hours have to stay within the same date, so this relies on the world's clock
        // starting before 14:00.
        w.clock.Advance(TimeSpan.FromHours(10));
        Front.DailyCheck();
        Assert.Equal((3, 2), w.Calendar);
        Assert.False(w.page.IsOpen);
    }

    [Theory]
    [InlineData("14.03.2026")]  // written under a culture with day-first dotted dates
    [InlineData("not a date")]
    public void A_stored_date_that_no_longer_reads_counts_one_day_and_keeps_the_cycle(string stored)
    {
        using var w = new DailyWorld();
        w.Stored(3, 3, 0);
        // Replaces the date Stored has just written. Read as en-US, 14.03.2026 would have a month
        // 14, so it fails like plain text; the failure counts as one day, 3 to 4, and the 3 claims
        // stay.
        LumoArchiveController.SetLastLoginData(stored);
        Front.DailyCheck();
        Assert.Equal((4, 3), w.Calendar);
        Assert.Equal("3/14/2026", LumoArchiveController.GetLastLoginDate());
        Assert.Contains(w.lumo.Messages, m => m.Contains("is not a date of the culture en-US") && m.Contains(stored));
        // Read back the next day as an ordinary date.
        w.clock.Advance(TimeSpan.FromDays(1));
        Front.DailyCheck();
        Assert.Equal((5, 3), w.Calendar);
    }

    [Fact]
    public void Two_days_away_catches_up_days_three_and_four_through_videos_then_pays_day_five_directly()
    {
        using var w = new DailyWorld();
        // Day 2 plus 3 gives day 5 with days 3, 4 and 5 open.
        w.Stored(2, 2, 3);
        Front.DailyCheck();

        w.Claim();
        Assert.Equal([Front.RECHECK_VIDEO_CHANNEL], w.VideoRequests);
        w.Video(watched: false);
        w.Settle();
        Assert.Equal((5, 2), w.Calendar); // a video not watched changes nothing

        w.Claim();
        w.Video(watched: true);
        w.Settle(() => CommonReward.instance is { IsOpen: true });
        Assert.Equal((5, 3), w.Calendar);
        Assert.Equal("Watch a video to catch up", w.page.textNormalBtn.text);
        // The pop-up must be closed before the next claim, or the next wait for an open pop-up
        // would end at once on this one.
        w.ClosePopUp();

        w.Claim();
        w.Video(watched: true);
        w.Settle(() => CommonReward.instance is { IsOpen: true });
        Assert.Equal("Claim", w.page.textNormalBtn.text);
        w.ClosePopUp();

        w.Claim();
        w.Settle(() => CommonReward.instance is { IsOpen: true });
        // One request went unwatched and two were watched, for days 3 and 4.
        Assert.Equal(3, w.VideoRequests.Length); // day 5 needed none
        // Only credited days appear, in claim order. Day 4 is 400 * 200 = 80000 LMC, the $4 that
        // the page announces once day 3 is taken.
        Assert.Equal([200 * 200, 400 * 200, 600 * 200], w.Claims);
        Assert.Equal((5, 5), w.Calendar);
        Assert.True(w.page.btnGray.activeSelf);
        Assert.Equal("Come back tomorrow for $8", w.page.cashTomorrow.text);
        // The event follows presses and not credits: four presses, one of them without a credit.
        Assert.Equal(4, w.Events.Count(e => e == Front.OBTAIN_EVENT));
    }

    /// <summary>
    /// The LMC amount is the shown amount times a rate, 20000 in the us and cn rows and 1000 in the
    /// in rows: ￥4 gives 80000, ₹40 gives 40000.
    /// </summary>
    [Theory]
    // country, day, amount shown, LMC claimed
    [InlineData("us", 1, "$0.5", 10000)]
    [InlineData("in", 1, "₹2.5", 2500)]
    [InlineData("in", 6, "₹40", 40000)]
    [InlineData("cn", 4, "￥4", 80000)]
    public void Amounts_follow_the_region(string country, int day, string shown, int lmc)
    {
        using var w = new DailyWorld(country);
        // Leaves just the tested day open, so the claim needs no video. For day 1 this stores day
        // 0 with nothing claimed.
        w.Stored(day - 1, day - 1, 1);
        Front.DailyCheck();
        Assert.Equal(shown, w.page.dailyItems[day - 1].cashNum.text);
        w.Claim();
        w.Settle(() => CommonReward.instance is { IsOpen: true });
        Assert.Equal([lmc], w.Claims);
        Assert.Equal(lmc, CommonRewardController.cashAmountLMC);
        Assert.True(CommonRewardController.isDouble);
        Assert.Equal(nameof(PaintMaze.Game.Integration.LumoGameUtils.UpdateCashBalanceFromServer), CommonRewardController.balanceUpdatedCallback.Method.Name);
    }

    [Theory]
    [InlineData(7, "Come back tomorrow for $0.5")] // day 7 taken: day 1 of the next cycle
    [InlineData(3, "Come back tomorrow for $4")]
    public void With_nothing_left_the_page_shows_tomorrows_amount(int day, string expected)
    {
        using var w = new DailyWorld();
        // With no days away and everything claimed, nothing is open, and OnShow displays the
        // calendar without counting a day.
        w.Stored(day, day, 0);
        Front.OnShow();
        Assert.False(w.page.btnNormal.activeSelf);
        Assert.True(w.page.btnGray.activeSelf);
        Assert.Equal(expected, w.page.cashTomorrow.text);
        Assert.Equal("Mystery prize", w.page.dailyItems[6].cashNum.text);
    }

    [Fact]
    public void Items_show_three_states_and_answer_a_tap_with_a_toast()
    {
        using var w = new DailyWorld();
        w.Stored(4, 2, 0);
        Front.OnShow();
        var items = w.page.dailyItems;
        // 2 is claimed, 1 is open and 0 is still to come: day 4 with 2 claimed gives two, two and
        // three items.
        Assert.Equal([2, 2, 1, 1, 0, 0, 0], items.Select(i => i.itemStatus));
        Assert.Equal([true, true, false, false, false, false, false], items.Select(i => i.gotSymbol.activeSelf));
        Assert.Equal([true, true, false, false, false, false, false], items.Select(i => i.maskBlack!.activeSelf));
        Assert.Equal([false, false, true, true, true, true, true], items.Select(i => i.cashNum.gameObject.activeSelf));
        // Days 3 and 4 are both open, but only today's item takes the current colour.
        Assert.Equal(items[3].dayBgCurrnet, items[3].dayNumberBg!.color);
        Assert.Equal(items[2].dayBgOther, items[2].dayNumberBg!.color);
        foreach (var (day, toast) in new[] { (1, "Already claimed"), (3, "Ready to claim: tap Claim"), (6, "Day 6 is not here yet") })
        {
            items[day - 1].OnClick();
            Assert.Equal(toast, w.Toast);
        }
    }

    [Fact]
    public void A_claim_the_backend_refuses_puts_the_day_back()
    {
        using var w = new DailyWorld(credits: false);
        Front.DailyCheck();
        // Calls the item itself to get a task to wait on, because the pop-up other tests wait for
        // must not open here.
        var claim = w.page.dailyItems[0].Obtain();
        w.Settle(() => claim.IsCompleted);
        Assert.Equal((1, 0), w.Calendar);
        Assert.True(w.page.btnNormal.activeSelf);
        Assert.Equal(1, w.page.dailyItems[0].itemStatus);
        Assert.False(CommonReward.instance is { IsOpen: true });
    }

    [Fact]
    public void Review_mode_counts_the_day_but_never_opens_the_page_or_shows_the_entry()
    {
        using var w = new DailyWorld();
        LumoAppEnvironment.isFake = true;
        Front.DailyCheck();
        Assert.Equal((1, 0), w.Calendar);
        // The page is not even created, so this reads the static instance; w.page would assume
        // one.
        Assert.Null(DailyPageController.instance);
        var entry = DailyEntryLayout.Build(w.world);
        w.world.Step(DailyWorld.Frame);
        Assert.False(entry.gameObject.activeSelf);
    }

    [Fact]
    public void The_entry_carries_a_red_point_while_a_day_is_open_and_opens_the_page()
    {
        using var w = new DailyWorld();
        var entry = DailyEntryLayout.Build(w.world);
        w.Stored(1, 1, 0);
        w.world.Step(DailyWorld.Frame);
        Assert.False(entry.redPoint.activeSelf);
        // Changes the archive alone. The entry has to notice on its next frame, without being
        // told.
        LumoArchiveController.SetLoginTimes(2);
        w.world.Step(DailyWorld.Frame);
        Assert.True(entry.redPoint.activeSelf);
        entry.OnClick();
        Assert.True(w.page.IsOpen);
        Assert.Equal([Front.ENTRY_EVENT], w.Events);
    }

    [Theory]
    [InlineData("debug", new[] { 5, 6, 7, 1, 2 })]
    [InlineData("production", new[] { 4, 4, 4, 4, 4 })]
    public void The_debug_environment_adds_a_day_every_five_minutes(string environment, int[] days)
    {
        using var w = new DailyWorld(environment: environment);
        w.Stored(4, 4, 0);
        Front.AutoAddDay(300);
        foreach (var day in days)
        {
            // The extra half second puts each check just past the interval. It adds up to 2.5
            // seconds over five turns, far too little for another day.
            w.Seconds(300.5f);
            Assert.Equal(day, LumoArchiveController.GetLoginTimes());
        }
        // Passing day 7 starts a new cycle, which clears the 4 claims; in production the day never
        // moves and they stay.
        Assert.Equal(environment == "debug" ? 0 : 4, LumoArchiveController.GetDailyRewardGetTimes());
    }

    [Theory]
    [InlineData("english")]
    [InlineData("chinese")]
    [InlineData("hindi")]
    public void Every_text_of_the_page_is_in_every_language_file(string file)
    {
        using var w = new DailyWorld();
        var table = new Dictionary<int, string>();
        LanguageController.Parse(w.world.assets.LoadText(LanguageController.PATH_PRE + file)!, file, table);
        foreach (var number in DailyTexts.All)
        {
            Assert.True(table.TryGetValue(number, out var text) && text.Length > 0, $"{file} has no text {number}");
            // These three texts take an amount or a day number at {0}, so a translation must keep
            // the placeholder, and the other texts must not contain one.
            var isFormat = number is DailyTexts.TOMORROW or DailyTexts.TOAST_NOT_YET or DailyTexts.DAY_LABEL;
            Assert.Equal(isFormat, text.Contains("{0}"));
        }
    }
}
