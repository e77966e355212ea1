using System.Numerics;

namespace PaintMaze.Engine;

/// <summary>A shape that trigger volumes can touch, while enabled on an active object.</summary>
public abstract class Collider : Component
{
    /// <summary>Offset of the shape in the object's local space.</summary>
    public Vector3 center { get; set; }

    /// <summary>Whether a sphere (world centre and radius) overlaps this shape.</summary>
    public abstract bool OverlapsSphere(Vector3 sphereCenter, float radius);

    /// <summary>World distance along the ray (unit <paramref name="direction"/>) to where it enters this shape; null when it misses.</summary>
    public abstract float? Raycast(Vector3 origin, Vector3 direction);

    protected override void OnEnable() => world.physics.colliders.Add(this);
    protected override void OnDisable() => world.physics.colliders.Remove(this);
}
