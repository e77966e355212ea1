using System.Globalization;
using PaintMaze.Engine;

namespace PaintMaze.Game.Integration;

/// <summary>
/// The cash layer's stored counters and flags: rating milestones, the day's cash packs and free
/// props, the last start date and the character skins. A flag is stored as 1 or 0 and reads as
/// set only when the stored value is exactly 1.
/// </summary>
public static class LumoGameArchiveController
{
    /// <summary>The stored key texts are these member names ("Skin" is followed by the skin's index).</summary>
    public enum ArchiveKey { Rate10, Rate30, FloatPackObtainTimes, LastLoginGameDate, FreePropNextRecoverTime, FreePropGot, Skin, SkinCashRewardStatus, SkinCurrent }

    private static Preferences Prefs => World.Current.prefs;

    public static bool GetRate10() => GetBool(nameof(ArchiveKey.Rate10));
    public static void SetRate10(bool status) => SetBool(nameof(ArchiveKey.Rate10), status);

    public static bool GetRate30() => GetBool(nameof(ArchiveKey.Rate30));
    public static void SetRate30(bool status) => SetBool(nameof(ArchiveKey.Rate30), status);

    public static int GetFloatPackObtainTimes() => Prefs.GetInt(nameof(ArchiveKey.FloatPackObtainTimes), 0);
    public static void SetFloatPackObtainTimes(int times) => Prefs.SetInt(nameof(ArchiveKey.FloatPackObtainTimes), times);

    public static string GetLastLoginDate() => Prefs.GetString(nameof(ArchiveKey.LastLoginGameDate), "");
    public static void SetLastLoginDate(string date) => Prefs.SetString(nameof(ArchiveKey.LastLoginGameDate), date);

    public static string GetFreePropNextRecoverTime() => Prefs.GetString(nameof(ArchiveKey.FreePropNextRecoverTime), "");
    public static void SetFreePropNextRecoverTime(string date) => Prefs.SetString(nameof(ArchiveKey.FreePropNextRecoverTime), date);

    public static int GetFreePropGot() => Prefs.GetInt(nameof(ArchiveKey.FreePropGot), 0);
    public static void SetFreePropGot(int times) => Prefs.SetInt(nameof(ArchiveKey.FreePropGot), times);

    public static bool GetSkin(int index) => GetBool(SkinKey(index));
    public static void SetSkin(int index, bool status) => SetBool(SkinKey(index), status);

    public static bool GetSkinCashRewardStatus() => GetBool(nameof(ArchiveKey.SkinCashRewardStatus));
    public static void SetSkinCashRewardStatus(bool status) => SetBool(nameof(ArchiveKey.SkinCashRewardStatus), status);

    public static int GetSkinCurrent() => Prefs.GetInt(nameof(ArchiveKey.SkinCurrent), -1);
    public static void SetSkinCurrent(int index) => Prefs.SetInt(nameof(ArchiveKey.SkinCurrent), index);

    private static string SkinKey(int index) => nameof(ArchiveKey.Skin) + index.ToString(CultureInfo.InvariantCulture);

    private static bool GetBool(string key) => Prefs.GetInt(key, 0) == 1;
    private static void SetBool(string key, bool value) => Prefs.SetInt(key, value ? 1 : 0);
}
