using System.Numerics;

namespace PaintMaze.Engine;

/// <summary>
/// One animated value: keys of (time in seconds, value), interpolated linearly and held before the
/// first and after the last, applied to the object at <see cref="path"/> under the animator's
/// object ("" is the object itself; "a/b" names children).
/// </summary>
public sealed class KeyframeTrack(string path, Action<SceneObject, float> apply, params (float time, float value)[] keys)
{
    private readonly (float time, float value)[] keys = [.. keys.OrderBy(k => k.time)];

    public string path { get; } = path;

    public float length => keys.Length == 0 ? 0f : keys[^1].time;

    public float Evaluate(float time)
    {
        if (keys.Length == 0) return 0f;
        if (time <= keys[0].time) return keys[0].value;
        for (var i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].time) continue;
            var (t0, v0) = keys[i - 1];
            var (t1, v1) = keys[i];
            return t1 <= t0 ? v1 : v0 + (v1 - v0) * (time - t0) / (t1 - t0);
        }
        return keys[^1].value;
    }

    internal void Apply(SceneObject target, float time) => apply(target, Evaluate(time));

    /// <summary>Uniform scale of the object.</summary>
    public static KeyframeTrack Scale(string path, params (float, float)[] keys) => new(path, (o, v) => o.localScale = new Vector3(v, v, v), keys);

    /// <summary>Turn about the screen axis, in degrees.</summary>
    public static KeyframeTrack RotationZ(string path, params (float, float)[] keys) =>
        new(path, (o, v) => o.localEulerAngles = o.localEulerAngles with { Z = v }, keys);

    /// <summary>Height of a UI element's anchored position.</summary>
    public static KeyframeTrack AnchoredY(string path, params (float, float)[] keys) => new(path, (o, v) =>
    {
        if (o.GetComponent<RectTransform>() is { } r) r.anchoredPosition = r.anchoredPosition with { Y = v };
    }, keys);

    /// <summary>Opacity through the object's transparency group.</summary>
    public static KeyframeTrack Alpha(string path, params (float, float)[] keys) => new(path, (o, v) =>
    {
        if (o.GetComponent<CanvasGroup>() is { } g) g.alpha = v;
    }, keys);
}

/// <summary>A named animation: tracks played together, once or looping; its length is its longest track's.</summary>
public sealed class KeyframeClip(string name, bool loop, params KeyframeTrack[] tracks)
{
    public string name { get; } = name;
    public bool loop { get; } = loop;
    public IReadOnlyList<KeyframeTrack> tracks { get; } = tracks;
    public float length { get; } = tracks.Length == 0 ? 0f : tracks.Max(t => t.length);
}
