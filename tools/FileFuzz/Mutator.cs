/*
 * Turns valid examples into damaged inputs. Mutate copies one seed and has Apply make a few random
 * edits to the copy, each working on the result of the one before. All choices come from one
 * Random, so the same seed number, examples and order of calls give the same inputs again, and
 * adding or removing a single draw changes everything after it.
 */
using System.Text;

namespace PaintMaze.FileFuzz;

/// <summary>Mutations of byte strings: blind byte edits for every format, and token edits for text (JSON keys repeated, numbers at the edges of their types, deep nesting).</summary>
public sealed class Mutator(int seed)
{
    private readonly Random random = new(seed);

    /// <summary>
    /// Several numbers sit just past a type's range: 2147483648 is one above the largest int,
    /// 9223372036854775808 one above the largest long, and 1e999 is beyond double.
    /// </summary>
    private static readonly string[] Tokens =
    [
        "{", "}", "[", "]", "\"", ":", ",", "\\", "\n", "\r\n", "\0", " ", "null", "true", "false",
        "0", "-1", "2147483647", "2147483648", "-2147483649", "9223372036854775808", "1e999", "-1e999",
        "1.5", "NaN", "Infinity", "\"\\ud800\"", "\"\\u0000\"", "\"ü₹￥\"", "{}", "[]", "\"a\":1,",
        "300", "-5", "99999", "0x10", "1:", ":2:", "#", "...", "\uFEFF",
    ];

    /// <summary>
    /// Needs at least one seed. The result can equal the seed, since an edit may find nothing to
    /// change.
    /// </summary>
    public byte[] Mutate(IReadOnlyList<byte[]> seeds, bool text)
    {
        var data = new List<byte>(seeds[random.Next(seeds.Count)]);
        var edits = 1 + random.Next(4);
        for (var i = 0; i < edits; i++)
            Apply(data, seeds, text);
        return [.. data];
    }

    private void Apply(List<byte> data, IReadOnlyList<byte[]> seeds, bool text)
    {
        // Kinds 0 to 6 edit bytes and suit any format; 7 to 10 are drawn only for text. On empty
        // data kinds 0 to 4 match no case and do nothing, while 5 and 6 can fill it again.
        var kinds = text ? 11 : 7;
        switch (random.Next(kinds))
        {
            case 0 when data.Count > 0: data[random.Next(data.Count)] ^= (byte)(1 << random.Next(8)); break;
            case 1 when data.Count > 0: data[random.Next(data.Count)] = (byte)random.Next(256); break;
            case 2 when data.Count > 0:
            {
                var at = random.Next(data.Count);
                // Clipped to the end: with 10 bytes and at 8, no more than 2 are removed.
                data.RemoveRange(at, Math.Min(data.Count - at, 1 + random.Next(16)));
                break;
            }
            case 3 when data.Count > 0:
            {
                var at = random.Next(data.Count);
                var len = Math.Min(data.Count - at, 1 + random.Next(64));
                data.InsertRange(random.Next(data.Count + 1), data.GetRange(at, len));
                break;
            }
            case 4 when data.Count > 0:
            {
                var cut = random.Next(data.Count);
                data.RemoveRange(cut, data.Count - cut);
                break;
            }
            case 5:
            {
                var other = seeds[random.Next(seeds.Count)];
                var cut = data.Count == 0 ? 0 : random.Next(data.Count);
                data.RemoveRange(cut, data.Count - cut);
                // Joins the start of the data to the tail of a seed, possibly the same one, so the
                // two halves rarely fit.
                data.AddRange(other.Skip(other.Length == 0 ? 0 : random.Next(other.Length)));
                break;
            }
            case 6: data.Insert(random.Next(data.Count + 1), (byte)random.Next(256)); break;
            case 7: data.InsertRange(random.Next(data.Count + 1), Encoding.UTF8.GetBytes(Tokens[random.Next(Tokens.Length)])); break;
            case 8: RepeatKey(data); break;
            case 9: ReplaceNumber(data); break;
            case 10:
            {
                // Half the draws nest 1 to 100 levels, the rest 1,000 to 100,999, to strain
                // recursive readers. The brackets are never closed.
                var depth = random.Next(2) == 0 ? 1 + random.Next(100) : 1000 + random.Next(100_000);
                var open = random.Next(2) == 0 ? "[" : "{\"k\":";
                data.InsertRange(random.Next(data.Count + 1), Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat(open, depth))));
                break;
            }
        }
    }

    // "key": value, copied right after itself: the same key twice in one object.
    private void RepeatKey(List<byte> data)
    {
        // Any quote may be picked, closing ones too. In "a":1, the first quote gives "a":1,"a":1,
        // and the second gives "a":1,":1, which is broken JSON.
        var quotes = Enumerable.Range(0, data.Count).Where(i => data[i] == '"').ToList();
        if (quotes.Count == 0) return;
        var start = quotes[random.Next(quotes.Count)];
        var end = start + 1;
        while (end < data.Count && data[end] is not ((byte)',' or (byte)'}' or (byte)'\n')) end++;
        // Without a comma, brace or newline after the quote the end of the pair is unknown, so the
        // data stays as it is.
        if (end >= data.Count) return;
        var pair = data.GetRange(start, end - start);
        pair.Add((byte)',');
        data.InsertRange(start, pair);
    }

    private void ReplaceNumber(List<byte> data)
    {
        var digits = Enumerable.Range(0, data.Count).Where(i => data[i] is >= (byte)'0' and <= (byte)'9').ToList();
        if (digits.Count == 0) return;
        var start = digits[random.Next(digits.Count)];
        // Runs from the chosen digit to the end of its digits, so earlier ones remain: picking the
        // 2 in 420 and the edge 300 gives 4300.
        var end = start;
        while (end < data.Count && data[end] is >= (byte)'0' and <= (byte)'9') end++;
        string[] edges = ["2147483647", "2147483648", "-2147483648", "-1", "0", "1e40", "3.5", "99999999999999999999", "300"];
        data.RemoveRange(start, end - start);
        data.InsertRange(start, Encoding.UTF8.GetBytes(edges[random.Next(edges.Length)]));
    }
}
