using System.Text.Json.Nodes;
using PaintMaze.Engine;

namespace PaintMaze.Game.Sdk.LuckyDraw;

/// <summary>
/// The raffle's text table: "en/localization" abroad, "cn/localization" at home, read once.
/// As a component it shows the text of its <see cref="key"/> in its object's text when it starts.
/// </summary>
public sealed class LumoAppLuckyDrawActivityLocalization : Component
{
    public string key = "";

    protected override void Start()
    {
        if (GetComponent<Text>() is { } text) text.text = T(key);
    }

    /// <summary>The table's text for <paramref name="key"/>; the key itself (logged) when the table has none, so a gap shows instead of crashing a window.</summary>
    public static string T(string key)
    {
        if (LumoJson.ReadString(GetLocalization(), key) is { } text) return text;
        Log.Error($"lucky draw text '{key}' is missing");
        return key;
    }

    /// <summary><see cref="T"/> formatted with <paramref name="args"/>; the bare text (logged) when it is not a valid format for them.</summary>
    public static string Format(string key, params object[] args)
    {
        var format = T(key);
        try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args); }
        catch (FormatException)
        {
            Log.Error($"lucky draw text '{key}' is not a format for {args.Length} values");
            return format;
        }
    }

    public static JsonObject GetLocalization()
    {
        var state = LuckyDrawState.Current;
        if (state.localization != null) return state.localization;
        var name = (LumoAppEnvironment.isOversea ? LumoAppConstant.LANGUAGE_EN : LumoAppConstant.LANGUAGE_CN) + "/localization";
        state.localization = LumoJson.ParseObject(World.Current.assets.LoadText(name)) ?? [];
        if (state.localization.Count == 0) Log.Error($"lucky draw text table {name} is missing or not a JSON object");
        return state.localization;
    }
}
