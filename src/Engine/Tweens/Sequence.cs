namespace PaintMaze.Engine;

/// <summary>
/// A timeline of tweens, intervals and callbacks played as one tween. Append places an item
/// after everything so far, Join alongside the previous item, Insert at a given time. Callbacks
/// run in timeline order as playback passes them (only when playing forward). Items must be
/// added before the sequence starts playing (the frame it was created in), and a tween can
/// belong to one sequence only. Killing the sequence kills its tweens.
/// </summary>
public sealed class Sequence : Tween
{
    private sealed class Item(float at, Tween? tween, Action? callback)
    {
        public readonly float at = at;
        public readonly Tween? tween = tween;
        public readonly Action? callback = callback;
        public bool fired;
        public float begin => at + (tween?.delay ?? 0f);
        public float end => at + (tween?.fullDuration ?? 0f);
    }

    private readonly List<Item> items = [];
    private float lastStart;
    private int renderedLoop = -1;
    private float renderedPosition;

    internal Sequence(TweenManager manager) : base(manager, 0f, null) { }

    public Sequence Append(Tween tween) => Insert(duration, tween);

    /// <summary>Plays <paramref name="tween"/> alongside the item added last.</summary>
    public Sequence Join(Tween tween) => Insert(lastStart, tween);

    public Sequence Insert(float atTime, Tween tween)
    {
        EnsureEditable();
        if (tween == this) throw new ArgumentException("a sequence cannot contain itself", nameof(tween));
        if (tween.parent != null) throw new InvalidOperationException("the tween already belongs to a sequence");
        if (tween.hasStarted || !tween.IsActive) throw new InvalidOperationException("only a tween that has not started can join a sequence");
        if (tween.loops < 0) throw new InvalidOperationException("a tween with endless loops cannot join a sequence");
        tween.parent = this;
        AddItem(new Item(Math.Max(0f, atTime), tween, null));
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        EnsureEditable();
        lastStart = duration;
        duration += Math.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(duration, callback);

    public Sequence InsertCallback(float atTime, Action callback)
    {
        EnsureEditable();
        AddItem(new Item(Math.Max(0f, atTime), null, callback));
        return this;
    }

    private void AddItem(Item item)
    {
        items.Add(item);
        lastStart = item.at;
        duration = Math.Max(duration, item.end);
    }

    private void EnsureEditable()
    {
        if (hasStarted) throw new InvalidOperationException("a sequence cannot change once it has started");
        if (parent != null) throw new InvalidOperationException("add items before nesting a sequence in another");
    }

    private protected override void Deactivate()
    {
        base.Deactivate();
        foreach (var i in items) i.tween?.Kill();
    }

    private protected override void Render(int loop, float position)
    {
        if (renderedLoop < 0) BeginLeg(0);
        for (var guard = 0; renderedLoop < loop && guard < 1000 && IsActive; guard++)
        {
            Sweep(Forward(renderedLoop) ? duration : 0f);
            BeginLeg(renderedLoop + 1);
        }
        if (renderedLoop < loop) BeginLeg(loop); // too many loops in one frame: skip to the last
        Sweep(position);
    }

    private bool Forward(int loop) => loopType == LoopType.Restart || loop % 2 == 0;

    private void BeginLeg(int loop)
    {
        renderedLoop = loop;
        foreach (var i in items) i.fired = false;
        if (loopType == LoopType.Restart)
        {
            for (var k = items.Count - 1; k >= 0; k--) items[k].tween?.Rewind();
            renderedPosition = 0f;
        }
        else renderedPosition = Forward(loop) ? 0f : duration;
    }

    /// <summary>Plays from the last rendered position to <paramref name="to"/>, touching only the items whose span it crosses.</summary>
    private void Sweep(float to)
    {
        var from = renderedPosition;
        var lo = Math.Min(from, to);
        var hi = Math.Max(from, to);
        var forward = to >= from;
        for (var n = 0; n < items.Count && IsActive; n++)
        {
            var item = items[forward ? n : items.Count - 1 - n];
            if (item.tween is { } t)
            {
                if (!t.IsActive || t.IsTargetDestroyed || item.begin > hi || item.end < lo) continue;
                t.Goto(to - item.begin);
            }
            else if (forward && !item.fired && to >= item.at)
            {
                item.fired = true;
                try { item.callback!(); } catch (Exception e) { Log.Exception(e); }
            }
        }
        renderedPosition = to;
    }
}
