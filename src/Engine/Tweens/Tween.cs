namespace PaintMaze.Engine;

/// <summary>
/// A timed animation: after <see cref="delay"/> it plays for <see cref="duration"/> seconds per
/// loop, shaped by <see cref="ease"/> (OutQuad unless set), for <see cref="loops"/> loops
/// (-1 forever). Tweens start playing in the frame they are created and advance once per frame
/// by the world's scaled time (or unscaled time with SetUpdate(true)). A tween ends by
/// completing (its OnComplete runs once) or by being killed. A tween whose target object or
/// component is destroyed is killed without completing. Values are read from their target when
/// the tween actually starts (after its delay, or when its sequence reaches it).
/// </summary>
public abstract class Tween
{
    private Action? onComplete;
    private Action? onUpdate;
    private float delayElapsed;
    private bool started;
    private bool reachedEnd;

    private protected Tween(TweenManager manager, float duration, object? target)
    {
        this.manager = manager;
        this.duration = Math.Max(0f, duration);
        this.target = target;
        manager.Add(this);
    }

    internal TweenManager manager { get; }
    /// <summary>The sequence that plays this tween, if any.</summary>
    public Sequence? parent { get; internal set; }

    public float duration { get; private protected set; }
    public float delay { get; internal set; }
    public Ease ease { get; internal set; } = Easing.Default;
    /// <summary>Number of loops; -1 loops forever.</summary>
    public int loops { get; internal set; } = 1;
    public LoopType loopType { get; internal set; }
    public bool isUnscaled { get; internal set; }
    /// <summary>What the tween animates; used to kill tweens by target and to stop with a destroyed target.</summary>
    public object? target { get; internal set; }

    /// <summary>Seconds played after the delay, all loops together.</summary>
    public float elapsed { get; private set; }
    /// <summary>Not yet completed or killed.</summary>
    public bool IsActive { get; private set; } = true;
    /// <summary>Played to its end (the end of its last loop).</summary>
    public bool IsComplete => reachedEnd;
    internal bool hasStarted => started;

    /// <summary>Delay plus every loop; infinite for endless loops.</summary>
    public float fullDuration => loops < 0 ? float.PositiveInfinity : delay + duration * loops;

    internal bool IsTargetDestroyed => target switch
    {
        SceneObject o => o.IsDestroyed,
        Component c => c.IsDestroyed,
        _ => false,
    };

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and completes (an endless tween has no end and just stops).</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && !float.IsPositiveInfinity(fullDuration)) Goto(fullDuration - delay);
        Deactivate();
    }

    internal void SetOnComplete(Action action) => onComplete += action;
    internal void SetOnUpdate(Action action) => onUpdate += action;

    /// <summary>Advances a tween that is not part of a sequence by <paramref name="dt"/> seconds.</summary>
    internal void Advance(float dt)
    {
        if (!IsActive) return;
        if (delayElapsed < delay)
        {
            delayElapsed += dt;
            if (delayElapsed < delay) return;
            dt = delayElapsed - delay;
        }
        Goto(elapsed + dt);
    }

    /// <summary>Plays to <paramref name="time"/> seconds after the delay (clamped to the end), running callbacks on the way.</summary>
    internal void Goto(float time)
    {
        if (!IsActive) return;
        if (!started)
        {
            started = true;
            try { OnStart(); }
            catch (Exception e) { Fail(e); return; }
        }
        var total = loops < 0 ? float.PositiveInfinity : duration * loops;
        time = Math.Clamp(time, 0f, total);
        elapsed = time;
        int loop;
        float position;
        if (duration <= 0f)
        {
            loop = Math.Max(0, loops - 1);
            position = 0f;
        }
        else
        {
            loop = (int)Math.Min(time / duration, int.MaxValue - 1);
            position = time - loop * duration;
            if (loops >= 0 && loop >= loops) { loop = loops - 1; position = duration; }
        }
        try
        {
            Render(loop, loopType == LoopType.Yoyo && loop % 2 == 1 ? duration - position : position);
            onUpdate?.Invoke();
        }
        catch (Exception e) { Fail(e); return; }
        if (!IsActive) return; // killed from one of its own callbacks
        if (time < total) { reachedEnd = false; return; }
        if (reachedEnd) return;
        reachedEnd = true;
        if (parent == null) Deactivate();
        try { onComplete?.Invoke(); } catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>Back to the start of its first loop (a sequence restarting its loop).</summary>
    internal void Rewind()
    {
        if (!started) return;
        Goto(0f);
        reachedEnd = false;
    }

    private void Fail(Exception e)
    {
        Log.Exception(e);
        Deactivate();
    }

    private protected virtual void Deactivate() => IsActive = false;

    /// <summary>Reads start values from the target.</summary>
    private protected virtual void OnStart() { }

    /// <summary>Shows the state at <paramref name="position"/> seconds into loop number <paramref name="loop"/> (already reversed for backward yoyo legs).</summary>
    private protected abstract void Render(int loop, float position);

    /// <summary>Eased progress 0..1 at a position within a loop.</summary>
    private protected float Progress(float position) => duration <= 0f ? 1f : Easing.Evaluate(ease, position / duration);
}
