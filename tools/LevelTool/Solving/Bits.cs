/*
 * Bit n lives in word n / 64 at position n % 64, so arrays are sized with Words before Get or Set
 * index them. The two-set tests walk the length of a, so b must be at least as long.
 */
using System.Numerics;

namespace PaintMaze.LevelTool.Solving;

/// <summary>Small helpers for bit sets stored as ulong words.</summary>
internal static class Bits
{
    /// <summary>
    /// Rounds up: 64 bits take 1 word, 65 take 2, and 0 take none.
    /// </summary>
    public static int Words(int bits) => (bits + 63) / 64;

    public static bool Get(ReadOnlySpan<ulong> set, int bit) => (set[bit >> 6] & (1UL << (bit & 63))) != 0;

    public static void Set(Span<ulong> set, int bit) => set[bit >> 6] |= 1UL << (bit & 63);

    public static bool IsSubset(ReadOnlySpan<ulong> a, ReadOnlySpan<ulong> b)
    {
        for (var i = 0; i < a.Length; i++)
        {
            if ((a[i] & ~b[i]) != 0)
            {
                return false;
            }
        }

        return true;
    }

    public static bool Intersects(ReadOnlySpan<ulong> a, ReadOnlySpan<ulong> b)
    {
        for (var i = 0; i < a.Length; i++)
        {
            if ((a[i] & b[i]) != 0)
            {
                return true;
            }
        }

        return false;
    }

    public static int Count(ReadOnlySpan<ulong> set)
    {
        var count = 0;
        foreach (var word in set)
        {
            count += BitOperations.PopCount(word);
        }

        return count;
    }
}
