using PaintMaze.SoundTool.Synthesis;

namespace PaintMaze.SoundTool.Sounds;

/// <summary>The short game effects. Each is rendered at <see cref="Rate"/> and peaks below full scale.</summary>
public static class Effects
{
    public const int Rate = 44100;
    private const float Peak = 0.8f;

    /// <summary>Soft whoosh: noise through a band-pass that sweeps up and back down as the ball sets off.</summary>
    public static float[] Swipe()
    {
        const double length = 0.3;
        var buffer = new SampleBuffer(Rate, length);
        var noise = new Noise(0x5EED);
        var filter = new StateVariableFilter(Rate, 1.4f);
        for (var n = 0; n < buffer.Samples.Length; n++)
        {
            var t = (double)n / Rate;
            var x = t / length;
            var cutoff = (float)(400 + 1800 * Math.Sin(Math.PI * Math.Min(1, x * 1.3)));
            filter.Process(noise.Next(), cutoff);
            var level = (float)Math.Pow(Math.Sin(Math.PI * x), 2);
            buffer.Add(n, level * (filter.Band + 0.5f * filter.Low));
        }
        return buffer.FadeEnd(0.02).Normalised(Peak * 0.8f);
    }

    /// <summary>Bright two-note chime; the game raises its playback pitch for quick runs of coins.</summary>
    public static float[] Coin()
    {
        var buffer = new SampleBuffer(Rate, 0.5);
        Instruments.Bell(buffer, 0, Score.Pitch("B5"), 0.7f, 0.06);
        Instruments.Bell(buffer, 0.07, Score.Pitch("E6"), 1f, 0.13);
        return buffer.FadeEnd(0.02).Normalised(Peak);
    }

    /// <summary>Sparkle: a fast rising arpeggio of chimes with a few quiet glints on top.</summary>
    public static float[] Key()
    {
        var buffer = new SampleBuffer(Rate, 0.9);
        string[] run = ["C6", "E6", "G6", "C7", "E7"];
        for (var i = 0; i < run.Length; i++)
            Instruments.Bell(buffer, i * 0.05, Score.Pitch(run[i]), 0.6f + 0.08f * i, 0.12);
        (double At, string Pitch)[] glints = [(0.3, "G7"), (0.37, "D7"), (0.44, "A7")];
        foreach (var (at, pitch) in glints)
            Instruments.Bell(buffer, at, Score.Pitch(pitch), 0.25f, 0.07);
        return buffer.FadeEnd(0.02).Normalised(Peak);
    }

    /// <summary>Little fanfare: a rising marimba-and-bell run into a ringing major chord.</summary>
    public static float[] Win()
    {
        var buffer = new SampleBuffer(Rate, 2.0);
        string[] run = ["G5", "C6", "E6"];
        for (var i = 0; i < run.Length; i++)
        {
            Instruments.Marimba(buffer, i * 0.12, Score.Pitch(run[i]), 0.8f);
            Instruments.Bell(buffer, i * 0.12, Score.Pitch(run[i]), 0.35f, 0.1);
        }
        foreach (var pitch in new[] { "C5", "G5", "C6", "E6", "G6" })
        {
            Instruments.Marimba(buffer, 0.38, Score.Pitch(pitch), 0.6f);
            Instruments.Bell(buffer, 0.38, Score.Pitch(pitch), 0.3f, 0.3);
        }
        Instruments.Bell(buffer, 0.62, Score.Pitch("C7"), 0.3f, 0.25);
        return buffer.FadeEnd(0.02).Normalised(Peak);
    }

    /// <summary>Click: a very short high blip with a tick of noise on the front.</summary>
    public static float[] Button()
    {
        var buffer = new SampleBuffer(Rate, 0.08);
        var noise = new Noise(0xC11C);
        for (var n = 0; n < buffer.Samples.Length; n++)
        {
            var t = (double)n / Rate;
            var tone = Oscillators.Sine(1400 * t) + 0.3f * Oscillators.Sine(2800 * t);
            var value = tone * Envelope.Strike(t, 0.0005, 0.012) + 0.4f * noise.Next() * Envelope.Strike(t, 0.0002, 0.0015);
            buffer.Add(n, value);
        }
        return buffer.FadeEnd(0.02).Normalised(Peak * 0.9f);
    }
}
