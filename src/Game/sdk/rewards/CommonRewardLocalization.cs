using System.Text.Json.Nodes;
using PaintMaze.Engine;

namespace PaintMaze.Game.Sdk.Rewards;

/// <summary>
/// The reward windows' text table: "localization-en" for players abroad, "localization-cn" at
/// home, read once. As a component it shows the text of <see cref="key"/> in its object's text.
/// </summary>
public sealed class CommonRewardLocalization : Component
{
    public const string ASSET_PREFIX = "localization-";

    private sealed class State { public JsonObject? table; }

    public string key = "";

    protected override void Start()
    {
        if (key.Length > 0 && GetComponent<Text>() is { } text) text.text = T(key);
    }

    /// <summary>The table's text for <paramref name="key"/>; a missing key is logged as an error and shows as the key.</summary>
    public static string T(string key)
    {
        if (LumoJson.ReadString(GetLocalization(), key) is { } text) return text;
        Log.Error($"[CommonRewardLocalization] no text for key \"{key}\"");
        return key;
    }

    /// <summary>The table, loaded on first use.</summary>
    public static JsonObject GetLocalization()
    {
        var state = PerWorld<State>.Value;
        if (state.table != null) return state.table;
        var name = TableName(LumoAppEnvironment.isOversea);
        state.table = LumoJson.ParseObject(World.Current.assets.LoadText(name)) ?? [];
        if (state.table.Count == 0) Log.Error($"[CommonRewardLocalization] text table {name} is missing or not a JSON object");
        return state.table;
    }

    public static string TableName(bool oversea) => ASSET_PREFIX + (oversea ? LumoAppConstant.LANGUAGE_EN : LumoAppConstant.LANGUAGE_CN);
}
