/*
 * Builds small prop models from scaled primitives and flat-coloured materials. A builder creates a
 * root object in the given world, hangs its pieces on it through Part, and returns the root, which
 * the caller must destroy when done. Models sit around the origin with their detail on the +z
 * side, so a camera has to look from there to see keyholes and locks.
 */
using System.Numerics;
using PaintMaze.Engine;

namespace PaintMaze.StoreIconTool;

/// <summary>The pictures that are not products: the chest, the key and the "coming soon" gift box.</summary>
internal static class IconModels
{
    public static SceneObject Chest(World world)
    {
        var root = world.CreateObject("Chest");
        var wood = new Material("wood", Color.FromHex("#B8743A"));
        var woodDark = new Material("woodDark", Color.FromHex("#8C5328"));
        var gold = new Material("gold", Color.FromHex("#FFC93C"));
        var dark = new Material("keyhole", Color.FromHex("#3A2A1A"));
        Part(root, MeshKind.Cube, wood, new(0f, -0.18f, 0f), new(1.2f, 0.64f, 0.8f));
        // The cylinder is turned on its side, so its local y scale of 1.2 becomes the lid's width.
        // Its centre at 0.14 is the box's top edge (-0.18 + 0.64 / 2), which leaves only the upper
        // half showing.
        Part(root, MeshKind.Cylinder, woodDark, new(0f, 0.14f, 0f), new(0.8f, 1.2f, 0.8f), new(0f, 0f, 90f));
        foreach (var x in new[] { -0.42f, 0.42f })
        {
            // Bands are slightly larger than the wood (0.82 against 0.8 deep), so their faces do
            // not coincide with it and flicker.
            Part(root, MeshKind.Cube, gold, new(x, -0.18f, 0f), new(0.12f, 0.66f, 0.82f));
            Part(root, MeshKind.Cylinder, gold, new(x, 0.14f, 0f), new(0.83f, 0.12f, 0.83f), new(0f, 0f, 90f));
        }

        Part(root, MeshKind.Cube, gold, new(0f, 0.08f, 0.41f), new(0.26f, 0.32f, 0.06f));
        // Reaches z = 0.455, just past the plate's front at 0.44; further back it would be buried.
        Part(root, MeshKind.Cylinder, dark, new(0f, 0.1f, 0.445f), new(0.08f, 0.02f, 0.08f), new(90f, 0f, 0f));
        return root;
    }

    public static SceneObject Key(World world)
    {
        var root = world.CreateObject("Key");
        var gold = new Material("gold", Color.FromHex("#FFC93C"));
        var deep = new Material("goldDeep", Color.FromHex("#E89A1E"));
        // Tilt, scale and offset live on this child, so the pieces below can be placed as for an
        // upright key and the root keeps a neutral transform.
        var key = world.CreateObject("Tilted", root);
        key.localEulerAngles = new Vector3(0f, 0f, -40f);
        key.localScale = new Vector3(0.8f);
        key.localPosition = new Vector3(-0.04f, -0.06f, 0f);
        Part(key, MeshKind.Cylinder, gold, new(0f, 0.45f, 0f), new(0.62f, 0.14f, 0.62f), new(90f, 0f, 0f));
        // A darker disc stands in for the hole: its front is at z = 0.10, ahead of the bow's 0.07,
        // so it shows only from +z.
        Part(key, MeshKind.Cylinder, deep, new(0f, 0.45f, 0.02f), new(0.28f, 0.16f, 0.28f), new(90f, 0f, 0f));
        Part(key, MeshKind.Cube, gold, new(0f, -0.15f, 0f), new(0.16f, 0.95f, 0.14f));
        Part(key, MeshKind.Cube, gold, new(0.15f, -0.5f, 0f), new(0.22f, 0.12f, 0.14f));
        Part(key, MeshKind.Cube, gold, new(0.12f, -0.3f, 0f), new(0.16f, 0.1f, 0.14f));
        return root;
    }

    public static SceneObject Padlock(World world)
    {
        var root = world.CreateObject("Padlock");
        var body = new Material("lockBody", Color.FromHex("#FFC93C"));
        var steel = new Material("shackle", Color.FromHex("#C9CFDC"));
        var dark = new Material("keyhole", Color.FromHex("#7A4E12"));
        Part(root, MeshKind.Cube, body, new(0f, -0.22f, 0f), new(0.9f, 0.7f, 0.36f));
        foreach (var x in new[] { -0.28f, 0.28f })
            Part(root, MeshKind.Cylinder, steel, new(x, 0.22f, 0f), new(0.14f, 0.5f, 0.14f));
        // Lying sideways, the bar spans x = -0.35 to 0.35, exactly the outer edges of the two
        // posts (0.28 + 0.07), and it covers their tops at y = 0.47.
        Part(root, MeshKind.Cylinder, steel, new(0f, 0.47f, 0f), new(0.3f, 0.7f, 0.14f), new(0f, 0f, 90f));
        Part(root, MeshKind.Cylinder, dark, new(0f, -0.16f, 0.18f), new(0.14f, 0.04f, 0.14f), new(90f, 0f, 0f));
        Part(root, MeshKind.Cube, dark, new(0f, -0.3f, 0.18f), new(0.06f, 0.16f, 0.04f));
        return root;
    }

    public static SceneObject GiftBox(World world)
    {
        var root = world.CreateObject("Gift");
        var box = new Material("box", Color.FromHex("#A99BFF"));
        var ribbon = new Material("ribbon", Color.FromHex("#FF6F91"));
        Part(root, MeshKind.Cube, box, new(0f, -0.2f, 0f), new(0.8f, 0.6f, 0.8f));
        Part(root, MeshKind.Cube, box, new(0f, 0.15f, 0f), new(0.9f, 0.16f, 0.9f));
        // The ribbon is 0.92 deep against the lid's 0.9, so it stands 0.01 proud on either side.
        Part(root, MeshKind.Cube, ribbon, new(0f, -0.05f, 0f), new(0.16f, 0.92f, 0.92f));
        Part(root, MeshKind.Cube, ribbon, new(0f, -0.05f, 0f), new(0.92f, 0.92f, 0.16f));
        Part(root, MeshKind.Sphere, ribbon, new(-0.14f, 0.32f, 0f), new(0.26f, 0.2f, 0.16f), new(0f, 0f, 30f));
        Part(root, MeshKind.Sphere, ribbon, new(0.14f, 0.32f, 0f), new(0.26f, 0.2f, 0.16f), new(0f, 0f, -30f));
        return root;
    }

    /// <summary>
    /// Position, scale and angles are relative to the parent. Without euler the rotation stays as
    /// Primitive.Create left it.
    /// </summary>
    private static void Part(SceneObject parent, MeshKind mesh, Material material, Vector3 position, Vector3 scale, Vector3? euler = null)
    {
        var o = Primitive.Create(parent.world, mesh.ToString(), mesh, material, parent);
        o.localPosition = position;
        o.localScale = scale;
        if (euler is { } e)
            o.localEulerAngles = e;
    }
}
