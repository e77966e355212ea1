using System.Numerics;

namespace PaintMaze.Engine;

/// <summary>
/// Draws one built-in mesh with the object's world transform and a shared material. It is
/// drawn while it is enabled (<see cref="visible"/>) and its object is active.
/// </summary>
public sealed class MeshRenderer : Component
{
    private int cachedVersion = -1;
    private Matrix4x4 cachedDrawMatrix;

    public MeshKind mesh { get; set; } = MeshKind.Cube;

    /// <summary>Shared, not copied: recolouring it recolours every renderer holding it. Null draws plain white.</summary>
    public Material? material { get; set; }

    public bool visible { get => enabled; set => enabled = value; }

    /// <summary>
    /// The world matrix in column-vector layout (transposed from <see cref="SceneObject.localToWorld"/>),
    /// as graphics APIs take it; recomputed only when the object's transform changed.
    /// </summary>
    public Matrix4x4 drawMatrix
    {
        get
        {
            var v = gameObject.transformVersion;
            if (v != cachedVersion)
            {
                cachedDrawMatrix = Matrix4x4.Transpose(gameObject.localToWorld);
                cachedVersion = v;
            }
            return cachedDrawMatrix;
        }
    }

    protected override void OnEnable() => world.rendering.meshRenderers.Add(this);
    protected override void OnDisable() => world.rendering.meshRenderers.Remove(this);
}
