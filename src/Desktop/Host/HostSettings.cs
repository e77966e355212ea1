using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using PaintMaze.Engine;

namespace PaintMaze.Desktop.Host;

/// <summary>
/// Who the desktop host says the player is and how it behaves: country, review mode,
/// backend environment, rewarded-video length and the remote switches. Read from
/// "host-settings.json" in the data folder; the command line overrides it field by field.
/// </summary>
public sealed class HostSettings
{
    public const string FileName = "host-settings.json";
    public const int DefaultAdSeconds = 5;

    /// <summary>The remote switches the host answers with, and their values unless overridden.</summary>
    public static readonly IReadOnlyList<(string key, string value)> RemoteDefaults =
    [
        ("remote_game_interstitial_until_level", "0"),
        ("remote_kito_show_banner", "1"),
        ("remote_show_mrec", "1"),
        ("remote_speed_up_withdrawal", "1"),
        ("remote_home_level_entrance_decoration", "1"),
        ("remote_interstitial_ad_interval", "60"),
        ("remote_activity_lottery_entry_on", "1"),
    ];

    public string country { get; set; } = "us";
    /// <summary>Mainland China: the host reports isOversea false.</summary>
    public bool domestic { get; set; }
    /// <summary>Review mode: the host reports fake true.</summary>
    public bool review { get; set; }
    public string env { get; set; } = "debug";
    public int adSeconds { get; set; } = DefaultAdSeconds;
    public Dictionary<string, string> remote { get; } = RemoteDefaults.ToDictionary(d => d.key, d => d.value);
    /// <summary>Run without a host: the game stands in for it.</summary>
    public bool noHost { get; set; }
    /// <summary>Nobody watches the run (a bot or a fixed frame count): host pages and interstitials close themselves.</summary>
    public bool unattended { get; set; }

    public static readonly string[] Countries = ["us", "in", "cn"];
    public static readonly string[] Environments = ["debug", "staging", "production"];

    /// <summary>
    /// The file's values (when it exists), then <paramref name="overrides"/> on top. A repeated key
    /// keeps its last value, with a warning; a file that cannot be used is kept aside as
    /// "host-settings.json.unreadable-&lt;time&gt;", reported, and the defaults are used.
    /// </summary>
    public static HostSettings Load(string dataFolder, Action<HostSettings>? overrides = null)
    {
        var settings = new HostSettings();
        var path = Path.Combine(dataFolder, FileName);
        if (File.Exists(path))
        {
            try
            {
                var json = LenientJson.Parse(File.ReadAllText(path), key => Log.Warning($"{FileName}: \"{key}\" appears more than once; the last one is used"));
                settings.Apply(json as JsonObject ?? throw new FormatException("not a JSON object"));
            }
            catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                var aside = SetAside.Unreadable(path, DateTime.Now);
                Log.Error(aside != null
                    ? $"{FileName}: unusable ({e.Message}); kept as {Path.GetFileName(aside)}, the defaults are used"
                    : $"{FileName}: unusable ({e.Message}) and could not be moved aside; the defaults are used");
                settings = new HostSettings();
            }
        }
        overrides?.Invoke(settings);
        return settings;
    }

    private void Apply(JsonObject json)
    {
        foreach (var (key, value) in json)
        {
            switch (key)
            {
                case "country": country = CheckCountry(Read<string>(key, value)); break;
                case "domestic": domestic = Read<bool>(key, value); break;
                case "review": review = Read<bool>(key, value); break;
                case "env": env = CheckEnvironment(Read<string>(key, value)); break;
                case "adSeconds": adSeconds = CheckAdSeconds(Read<int>(key, value)); break;
                case "remote":
                    if (value is not JsonObject values) throw new FormatException("remote must be an object of key: value");
                    foreach (var (k, v) in values) SetRemote(k, v is JsonValue jv && jv.TryGetValue<string>(out var text) ? text : v?.ToJsonString() ?? "");
                    break;
                default: Log.Warning($"{FileName}: unknown setting '{key}' ignored"); break;
            }
        }
    }

    private static T Read<T>(string key, JsonNode? value) =>
        value is JsonValue v && v.TryGetValue<T>(out var result) ? result : throw new FormatException($"{key} must be a {typeof(T).Name}");

    /// <summary>Overrides one remote value; only the seven known keys are accepted.</summary>
    public void SetRemote(string key, string value)
    {
        if (!remote.ContainsKey(key)) throw new FormatException($"unknown remote key '{key}' (known: {string.Join(", ", remote.Keys)})");
        remote[key] = value;
    }

    /// <summary>"key=value" of the command line.</summary>
    public void SetRemote(string assignment)
    {
        var eq = assignment.IndexOf('=');
        if (eq <= 0) throw new FormatException($"--remote needs key=value, not '{assignment}'");
        SetRemote(assignment[..eq], assignment[(eq + 1)..]);
    }

    public static string CheckCountry(string v) =>
        Countries.Contains(v) ? v : throw new FormatException($"country must be one of {string.Join(", ", Countries)}, not '{v}'");

    public static string CheckEnvironment(string v) =>
        Environments.Contains(v) ? v : throw new FormatException($"environment must be one of {string.Join(", ", Environments)}, not '{v}'");

    public static int CheckAdSeconds(int v) => v >= 0 ? v : throw new FormatException($"ad seconds must be 0 or more, not {v}");

    public static int ParseAdSeconds(string v) =>
        int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : throw new FormatException($"--ad-seconds needs a whole number of seconds, 0 or more, not '{v}'");

    /// <summary>The country the host reports: a domestic player is always in "cn".</summary>
    public string reportedCountry => domestic ? "cn" : country;
}
