/*
 * Checks the seven-day newbie countdown in two ways. The static functions of Timing get plain
 * second counts, while the component tests run a live Timing inside a NewbieWorld. There the
 * manual clock is moved first and a frame is run after it, because the countdown text and the end
 * callback follow on the next frame. Callbacks are registered before the component is created, and
 * the start time and withdrawal mark are shared through the world's prefs.
 */
using PaintMaze.Engine;
using PaintMaze.Game.Sdk.NewbieWithdraw;
using K = PaintMaze.Game.Sdk.NewbieWithdraw.NewbWithdrawLocalStoreConstants;

namespace PaintMaze.Game.Tests.NewbieWithdraw;

public sealed class TimingTests
{
    /// <summary>
    /// Hours neither wrap at 24 nor get padded: 601509 s is 167 h 5 min 9 s, while 3599 s starts
    /// with a single "0".
    /// </summary>
    [Theory]
    [InlineData(167 * 3600 + 5 * 60 + 9, true, "167h05m09s")]
    [InlineData(167 * 3600 + 5 * 60 + 9, false, "167时05分09秒")]
    [InlineData(604799, true, "167h59m59s")]
    [InlineData(86400, true, "24h00m00s")]
    [InlineData(3599, true, "0h59m59s")]
    [InlineData(10 * 60 + 10, false, "0时10分10秒")]
    public void The_countdown_shows_total_hours_then_two_digit_minutes_and_seconds(int left, bool oversea, string text) =>
        Assert.Equal(text, Timing.CountdownText(left, oversea));

    /// <summary>
    /// With 86401 s elapsed, 518399 s are left, which is 5 whole days, so the index is 6 − 5 = 1.
    /// Past the end the division truncates toward zero: −86399 s is still 0 days (index 6), and
    /// −86400 s is −1 day (index 7). Only the low side is clamped.
    /// </summary>
    [Theory]
    [InlineData(0, 0)] // seven whole days left: would be day −1, shown as day 0
    [InlineData(1, 0)]
    [InlineData(86400, 0)]
    [InlineData(86401, 1)]
    [InlineData(3 * 86400 + 1, 3)]
    [InlineData(6 * 86400, 5)]
    [InlineData(6 * 86400 + 1, 6)]
    [InlineData(604800, 6)]
    [InlineData(604800 + 86399, 6)]
    [InlineData(604800 + 86400, 7)]
    public void The_day_index_is_six_minus_the_whole_days_left(int elapsed, int day) =>
        Assert.Equal(day, Timing.DayIndex(1_000_000, Timing.PERIOD_SECONDS, 1_000_000 + elapsed));

    /// <summary>
    /// 1_773_478_800 is even, so 500 ms falls back to it, while 1500 ms lies between 801 and 802
    /// and goes up to the even 802.
    /// </summary>
    [Theory]
    [InlineData(0, 1_773_478_800)]
    [InlineData(499, 1_773_478_800)]
    [InlineData(500, 1_773_478_800)] // half a second: to the even second
    [InlineData(1500, 1_773_478_802)]
    [InlineData(501, 1_773_478_801)]
    public void Now_is_whole_unix_seconds_rounded_half_to_even(int milliseconds, int seconds)
    {
        using var w = new NewbieWorld();
        // Built in UTC and then converted to local time, so the expected seconds hold in whatever
        // time zone the test runs.
        w.clock.Now = new DateTimeOffset(2026, 3, 14, 9, 0, 0, TimeSpan.Zero).AddMilliseconds(milliseconds).LocalDateTime;
        Assert.Equal(seconds, NewbWithdrawLocalStoreManager.GetNowTime());
        Assert.Equal(seconds.ToString(), NewbWithdrawLocalStoreManager.GetTimeStamp());
    }

    private static Timing Countdown(NewbieWorld w)
    {
        // The Text goes on first, so it is already on the object when Timing is added.
        var o = w.world.CreateObject("Countdown");
        o.AddComponent<Text>();
        return o.AddComponent<Timing>();
    }

    [Fact]
    public void The_start_is_written_once_and_the_countdown_runs_from_it()
    {
        using var w = new NewbieWorld();
        var t0 = w.Now;
        var timing = Countdown(w);
        // No frame has run yet: adding the component is enough to store the start.
        Assert.Equal(t0, w.Int(K.FIRST_LOGIN_TIME));
        w.clock.Advance(TimeSpan.FromSeconds(1));
        w.Frames();
        Assert.Equal("167h59m59s", timing.TimingTxt!.text);
        Assert.Equal(0, timing.GetCurrentDayIndex());

        w.clock.Advance(TimeSpan.FromDays(2));
        timing.gameObject.SetActive(false);
        timing.gameObject.SetActive(true); // a countdown shown again keeps the stored start
        Assert.Equal(t0, w.Int(K.FIRST_LOGIN_TIME));
        // 172801 s have passed, 431999 s are left, which is 4 whole days, so the index is 6 − 4 =
        // 2.
        Assert.Equal(2, timing.GetCurrentDayIndex());
    }

    [Fact]
    public void The_end_is_announced_once_and_the_text_keeps_its_last_value()
    {
        using var w = new NewbieWorld();
        var ends = 0;
        Timing.SetTimingUpdateStatusCallback(() => ends++);
        var timing = Countdown(w);
        w.clock.Advance(TimeSpan.FromSeconds(604799));
        w.Frames();
        Assert.Equal("0h00m01s", timing.TimingTxt!.text);
        w.clock.Advance(TimeSpan.FromSeconds(1));
        // Several frames run past the end, so a callback repeated per frame would push the count
        // above one.
        w.Frames(5);
        Assert.True(timing.IsStopTiming);
        Assert.Equal(1, ends);
        Assert.Equal("0h00m01s", timing.TimingTxt.text);
        Assert.True(Timing.PeriodEnded());
    }

    [Fact]
    public void A_stored_withdrawal_stops_the_countdown_whatever_its_value()
    {
        using var w = new NewbieWorld();
        var ends = 0;
        Timing.SetTimingUpdateStatusCallback(() => ends++);
        var timing = Countdown(w);
        w.Frames();
        // Even a stored 0 ends the countdown, so the presence of the key decides, not its value.
        w.world.prefs.SetInt(K.IS_WITHDRAWED, 0);
        w.Frames();
        Assert.True(timing.IsStopTiming);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void The_test_aids_move_the_end_by_a_day_within_the_seven()
    {
        using var w = new NewbieWorld();
        var timing = Countdown(w);
        timing.IncreaseTheCountdown(5);
        Assert.Equal(604800, timing.allTime);
        // The argument 5 does not mean five days: one call takes off 86400 s, from 604800 to
        // 518400.
        timing.ShortenTheCountdown(5);
        Assert.Equal(518400, timing.allTime);
        w.clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(1, timing.GetCurrentDayIndex());
        // Six days remain, so nine calls go past zero and show the lower clamp.
        for (var i = 0; i < 9; i++) timing.ShortenTheCountdown(0);
        Assert.Equal(0, timing.allTime);
    }
}
