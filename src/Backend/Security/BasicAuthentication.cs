using System.Security.Cryptography;
using System.Text;

namespace PaintMaze.Backend.Security;

/// <summary>Checks the Authorization header against the one pair the service's environment selects.</summary>
internal sealed class BasicAuthentication
{
    private const int MaxHeaderLength = 1024;

    private readonly int expectedLength;
    // "user:password" in UTF-8, zero-padded to cover anything a header can decode to, so a
    // presented pair of any length is compared over its own length without reading past the end.
    private readonly byte[] expectedPadded;

    public BasicAuthentication(BasicCredentials expected)
    {
        var pair = Encoding.UTF8.GetBytes(expected.UserName + ":" + expected.Password);
        expectedLength = pair.Length;
        expectedPadded = new byte[Math.Max(pair.Length, MaxHeaderLength)];
        pair.CopyTo(expectedPadded, 0);
        DeviceLoginKey = RequestSigning.DeviceLoginKey(expected.UserName, expected.Password);
    }

    /// <summary>The key the device login must be signed with.</summary>
    public string DeviceLoginKey { get; }

    public bool IsAuthorized(string? header)
    {
        const string scheme = "Basic ";
        if (header is null || header.Length > MaxHeaderLength || !header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase))
            return false;
        Span<byte> presented = stackalloc byte[MaxHeaderLength / 4 * 3];
        if (!Convert.TryFromBase64Chars(header.AsSpan(scheme.Length).Trim(), presented, out var length))
            return false;
        // The time taken depends on the presented length only, never on the expected pair's bytes or length.
        var sameBytes = CryptographicOperations.FixedTimeEquals(presented[..length], expectedPadded.AsSpan(0, length));
        return sameBytes & (length == expectedLength);
    }
}
