namespace PaintMaze.Engine;

/// <summary>Chainable settings of a tween: <c>obj.DOMove(p, 1).SetEase(Ease.OutBack).OnComplete(Done)</c>.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween
    {
        t.ease = ease;
        return t;
    }

    public static T SetDelay<T>(this T t, float seconds) where T : Tween
    {
        EnsureLoose(t);
        t.delay = Math.Max(0f, seconds);
        return t;
    }

    /// <summary><paramref name="loops"/> loops in all, or -1 to loop until killed.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        EnsureLoose(t);
        if (loops == 0 || loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), loops, "use a positive count or -1 for endless loops");
        t.loops = loops;
        t.loopType = type;
        return t;
    }

    /// <summary>With <paramref name="unscaled"/> the tween runs on real time, unaffected by the clock's time scale.</summary>
    public static T SetUpdate<T>(this T t, bool unscaled) where T : Tween
    {
        t.isUnscaled = unscaled;
        return t;
    }

    /// <summary>Sets what <see cref="TweenManager.Kill"/> finds the tween by; a destroyed target stops it.</summary>
    public static T SetTarget<T>(this T t, object? target) where T : Tween
    {
        t.target = target;
        return t;
    }

    /// <summary>Runs <paramref name="action"/> once when the tween completes (not when it is killed).</summary>
    public static T OnComplete<T>(this T t, Action action) where T : Tween
    {
        t.SetOnComplete(action);
        return t;
    }

    /// <summary>Runs <paramref name="action"/> after every step that changed the tween's value.</summary>
    public static T OnUpdate<T>(this T t, Action action) where T : Tween
    {
        t.SetOnUpdate(action);
        return t;
    }

    // Delay and loops decide where a tween sits on its sequence's timeline, so they are fixed once it joins.
    private static void EnsureLoose(Tween t)
    {
        if (t.parent != null) throw new InvalidOperationException("set delay and loops before adding a tween to a sequence");
        if (t.hasStarted) throw new InvalidOperationException("set delay and loops before the tween starts");
    }
}
