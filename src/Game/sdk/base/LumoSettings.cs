using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;
using PaintMaze.Engine;

namespace PaintMaze.Game.Sdk;

/// <summary>
/// Where the reward backend and the error webhook are and how the client authenticates.
/// Read from "lumo-settings.json" in the data folder, then from environment variables named
/// "PAINTMAZE_" followed by the setting's name (a variable wins over the file). A base address
/// of "embedded" (the default) means the backend the desktop build runs in-process; the shell
/// fills in its address and credentials with <see cref="UseEmbedded"/>.
/// </summary>
public sealed class LumoSettings
{
    public const string FileName = "lumo-settings.json";
    public const string EnvironmentPrefix = "PAINTMAZE_";
    public const string Embedded = "embedded";

    /// <summary>The settings of the current world (defaults until the shell loads them).</summary>
    public static LumoSettings Current { get => PerWorld<Holder>.Value.settings; set => PerWorld<Holder>.Value.settings = value; }

    private sealed class Holder
    {
        public LumoSettings settings = new();
    }

    public string BASE_API_PRODUCTION { get; set; } = Embedded;
    public string BASE_API_STAGING { get; set; } = Embedded;
    public string BASE_API_DEBUG { get; set; } = Embedded;
    public string BASE_API_PRODUCTION_CN { get; set; } = Embedded;
    public string BASE_API_STAGING_CN { get; set; } = Embedded;
    public string BASE_API_DEBUG_CN { get; set; } = Embedded;
    public string BASIC_AUTH_USERNAME_PRODUCTION { get; set; } = "";
    public string BASIC_AUTH_PASSWORD_PRODUCTION { get; set; } = "";
    public string BASIC_AUTH_USERNAME_DEBUG { get; set; } = "";
    public string BASIC_AUTH_PASSWORD_DEBUG { get; set; } = "";
    /// <summary>Chat webhook for error reports; empty sends none.</summary>
    public string FEISHU_WEBHOOK_URL { get; set; } = "";

    private static readonly string[] AddressNames =
        [nameof(BASE_API_PRODUCTION), nameof(BASE_API_STAGING), nameof(BASE_API_DEBUG),
         nameof(BASE_API_PRODUCTION_CN), nameof(BASE_API_STAGING_CN), nameof(BASE_API_DEBUG_CN)];

    private static readonly string[] AllNames =
        [.. AddressNames, nameof(BASIC_AUTH_USERNAME_PRODUCTION), nameof(BASIC_AUTH_PASSWORD_PRODUCTION),
         nameof(BASIC_AUTH_USERNAME_DEBUG), nameof(BASIC_AUTH_PASSWORD_DEBUG), nameof(FEISHU_WEBHOOK_URL)];

    /// <summary>True when any base address is the in-process backend.</summary>
    public bool NeedsEmbedded => AddressNames.Any(n => Get(n) == Embedded);

    /// <summary>Reads the file (when the data folder has one) and the environment. A file that is not a JSON object of strings is reported and ignored.</summary>
    public static LumoSettings Load(string? dataFolder, IDictionary? environment = null)
    {
        var settings = new LumoSettings();
        var path = dataFolder == null ? null : Path.Combine(dataFolder, FileName);
        if (path != null && File.Exists(path)) settings.ApplyFile(path);
        environment ??= Environment.GetEnvironmentVariables();
        foreach (var name in AllNames)
            if (environment[EnvironmentPrefix + name] is string value) settings.Set(name, value);
        return settings;
    }

    /// <summary>Points every "embedded" address at the in-process backend and takes its credentials.</summary>
    public void UseEmbedded(string baseAddress, string debugUserName, string debugPassword, string productionUserName, string productionPassword)
    {
        foreach (var name in AddressNames)
            if (Get(name) == Embedded) Set(name, baseAddress);
        BASIC_AUTH_USERNAME_DEBUG = debugUserName;
        BASIC_AUTH_PASSWORD_DEBUG = debugPassword;
        BASIC_AUTH_USERNAME_PRODUCTION = productionUserName;
        BASIC_AUTH_PASSWORD_PRODUCTION = productionPassword;
    }

    /// <summary>The credential texts, so logs and reports can be scrubbed of them.</summary>
    public IEnumerable<string> Secrets =>
        [BASIC_AUTH_USERNAME_PRODUCTION, BASIC_AUTH_PASSWORD_PRODUCTION, BASIC_AUTH_USERNAME_DEBUG, BASIC_AUTH_PASSWORD_DEBUG];

    // A repeated key keeps its last value; a file that is not a JSON object is kept aside, so the
    // next start does not stumble over it again, and the defaults and environment are used.
    private void ApplyFile(string path)
    {
        JsonObject json;
        try
        {
            json = LenientJson.Parse(File.ReadAllText(path), key => Log.Warning($"{FileName}: \"{key}\" appears more than once; the last one is used"))
                as JsonObject ?? throw new JsonException("not a JSON object");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            var aside = SetAside.Unreadable(path, DateTime.Now);
            // The reason names no content: the file holds credentials.
            Log.Error(aside != null
                ? $"{FileName}: unreadable ({e.GetType().Name}); kept as {Path.GetFileName(aside)}, the defaults are used"
                : $"{FileName}: unreadable ({e.GetType().Name}) and could not be moved aside; the defaults are used");
            return;
        }
        foreach (var (key, value) in json)
        {
            if (!AllNames.Contains(key)) { Log.Warning($"{FileName}: unknown setting '{key}' ignored"); continue; }
            if (value is JsonValue v && v.GetValueKind() == JsonValueKind.String) Set(key, v.GetValue<string>());
            else Log.Warning($"{FileName}: setting '{key}' is not a string, ignored");
        }
    }

    private string Get(string name) => (string)typeof(LumoSettings).GetProperty(name)!.GetValue(this)!;
    private void Set(string name, string value) => typeof(LumoSettings).GetProperty(name)!.SetValue(this, value);

    // Keeps the credentials out of any text that prints the settings.
    public override string ToString() =>
        $"LumoSettings {{ debug = {BASE_API_DEBUG}, staging = {BASE_API_STAGING}, production = {BASE_API_PRODUCTION} }}";
}
