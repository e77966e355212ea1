using System.Text.Json;
using System.Text.Json.Nodes;
using PaintMaze.Engine;

namespace PaintMaze.Game.Sdk;

/// <summary>
/// Who the player is and where the game runs, as the host last said: review mode, region,
/// backend environment, device identifiers, app version and channel, the login token and
/// signing key (in the <see cref="PlayerSession"/>), the backend package id and the UI language.
/// Held per world; game-thread only.
/// </summary>
public static class LumoAppEnvironment
{
    // The values before any user info arrived: each world starts with them.
    private sealed class State
    {
        public bool isFake = true;
        public bool isOversea = true;
        public string country = LumoAppConstant.COUNTRY_CN;
        public string environment = LumoAppConstant.ENVIRONMENT_DEBUG;
        public string deviceId = NewUuidText();
        public string shumeiDeviceId = NewUuidText();
        public string appVersion = LumoAppConstant.DEFAULT_APP_VERSION;
        public string appChannel = LumoAppConstant.APP_CHANNEL_GOOGLE_PLAY_SUNNY_QX;
        public string packageId = LumoAppConstant.PACKAGE_ID_SUNNY_QX;
        public string language = LumoAppConstant.LANGUAGE_CN;
        public bool userInfoApplied;
    }

    private static State S => PerWorld<State>.Value;

    public static bool isFake { get => S.isFake; set => S.isFake = value; }
    public static bool isOversea { get => S.isOversea; set => S.isOversea = value; }
    public static string country { get => S.country; set => S.country = value; }
    public static string environment { get => S.environment; set => S.environment = value; }
    public static string deviceId { get => S.deviceId; set => S.deviceId = value; }
    public static string shumeiDeviceId { get => S.shumeiDeviceId; set => S.shumeiDeviceId = value; }
    public static string appVersion { get => S.appVersion; set => S.appVersion = value; }
    public static string appChannel { get => S.appChannel; set => S.appChannel = value; }
    /// <summary>Secret: never logged. Held by the <see cref="PlayerSession"/>.</summary>
    public static string token => PlayerSession.Current.token;
    /// <summary>Secret: never logged. Held by the <see cref="PlayerSession"/>.</summary>
    public static string macKey => PlayerSession.Current.macKey;
    public static string packageId { get => S.packageId; set => S.packageId = value; }
    public static string language { get => S.language; set => S.language = value; }

    /// <summary>A user info was applied in full: country and language are the player's, not the start-up defaults.</summary>
    public static bool userInfoApplied { get => S.userInfoApplied; set => S.userInfoApplied = value; }

    /// <summary>The current token and key, so logs and reports can be scrubbed of them.</summary>
    public static IEnumerable<string> Secrets => [token, macKey];

    /// <summary>
    /// Applies one user-info object field by field, in order. Without "environment" only "fake"
    /// is applied; a value of the wrong type stops at that field, keeping the earlier ones.
    /// Returns true when every field was applied.
    /// </summary>
    public static bool SetUserInfo(JsonObject userInfo)
    {
        if (!TryReadBool(userInfo, "fake", true, out var fake)) return Fail("fake");
        isFake = fake;
        if (!userInfo.TryGetPropertyValue("environment", out var envNode) || envNode is not JsonObject env)
            return Fail("environment");

        if (!TryReadBool(env, "isOversea", true, out var oversea)) return Fail("isOversea");
        isOversea = oversea;
        if (!TryReadString(env, "deviceCountry", LumoAppConstant.COUNTRY_CN, out var deviceCountry)) return Fail("deviceCountry");
        country = deviceCountry?.ToLowerInvariant()!;
        if (!TryReadString(env, "env", LumoAppConstant.ENVIRONMENT_DEBUG, out var envName)) return Fail("env");
        environment = envName!;
        if (!TryReadString(env, "deviceId", NewUuidText(), out var device)) return Fail("deviceId");
        deviceId = device!;
        if (!TryReadString(env, "shumeiDeviceId", NewUuidText(), out var shumei)) return Fail("shumeiDeviceId");
        shumeiDeviceId = shumei!;
        if (!TryReadString(env, "appVersion", LumoAppConstant.DEFAULT_APP_VERSION, out var version)) return Fail("appVersion");
        appVersion = version!;
        if (!TryReadString(env, "appChannel", LumoAppConstant.APP_CHANNEL_GOOGLE_PLAY_SUNNY_QX, out var channel)) return Fail("appChannel");
        appChannel = channel!;
        if (!TryReadString(env, "token", "", out var tokenText)) return Fail("token");
        PlayerSession.Current.SetToken(tokenText!);
        if (!TryReadString(env, "mac", "", out var mac)) return Fail("mac");
        PlayerSession.Current.SetMacKey(mac!);
        if (!TryReadString(env, "packageId", LumoAppConstant.PACKAGE_ID_SUNNY_QX, out var package)) return Fail("packageId");
        packageId = package!;

        if (isOversea)
        {
            language = LumoAppConstant.LANGUAGE_EN;
            if (country != LumoAppConstant.COUNTRY_IN) country = LumoAppConstant.COUNTRY_US;
        }
        else
        {
            language = LumoAppConstant.LANGUAGE_CN;
            country = LumoAppConstant.COUNTRY_CN;
        }
        userInfoApplied = true;
        return true;
    }

    private static bool Fail(string field)
    {
        Log.Warning($"SetUserInfo: \"{field}\" missing or of the wrong type, user info applied only up to it");
        return false;
    }

    private static bool TryReadBool(JsonObject o, string key, bool absent, out bool value)
    {
        value = absent;
        if (!o.TryGetPropertyValue(key, out var node)) return true;
        if (node is JsonValue v && v.GetValueKind() is JsonValueKind.True or JsonValueKind.False)
        {
            value = v.GetValue<bool>();
            return true;
        }
        return false;
    }

    // A key present with JSON null gives null; a key absent gives the default.
    private static bool TryReadString(JsonObject o, string key, string? absent, out string? value)
    {
        value = absent;
        if (!o.TryGetPropertyValue(key, out var node)) return true;
        if (node == null) { value = null; return true; }
        if (node is JsonValue v && v.GetValueKind() == JsonValueKind.String)
        {
            value = v.GetValue<string>();
            return true;
        }
        return false;
    }

    /// <summary>A random UUID in its 36-character lower-case hyphenated form.</summary>
    public static string NewUuidText() => Guid.NewGuid().ToString("D");
}
