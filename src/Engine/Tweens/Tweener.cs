namespace PaintMaze.Engine;

/// <summary>A tween of one value from what <c>getter</c> reads at its start to <c>end</c>, written through <c>setter</c>.</summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private T start = default!;

    internal Tweener(TweenManager manager, Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp, object? target)
        : base(manager, duration, target)
    {
        this.getter = getter;
        this.setter = setter;
        this.lerp = lerp;
        this.end = end;
    }

    public T end { get; }

    private protected override void OnStart() => start = getter();

    private protected override void Render(int loop, float position) => setter(lerp(start, end, Progress(position)));
}
