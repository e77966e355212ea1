using System.Numerics;

namespace PaintMaze.Engine;

/// <summary>A point the trail passed, with the game time it was laid down.</summary>
public readonly record struct TrailPoint(Vector3 position, double time);

/// <summary>
/// A fading ribbon behind a moving object. While emitting it lays a point whenever the object
/// has moved <see cref="minVertexDistance"/>; points older than <see cref="time"/> seconds drop
/// off. The ribbon runs from the object (start colour and width) to the oldest point (end).
/// </summary>
public sealed class TrailRenderer : Component
{
    private readonly List<TrailPoint> points = [];
    private bool emittingField = true;

    public Color startColor { get; set; } = Color.White;
    public Color endColor { get; set; } = Color.White.WithAlpha(0f);
    public float startWidth { get; set; } = 0.5f;
    public float endWidth { get; set; } = 0f;
    /// <summary>Seconds a point lives.</summary>
    public float time { get; set; } = 0.4f;
    public float minVertexDistance { get; set; } = 0.05f;

    /// <summary>Laying new points; switching it back on starts a fresh ribbon, so a jump in between leaves no streak.</summary>
    public bool emitting
    {
        get => emittingField;
        set
        {
            if (value && !emittingField) points.Clear();
            emittingField = value;
        }
    }

    /// <summary>Laid points, oldest first.</summary>
    public IReadOnlyList<TrailPoint> Points => points;

    /// <summary>The ribbon's live end: the object while emitting, else the newest point.</summary>
    public Vector3? head => emittingField ? gameObject.position : points.Count > 0 ? points[^1].position : null;

    public void Clear() => points.Clear();

    internal void Tick(double now)
    {
        var expired = 0;
        while (expired < points.Count && now - points[expired].time > time) expired++;
        if (expired > 0) points.RemoveRange(0, expired);
        if (!emittingField) return;
        var p = gameObject.position;
        if (points.Count == 0 || Vector3.Distance(points[^1].position, p) >= minVertexDistance)
            points.Add(new TrailPoint(p, now));
    }

    protected override void OnEnable()
    {
        points.Clear();
        world.rendering.trails.Add(this);
    }

    protected override void OnDisable() => world.rendering.trails.Remove(this);
}
