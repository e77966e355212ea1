using PaintMaze.Engine;

namespace PaintMaze.Game.Sdk.Rewards;

/// <summary>
/// Front of the daily check-in: counts a new calendar day when the game starts, opens the
/// calendar page, and in the "debug" environment adds a day every few minutes.
/// </summary>
public static class DailyCheckIn
{
    public const string ASSET_OVERSEA = "DailyCanvasOversea";
    public const string ASSET_DOMESTIC = "DailyCanvas";
    public const string ENTRY_EVENT = "custom_daily_check_in_entry_click";
    public const string OBTAIN_EVENT = "custom_daily_check_in_obtain";
    public const string RECHECK_VIDEO_CHANNEL = "vodeo_daily_recheck_in";
    public const float DEBUG_DAY_SECONDS = 300f;

    /// <summary>Counts a new day when the date changed since the last counted one, then opens the page; nothing on the same date.</summary>
    public static void DailyCheck()
    {
        var world = World.Current;
        var today = DailyDates.Today(world.systemClock);
        var last = LumoArchiveController.GetLastLoginDate();
        if (last == today) return;

        var times = LumoArchiveController.GetLoginTimes();
        var count = DailyDates.Next(times, DailyDates.Gap(last, today));
        if (count.unreadable)
            Log.Warning($"[DailyCheckIn] the stored last check-in date \"{last}\" is not a date of the culture {System.Globalization.CultureInfo.CurrentCulture.Name}; counted as one day since, today \"{today}\" is stored");
        if (count.newCycle)
        {
            var claimed = LumoArchiveController.GetDailyRewardGetTimes();
            LumoArchiveController.SetDailyRewardGetTimes(0);
            // A cycle that ends with days still unclaimed, or because the date went back, says so.
            var message = count.gap < 0
                ? $"[DailyCheckIn] new seven-day cycle: today {today} is {-count.gap} day(s) before the last check-in {last} (days claimed in the old one: {claimed})"
                : $"[DailyCheckIn] new seven-day cycle: day {times} + {count.gap} day(s) is past the cycle (days claimed in the old one: {claimed})";
            if (count.gap < 0 || claimed < times) Log.Warning(message); else Log.Info(message);
        }
        LumoArchiveController.SetLoginTimes(count.loginTimes);
        LumoArchiveController.SetLastLoginData(today);
        world.prefs.Flush();
        Log.Info($"[DailyCheckIn] day {count.loginTimes} of the cycle counted ({today})");
        OnShow();
    }

    /// <summary>Opens the page, creating it on first use; nothing in review mode.</summary>
    public static void OnShow()
    {
        if (LumoAppEnvironment.isFake) return;
        var name = LumoAppEnvironment.isOversea ? ASSET_OVERSEA : ASSET_DOMESTIC;
        var windows = World.Current.windows;
        if (DailyPageController.instance is not { IsDestroyed: false } page)
        {
            if (!windows.IsRegistered(name))
            {
                Log.Warning($"[DailyCheckIn] window \"{name}\" is not registered; the check-in module is not installed");
                return;
            }
            page = windows.Get<DailyPageController>(name);
        }
        page.Show();
    }

    /// <summary>Test aid of the "debug" environment: one more cycle day every <paramref name="duration"/> seconds, for as long as the game runs.</summary>
    public static void AutoAddDay(float duration)
    {
        if (LumoAppEnvironment.environment != LumoAppConstant.ENVIRONMENT_DEBUG) return;
        if (Singleton<LumoSystem>.instance is not { IsDestroyed: false } host)
        {
            Log.Warning("[DailyCheckIn] no LumoSystem object to run the debug day advance on");
            return;
        }
        CommonTimer.Schedule(host, duration, () =>
        {
            var n = LumoArchiveController.GetLoginTimes() + 1;
            if (n > DailySystem.DAYS)
            {
                n = 1;
                LumoArchiveController.SetDailyRewardGetTimes(0);
            }
            LumoArchiveController.SetLoginTimes(n);
            Log.Info($"[DailyCheckIn] debug: day {n} of the cycle");
            AutoAddDay(DEBUG_DAY_SECONDS);
        });
    }

    /// <summary>Replaces the seven base rewards (hundredths); a table that is not seven amounts of 0 or more is refused.</summary>
    public static void DailySetRewardData(int[] data)
    {
        if (data is not { Length: DailySystem.DAYS } || data.Any(a => a < 0))
        {
            Log.Warning("[DailyCheckIn] a reward table needs seven amounts of 0 or more; the table is kept");
            return;
        }
        DailySystem.dailyRewardAmount = [.. data];
    }
}
