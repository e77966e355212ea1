/*
 * Tests a ray or another sphere against a world-space sphere, which both tests derive afresh from
 * the object's transform through worldCenter and worldRadius.
 */
using System.Numerics;

namespace PaintMaze.Engine;

/// <summary>A sphere around <see cref="Collider.center"/>, scaled by the object's largest world scale.</summary>
public sealed class SphereCollider : Collider
{
    public float radius { get; set; } = 0.5f;

    public Vector3 worldCenter => Vector3.Transform(center, gameObject.localToWorld);

    public float worldRadius
    {
        get
        {
            // A mirrored (negative) scale still yields a positive radius factor.
            var s = Vector3.Abs(gameObject.lossyScale);
            return radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    public override float? Raycast(Vector3 origin, Vector3 direction)
    {
        var toCenter = worldCenter - origin;
        var along = Vector3.Dot(toCenter, direction);
        var r = worldRadius;
        // Squared distance from the centre to the ray's line, right only for a unit direction.
        // With the centre 5 straight ahead and radius 1: miss 0, inside 1, entry 4.
        var miss = toCenter.LengthSquared() - along * along;
        if (miss > r * r) return null;
        var inside = MathF.Sqrt(r * r - miss);
        var entry = along - inside;
        if (entry >= 0f) return entry;
        return along + inside >= 0f ? 0f : null; // the ray starts inside
    }

    public override bool OverlapsSphere(Vector3 sphereCenter, float r)
    {
        var reach = worldRadius + r;
        return Vector3.DistanceSquared(worldCenter, sphereCenter) <= reach * reach;
    }
}
