using System.Numerics;

namespace PaintMaze.Engine;

/// <summary>
/// A sensing sphere (the ball's): each frame it is tested against every live collider outside
/// its own object tree, and <see cref="ITriggerHandler.OnTriggerEnter"/> runs when a collider
/// starts to overlap it. A collider that stays inside is not reported again; one that leaves
/// (or is turned off) and comes back is.
/// </summary>
public sealed class TriggerVolume : Component
{
    internal HashSet<Collider> touching = new(ReferenceEqualityComparer.Instance);
    internal HashSet<Collider> touchingNext = new(ReferenceEqualityComparer.Instance);

    public float radius { get; set; } = 0.5f;
    /// <summary>Offset of the sphere in the object's local space.</summary>
    public Vector3 center { get; set; }

    public Vector3 worldCenter => Vector3.Transform(center, gameObject.localToWorld);

    public float worldRadius
    {
        get
        {
            var s = Vector3.Abs(gameObject.lossyScale);
            return radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    /// <summary>The colliders overlapping it as of the last contact pass.</summary>
    public IReadOnlyCollection<Collider> Touching => touching;

    protected override void OnEnable() => world.physics.volumes.Add(this);

    protected override void OnDisable()
    {
        touching.Clear();
        world.physics.volumes.Remove(this);
    }
}
