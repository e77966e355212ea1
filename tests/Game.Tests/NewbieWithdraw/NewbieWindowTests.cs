/*
 * Drives the programme's windows as a player would and checks what they show against what is
 * stored. A test creates a NewbieWorld, sets preferences, counters or the clock, and then calls
 * Open, since the window shows the state it finds on opening. Presses are made by calling the
 * element methods directly, and Settle lets the windows finish opening or closing before the
 * assertions. The windows are reached through static Instance members, which a test reads only
 * after they have been opened. Status values run from 0 for unfinished, through 1 for ready to
 * collect, to 2 for paid.
 */
using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Sdk;
using PaintMaze.Game.Sdk.NewbieWithdraw;
using K = PaintMaze.Game.Sdk.NewbieWithdraw.NewbWithdrawLocalStoreConstants;

namespace PaintMaze.Game.Tests.NewbieWithdraw;

public sealed class NewbieWindowTests
{
    /// <summary>
    /// Goes through OnShow, so the checks that can keep the window shut apply here too; if they do,
    /// this throws with a clear message instead of leaving a null for later lines to trip over.
    /// </summary>
    private static NewbWithdrawUIWindow Open(NewbieWorld w)
    {
        NewbWithdraw.OnShow();
        w.Settle();
        return NewbWithdrawUIWindow.Instance ?? throw new InvalidOperationException("window did not open");
    }

    /// <summary>Moves the clock to a second inside day <paramref name="day"/> of a period started at <see cref="NewbieWorld.Start"/>.</summary>
    private static void ToDay(NewbieWorld w, int day) => w.clock.Now = NewbieWorld.Start.AddSeconds(day * 86400 + 1);

    /// <summary>
    /// Call this only after a toast has been shown, as it reads the instance without a null check.
    /// </summary>
    private static string ToastText(NewbieWorld w) => Toast.instance!.textToast.text;

    [Fact]
    public void Opening_logs_the_event_and_shows_progress_seven_days_and_the_task_rows()
    {
        using var w = new NewbieWorld();
        w.world.prefs.SetInt(K.WITHDRAW_PROGRESS, 35);
        var window = Open(w);
        Assert.Contains(NewbWithdraw.OPEN_EVENT, w.HostEvents);
        Assert.True(window.gameObject.activeInHierarchy);
        Assert.Equal(0f, window.Root.localPosition.Y, 0.01f);
        Assert.Equal("35/100", window.ProgressRateText.text);
        Assert.Equal(0.35f, window.SliderBar.fillAmount, 0.001f);
        Assert.Equal(7, window.DayElementList.Count);
        Assert.Equal(4, window.TaskElementList.Count);
        // Full scale marks the selected day; the other days are drawn at a different scale.
        Assert.Equal(Vector3.One, window.DayElementList[0].localScale);
        Assert.NotEqual(Vector3.One, window.DayElementList[1].localScale);
        Assert.Equal("Make 20 moves (0/20)", window.TaskElementList[0].TaskDesText.text);
        Assert.Equal("+6 points", window.TaskElementList[0].ProgressBuffText.text);
        Assert.Equal("Go", window.TaskElementList[0].StatusText.text);
        Assert.Equal("Newbie Cash Challenge", window.textList[0].text);
        // RecordStart is not called in this test, yet the start of the period is stored by the
        // time the window is open.
        Assert.Equal(w.Now, w.Int(K.FIRST_LOGIN_TIME));
    }

