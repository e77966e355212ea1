namespace PaintMaze.SoundTool.Synthesis;

public static class Envelope
{
    /// <summary>Linear attack then exponential decay with the given time constant; a struck or plucked note.</summary>
    public static float Strike(double t, double attack, double decay) =>
        t < 0 ? 0 : t < attack ? (float)(t / attack) : (float)Math.Exp(-(t - attack) / decay);

    /// <summary>Attack, hold at full level, then a linear release ending at <paramref name="length"/>; a sustained note.</summary>
    public static float Gate(double t, double attack, double length, double release)
    {
        if (t < 0 || t >= length) return 0;
        if (t < attack) return (float)(t / attack);
        var releaseStart = length - release;
        return t < releaseStart ? 1f : (float)((length - t) / release);
    }

    /// <summary>Raised-cosine fade of the last <paramref name="tail"/> seconds, so clips end without a click.</summary>
    public static float FadeOut(double t, double length, double tail) =>
        t <= length - tail ? 1f : t >= length ? 0f : (float)(0.5 + 0.5 * Math.Cos(Math.PI * (t - (length - tail)) / tail));
}
