using System.Security.Cryptography;

namespace PaintMaze.Backend.Security;

/// <summary>
/// SHA-1, SHA-256 and HMAC-SHA256 through one hash object per thread. The one-shot APIs set up
/// and free an OpenSSL context on every call and share the algorithm object between threads, and
/// the HMAC one looks its algorithm up each time; with every request hashing several times on
/// every core that costs more than the digests themselves.
/// </summary>
internal static class Digests
{
    [ThreadStatic] private static IncrementalHash? sha1;
    [ThreadStatic] private static IncrementalHash? sha256;
    [ThreadStatic] private static IncrementalHash? hmac;
    [ThreadStatic] private static byte[]? hmacKey;

    public static void Sha1(ReadOnlySpan<byte> data, Span<byte> digest)
    {
        sha1 ??= IncrementalHash.CreateHash(HashAlgorithmName.SHA1);
        Hash(ref sha1, data, digest);
    }

    public static void Sha256(ReadOnlySpan<byte> data, Span<byte> digest)
    {
        sha256 ??= IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Hash(ref sha256, data, digest);
    }

    /// <summary>
    /// HMAC-SHA256 under key. A thread keeps the object of the key array it used last (one service
    /// secret in practice), so the caller must never change that array's contents.
    /// </summary>
    public static void HmacSha256(byte[] key, ReadOnlySpan<byte> data, Span<byte> digest)
    {
        if (hmac is null || !ReferenceEquals(hmacKey, key))
        {
            hmac?.Dispose();
            hmac = null;
            hmac = IncrementalHash.CreateHMAC(HashAlgorithmName.SHA256, key);
            hmacKey = key;
        }
        Hash(ref hmac, data, digest);
    }

    // A failure part-way would leave data in the object for the next caller on this thread, so the object is dropped.
    private static void Hash(ref IncrementalHash? cached, ReadOnlySpan<byte> data, Span<byte> digest)
    {
        var hash = cached!;
        try
        {
            hash.AppendData(data);
            hash.GetHashAndReset(digest);
        }
        catch
        {
            cached = null;
            hash.Dispose();
            throw;
        }
    }
}
