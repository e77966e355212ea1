using System.Numerics;

namespace PaintMaze.Engine;

/// <summary>Tween verbs of scene objects; each targets the object, so destroying it stops them.</summary>
public static class SceneObjectTweens
{
    public static Tweener<Vector3> DOMove(this SceneObject o, Vector3 end, float duration) =>
        V3(o, () => o.position, v => o.position = v, end, duration);

    public static Tweener<float> DOMoveY(this SceneObject o, float end, float duration) =>
        F(o, () => o.position.Y, y => o.position = o.position with { Y = y }, end, duration);

    public static Tweener<Vector3> DOLocalMove(this SceneObject o, Vector3 end, float duration) =>
        V3(o, () => o.localPosition, v => o.localPosition = v, end, duration);

    public static Tweener<float> DOLocalMoveX(this SceneObject o, float end, float duration) =>
        F(o, () => o.localPosition.X, x => o.localPosition = o.localPosition with { X = x }, end, duration);

    public static Tweener<float> DOLocalMoveY(this SceneObject o, float end, float duration) =>
        F(o, () => o.localPosition.Y, y => o.localPosition = o.localPosition with { Y = y }, end, duration);

    public static Tweener<float> DOLocalMoveZ(this SceneObject o, float end, float duration) =>
        F(o, () => o.localPosition.Z, z => o.localPosition = o.localPosition with { Z = z }, end, duration);

    public static Tweener<Vector3> DOScale(this SceneObject o, Vector3 end, float duration) =>
        V3(o, () => o.localScale, v => o.localScale = v, end, duration);

    public static Tweener<Vector3> DOScale(this SceneObject o, float end, float duration) => o.DOScale(new Vector3(end), duration);

    /// <summary>Turns to world Euler angles (degrees), blending each angle on its own: 0 to 360 is a full turn.</summary>
    public static Tweener<Vector3> DORotate(this SceneObject o, Vector3 endEuler, float duration) =>
        V3(o, () => o.eulerAngles, v => o.eulerAngles = v, endEuler, duration);

    public static Tweener<Vector3> DOLocalRotate(this SceneObject o, Vector3 endEuler, float duration) =>
        V3(o, () => o.localEulerAngles, v => o.localEulerAngles = v, endEuler, duration);

    /// <summary>Moves the world position from where it is through <paramref name="points"/> at constant speed.</summary>
    public static Tweener<float> DOPath(this SceneObject o, Vector3[] points, float duration, PathType type = PathType.CatmullRom, int resolution = 10) =>
        PathTween(o, () => o.position, v => o.position = v, points, duration, type, resolution);

    /// <summary>Like <see cref="DOPath"/> in the parent's space (for UI elements: anchored positions).</summary>
    public static Tweener<float> DOLocalPath(this SceneObject o, Vector3[] points, float duration, PathType type = PathType.CatmullRom, int resolution = 10) =>
        PathTween(o, () => o.localPosition, v => o.localPosition = v, points, duration, type, resolution);

    /// <summary>Kills the object's tweens and those of its components.</summary>
    public static int DOKill(this SceneObject o, bool complete = false) => o.world.tweens.Kill(o, complete);

    private static Tweener<float> PathTween(SceneObject o, Func<Vector3> get, Action<Vector3> set, Vector3[] points, float duration, PathType type, int resolution)
    {
        TweenPath? path = null;
        // The path starts where the object is when the tween starts, like the other verbs.
        return o.world.tweens.To(() => { path = new TweenPath([get(), .. points], type, resolution); return 0f; },
            t => set(path!.Evaluate(t)), 1f, duration, TweenManager.Lerp, o);
    }

    private static Tweener<Vector3> V3(SceneObject o, Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration) =>
        o.world.tweens.To(get, set, end, duration, Vector3.Lerp, o);

    private static Tweener<float> F(SceneObject o, Func<float> get, Action<float> set, float end, float duration) =>
        o.world.tweens.To(get, set, end, duration, TweenManager.Lerp, o);
}
