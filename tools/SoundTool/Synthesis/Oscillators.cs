/*
 * Turns a phase counted in cycles, not radians, into a wave sample, and note numbers into the
 * hertz that advance such a phase.
 */
namespace PaintMaze.SoundTool.Synthesis;

public static class Oscillators
{
    public static float Sine(double phase) => (float)Math.Sin(2 * Math.PI * phase);

    public static float Triangle(double phase)
    {
        var p = phase - Math.Floor(phase);
        return (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p);
    }

    /// <summary>Band-limited pulse (PolyBLEP) so high chiptune notes do not alias into hiss at 22 kHz.</summary>
    public static float Pulse(double phase, double increment, double duty)
    {
        var p = phase - Math.Floor(phase);
        var value = p < duty ? 1.0 : -1.0;
        value += PolyBlep(p, increment);
        // Measures phase from the falling edge; the +1 keeps the remainder from going negative
        // when p < duty.
        value -= PolyBlep((p - duty + 1) % 1, increment);
        return (float)value;
    }

    /// <summary>
    /// Rounds a jump within one step of the cycle's ends; at t = 0 it returns -1, pulling the
    /// pulse's high level to the midpoint 0.
    /// </summary>
    private static double PolyBlep(double t, double dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }

    public static double MidiToHz(double note) => 440 * Math.Pow(2, (note - 69) / 12);
}
