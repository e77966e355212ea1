using System.Globalization;
using PaintMaze.Engine;

namespace PaintMaze.Game.Core;

/// <summary>
/// The game's registry of named settings with fixed types and defaults. Each value is kept in the
/// preferences as text under "settings_" + key ("125", "0.5", "True"). The table is read from the
/// preferences of the running world the first time it is used, and again whenever the world's
/// preferences store changes (a new world in tests, or a restart).
/// </summary>
public static class GameSettingsPrefs
{
    public const string CURRENT_LEVEL_ID = "current_level_id";
    public const string ACTUAL_LEVEL_ID = "actual_level_id";
    public const string COINS_COUNT = "coins_count";
    public const string KEYS_COUNT = "keys_count";
    public const string ENVIRONMENT_COLOR_ID = "environment_color_id";
    public const string CHARACTER_COLOR_ID = "character_color_id";
    public const string VOLUME = "volume";
    public const string VIBRATION = "vibration";
    public const string MUSIC = "music";

    private const string KEY_PREFIX = "settings_";
    private const string UNKNOWN_KEY = "[GameSettings]: Unknown setting key!";

    // In table order; the order is the order of reading at start-up.
    private static readonly (string key, object value)[] Defaults =
    [
        (CURRENT_LEVEL_ID, 0),
        (ACTUAL_LEVEL_ID, 0),
        (COINS_COUNT, 0),
        (KEYS_COUNT, 0),
        (ENVIRONMENT_COLOR_ID, 0),
        (CHARACTER_COLOR_ID, 0),
        (VOLUME, 1f),
        (VIBRATION, true),
        (MUSIC, 1f),
    ];

    // The values read from the world's preferences, once per world.
    private sealed class Cache
    {
        public Dictionary<string, object>? table;
    }

    public static T Get<T>(string key)
    {
        var values = Table();
        if (!values.TryGetValue(key, out var value))
        {
            Log.Error(UNKNOWN_KEY);
            return default!;
        }

        if (value is T typed)
        {
            return typed;
        }

        Log.Error($"[GameSettings]: setting '{key}' is a {value.GetType().Name}, not a {typeof(T).Name}");
        return default!;
    }

    public static void Set<T>(string key, T value) where T : notnull
    {
        var values = Table();
        if (!values.TryGetValue(key, out var current))
        {
            Log.Error(UNKNOWN_KEY);
            return;
        }

        if (current.GetType() != typeof(T))
        {
            Log.Error($"[GameSettings]: setting '{key}' is a {current.GetType().Name}, not a {typeof(T).Name}");
            return;
        }

        values[key] = value;
        World.Current.prefs.SetString(KEY_PREFIX + key, Format(value));
    }

    /// <summary>The stored text form of a value: decimal numbers in invariant culture, booleans "True"/"False".</summary>
    internal static string Format(object value) => value switch
    {
        float f => f.ToString(CultureInfo.InvariantCulture),
        bool b => b ? bool.TrueString : bool.FalseString,
        IFormattable n => n.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    private static Dictionary<string, object> Table()
    {
        var cache = PerWorld<Cache>.Value;
        if (cache.table != null)
        {
            return cache.table;
        }

        var prefs = World.Current.prefs;
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var (key, fallback) in Defaults)
        {
            values[key] = Read(prefs, key, fallback);
        }

        cache.table = values;
        return values;
    }

    private static object Read(Preferences prefs, string key, object fallback)
    {
        var text = prefs.GetString(KEY_PREFIX + key, "");
        if (text.Length == 0)
        {
            return fallback;
        }

        object? parsed = fallback switch
        {
            int => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : null,
            float => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) ? f : null,
            bool => bool.TryParse(text, out var b) ? b : null,
            _ => null,
        };
        if (parsed is null)
        {
            // Keep the stored text: a later write replaces it, and until then nothing is lost.
            Log.Warning($"[GameSettings]: stored value '{text}' of '{key}' is not a {fallback.GetType().Name}; using the default {Format(fallback)}");
            return fallback;
        }

        return parsed;
    }
}