    /// <summary>
    /// The expected values fit (day − 1) / 4 held between 0 and 1: day 3 gives 2 / 4 = 0.5, while
    /// days 0 and 6 are held at the two ends.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0f)]
    [InlineData(3, 0.5f)]
    [InlineData(5, 1f)]
    [InlineData(6, 1f)]
    public void The_day_strip_scrolls_with_the_day(int day, float position)
    {
        using var w = new NewbieWorld();
        // The start has to be recorded before the clock moves, because days are counted from it;
        // recorded afterwards, the period would begin at the later time and the day would be 0.
        Timing.RecordStart();
        ToDay(w, day);
        var window = Open(w);
        Assert.Equal(day, window.CurrentSelectDay);
        Assert.Equal(position, NewbWithdrawUIWindow.StripPosition(day));
        Assert.Equal(position, window.HScrollRectView.horizontalNormalizedPosition, 0.01f);
    }

    /// <summary>
    /// Each condition gets a world of its own, so that one closed gate cannot hide a failure of
    /// another.
    /// </summary>
    [Fact]
    public void The_window_stays_shut_in_review_mode_after_the_period_and_after_the_withdrawal()
    {
        using (var w = new NewbieWorld())
        {
            LumoAppEnvironment.isFake = true;
            NewbWithdraw.OnShow();
            Assert.Null(NewbWithdrawUIWindow.Instance);
            // The open event must stay unsent as well, not just the window unseen.
            Assert.Empty(w.HostEvents);
        }
        using (var w = new NewbieWorld())
        {
            Timing.RecordStart();
            // 604800 seconds are 7 × 86400, the first moment after day 6, so the period's end is
            // itself outside the period.
            w.clock.Advance(TimeSpan.FromSeconds(604800));
            NewbWithdraw.OnShow();
            Assert.Null(NewbWithdrawUIWindow.Instance);
        }
        using (var w = new NewbieWorld())
        {
            w.world.prefs.SetInt(K.IS_WITHDRAWED, 1);
            NewbWithdraw.OnShow();
            Assert.Null(NewbWithdrawUIWindow.Instance);
        }
    }

    [Fact]
    public void A_reward_is_paid_once_and_the_row_turns_done_when_the_reward_window_closes()
    {
        using var w = new NewbieWorld();
        w.world.prefs.SetInt(K.WITHDRAW_PROGRESS, 95);
        // The counter is raised before the window opens, so opening finds the task complete,
        // stores status 1 and shows the collect button and the red point.
        NewbWithdraw.IncrTaskProgress(3, 2, true);
        var window = Open(w);
        var row = window.TaskElementList[3];
        Assert.Equal(1, w.Int("0TASK_STATUS_3"));
        Assert.True(row.GetButton.gameObject.activeSelf);
        Assert.True(window.DayElementList[0].RedPoint.activeSelf);

        row.GetReward();
        row.GetReward(); // a second press before the window closed pays nothing
        w.Settle();
        var reward = NewbWithDrawRewardUIWindow.Instance!;
        Assert.Equal("+3 points", reward.ProgressBuff.text);
        Assert.Equal("2 points to go until your withdrawal", reward.Miaoshu.text);
        // Payment and status 2 are stored by the press itself, while the reward window is still
        // open: 95 + 3 = 98, which leaves 2 to go. Closing that window only brings the row and the
        // bar up to date.
        Assert.Equal(98, w.Int(K.WITHDRAW_PROGRESS));
        Assert.Equal(2, w.Int("0TASK_STATUS_3"));
        // The event name varies with the day and not with the task: task 3 of day 0 sends the one
        // ending in 01, and task 0 of day 1 sends the one ending in 11.
        Assert.Contains("custom_click_newbwithdraw_task_day_01", w.HostEvents);

        reward.Obtain();
        w.Settle();
        Assert.False(reward.gameObject.activeSelf);
        Assert.True(row.DoneGameObect.activeSelf);
        Assert.False(row.GetButton.gameObject.activeSelf);
        Assert.Equal("Done", row.StatusText.text);
        Assert.Equal("98/100", window.ProgressRateText.text);
        Assert.False(window.DayElementList[0].RedPoint.activeSelf);
    }

