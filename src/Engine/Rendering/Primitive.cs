namespace PaintMaze.Engine;

/// <summary>Shorthand for an object that shows one built-in mesh.</summary>
public static class Primitive
{
    public static SceneObject Create(World world, string name, MeshKind mesh, Material? material, SceneObject? parent = null)
    {
        var o = world.CreateObject(name, parent);
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        return o;
    }
}
