using System.Numerics;

namespace PaintMaze.Engine;

/// <summary>A box of <see cref="size"/> around <see cref="Collider.center"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    private int cachedVersion = -1;
    private Matrix4x4 worldToLocal;

    public Vector3 size { get; set; } = Vector3.One;

    public override bool OverlapsSphere(Vector3 sphereCenter, float radius)
    {
        var toWorld = gameObject.localToWorld;
        if (cachedVersion != gameObject.transformVersion)
        {
            // A zero scale flattens the box to nothing: it cannot be touched.
            if (!Matrix4x4.Invert(toWorld, out worldToLocal)) return false;
            cachedVersion = gameObject.transformVersion;
        }
        // Closest point of the box found in its own space, the distance measured in world space.
        var local = Vector3.Transform(sphereCenter, worldToLocal);
        var half = size * 0.5f;
        var closest = Vector3.Clamp(local, center - half, center + half);
        return Vector3.DistanceSquared(Vector3.Transform(closest, toWorld), sphereCenter) <= radius * radius;
    }
}
