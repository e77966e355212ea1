using System.Numerics;

namespace PaintMaze.Engine;

public enum PathType
{
    /// <summary>Straight lines between the points.</summary>
    Linear,
    /// <summary>A smooth curve through every point.</summary>
    CatmullRom,
}

/// <summary>
/// A 3-D path through a list of points, travelled at constant speed: the curve is sampled
/// <c>resolution</c> times per segment to measure its length.
/// </summary>
internal sealed class TweenPath
{
    private readonly Vector3[] points;
    private readonly PathType type;
    private readonly float[] lengths; // cumulative length at each sample
    private readonly int samplesPerSegment;

    public TweenPath(Vector3[] points, PathType type, int resolution)
    {
        if (points.Length < 2) throw new ArgumentException("a path needs at least two points", nameof(points));
        this.points = points;
        this.type = type;
        samplesPerSegment = type == PathType.Linear ? 1 : Math.Max(1, resolution);
        var segments = points.Length - 1;
        lengths = new float[segments * samplesPerSegment + 1];
        var previous = points[0];
        for (var i = 1; i < lengths.Length; i++)
        {
            var p = At((float)i / samplesPerSegment);
            lengths[i] = lengths[i - 1] + Vector3.Distance(previous, p);
            previous = p;
        }
    }

    public float length => lengths[^1];

    /// <summary>The point at share <paramref name="t"/> (0..1) of the path's length.</summary>
    public Vector3 Evaluate(float t)
    {
        if (length <= 0f) return points[^1];
        var distance = Math.Clamp(t, 0f, 1f) * length;
        var i = Array.BinarySearch(lengths, distance);
        if (i >= 0) return At((float)i / samplesPerSegment);
        i = ~i; // first sample beyond the distance
        var span = lengths[i] - lengths[i - 1];
        var within = span > 0f ? (distance - lengths[i - 1]) / span : 0f;
        return At((i - 1 + within) / samplesPerSegment);
    }

    /// <summary>The point at parameter <paramref name="u"/>: segment index plus the fraction within it.</summary>
    private Vector3 At(float u)
    {
        var segment = Math.Clamp((int)MathF.Floor(u), 0, points.Length - 2);
        var f = u - segment;
        var p1 = points[segment];
        var p2 = points[segment + 1];
        if (type == PathType.Linear) return Vector3.Lerp(p1, p2, f);
        // The ends are continued by mirroring their neighbours, so the curve leaves and arrives naturally.
        var p0 = segment > 0 ? points[segment - 1] : 2f * p1 - p2;
        var p3 = segment + 2 < points.Length ? points[segment + 2] : 2f * p2 - p1;
        var f2 = f * f;
        var f3 = f2 * f;
        return 0.5f * (2f * p1 + (p2 - p0) * f + (2f * p0 - 5f * p1 + 4f * p2 - p3) * f2 + (3f * p1 - p0 - 3f * p2 + p3) * f3);
    }
}
