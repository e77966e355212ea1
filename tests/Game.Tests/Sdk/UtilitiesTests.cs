/*
 * Exercises the SDK's small helpers: delayed tasks, toasts, cash texts, the page fade and the
 * stored counters. Each test owns a LumoWorld and moves time only by stepping its frames, so
 * delays are exact sums of frame lengths and no test waits in real time. Toast and timer state is
 * reached through statics, which is why the tests compare instances as well as values.
 */
using PaintMaze.Engine;
using PaintMaze.Game.Sdk;

namespace PaintMaze.Game.Tests.Sdk;

public sealed class UtilitiesTests
{
    [Fact]
    public void A_scheduled_task_runs_once_after_its_delay_and_never_inside_the_call()
    {
        using var w = new LumoWorld();
        var owner = w.world.CreateObject("Owner").AddComponent<LumoSystem>();
        var runs = new List<string>();
        // A zero delay still waits for the next frame, so callers can rely on their own method
        // finishing before the task starts.
        CommonTimer.Schedule(owner, 0f, () => runs.Add("now"));
        CommonTimer.Schedule(owner, 1f, () => runs.Add("later"));
        Assert.Empty(runs);
        Assert.Same(owner, CommonTimer.behaviour);
        w.world.Step(0.016f);
        Assert.Equal(["now"], runs);
        // These frames together must outlast the one-second delay. The final list also shows that
        // "now" did not run a second time.
        w.world.RunFrames(70);
        Assert.Equal(["now", "later"], runs);
    }

    [Fact]
    public void A_task_is_lost_when_its_component_goes_first()
    {
        using var w = new LumoWorld();
        var owner = w.world.CreateObject("Owner").AddComponent<LumoSystem>();
        var ran = false;
        CommonTimer.Schedule(owner, 0.5f, () => ran = true);
        // The pending task depends on its owner: destroying the object before the 0.5 s are up
        // drops the task, though the frames that follow run past the delay.
        owner.gameObject.Destroy();
        w.world.RunFrames(60);
        Assert.False(ran);
    }

    [Fact]
    public void A_toast_shows_for_two_point_two_seconds_and_a_second_one_replaces_the_text()
    {
        using var w = new LumoWorld();
        ToastController.OnShow("first");
        var toast = Toast.instance!;
        Assert.True(toast.gameObject.activeSelf);
        Assert.Equal(0f, toast.canvasGroupImage.alpha);
        w.world.RunFrames(20, 0.05f); // 1.0 s
        Assert.Equal(1f, toast.canvasGroupImage.alpha);
        // The second call reuses the visible toast and does not restart its time. It still closes
        // between 2.05 s and 2.3 s after the first call, whereas a fresh 2.2 s would have kept it
        // open until 3.2 s.
        ToastController.OnShow("second");
        Assert.Same(toast, Toast.instance);
        Assert.Equal("second", toast.textToast.text);
        w.world.RunFrames(21, 0.05f); // 2.05 s
        Assert.True(toast.gameObject.activeSelf);
        w.world.RunFrames(5, 0.05f); // 2.3 s
        Assert.False(toast.gameObject.activeSelf);
    }

    [Fact]
    public void A_toast_does_not_survive_a_scene_change()
    {
        using var w = new LumoWorld();
        w.world.scenes.Register(0, _ => { });
        ToastController.OnShow("a");
        var first = Toast.instance;
        // Loading even an empty scene must end the old toast's use; the next call has to build a
        // new one instead of writing to the instance left in the static.
        w.world.scenes.LoadScene(0);
        ToastController.OnShow("b");
        Assert.NotSame(first, Toast.instance);
        Assert.Equal("b", Toast.instance!.textToast.text);
    }

