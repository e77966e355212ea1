using Microsoft.Extensions.Primitives;

namespace PaintMaze.Backend.Api;

/// <summary>The nine fields every request carries, plus the request's own extra fields.</summary>
internal sealed record SignedRequest(
    string Token, long Timestamp, string RandomStr, string Mac, string DeviceId, IReadOnlyDictionary<string, string> Fields)
{
    private const int MaxFields = 32;

    public static readonly string[] StandardFields =
        ["token", "timestamp", "random_str", "mac", "device_id", "shumei_device_id", "app_channel", "app_version", "device_country"];

    public string? Field(string name) => Fields.GetValueOrDefault(name);

    /// <summary>Reads query or form fields; a repeated, oversized or missing signing field makes it malformed.</summary>
    public static SignedRequest? Parse(IEnumerable<KeyValuePair<string, StringValues>> source)
    {
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (name, values) in source)
        {
            if (values.Count != 1 || fields.Count == MaxFields || values[0] is not { } value || !FieldRules.IsPlainText(value))
                return null;
            fields[name] = value;
        }
        if (!fields.TryGetValue("token", out var token) || !FieldRules.IsToken(token)
            || !FieldRules.TryParseCount(fields.GetValueOrDefault("timestamp"), 19, out var timestamp)
            || !fields.TryGetValue("random_str", out var randomStr) || !FieldRules.IsRandomStr(randomStr)
            || !fields.TryGetValue("mac", out var mac) || !FieldRules.IsMac(mac))
            return null;
        return new SignedRequest(token, timestamp, randomStr, mac, fields.GetValueOrDefault("device_id") ?? "", fields);
    }
}
