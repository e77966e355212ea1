using System.Net;
using System.Text.Json;
using PaintMaze.Backend.Security;

namespace PaintMaze.Tools;

/// <summary>
/// A running service the load and fuzz tools are pointed at: its address, which must be on this
/// machine (the tools attack nothing else), and a pair from its credentials file.
/// </summary>
internal static class ServiceTarget
{
    /// <summary>The http address with a trailing slash, or null when it is not an http address.</summary>
    public static Uri? HttpUrl(string value) =>
        Uri.TryCreate(value.EndsWith('/') ? value : value + "/", UriKind.Absolute, out var url) && url.Scheme == "http" ? url : null;

    public static bool IsLoopback(Uri url) =>
        url.IsLoopback || (IPAddress.TryParse(url.Host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip));

    /// <summary>The "debug" or "production" pair of a backend-credentials.json.</summary>
    public static BasicCredentials Credentials(string file, string environment)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(file));
        var pair = json.RootElement.GetProperty(environment);
        return new BasicCredentials(pair.GetProperty("userName").GetString()!, pair.GetProperty("password").GetString()!);
    }
}
