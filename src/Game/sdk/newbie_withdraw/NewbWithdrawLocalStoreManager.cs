using System.Globalization;
using System.Text;
using PaintMaze.Engine;
using K = PaintMaze.Game.Sdk.NewbieWithdraw.NewbWithdrawLocalStoreConstants;

namespace PaintMaze.Game.Sdk.NewbieWithdraw;

/// <summary>The newbie programme's view of the preferences and the clock of the current world.</summary>
public static class NewbWithdrawLocalStoreManager
{
    private static Preferences Prefs => World.Current.prefs;

    public static int GetIntData(string key, int defaultValue = 0) => Prefs.GetInt(key, defaultValue);
    public static void SetIntData(string key, int value) => Prefs.SetInt(key, value);
    public static float GetFloatData(string key, float defaultValue = 0f) => Prefs.GetFloat(key, defaultValue);
    public static void SetFloatData(string key, float value) => Prefs.SetFloat(key, value);
    public static string GetStringData(string key, string defaultValue = "") => Prefs.GetString(key, defaultValue);
    public static void SetStringData(string key, string value) => Prefs.SetString(key, value);
    public static bool ISHaveKey(string key) => Prefs.HasKey(key);
    public static void DeleteKey(string key) => Prefs.DeleteKey(key);

    /// <summary>Removes every preference, not only the programme's.</summary>
    public static void ClearData() => Prefs.DeleteAll();

    /// <summary>Whole seconds since 1970-01-01 00:00 UTC on the world's clock, rounded to the nearest (halves to even).</summary>
    public static int GetNowTime()
    {
        var seconds = (World.Current.systemClock.UtcNow - DateTimeOffset.UnixEpoch).TotalSeconds;
        return (int)Math.Round(seconds, MidpointRounding.ToEven);
    }

    public static string GetTimeStamp() => GetNowTime().ToString(CultureInfo.InvariantCulture);

    /// <summary>The whole picture of the image asset at <paramref name="path"/> (an assets-relative name without extension).</summary>
    public static Sprite GetResourcesSprite(string path) => new(path, path + ".png");

    /// <summary>The rectangle (0, 0, width, height) of the image asset at <paramref name="path"/>.</summary>
    public static Sprite GetResourcesSprite(string path, int width, int height) => new(path, path + ".png", width, height);

    /// <summary>Writes the programme's stored values to the debug log.</summary>
    public static void DebugDump()
    {
        var sb = new StringBuilder("newbie withdraw:");
        foreach (var key in new[] { K.FIRST_LOGIN_TIME, K.WITHDRAW_PROGRESS, K.IS_WITHDRAWED }.Concat(K.Task_Type_List))
            sb.Append(' ').Append(key).Append('=').Append(ISHaveKey(key) ? GetIntData(key).ToString(CultureInfo.InvariantCulture) : "absent");
        for (var day = 0; day < NewbWithdrawLocalization.DAYS; day++)
        {
            sb.Append(" day").Append(day).Append(':');
            for (var task = 0; task < K.Task_Type_List.Count; task++) sb.Append(GetIntData(K.TaskStatusKey(day, task)));
        }
        Log.Info(sb.ToString());
    }
}
