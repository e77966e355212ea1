namespace PaintMaze.Engine;

/// <summary>
/// Runs every live tween once per frame, after routines and delayed calls. Tweens created
/// during a frame first advance in that frame's tick; tweens created by a tween's own callbacks
/// wait for the next one. Verbs that animate scene objects and UI elements are extension methods
/// (DOMove, DOScale, DOAnchorPos, DOFade, …); values of any kind go through <see cref="To{T}"/>.
/// </summary>
public sealed class TweenManager(World world)
{
    private readonly List<Tween> tweens = [];

    internal World world { get; } = world;

    /// <summary>Live tweens that are not part of a sequence (a sequence counts once).</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var t in tweens) if (t.IsActive && t.parent == null) n++;
            return n;
        }
    }

    internal void Add(Tween t) => tweens.Add(t);

    /// <summary>Tweens <paramref name="end"/> from what <paramref name="getter"/> reads when the tween starts, blending with <paramref name="lerp"/>.</summary>
    public Tweener<T> To<T>(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp, object? target = null) =>
        new(this, getter, setter, end, duration, lerp, target);

    public Tweener<float> DOFloat(Func<float> getter, Action<float> setter, float end, float duration) =>
        To(getter, setter, end, duration, Lerp);

    /// <summary>Tweens any colour, for example a material's colour or a named colour property.</summary>
    public Tweener<Color> DOColor(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        To(getter, setter, end, duration, Color.Lerp);

    public Sequence Sequence() => new(this);

    internal static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Kills the tweens of <paramref name="target"/> (for a scene object, also those of its components); returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        var n = 0;
        foreach (var t in tweens.ToArray())
        {
            if (!t.IsActive || t.parent != null || !Targets(t, target)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public bool IsTweening(object target)
    {
        foreach (var t in tweens)
            if (t.IsActive && t.parent == null && Targets(t, target)) return true;
        return false;
    }

    private static bool Targets(Tween t, object target) =>
        Equals(t.target, target) || target is SceneObject o && t.target is Component c && c.gameObject == o;

    /// <summary>Kills every tween. Safe from a tween's own callback: the list is only pruned by the frame's tick.</summary>
    public void KillAll(bool complete = false)
    {
        foreach (var t in tweens.ToArray())
            if (t.parent == null) t.Kill(complete);
    }

    internal void Tick()
    {
        var clock = world.clock;
        var n = tweens.Count;
        for (var i = 0; i < n; i++)
        {
            var t = tweens[i];
            if (!t.IsActive || t.parent != null) continue;
            if (t.IsTargetDestroyed) { t.Kill(); continue; }
            t.Advance(t.isUnscaled ? clock.unscaledDeltaTime : clock.deltaTime);
        }
        tweens.RemoveAll(t => !t.IsActive || t.parent is { IsActive: false });
    }
}
