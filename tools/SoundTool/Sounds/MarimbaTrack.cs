/*
 * Layers a melody, broken chords, bass and light drums in one buffer. Render places the whole
 * melody first, then goes bar by bar through Chords for the accompaniment, and normalises once
 * everything is mixed. Melody and Chords describe the same 16 bars, one entry per bar, and must
 * stay equal in length.
 */
using PaintMaze.SoundTool.Synthesis;

namespace PaintMaze.SoundTool.Sounds;

/// <summary>Gentle marimba tune in C major, 16 bars at 100 BPM, written to loop without a seam.</summary>
public static class MarimbaTrack
{
    public const int Rate = 22050;
    private const double Bpm = 100;
    private const int BeatsPerBar = 4;

    private static readonly string[] Chords =
        ["C", "Am", "F", "G", "C", "Em", "F", "G", "Am", "F", "C", "G", "F", "G", "C", "C"];

    private static readonly string[] Melody =
    [
        "0:E5 1:G5 1.5:A5 2:G5 3:E5 3.5:D5", "0:C5 1:E5 2:A5 3:G5",
        "0:A5 0.5:G5 1:F5 2:A5 3:C6", "0:B5 1:G5 2:D5 3:G5",
        "0:C6 1:G5 1.5:E5 2:G5 3:C6 3.5:D6", "0:E6 1:B5 2:G5 3:E5",
        "0:F5 0.5:A5 1:C6 2:A5 2.5:F5 3:A5", "0:G5 1:B5 2:D6 3.5:B5",
        "0:C6 0.5:B5 1:A5 2:E5 3:A5", "0:C6 1:A5 2:F5 3:A5 3.5:C6",
        "0:E6 1:D6 1.5:C6 2:G5 3:E5", "0:D5 1:G5 2:B5 3:D6",
        "0:C6 1:A5 2:C6 2.5:D6 3:C6", "0:B5 1:D6 2:G6 3:F6",
        "0:E6 1:C6 2:G5 3:E5", "0:C5 1:E5 2:G5 3:D5",
    ];

    /// <summary>
    /// 16 bars × 4 beats × 60 / 100 = 38.4 seconds; the length follows Chords, not Melody.
    /// </summary>
    public static double Seconds => Chords.Length * BeatsPerBar * 60 / Bpm;

    public static float[] Render()
    {
        var beat = 60 / Bpm;
        var buffer = new SampleBuffer(Rate, Seconds, wraps: true);
        foreach (var note in Score.Melody(Melody, BeatsPerBar, 2))
            Instruments.Marimba(buffer, note.Beat * beat, note.Midi, 0.55f);
        for (var bar = 0; bar < Chords.Length; bar++)
        {
            var start = bar * BeatsPerBar * beat;
            var chord = Harmony.Triad(Chords[bar], 60);
            // Broken-chord eighths under the tune: root, fifth, third up, fifth.
            int[] pattern = [chord[0], chord[2], chord[1] + 12, chord[2]];
            // The four-note pattern plays twice per bar, with even eighths louder to mark the
            // beat.
            for (var eighth = 0; eighth < 8; eighth++)
                Instruments.Marimba(buffer, start + eighth * beat / 2, pattern[eighth % 4], eighth % 2 == 0 ? 0.22f : 0.16f);
            // The root holds the first two beats and the fifth the last two, both two octaves
            // down. Each is given 1.2 s, so together they fill the 2.4 s bar.
            Instruments.SoftBass(buffer, start, chord[0] - 24, 0.5f, beat * 2);
            Instruments.SoftBass(buffer, start + 2 * beat, chord[2] - 24, 0.4f, beat * 2);
            for (var b = 0; b < BeatsPerBar; b++)
            {
                if (b % 2 == 0) Instruments.Kick(buffer, start + b * beat, 0.35f);
                // Hats fall halfway between beats. The last argument is different for each one:
                // bar 0 gives 1 to 4, bar 1 gives 9 to 12.
                Instruments.Hat(buffer, start + (b + 0.5) * beat, 0.1f, 0.04, (uint)(bar * 8 + b + 1));
            }
        }
        return buffer.Normalised(0.7f);
    }
}
