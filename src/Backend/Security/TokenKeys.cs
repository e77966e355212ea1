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
    public static string NewToken() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));

    public static string NewServiceSecret() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));

    public static string Hash(string token) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    public string MacKey(string token) =>
        Convert.ToHexStringLower(HMACSHA256.HashData(serviceSecret, Encoding.UTF8.GetBytes(token)));
}