    /// <summary>
    /// The rows imply 20,000 balance units to a dollar (2,000,000 is 100), so 10,000 missing gives
    /// 0.5. In India 1,000 units make one, so 5 missing is 0.005 and shows as 0.01, not as zero. A
    /// null means an empty label: the limit is reached or the region is not oversea.
    /// </summary>
    [Theory]
    [InlineData(true, "us", 1990000, 2000000, "0.5", "100")]
    [InlineData(true, "us", 2000000, 2000000, null, null)]
    [InlineData(true, "in", 0, 500000, "500", "500")]
    [InlineData(true, "in", 499995, 500000, "0.01", "500")]
    [InlineData(false, "cn", 0, 2000000, null, null)]
    public void The_cash_short_tip_tells_the_missing_local_amount(bool oversea, string country, int balance, int limit, string? missing, string? threshold)
    {
        using var w = new LumoWorld();
        LumoAppEnvironment.isOversea = oversea;
        LumoAppEnvironment.country = country;
        var label = w.world.CreateObject("Tip").AddComponent<Text>();
        LumoUtils.SetCashShortTip(balance, limit, label);
        // The expected text is built from the same language entry, so this test checks the amounts
        // and does not depend on the wording.
        Assert.Equal(missing == null ? "" : string.Format(LanguageController.GetString(2), missing, threshold), label.text);
        // The two numbers are logged in every row, including those where the label stays empty.
        Assert.Contains($"{balance}   {limit}", w.Messages);
    }

    [Fact]
    public void The_english_short_tip_reads_naturally()
    {
        using var w = new LumoWorld();
        LumoAppEnvironment.country = "us";
        Assert.Equal("Only $0.5 more to reach the $100 cash out", LumoUtils.CashShortTip(1990000, 2000000));
    }

    /// <summary>
    /// Only "in" multiplies: 100 becomes 500 there, while "us" and "cn" return the amount
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("in", 100, 500)]
    [InlineData("us", 100, 100)]
    [InlineData("cn", 7, 7)]
    public void Real_cash_amounts_are_five_fold_in_india(string country, int amount, int real)
    {
        using var _ = new LumoWorld();
        LumoAppEnvironment.country = country;
        Assert.Equal(real, LumoUtils.GetRealCashAmount(amount));
    }

    [Fact]
    public void A_page_fades_in_over_twelve_frames_and_only_with_a_group()
    {
        using var w = new LumoWorld();
        var page = w.world.CreateObject("Page");
        var group = page.AddComponent<CanvasGroup>();
        // The animation sits on a child object and fades the CanvasGroup of the page above it.
        var ani = w.world.CreateObject("Ani", page).AddComponent<PageShowAni>();
        ani.OnShow();
        Assert.Equal(0f, group.alpha);
        // Six frames of half a second are 3 s of game time, yet alpha is only 6/12 = 0.5, so the
        // fade counts frames and not seconds.
        w.world.RunFrames(6, 0.5f);
        Assert.InRange(group.alpha, 0.49f, 0.51f);
        w.world.RunFrames(6);
        Assert.Equal(1f, group.alpha, 3);

        // Without a group on the parent, OnShow and the following frames must pass without an
        // exception and leave canvas null.
        var bare = w.world.CreateObject("Bare");
        var lone = w.world.CreateObject("Ani", bare).AddComponent<PageShowAni>();
        lone.OnShow();
        w.world.RunFrames(2);
        Assert.Null(lone.canvas);
    }

    [Fact]
    public void The_archive_keeps_its_counters_under_its_key_names()
    {
        using var w = new LumoWorld();
        LumoArchiveController.SetLastLoginData("3/14/2026");
        LumoArchiveController.SetLoginTimes(3);
        LumoArchiveController.SetDailyRewardGetTimes(2);
        LumoArchiveController.SetSpeedTimes(5);
        // Reading the preferences by their raw keys pins the stored names; a renamed key would
        // still satisfy the getters below but lose the values saved earlier. The three counters
        // differ so that a mix-up between them shows.
        Assert.Equal(("3/14/2026", 3, 2, 5), (w.world.prefs.GetString("LastLoginDate"), w.world.prefs.GetInt("LoginTimes"), w.world.prefs.GetInt("DailyRewardGetTimes"), w.world.prefs.GetInt("SpeedTimes")));
        Assert.Equal(("3/14/2026", 3, 2, 5), (LumoArchiveController.GetLastLoginDate(), LumoArchiveController.GetLoginTimes(), LumoArchiveController.GetDailyRewardGetTimes(), LumoArchiveController.GetSpeedTimes()));
    }
}
