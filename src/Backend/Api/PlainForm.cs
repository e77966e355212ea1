using System.Buffers;
using System.Collections;
using System.IO.Pipelines;
using System.Text;
using Microsoft.Extensions.Primitives;

namespace PaintMaze.Backend.Api;

/// <summary>
/// A form body as the game sends it, read without the general form reader: printable ASCII with
/// nothing escaped, key=value pairs, each key once. For such a body decoding changes nothing and
/// the general reader would find exactly these pairs; any other body is left to that reader,
/// which decides as it always has.
/// </summary>
internal sealed class PlainForm : IEnumerable<KeyValuePair<string, StringValues>>
{
    // No more than SignedRequest takes, and within the general reader's limits (FormOptions in
    // BackendApp: 64 values, keys of 64, values of 1024), so nothing this reads would have been refused there.
    private const int MaxPairs = 32;
    private const int MaxKeyLength = 64;
    private const int MaxValueLength = 1024;

    // '%' and '+' would need decoding; space and control bytes are left to the general reader too.
    private static readonly SearchValues<byte> PlainBytes = SearchValues.Create(
        "!\"#$&'()*,-./0123456789:;<=>?@ABCDEFGHIJKLMNOPQRSTUVWXYZ[\\]^_`abcdefghijklmnopqrstuvwxyz{|}~"u8);

    // Keys every request carries, so they need no string of their own.
    private static readonly string[] KnownKeys =
        [.. SignedRequest.StandardFields, "reward_type", "reward_amount", "progress_index"];

    private readonly string[] keys = new string[MaxPairs];
    private readonly string[] values = new string[MaxPairs];

    public int Count { get; private set; }

    /// <summary>The value of a key, found as the general reader's dictionary would: ignoring case.</summary>
    public StringValues this[string key]
    {
        get
        {
            var i = IndexOf(key);
            return i < 0 ? StringValues.Empty : new StringValues(values[i]);
        }
    }

    /// <summary>
    /// Reads the whole body and answers its pairs, or null, leaving the body unread, when it is
    /// not plain (the caller then hands it to the general reader).
    /// </summary>
    public static async Task<PlainForm?> ReadAsync(PipeReader body, CancellationToken ct)
    {
        while (true)
        {
            var read = await body.ReadAsync(ct);
            var buffer = read.Buffer;
            if (!read.IsCompleted)
            {
                body.AdvanceTo(buffer.Start, buffer.End);
                continue;
            }
            var form = buffer.IsSingleSegment ? Parse(buffer.FirstSpan) : Parse(buffer.ToArray());
            body.AdvanceTo(form is null ? buffer.Start : buffer.End, buffer.End);
            return form;
        }
    }

    public static PlainForm? Parse(ReadOnlySpan<byte> body)
    {
        if (body.IsEmpty || body.ContainsAnyExcept(PlainBytes))
            return null;
        var form = new PlainForm();
        while (true)
        {
            var end = body.IndexOf((byte)'&');
            var pair = end < 0 ? body : body[..end];
            var equals = pair.IndexOf((byte)'=');
            if (equals <= 0 || equals > MaxKeyLength || pair.Length - equals - 1 > MaxValueLength || form.Count == MaxPairs)
                return null;
            var key = Known(pair[..equals]) ?? Encoding.ASCII.GetString(pair[..equals]);
            // A key repeated in any case: how many values it has is the general reader's to count.
            if (form.IndexOf(key) >= 0)
                return null;
            form.keys[form.Count] = key;
            form.values[form.Count] = Encoding.ASCII.GetString(pair[(equals + 1)..]);
            form.Count++;
            if (end < 0)
                return form;
            body = body[(end + 1)..];
            if (body.IsEmpty)
                return null;
        }
    }

    private static string? Known(ReadOnlySpan<byte> key)
    {
        foreach (var name in KnownKeys)
            if (key.Length == name.Length && Ascii.Equals(key, name))
                return name;
        return null;
    }

    private int IndexOf(string key)
    {
        for (var i = 0; i < Count; i++)
            if (string.Equals(keys[i], key, StringComparison.OrdinalIgnoreCase))
                return i;
        return -1;
    }

    public IEnumerator<KeyValuePair<string, StringValues>> GetEnumerator()
    {
        for (var i = 0; i < Count; i++)
            yield return new(keys[i], values[i]);
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
