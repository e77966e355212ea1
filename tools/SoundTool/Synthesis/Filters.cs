namespace PaintMaze.SoundTool.Synthesis;

/// <summary>State-variable filter (Chamberlin form); its cutoff may change every sample, which the whoosh sweep needs.</summary>
public sealed class StateVariableFilter(int sampleRate, float resonance = 0.7f)
{
    private float _low, _band;

    public float Low { get; private set; }
    public float Band { get; private set; }
    public float High { get; private set; }

    public void Process(float input, float cutoffHz)
    {
        var q = 1f / Math.Max(resonance, 0.5f);
        // This filter form turns unstable once f nears 2 - q; keep the cutoff below that.
        var f = Math.Min(2f * MathF.Sin(MathF.PI * cutoffHz / sampleRate), 1.9f - q);
        _low += f * _band;
        var high = input - _low - q * _band;
        _band += f * high;
        Low = _low; Band = _band; High = high;
    }
}

/// <summary>One-pole low-pass, used to take the edge off the chiptune pulse waves.</summary>
public sealed class OnePoleLowPass(int sampleRate, float cutoffHz)
{
    private readonly float _a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / sampleRate);
    private float _y;

    public float Process(float x) => _y += _a * (x - _y);
}
