namespace PaintMaze.Engine;

/// <summary>Things a routine can yield to pause. Yielding null waits one frame; yielding a
/// <see cref="RoutineHandle"/> or an IEnumerator waits for that nested routine; yielding a Task
/// waits for the task.</summary>
public abstract class WaitInstruction
{
    /// <summary>Advances by one frame; true when the wait is over.</summary>
    internal abstract bool Tick(FrameClock clock);
}

public static class Wait
{
    /// <summary>Waits this many seconds of scaled game time, counted from the next frame on.</summary>
    public static WaitInstruction Seconds(float seconds) => new WaitSeconds(seconds, scaled: true);

    /// <summary>Waits this many unscaled seconds.</summary>
    public static WaitInstruction Realtime(float seconds) => new WaitSeconds(seconds, scaled: false);

    /// <summary>Checks the condition once per frame.</summary>
    public static WaitInstruction Until(Func<bool> condition) => new WaitUntil(condition);

    private sealed class WaitSeconds(float seconds, bool scaled) : WaitInstruction
    {
        private float remaining = seconds;

        internal override bool Tick(FrameClock clock)
        {
            remaining -= scaled ? clock.deltaTime : clock.unscaledDeltaTime;
            return remaining <= 0f;
        }
    }

    private sealed class WaitUntil(Func<bool> condition) : WaitInstruction
    {
        internal override bool Tick(FrameClock clock) => condition();
    }
}
