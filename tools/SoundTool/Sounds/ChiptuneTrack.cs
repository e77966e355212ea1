/*
 * Mixes lead, bass, arpeggio and drums into one buffer. Render lays down the tune twice in a
 * single pass over its notes, then walks all 16 bars to add the accompaniment, and normalises the
 * finished mix. Note positions are counted in beats and turned into seconds through beat.
 */
using PaintMaze.SoundTool.Synthesis;

namespace PaintMaze.SoundTool.Sounds;

/// <summary>
/// Bouncy chiptune in G major, 16 bars at 120 BPM: an eight-bar tune, then the tune again with a
/// harmony a third below and a broken-chord arpeggio. Loops without a seam.
/// </summary>
public static class ChiptuneTrack
{
    public const int Rate = 22050;
    private const double Bpm = 120;
    private const int BeatsPerBar = 4;

    private static readonly string[] Chords = ["G", "D", "Em", "C", "G", "D", "C", "D"];

    /// <summary>
    /// One string per bar, in step with Chords; adding a bar to one needs a bar in the other.
    /// </summary>
    private static readonly string[] Tune =
    [
        "0:D5 0.5:G5 1:B5 1.5:A5 2:G5 3:D5", "0:F#5 0.5:A5 1:D6 2:A5 2.5:F#5 3:A5",
        "0:G5 0.5:B5 1:E6 2:D6 2.5:B5 3:G5", "0:E5 1:G5 1.5:A5 2:C6 3:B5 3.5:A5",
        "0:G5 1:D5 1.5:G5 2:B5 3:D6", "0:C6 0.5:B5 1:A5 2:F#5 3:A5",
        "0:G5 0.5:A5 1:C6 2:E6 3:D6 3.5:C6", "0:B5 1:A5 2:F#5 2.5:A5 3:D5",
    ];

    /// <summary>
    /// 2 × 8 bars × 4 beats × 60 / 120 = 32 seconds; the 2 counts both passes of the tune.
    /// </summary>
    public static double Seconds => 2 * Chords.Length * BeatsPerBar * 60 / Bpm;

    public static float[] Render()
    {
        var beat = 60 / Bpm;
        var half = Chords.Length * BeatsPerBar;
        var buffer = new SampleBuffer(Rate, Seconds, wraps: true);
        var tonic = Score.Pitch("G4");
        foreach (var note in Score.Melody(Tune, BeatsPerBar, 1.5))
        {
            // Sounding for 85% of the written length leaves a gap between notes: one beat of 0.5 s
            // lasts 0.425 s.
            var length = note.Length * beat * 0.85;
            Instruments.PulseLead(buffer, note.Beat * beat, note.Midi, 0.32f, length);
            Instruments.PulseLead(buffer, (note.Beat + half) * beat, note.Midi, 0.3f, length);
            Instruments.PulseLead(buffer, (note.Beat + half) * beat, Score.ScaleStepsBelow(note.Midi, 2, tonic), 0.14f, length, 0.5);
        }
        for (var bar = 0; bar < 2 * Chords.Length; bar++)
        {
            var start = bar * BeatsPerBar * beat;
            var chord = Harmony.Triad(Chords[bar % Chords.Length], 55);
            for (var eighth = 0; eighth < 8; eighth++)
            {
                var at = start + eighth * beat / 2;
                // The bass jumps between the low root on even eighths and the root an octave
                // higher on odd ones.
                Instruments.TriangleBass(buffer, at, chord[0] - 12 + (eighth % 2) * 12, 0.42f, beat / 2 * 0.8);
                // Only the second pass, from bar 8, has the arpeggio. Its three-note cycle
                // restarts with the bar, so the eighths take chord notes 0 1 2 0 1 2 0 1.
                if (bar >= Chords.Length)
                    Instruments.PulseLead(buffer, at, chord[eighth % 3] + 12, 0.07f, beat / 2 * 0.6, 0.125);
            }
            for (var b = 0; b < BeatsPerBar; b++)
            {
                var at = start + b * beat;
                if (b % 2 == 0) Instruments.Kick(buffer, at, 0.45f);
                else Instruments.Hat(buffer, at, 0.16f, 0.09, (uint)(bar * 16 + b + 101));
                // The last argument differs for each hat: on-beat hats add 101 and these off-beat
                // ones add 1, and the two series never meet.
                Instruments.Hat(buffer, at + beat / 2, 0.08f, 0.025, (uint)(bar * 16 + b + 1));
            }
        }
        return buffer.Normalised(0.7f);
    }
}
