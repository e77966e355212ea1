using PaintMaze.Engine;

namespace PaintMaze.Game.Sdk;

/// <summary>The reward SDK's own stored counters: daily check-in dates and days, daily rewards taken, withdraw speed-ups.</summary>
public static class LumoArchiveController
{
    /// <summary>The stored key texts are these member names.</summary>
    public enum ArchiveKey { LastLoginDate, LoginTimes, DailyRewardGetTimes, SpeedTimes }

    private static Preferences Prefs => World.Current.prefs;

    public static string GetLastLoginDate() => Prefs.GetString(nameof(ArchiveKey.LastLoginDate), "");
    public static void SetLastLoginData(string date) => Prefs.SetString(nameof(ArchiveKey.LastLoginDate), date);

    public static int GetLoginTimes() => Prefs.GetInt(nameof(ArchiveKey.LoginTimes), 0);
    public static void SetLoginTimes(int day) => Prefs.SetInt(nameof(ArchiveKey.LoginTimes), day);

    public static int GetDailyRewardGetTimes() => Prefs.GetInt(nameof(ArchiveKey.DailyRewardGetTimes), 0);
    public static void SetDailyRewardGetTimes(int times) => Prefs.SetInt(nameof(ArchiveKey.DailyRewardGetTimes), times);

    public static int GetSpeedTimes() => Prefs.GetInt(nameof(ArchiveKey.SpeedTimes), 0);
    public static void SetSpeedTimes(int times) => Prefs.SetInt(nameof(ArchiveKey.SpeedTimes), times);
}
