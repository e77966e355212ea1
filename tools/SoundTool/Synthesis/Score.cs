namespace PaintMaze.SoundTool.Synthesis;

/// <summary>One written note: when it starts and how long it lasts, in beats.</summary>
public readonly record struct Note(double Beat, double Length, int Midi);

/// <summary>Reads the compact melody notation the tracks are written in.</summary>
public static class Score
{
    private static readonly Dictionary<char, int> Steps = new()
        { ['C'] = 0, ['D'] = 2, ['E'] = 4, ['F'] = 5, ['G'] = 7, ['A'] = 9, ['B'] = 11 };

    /// <summary>
    /// Parses one string per bar of "beat:pitch" pairs, e.g. "0:E5 1.5:F#5". Each note lasts until the
    /// next one starts (across bar lines), at most <paramref name="maxLength"/> beats.
    /// </summary>
    public static IReadOnlyList<Note> Melody(IReadOnlyList<string> bars, int beatsPerBar, double maxLength)
    {
        var onsets = new List<(double Beat, int Midi)>();
        for (var bar = 0; bar < bars.Count; bar++)
            foreach (var token in bars[bar].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var parts = token.Split(':');
                onsets.Add((bar * beatsPerBar + double.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), Pitch(parts[1])));
            }
        var end = bars.Count * beatsPerBar;
        return onsets.Select((n, i) =>
            new Note(n.Beat, Math.Min(maxLength, (i + 1 < onsets.Count ? onsets[i + 1].Beat : end) - n.Beat), n.Midi)).ToList();
    }

    /// <summary>MIDI number of a pitch name such as "C4" (60), "F#5" or "Bb3".</summary>
    public static int Pitch(string name)
    {
        var step = Steps[name[0]];
        var i = 1;
        if (name[i] == '#') { step++; i++; }
        else if (name[i] == 'b') { step--; i++; }
        return 12 * (int.Parse(name[i..], System.Globalization.CultureInfo.InvariantCulture) + 1) + step;
    }

    /// <summary>The pitch <paramref name="degrees"/> scale steps below <paramref name="midi"/> in the major key of <paramref name="tonic"/>.</summary>
    public static int ScaleStepsBelow(int midi, int degrees, int tonic)
    {
        int[] major = [0, 2, 4, 5, 7, 9, 11];
        var result = midi;
        for (var moved = 0; moved < degrees;)
        {
            result--;
            if (major.Contains(((result - tonic) % 12 + 12) % 12)) moved++;
        }
        return result;
    }
}
