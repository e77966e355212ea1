using System.Text.Json.Nodes;
using PaintMaze.Engine;

namespace PaintMaze.Game.Sdk.Rewards;

/// <summary>
/// Cash claims sent and not yet answered, kept in the preferences ("UnansweredCashClaims": random_str →
/// {"t": timestamp, "a": amount}). An entry is on disk before its request leaves, so a kill while the
/// request is on its way leaves it behind; the token is not kept (a claim sent again is signed anew).
/// </summary>
public static class UnansweredClaims
{
    public const string KEY = "UnansweredCashClaims";

    public static void Add(Preferences prefs, RequestStamp stamp, int amount)
    {
        var all = Load(prefs);
        all[stamp.randomStr] = new JsonObject { ["t"] = stamp.timestamp, ["a"] = amount };
        prefs.SetString(KEY, LumoJson.Write(all));
        prefs.Flush();
    }

    /// <summary>Strikes a claim off; written behind, since a claim sent twice is paid once.</summary>
    public static void Remove(Preferences prefs, RequestStamp stamp)
    {
        var all = Load(prefs);
        if (!all.Remove(stamp.randomStr)) return;
        if (all.Count == 0) prefs.DeleteKey(KEY);
        else prefs.SetString(KEY, LumoJson.Write(all));
    }

    /// <summary>The claims kept, oldest first; entries that do not read as a stamp and a positive amount are left out.</summary>
    public static List<(RequestStamp stamp, int amount)> Read(Preferences prefs)
    {
        var list = new List<(RequestStamp, int)>();
        foreach (var (randomStr, node) in Load(prefs))
        {
            if (node is not JsonObject o) continue;
            var (amount, t) = (LumoJson.ReadInt(o, "a"), ReadLong(o, "t"));
            if (amount is not > 0 || t is not { } timestamp) continue;
            list.Add((new RequestStamp(timestamp, randomStr), amount.Value));
        }
        return list.OrderBy(c => c.Item1.timestamp).ToList();
    }

    private static long? ReadLong(JsonObject o, string key) =>
        o[key] is JsonValue v && v.TryGetValue<long>(out var n) ? n : null;

    private static JsonObject Load(Preferences prefs) => LumoJson.ParseObject(prefs.GetString(KEY, "")) ?? [];
}
