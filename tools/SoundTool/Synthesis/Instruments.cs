namespace PaintMaze.SoundTool.Synthesis;

/// <summary>The voices every clip and track is built from; each adds one note to a buffer.</summary>
public static class Instruments
{
    /// <summary>Wooden bar: a sine fundamental with the bar's quickly fading 4th and 10th partials.</summary>
    public static void Marimba(SampleBuffer buffer, double start, double midi, float velocity)
    {
        var hz = Oscillators.MidiToHz(midi);
        var p4 = Partial(buffer, hz * 3.93, 0.22f);
        var p10 = Partial(buffer, hz * 9.2, 0.06f);
        Render(buffer, start, 1.4, t =>
            velocity * (Oscillators.Sine(hz * t) * Envelope.Strike(t, 0.002, 0.32)
                        + p4 * Oscillators.Sine(hz * 3.93 * t) * Envelope.Strike(t, 0.001, 0.05)
                        + p10 * Oscillators.Sine(hz * 9.2 * t) * Envelope.Strike(t, 0.0005, 0.015)));
    }

    /// <summary>Bright chime: near-harmonic partials that ring, with a slightly sharp fourth partial for sparkle.</summary>
    public static void Bell(SampleBuffer buffer, double start, double midi, float velocity, double decay = 0.35)
    {
        var hz = Oscillators.MidiToHz(midi);
        var p2 = Partial(buffer, hz * 2, 0.45f);
        var p3 = Partial(buffer, hz * 3.01, 0.2f);
        var p4 = Partial(buffer, hz * 4.17, 0.12f);
        Render(buffer, start, decay * 6, t =>
            velocity * (Oscillators.Sine(hz * t) * Envelope.Strike(t, 0.002, decay)
                        + p2 * Oscillators.Sine(hz * 2 * t) * Envelope.Strike(t, 0.002, decay * 0.6)
                        + p3 * Oscillators.Sine(hz * 3.01 * t) * Envelope.Strike(t, 0.001, decay * 0.35)
                        + p4 * Oscillators.Sine(hz * 4.17 * t) * Envelope.Strike(t, 0.001, decay * 0.2)));
    }

    /// <summary>Chiptune lead: a soft-edged pulse wave with a gentle delayed vibrato.</summary>
    public static void PulseLead(SampleBuffer buffer, double start, double midi, float velocity, double length, double duty = 0.25)
    {
        var hz = Oscillators.MidiToHz(midi);
        var dt = hz / buffer.SampleRate;
        var lowPass = new OnePoleLowPass(buffer.SampleRate, 3200);
        var phase = 0.0;
        Render(buffer, start, length, t =>
        {
            var vibrato = t > 0.15 ? 1 + 0.004 * Math.Sin(2 * Math.PI * 5.5 * t) : 1;
            phase += dt * vibrato;
            var level = Envelope.Gate(t, 0.005, length, Math.Min(0.06, length / 3)) * (0.75f + 0.25f * Envelope.Strike(t, 0, 0.08));
            return velocity * level * lowPass.Process(Oscillators.Pulse(phase, dt, duty));
        });
    }

    public static void TriangleBass(SampleBuffer buffer, double start, double midi, float velocity, double length)
    {
        var hz = Oscillators.MidiToHz(midi);
        Render(buffer, start, length, t =>
            velocity * Oscillators.Triangle(hz * t) * Envelope.Gate(t, 0.004, length, Math.Min(0.05, length / 3)));
    }

    /// <summary>Round bass for the marimba track: sine plus a little second harmonic, plucked.</summary>
    public static void SoftBass(SampleBuffer buffer, double start, double midi, float velocity, double length)
    {
        var hz = Oscillators.MidiToHz(midi);
        Render(buffer, start, length, t =>
            velocity * (Oscillators.Sine(hz * t) + 0.25f * Oscillators.Sine(2 * hz * t))
                     * Envelope.Strike(t, 0.006, 0.45) * Envelope.FadeOut(t, length, 0.04));
    }

    /// <summary>Soft kick: a sine that drops from 140 Hz to 50 Hz.</summary>
    public static void Kick(SampleBuffer buffer, double start, float velocity)
    {
        var phase = 0.0;
        Render(buffer, start, 0.3, t =>
        {
            phase += (50 + 90 * Math.Exp(-t / 0.03)) / buffer.SampleRate;
            return velocity * Oscillators.Sine(phase) * Envelope.Strike(t, 0.002, 0.09);
        });
    }

    /// <summary>Hi-hat or shaker: high-passed noise with a short decay; each hit seeds its own noise.</summary>
    public static void Hat(SampleBuffer buffer, double start, float velocity, double decay, uint seed)
    {
        var noise = new Noise(seed);
        var body = new OnePoleLowPass(buffer.SampleRate, 5000);
        Render(buffer, start, decay * 8, t =>
        {
            var x = noise.Next();
            return velocity * (x - body.Process(x)) * Envelope.Strike(t, 0.001, decay);
        });
    }

    /// <summary>Level of an overtone, or 0 when it would fold back above the Nyquist limit as a harsh alias.</summary>
    private static float Partial(SampleBuffer buffer, double hz, float level) =>
        hz < 0.45 * buffer.SampleRate ? level : 0f;

    private static void Render(SampleBuffer buffer, double start, double length, Func<double, float> voice)
    {
        var first = (int)Math.Round(start * buffer.SampleRate);
        var count = (int)(length * buffer.SampleRate);
        var tail = Math.Min(0.01, length / 4);
        for (var n = 0; n < count; n++)
        {
            var t = (double)n / buffer.SampleRate;
            buffer.Add(first + n, voice(t) * Envelope.FadeOut(t, length, tail));
        }
    }
}
