using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace PaintMaze.Game.Sdk;

/// <summary>The identity fields every backend request carries besides the signature.</summary>
public sealed record LumoRequestIdentity(
    string token, string deviceId, string shumeiDeviceId, string appChannel, string appVersion, string deviceCountry)
{
    public static LumoRequestIdentity FromEnvironment() => new(
        LumoAppEnvironment.token, LumoAppEnvironment.deviceId, LumoAppEnvironment.shumeiDeviceId,
        LumoAppEnvironment.appChannel, LumoAppEnvironment.appVersion, LumoAppEnvironment.country);

    // Keeps the token out of any text that prints the record.
    public override string ToString() => $"LumoRequestIdentity {{ deviceId = {deviceId}, deviceCountry = {deviceCountry} }}";
}

/// <summary>
/// The request signature: mac = SHA-1 of prefix + "timestamp=" + seconds + "random_str=" + uuid
/// + "mac_key=" + key. An ordinary request signs with prefix "token=" + token and the login's
/// mac key; the device login signs with no prefix and the SHA-1 of user name + password.
/// </summary>
public static class LumoRequestSigning
{
    public static string Sha1Hex(string text)
    {
        if (text.Length == 0) throw new ArgumentException("nothing to digest", nameof(text));
        return Convert.ToHexStringLower(SHA1.HashData(Encoding.UTF8.GetBytes(text)));
    }

    /// <summary>The device login's key: SHA-1 of user name and password, no separator.</summary>
    public static string BasicAuthKey(string userName, string password) => Sha1Hex(userName + password);

    public static string Mac(string prefix, long timestamp, string randomStr, string key) =>
        Sha1Hex(string.Format(CultureInfo.InvariantCulture, "{0}timestamp={1}random_str={2}mac_key={3}", prefix, timestamp, randomStr, key));

    /// <summary>
    /// The request's fields in wire order: the nine standard ones, then the extras in insertion
    /// order (each as its value's text). <paramref name="basicAuthKey"/> selects the login variant.
    /// </summary>
    public static List<KeyValuePair<string, string>> Fields(
        LumoRequestIdentity identity, string macKey, string? basicAuthKey, long timestamp, string randomStr, JsonObject? extras)
    {
        var mac = basicAuthKey != null
            ? Mac("", timestamp, randomStr, basicAuthKey)
            : Mac("token=" + identity.token, timestamp, randomStr, macKey);
        var fields = new List<KeyValuePair<string, string>>
        {
            new("token", identity.token ?? ""),
            new("timestamp", timestamp.ToString(CultureInfo.InvariantCulture)),
            new("random_str", randomStr),
            new("mac", mac),
            new("device_id", identity.deviceId ?? ""),
            new("shumei_device_id", identity.shumeiDeviceId ?? ""),
            new("app_channel", identity.appChannel ?? ""),
            new("app_version", identity.appVersion ?? ""),
            new("device_country", identity.deviceCountry ?? ""),
        };
        if (extras != null)
            foreach (var (name, value) in extras) fields.Add(new(name, ValueText(value)));
        return fields;
    }

    private static string ValueText(JsonNode? value) => value switch
    {
        null => "",
        JsonValue v when v.GetValueKind() == JsonValueKind.String => v.GetValue<string>(),
        _ => value.ToJsonString(),
    };
}