    /// <summary>
    /// The stored total is not capped: 95 + 6 = 101, so the remainder reads 100 − 101 = −1 and the
    /// label 101/100. Only the bar's fill stops at 1.
    /// </summary>
    [Fact]
    public void Over_100_the_bar_is_full_and_the_reward_window_counts_below_zero()
    {
        using var w = new NewbieWorld();
        w.world.prefs.SetInt(K.WITHDRAW_PROGRESS, 95);
        NewbWithdraw.IncrTaskProgress(0, 20, true);
        var window = Open(w);
        window.TaskElementList[0].GetReward();
        w.Settle();
        var reward = NewbWithDrawRewardUIWindow.Instance!;
        Assert.Equal("+6 points", reward.ProgressBuff.text);
        Assert.StartsWith("-1 ", reward.Miaoshu.text);
        // Leaving through Close refreshes the main window just as Obtain does.
        reward.Close();
        w.Settle();
        Assert.Equal("101/100", window.ProgressRateText.text);
        Assert.Equal(1f, window.SliderBar.fillAmount);
    }

    [Fact]
    public void Ending_the_game_with_the_reward_window_open_neither_loses_nor_repeats_the_reward()
    {
        // Both worlds share this folder, so what the first one saved is what the second one starts
        // with; disposing the first world plays the part of the game ending.
        var data = Directory.CreateTempSubdirectory("newbie-data").FullName;
        try
        {
            using (var w = new NewbieWorld(dataFolder: data))
            {
                NewbWithdraw.IncrTaskProgress(0, 25, true);
                Open(w).TaskElementList[0].GetReward();
                w.Frames(2);
                Assert.True(NewbWithDrawRewardUIWindow.Instance!.gameObject.activeSelf);
            } // the game ends here, the reward window still open
            using (var w = new NewbieWorld(dataFolder: data))
            {
                // The 6 points were saved without the reward window ever being closed. Status 2
                // was saved with them, which is why the row opens as done and another GetReward
                // adds nothing.
                Assert.Equal(6, w.Int(K.WITHDRAW_PROGRESS));
                var row = Open(w).TaskElementList[0];
                Assert.True(row.DoneGameObect.activeSelf);
                Assert.False(row.GetButton.gameObject.activeSelf);
                row.GetReward();
                Assert.Equal(6, w.Int(K.WITHDRAW_PROGRESS));
            }
        }
        finally { TempFolders.Delete(data); }
    }

    [Fact]
    public void A_past_days_task_that_became_done_is_still_payable()
    {
        using var w = new NewbieWorld();
        Timing.RecordStart();
        ToDay(w, 3);
        NewbWithdraw.IncrTaskProgress(0, 50, true); // day 0 needs 20, day 1 50 moves in all
        var window = Open(w);
        Assert.Equal(3, window.CurrentSelectDay);
        Assert.True(window.DayElementList[1].RedPoint.activeSelf);
        // Selecting an earlier day swaps the task rows to that day, so row 0 below belongs to day
        // 1 and not to today.
        window.DayElementList[1].SetSelectDayTask();
        Assert.Equal(1, window.CurrentSelectDay);
        Assert.Equal(Vector3.One, window.DayElementList[1].localScale);
        // Day 1 needs 20 + 30 = 50 moves in all. Taking off the 20 of day 0 leaves 30 of the 50
        // counted moves, shown as 30/30.
        Assert.Equal("Make 30 moves (30/30)", window.TaskElementList[0].TaskDesText.text);
        window.TaskElementList[0].GetReward();
        w.Settle();
        NewbWithDrawRewardUIWindow.Instance!.Obtain();
        w.Settle();
        Assert.Equal(6, w.Int(K.WITHDRAW_PROGRESS));
        Assert.Equal(2, w.Int("1TASK_STATUS_0"));
        Assert.Contains("custom_click_newbwithdraw_task_day_11", w.HostEvents);
        // Paying refreshes the window but keeps the player's chosen day instead of jumping back to
        // day 3.
        Assert.Equal(1, window.CurrentSelectDay);
    }

