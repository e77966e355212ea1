using System.Globalization;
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
        Span<byte> digest = stackalloc byte[20];
        Digest(token, timestamp, randomStr, key, digest);
        return Convert.ToHexStringLower(digest);
    }

    /// <summary>Whether mac (40 lower-case hex digits) is the signature of these inputs, compared in constant time.</summary>
    public static bool Matches(string mac, string? token, long timestamp, string randomStr, string key)
    {
        Span<byte> presented = stackalloc byte[20];
        if (mac.Length != 40 || Convert.FromHexString(mac, presented, out _, out var written) != System.Buffers.OperationStatus.Done || written != 20)
            return false;
        Span<byte> expected = stackalloc byte[20];
        Digest(token, timestamp, randomStr, key, expected);
        return CryptographicOperations.FixedTimeEquals(expected, presented);
    }

    /// <summary>The key the device login is signed with: SHA-1 of user name and password, no separator.</summary>
    public static string DeviceLoginKey(string userName, string password) => Sha1Hex(userName + password);

    public static string Sha1Hex(string text)
    {
        Span<byte> digest = stackalloc byte[20];
        Digests.Sha1(Encoding.UTF8.GetBytes(text), digest);
        return Convert.ToHexStringLower(digest);
    }

    // Runs on every request (both sides), so the signed text and its UTF-8 stay on the stack whenever they fit.
    private static void Digest(string? token, long timestamp, string randomStr, string key, Span<byte> digest)
    {
        // An upper bound: a long takes at most 20 characters.
        var length = (token is null ? 0 : 6 + token.Length) + 10 + 20 + 11 + randomStr.Length + 8 + key.Length;
        var text = length <= 512 ? stackalloc char[length] : new char[length];
        var ok = token is null
            ? text.TryWrite(CultureInfo.InvariantCulture, $"timestamp={timestamp}random_str={randomStr}mac_key={key}", out var chars)
            : text.TryWrite(CultureInfo.InvariantCulture, $"token={token}timestamp={timestamp}random_str={randomStr}mac_key={key}", out chars);
        if (!ok)
            throw new InvalidOperationException("The signed text outgrew its computed length.");
        var byteCount = Encoding.UTF8.GetByteCount(text[..chars]);
        var utf8 = byteCount <= 1024 ? stackalloc byte[byteCount] : new byte[byteCount];
        Encoding.UTF8.GetBytes(text[..chars], utf8);
        Digests.Sha1(utf8, digest);
    }
}
