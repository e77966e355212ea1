using System.Numerics;

namespace PaintMaze.Engine;

/// <summary>A box of <see cref="size"/> around <see cref="Collider.center"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    private int cachedVersion = -1;
    private Matrix4x4 worldToLocal;

    public Vector3 size { get; set; } = Vector3.One;

    private bool TryWorldToLocal()
    {
        if (cachedVersion == gameObject.transformVersion) return true;
        // A zero scale flattens the box to nothing: it cannot be touched.
        if (!Matrix4x4.Invert(gameObject.localToWorld, out worldToLocal)) return false;
        cachedVersion = gameObject.transformVersion;
        return true;
    }

    public override float? Raycast(Vector3 origin, Vector3 direction)
    {
        if (!TryWorldToLocal()) return null;
        // Slabs in the box's own space; the entry point is measured back in world space.
        var o = Vector3.Transform(origin, worldToLocal);
        var d = Vector3.TransformNormal(direction, worldToLocal);
        var half = size * 0.5f;
        Vector3 min = center - half, max = center + half;
        float near = 0f, far = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            float oa = o[axis], da = d[axis], lo = min[axis], hi = max[axis];
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < lo || oa > hi) return null;
                continue;
            }
            float t1 = (lo - oa) / da, t2 = (hi - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            near = MathF.Max(near, t1);
            far = MathF.Min(far, t2);
            if (near > far) return null;
        }
        var hit = Vector3.Transform(o + d * near, gameObject.localToWorld);
        return Vector3.Distance(origin, hit);
    }

    public override bool OverlapsSphere(Vector3 sphereCenter, float radius)
    {
        var toWorld = gameObject.localToWorld;
        if (!TryWorldToLocal()) return false;
        // Closest point of the box found in its own space, the distance measured in world space.
        var local = Vector3.Transform(sphereCenter, worldToLocal);
        var half = size * 0.5f;
        var closest = Vector3.Clamp(local, center - half, center + half);
        return Vector3.DistanceSquared(Vector3.Transform(closest, toWorld), sphereCenter) <= radius * radius;
    }
}