    [Fact]
    public void A_day_not_begun_shows_the_toast_and_changes_nothing()
    {
        using var w = new NewbieWorld();
        var window = Open(w);
        window.DayElementList[4].SetSelectDayTask();
        // The selection stays on today, day 0, when the press is refused with a toast.
        Assert.Equal(0, window.CurrentSelectDay);
        Assert.Equal("This day has not begun yet", ToastText(w));
        Assert.Equal(DayElement.NotBegunColour, window.DayElementList[4].dayText.color);
        Assert.Equal(DayElement.BegunColour, window.DayElementList[0].dayText.color);
    }

    [Fact]
    public void The_withdraw_control_completes_the_programme_once_at_100_points()
    {
        using var w = new NewbieWorld();
        var window = Open(w);
        var hook = new List<bool>();
        w.world.prefs.SetInt(K.WITHDRAW_PROGRESS, 99);
        // One point short, the press stores nothing, not even a zero, and shows no toast.
        window.WithDrawClickButton();
        Assert.False(w.world.prefs.HasKey(K.IS_WITHDRAWED));
        Assert.Null(Toast.instance);

        w.world.prefs.SetInt(K.WITHDRAW_PROGRESS, 100);
        window.WithDrawClickButton();
        Assert.Equal(1, w.Int(K.IS_WITHDRAWED));
        Assert.Equal("Withdrawal successful!", ToastText(w));

        var installed = NewbWithdraw.newbWithdrawClickGetCashButtonCallback;
        // The new callback calls the installed one after recording its argument, so the normal
        // handling still runs. The setter replaces the callback, and without this chaining that
        // handling would be lost.
        NewbWithdraw.SetNewbWithdrawClickGetCashButtonCallback(b => { hook.Add(b); installed(b); });
        window.WithDrawClickButton();
        // With 100 points still stored, a press after the withdrawal passes false, so it does not
        // count as a second one.
        Assert.Equal([false], hook);
        window.Close();
        w.Settle();
        NewbWithdraw.OnShow();
        w.Settle();
        // The instance from the first opening still exists, so the check is on its active state
        // and not on null.
        Assert.False(window.gameObject.activeSelf);
    }

    [Fact]
    public void The_go_control_closes_the_window_and_raises_the_task_hook()
    {
        using var w = new NewbieWorld();
        var window = Open(w);
        (int task, int status)? raised = null;
        NewbWithdraw.SetNewbWithdrawTaskButtonCallback((t, s) => raised = (t, s));
        window.TaskElementList[2].GoPlayTask();
        w.Settle();
        // The hook gets the task index and its status: task 2, with 0 for unfinished.
        Assert.Equal((2, 0), raised);
        Assert.False(window.gameObject.activeSelf);
    }

    /// <summary>
    /// India shares the English window and texts and differs here in the wallet picture; the
    /// mainland player gets a separate window asset and Chinese texts.
    /// </summary>
    [Theory]
    [InlineData("us", true, "Textures/wallet", "Make 20 moves (0/20)")]
    [InlineData("in", true, "Textures/paytm", "Make 20 moves (0/20)")]
    [InlineData("cn", false, "Textures/wallet", "移动20次（0/20）")]
    public void Each_player_gets_the_window_of_their_language_and_region(string country, bool oversea, string wallet, string firstTask)
    {
        using var w = new NewbieWorld(country, oversea);
        var window = Open(w);
        Assert.Equal(wallet, window.WithDrawButton.gameObject.FindChild("Image")!.GetComponent<Image>()!.sprite!.name);
        Assert.Equal(firstTask, window.TaskElementList[0].TaskDesText.text);
        Assert.NotNull(w.world.windows.Existing((oversea ? "en" : "cn") + "/" + NewbWithdraw.WINDOW_ASSET));
        // Inactive children are included, so pictures that are hidden at first, such as those for
        // a finished task, must resolve as well.
        foreach (var sprite in window.gameObject.GetComponentsInChildren<Image>(true).Select(i => i.sprite).OfType<Sprite>())
            Assert.NotNull(w.world.assets.Resolve(sprite.path!));
    }

