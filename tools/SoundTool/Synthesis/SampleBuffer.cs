namespace PaintMaze.SoundTool.Synthesis;

/// <summary>
/// A mono mix bus. With <see cref="Wraps"/> set, anything written past the end continues at the
/// start, so a music loop's ringing tails land under its opening bars and the loop point is seamless.
/// </summary>
public sealed class SampleBuffer(int sampleRate, double seconds, bool wraps = false)
{
    public int SampleRate { get; } = sampleRate;
    public bool Wraps { get; } = wraps;
    public float[] Samples { get; } = new float[(int)Math.Round(seconds * sampleRate)];

    public void Add(int index, float value)
    {
        if (Wraps)
            index = ((index % Samples.Length) + Samples.Length) % Samples.Length;
        else if (index < 0 || index >= Samples.Length)
            return;
        Samples[index] += value;
    }

    /// <summary>Fades the last <paramref name="tail"/> seconds of a one-shot clip so it cannot end in a click.</summary>
    public SampleBuffer FadeEnd(double tail)
    {
        var seconds = (double)Samples.Length / SampleRate;
        for (var n = 0; n < Samples.Length; n++)
            Samples[n] *= Envelope.FadeOut((double)n / SampleRate, seconds, tail);
        return this;
    }

    /// <summary>Scales the mix so its loudest sample sits at <paramref name="peak"/>, leaving headroom below full scale.</summary>
    public float[] Normalised(float peak)
    {
        var max = 0f;
        foreach (var s in Samples) max = Math.Max(max, Math.Abs(s));
        var gain = max > 0 ? peak / max : 0;
        return Samples.Select(s => s * gain).ToArray();
    }
}
