namespace PaintMaze.Game.Sdk.LuckyDraw;

/// <summary>The draws the raffle's name generator takes: integers in [min, max).</summary>
public interface ILuckyDrawRandom
{
    int Range(int min, int max);
}

/// <summary>
/// SplitMix64 (Steele, Lea and Flood, 2014): the state starts at the seed (as a 64-bit two's
/// complement value) and grows by 0x9E3779B97F4A7C15 per draw; each draw mixes it with
/// z = (z ^ z &gt;&gt; 30) × 0xBF58476D1CE4E5B9, z = (z ^ z &gt;&gt; 27) × 0x94D049BB133111EB, z ^ z &gt;&gt; 31.
/// Range(min, max) = min + ((draw &gt;&gt; 32) × (max − min)) &gt;&gt; 32. Plain 64-bit integer
/// arithmetic, so a seed gives the same sequence on every run, runtime and machine: the winners
/// lists must read the same for everyone on a day.
/// </summary>
public sealed class LuckyDrawRandom(int seed) : ILuckyDrawRandom
{
    private ulong state = unchecked((ulong)(long)seed);

    /// <summary>Seeded from the wall clock's ticks (the running notice wants a new name each pass).</summary>
    public static LuckyDrawRandom TimeSeeded() => new(unchecked((int)DateTime.UtcNow.Ticks ^ Environment.TickCount));

    public ulong NextUInt64()
    {
        unchecked
        {
            state += 0x9E3779B97F4A7C15UL;
            var z = state;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
    }

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        var span = (ulong)((long)max - min);
        return (int)(min + (long)(((NextUInt64() >> 32) * span) >> 32));
    }
}
