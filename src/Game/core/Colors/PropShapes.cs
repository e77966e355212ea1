using System.Numerics;
using PaintMaze.Engine;

namespace PaintMaze.Game.Core.Colors;

/// <summary>Small helpers for building props out of the built-in meshes; every prop stands on its origin.</summary>
internal static class PropShapes
{
    public static SceneObject Part(SceneObject parent, string name, MeshKind mesh, Material material,
        Vector3 position, Vector3 scale, Vector3? euler = null)
    {
        var o = Primitive.Create(parent.world, name, mesh, material, parent);
        o.localPosition = position;
        o.localScale = scale;
        if (euler is { } e)
        {
            o.localEulerAngles = e;
        }

        return o;
    }

    public static Vector3 V(float x, float y, float z) => new(x, y, z);
}
