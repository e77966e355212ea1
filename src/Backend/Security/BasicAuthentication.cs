using System.Security.Cryptography;
using System.Text;

namespace PaintMaze.Backend.Security;

/// <summary>Checks the Authorization header against the one pair the service's environment selects.</summary>
internal sealed class BasicAuthentication(BasicCredentials expected)
{
    private readonly byte[] expectedDigest = Digest(expected.UserName + ":" + expected.Password);

    /// <summary>The key the device login must be signed with.</summary>
    public string DeviceLoginKey { get; } = RequestSigning.DeviceLoginKey(expected.UserName, expected.Password);

    public bool IsAuthorized(string? header)
    {
        const string scheme = "Basic ";
        if (header is null || header.Length > 1024 || !header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase))
            return false;
        var presented = new byte[header.Length];
        if (!Convert.TryFromBase64String(header[scheme.Length..].Trim(), presented, out var length))
            return false;
        // Comparing digests keeps the comparison constant-time whatever the presented length.
        return CryptographicOperations.FixedTimeEquals(SHA256.HashData(presented.AsSpan(0, length)), expectedDigest);
    }

    private static byte[] Digest(string text) => SHA256.HashData(Encoding.UTF8.GetBytes(text));
}
