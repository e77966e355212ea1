using System.Security.Cryptography;
using System.Text;

namespace PaintMaze.Backend.Security;

/// <summary>
/// The request signature the game attaches to every backend call. The game client keeps its own
/// copy of this rule; both must produce the same text for the same inputs.
/// </summary>
public static class RequestSigning
{
    /// <summary>
    /// mac = lower-case hex SHA-1 of "{prefix}timestamp={timestamp}random_str={randomStr}mac_key={key}",
    /// where prefix is "token=" + token, or empty for the device login (pass token = null).
    /// </summary>
    public static string Mac(string? token, long timestamp, string randomStr, string key)
    {
        var prefix = token is null ? "" : "token=" + token;
        return Sha1Hex($"{prefix}timestamp={timestamp}random_str={randomStr}mac_key={key}");
    }

    /// <summary>The key the device login is signed with: SHA-1 of user name and password, no separator.</summary>
    public static string DeviceLoginKey(string userName, string password) => Sha1Hex(userName + password);

    public static string Sha1Hex(string text) =>
        Convert.ToHexStringLower(SHA1.HashData(Encoding.UTF8.GetBytes(text)));
}
