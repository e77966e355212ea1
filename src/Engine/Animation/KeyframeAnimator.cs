namespace PaintMaze.Engine;

/// <summary>
/// Plays named keyframe clips on its object (game time): <see cref="Play"/> starts one from its
/// beginning, a looping clip wraps, a one-shot clip holds its last frame and stops. Tracks whose
/// path names no child are skipped.
/// </summary>
public sealed class KeyframeAnimator : Component
{
    private readonly Dictionary<string, KeyframeClip> clips = [];
    private KeyframeClip? playing;
    private float time;

    /// <summary>The clip playing, or null.</summary>
    public string? current => playing?.name;

    public bool isPlaying => playing != null;

    public void Add(KeyframeClip clip) => clips[clip.name] = clip;

    public bool Has(string name) => clips.ContainsKey(name);

    /// <summary>Starts clip <paramref name="name"/> from its first frame; an unknown name is logged and changes nothing.</summary>
    public void Play(string name)
    {
        if (!clips.TryGetValue(name, out var clip))
        {
            Log.Warning($"[KeyframeAnimator] '{gameObject.name}' has no animation named '{name}'");
            return;
        }
        playing = clip;
        time = 0f;
        Apply();
    }

    public void Stop() => playing = null;

    protected internal override void Update()
    {
        if (playing is not { } clip) return;
        time += world.clock.deltaTime;
        if (time >= clip.length)
        {
            if (clip.loop && clip.length > 0f) time %= clip.length;
            else
            {
                time = clip.length;
                Apply();
                playing = null;
                return;
            }
        }
        Apply();
    }

    private void Apply()
    {
        if (playing is not { } clip) return;
        foreach (var track in clip.tracks)
        {
            var target = Resolve(track.path);
            if (target != null) track.Apply(target, time);
        }
    }

    private SceneObject? Resolve(string path)
    {
        var o = gameObject;
        if (path.Length == 0) return o;
        foreach (var part in path.Split('/'))
        {
            o = o.FindChild(part);
            if (o == null) return null;
        }
        return o;
    }
}