    [Fact]
    public void The_developer_panel_adds_progress_and_moves_the_countdown()
    {
        using var w = new NewbieWorld();
        var window = Open(w);
        NewbWithdraw.OnLoadTaskPanelDev();
        var panel = TaskPanelDev.Instance!;
        // The panel's buttons leave every control of the window reachable.
        static Rect[] Controls(SceneObject o) => [.. o.GetComponentsInChildren<Button>().Select(b => b.GetComponent<RectTransform>()!.GetScreenRect())];
        // Two rectangles overlap when each one starts before the other ends on both axes. The
        // comparisons are strict, so buttons that merely touch are allowed.
        foreach (var dev in Controls(panel.gameObject))
            Assert.DoesNotContain(Controls(window.gameObject), c => c.x < dev.xMax && dev.x < c.xMax && c.y < dev.yMax && dev.y < c.yMax);
        panel.AddTaskTypeOne();
        panel.AddTaskTypeFour();
        panel.AddTaskTypeFour();
        Assert.Equal(1, w.Int("TASK_TYPE_COUNT_0"));
        Assert.Equal(2, w.Int("TASK_TYPE_COUNT_3"));
        // Two boxes meet the day's target, and the row switches to collecting without the window
        // being opened again.
        Assert.Equal("Get", window.TaskElementList[3].StatusText.text);
        w.clock.Advance(TimeSpan.FromSeconds(1));
        // Shortening the countdown moves the player on to day 1, and increasing it brings back day
        // 0.
        panel.ShortenTiming();
        Assert.Equal(1, NewbWithdrawUIWindow.CurrentDayIndex());
        panel.IncreaseTiming();
        Assert.Equal(0, NewbWithdrawUIWindow.CurrentDayIndex());
        NewbWithdrawLocalStoreManager.DebugDump();
        // The dump writes one status digit per task, so 0001 means that only task 3 is ready. A
        // key that was never stored is written as absent, which keeps it apart from a stored 0.
        Assert.Contains(w.lumo.Messages, m => m.Contains("TASK_TYPE_COUNT_3=2") && m.Contains("IS_WITHDRAWED=absent") && m.Contains("day0:0001"));
        panel.Close();
        Assert.False(panel.gameObject.activeSelf);
    }
}

/// <summary>
/// Opens the main and reward windows at portrait, landscape and small sizes, and checks that each
/// panel's screen rectangle lies inside the screen.
/// </summary>
public sealed class NewbieWindowShapeTests
{
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2400)]
    [InlineData(1920, 1080)]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Both_windows_stay_whole_on_screen_at_any_window_shape(int width, int height)
    {
        using var w = new NewbieWorld();
        // The size is set before anything opens, so both windows are laid out for it from the
        // start.
        w.world.screenWidth = width;
        w.world.screenHeight = height;
        // 20 moves meet the first target of day 0; without them GetReward would have no reward to
        // show and the second window would be missing.
        NewbWithdraw.IncrTaskProgress(0, 20, true);
        NewbWithdraw.OnShow();
        w.Settle();
        var window = NewbWithdrawUIWindow.Instance!;
        window.TaskElementList[0].GetReward();
        w.Settle();
        foreach (var panel in new[] { window.Root.FindChild("Panel")!, NewbWithDrawRewardUIWindow.Instance!.Root.FindChild("Panel")! })
        {
            var r = panel.GetComponent<RectTransform>()!.GetScreenRect();
            Assert.True(r.x >= 0 && r.y >= 0 && r.xMax <= width && r.yMax <= height, $"{panel.Parent!.name} panel at {r} on {width}×{height}");
        }
    }
}
