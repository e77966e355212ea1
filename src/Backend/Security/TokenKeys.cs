using System.Security.Cryptography;
using System.Text;

namespace PaintMaze.Backend.Security;

/// <summary>
/// Login tokens and their signing keys. The database keeps only the SHA-256 of a token; the mac
/// key is never stored but derived as HMAC-SHA256 of the token under the service secret, so any
/// process sharing the database recomputes it from the token a request presents.
/// </summary>
internal sealed class TokenKeys(byte[] serviceSecret)
{
    // A copy no caller can change: each thread keeps an HMAC object keyed by this very array.
    private readonly byte[] secret = (byte[])serviceSecret.Clone();

    public static string NewToken() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));

    public static string NewServiceSecret() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));

    // Both run on every request; tokens are short, so their bytes and digests stay on the stack.
    public static string Hash(string token)
    {
        Span<byte> digest = stackalloc byte[32];
        Digests.Sha256(Utf8(token, stackalloc byte[256]), digest);
        return Convert.ToHexStringLower(digest);
    }

    public string MacKey(string token)
    {
        Span<byte> digest = stackalloc byte[32];
        Digests.HmacSha256(secret, Utf8(token, stackalloc byte[256]), digest);
        return Convert.ToHexStringLower(digest);
    }

    private static ReadOnlySpan<byte> Utf8(string text, Span<byte> buffer) =>
        Encoding.UTF8.TryGetBytes(text, buffer, out var written) ? buffer[..written] : Encoding.UTF8.GetBytes(text);
}
