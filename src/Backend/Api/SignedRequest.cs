/*
 * Turns a query string, a form or a PlainForm into one checked request, or null when its shape is
 * wrong. The public Parse overloads differ only in how a name is looked up, and the private one
 * applies the rules. Only shape is judged here; RequestVerifier checks the time window and the mac
 * afterwards.
 */
using Microsoft.Extensions.Primitives;

namespace PaintMaze.Backend.Api;

/// <summary>The nine fields every request carries, plus the request's own extra fields.</summary>
internal sealed class SignedRequest
{
    /// <summary>
    /// Counts names, not values: a repeated name is one entry, refused later for having two values.
    /// </summary>
    private const int MaxFields = 32;

    /// <summary>
    /// Parse insists on the first four only; a missing device_id becomes "" and the rest may be
    /// absent. PlainForm also builds its known keys from this list.
    /// </summary>
    public static readonly string[] StandardFields =
        ["token", "timestamp", "random_str", "mac", "device_id", "shumei_device_id", "app_channel", "app_version", "device_country"];

    /// <summary>
    /// Reads through to the collection the request was parsed from, so that collection must stay
    /// unchanged while this object is in use.
    /// </summary>
    private readonly Func<string, StringValues> lookup;

    private SignedRequest(Func<string, StringValues> lookup, string token, long timestamp, string randomStr, string mac, string deviceId)
    {
        this.lookup = lookup;
        (Token, Timestamp, RandomStr, Mac, DeviceId) = (token, timestamp, randomStr, mac, deviceId);
    }

    public string Token { get; }
    public long Timestamp { get; }
    public string RandomStr { get; }
    public string Mac { get; }
    public string DeviceId { get; }

    /// <summary>A field's value; every field was checked to occur once, as plain text.</summary>
    public string? Field(string name) => lookup(name) is { Count: 1 } values ? values[0] : null;

    public static SignedRequest? Parse(IFormCollection form) => Parse(form, form.Count, name => form[name]);

    public static SignedRequest? Parse(IQueryCollection query) => Parse(query, query.Count, name => query[name]);

    public static SignedRequest? Parse(PlainForm form) => Parse(form, form.Count, name => form[name]);

    /// <summary>Checks the fields where they were read, without copying them; a repeated, oversized or missing signing field makes it malformed.</summary>
    private static SignedRequest? Parse(IEnumerable<KeyValuePair<string, StringValues>> source, int count, Func<string, StringValues> lookup)
    {
        if (count > MaxFields)
            return null;
        foreach (var (_, values) in source)
        {
            if (values.Count != 1 || values[0] is not { } value || !FieldRules.IsPlainText(value))
                return null;
        }
        string? Single(string name) => lookup(name) is { Count: 1 } values ? values[0] : null;
        // The token must be present but may be empty, as "token=", which VerifyAsync accepts only
        // for a device login. Nineteen digits is the length of the largest long; a larger 19-digit
        // number fails to parse and is refused.
        if (Single("token") is not { } token || !FieldRules.IsToken(token)
            || !FieldRules.TryParseCount(Single("timestamp"), 19, out var timestamp)
            || Single("random_str") is not { } randomStr || !FieldRules.IsRandomStr(randomStr)
            || Single("mac") is not { } mac || !FieldRules.IsMac(mac))
            return null;
        return new SignedRequest(lookup, token, timestamp, randomStr, mac, Single("device_id") ?? "");
    }
}
