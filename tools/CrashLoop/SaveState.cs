/*
 * Reads a data folder from its files alone and gathers what the player owns together with the
 * problems met on the way. Read goes through the files in turn and appends to one problems list,
 * which the store's log adapter shares and the returned record carries. When prefs.json is absent
 * or doesn't parse, coins and level stay 0 and the other files are still read.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using PaintMaze.Engine;
using PaintMaze.Game.Screens.Store;
using PaintMaze.Game.Sdk;

namespace PaintMaze.CrashLoop;

/// <summary>What the player owns according to the files of a data folder, and every problem found reading them.</summary>
public sealed record SaveState(int coins, int level, IReadOnlyList<int> skins, IReadOnlyList<string> problems)
{
    public static SaveState Read(string folder)
    {
        var problems = new List<string>();
        foreach (var aside in Directory.GetFiles(folder, "*.unreadable-*"))
            problems.Add($"{Path.GetFileName(aside)} exists: a file was unreadable");

        var coins = 0;
        var level = 0;
        var prefsPath = Path.Combine(folder, "prefs.json");
        if (File.Exists(prefsPath))
        {
            try
            {
                // A root or "string" table that isn't an object becomes null here, which Int turns
                // into 0 without adding a problem.
                var strings = (LenientJson.Parse(File.ReadAllText(prefsPath), key => problems.Add($"prefs.json repeats \"{key}\"")) as JsonObject)?["string"] as JsonObject;
                coins = Int(strings, "settings_coins_count");
                level = Int(strings, "settings_current_level_id");
            }
            catch (System.Text.Json.JsonException e) { problems.Add($"prefs.json does not parse: {e.Message}"); }
        }

        var log = new Problems(problems);
        var store = new StoreSaveFile(folder).Load(log);

        var device = Path.Combine(folder, "host-device.json");
        if (File.Exists(device) && LumoJson.ParseObject(File.ReadAllText(device)) == null)
            problems.Add("host-device.json does not parse");
        return new SaveState(coins, level, store.unlockedProductsIds, problems);
    }

    /// <summary>
    /// Accepts only a JSON string that holds a whole number: "420" gives 420, while a bare 420,
    /// "1.5" or a missing key gives 0.
    /// </summary>
    private static int Int(JsonObject? strings, string key) =>
        strings?[key] is JsonValue v && v.TryGetValue<string>(out var text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;

    private sealed class Problems(List<string> into) : IStoreLog
    {
        public void Info(string message) { }
        public void Warning(string message) => into.Add(message);
        public void Error(string message) => into.Add(message);
    }
}
