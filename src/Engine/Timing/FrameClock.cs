namespace PaintMaze.Engine;

/// <summary>Frame timing: the last frame's elapsed time, scaled game time and unscaled time.</summary>
public sealed class FrameClock
{
    /// <summary>Frames longer than this are clamped so a stall (debugger, window drag) does not teleport objects.</summary>
    public const float MaxDeltaTime = 0.1f;

    public float timeScale { get; set; } = 1f;
    /// <summary>Scaled seconds of the current frame.</summary>
    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since start.</summary>
    public double time { get; private set; }
    public double unscaledTime { get; private set; }
    public long frameCount { get; private set; }

    internal void Advance(float realDelta)
    {
        unscaledDeltaTime = Math.Clamp(realDelta, 0f, MaxDeltaTime);
        deltaTime = unscaledDeltaTime * timeScale;
        unscaledTime += unscaledDeltaTime;
        time += deltaTime;
        frameCount++;
    }
}
