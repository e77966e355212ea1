/*
 * Builds the scenery props from primitive meshes and registers them under fixed names. Register
 * fetches the materials once, and the build actions capture them, so copies of a prop share
 * materials with each other and with other props that use the same one. Add wraps each action in a
 * template that creates a root object, lets the action hang parts under it and returns it.
 * EnvironmentSkin instantiates these names while a scenery is being built, so they must be
 * registered by then.
 */
using PaintMaze.Engine;
using static PaintMaze.Game.Core.Colors.PropShapes;

namespace PaintMaze.Game.Core.Colors;

/// <summary>
/// The scenery props, registered as assets by name: trees, bushes, rocks, flowers, fences,
/// snowmen, cacti, palms and shells, each made of a few primitives with shared, preset-coloured materials.
/// </summary>
public static class PropAssets
{
    /// <summary>
    /// The name is both the key for instantiating the prop and the name of its root object;
    /// SceneryAssets refers to props through these constants.
    /// </summary>
    public const string RoundTree = "Prop_RoundTree";
    public const string PineTree = "Prop_PineTree";
    public const string Bush = "Prop_Bush";
    public const string Rock = "Prop_Rock";
    public const string Flower = "Prop_Flower";
    public const string Fence = "Prop_Fence";
    public const string SnowPine = "Prop_SnowPine";
    public const string Snowman = "Prop_Snowman";
    public const string SnowMound = "Prop_SnowMound";
    public const string IceRock = "Prop_IceRock";
    public const string Cactus = "Prop_Cactus";
    public const string PalmTree = "Prop_PalmTree";
    public const string SandRock = "Prop_SandRock";
    public const string Shell = "Prop_Shell";

    public static void Register(World world, PropMaterials m)
    {
        // Get creates a material with this colour only if the name is new; one that exists keeps
        // its current colour. The names are what a colour preset refers to, so renaming one here
        // detaches the props from it.
        var trunk = m.Get("meadow.trunk", Color.FromHex("#9C6B43"));
        var leaf = m.Get("meadow.leaf", Color.FromHex("#63C56B"));
        var leafDark = m.Get("meadow.leafDark", Color.FromHex("#3FA45B"));
        var rock = m.Get("meadow.rock", Color.FromHex("#AEB4BE"));
        var petal = m.Get("meadow.petal", Color.FromHex("#FF8FB1"));
        var petalCenter = m.Get("meadow.petalCenter", Color.FromHex("#FFE066"));
        var fence = m.Get("meadow.fence", Color.FromHex("#F3E2C7"));
        var snow = m.Get("winter.snow", Color.FromHex("#F7FBFF"));
        var pine = m.Get("winter.pine", Color.FromHex("#2F8F6E"));
        var winterTrunk = m.Get("winter.trunk", Color.FromHex("#7A5238"));
        var ice = m.Get("winter.ice", Color.FromHex("#A8E6FF"));
        var carrot = m.Get("winter.carrot", Color.FromHex("#FF8A3D"));
        var coal = m.Get("winter.coal", Color.FromHex("#3A3F4B"));
        var cactus = m.Get("desert.cactus", Color.FromHex("#4DBE7A"));
        var palmLeaf = m.Get("desert.palmLeaf", Color.FromHex("#5CCB5F"));
        var palmTrunk = m.Get("desert.palmTrunk", Color.FromHex("#C89B62"));
        var sandRock = m.Get("desert.rock", Color.FromHex("#E0A96D"));
        var shell = m.Get("desert.shell", Color.FromHex("#FFC6D3"));

        Add(world, RoundTree, o =>
        {
            // A part is placed by its centre, so an upright one stands on the ground when its y is
            // half its height: 0.45 for a trunk 0.9 high.
            Part(o, "Trunk", MeshKind.Cylinder, trunk, V(0, 0.45f, 0), V(0.22f, 0.9f, 0.22f));
            Part(o, "Crown", MeshKind.Sphere, leaf, V(0, 1.25f, 0), V(1.1f, 1f, 1.1f));
            Part(o, "Crown2", MeshKind.Sphere, leafDark, V(0.3f, 1.05f, 0.2f), V(0.7f, 0.65f, 0.7f));
        });
        Add(world, PineTree, o => Pine(o, trunk, leafDark));
        Add(world, Bush, o =>
        {
            // The desert scatters this bush too, and the winter the rock below; there they still
            // use the meadow materials and follow their colours.
            Part(o, "A", MeshKind.Sphere, leaf, V(0, 0.3f, 0), V(0.7f, 0.6f, 0.7f));
            Part(o, "B", MeshKind.Sphere, leafDark, V(0.35f, 0.22f, 0.1f), V(0.5f, 0.45f, 0.5f));
            Part(o, "C", MeshKind.Sphere, leaf, V(-0.3f, 0.2f, -0.1f), V(0.45f, 0.4f, 0.45f));
        });
        Add(world, Rock, o =>
        {
            // The centre is lower than half the height (0.15 against 0.225), so the stone is
            // partly sunk into the ground.
            Part(o, "Big", MeshKind.Sphere, rock, V(0, 0.15f, 0), V(0.8f, 0.45f, 0.6f));
            Part(o, "Small", MeshKind.Sphere, rock, V(0.4f, 0.08f, 0.25f), V(0.35f, 0.25f, 0.3f));
        });
        Add(world, Flower, o =>
        {
            Part(o, "Stem", MeshKind.Cylinder, leafDark, V(0, 0.15f, 0), V(0.04f, 0.3f, 0.04f));
            Part(o, "Petals", MeshKind.Sphere, petal, V(0, 0.32f, 0), V(0.26f, 0.12f, 0.26f));
            Part(o, "Heart", MeshKind.Sphere, petalCenter, V(0, 0.37f, 0), V(0.1f, 0.08f, 0.1f));
        });
        Add(world, Fence, o =>
        {
            Part(o, "PostL", MeshKind.Cube, fence, V(-0.6f, 0.3f, 0), V(0.1f, 0.6f, 0.1f));
            Part(o, "PostR", MeshKind.Cube, fence, V(0.6f, 0.3f, 0), V(0.1f, 0.6f, 0.1f));
            // The rails are 1.3 long to end flush with the posts' outer faces: 0.6 plus half of
            // 0.1 is 0.65 on either side.
            Part(o, "RailLow", MeshKind.Cube, fence, V(0, 0.22f, 0), V(1.3f, 0.07f, 0.05f));
            Part(o, "RailHigh", MeshKind.Cube, fence, V(0, 0.46f, 0), V(1.3f, 0.07f, 0.05f));
        });
        Add(world, SnowPine, o =>
        {
            Pine(o, winterTrunk, pine);
            // The upper cone ends at 1.5 + 0.4 = 1.9 and the cap at 1.78 + 0.18 = 1.96, so the
            // snow covers the tip.
            Part(o, "Cap", MeshKind.Cone, snow, V(0, 1.78f, 0), V(0.42f, 0.36f, 0.42f));
        });
        Add(world, Snowman, o =>
        {
            Part(o, "Base", MeshKind.Sphere, snow, V(0, 0.3f, 0), V(0.6f, 0.6f, 0.6f));
            Part(o, "Body", MeshKind.Sphere, snow, V(0, 0.75f, 0), V(0.42f, 0.42f, 0.42f));
            Part(o, "Head", MeshKind.Sphere, snow, V(0, 1.08f, 0), V(0.3f, 0.3f, 0.3f));
            // The quarter turn about x lays the cone along z, so it sticks out of the head, whose
            // radius is 0.15, on the same side as the eyes.
            Part(o, "Nose", MeshKind.Cone, carrot, V(0, 1.08f, 0.2f), V(0.07f, 0.2f, 0.07f), V(90, 0, 0));
            Part(o, "EyeL", MeshKind.Sphere, coal, V(-0.07f, 1.14f, 0.13f), V(0.05f, 0.05f, 0.05f));
            Part(o, "EyeR", MeshKind.Sphere, coal, V(0.07f, 1.14f, 0.13f), V(0.05f, 0.05f, 0.05f));
        });
        Add(world, SnowMound, o =>
        {
            Part(o, "Mound", MeshKind.Sphere, snow, V(0, 0.05f, 0), V(1.2f, 0.4f, 0.9f));
            Part(o, "Small", MeshKind.Sphere, snow, V(0.5f, 0.02f, 0.3f), V(0.6f, 0.25f, 0.5f));
        });
        Add(world, IceRock, o =>
        {
            Part(o, "Shard", MeshKind.Cone, ice, V(0, 0.3f, 0), V(0.4f, 0.6f, 0.4f));
            Part(o, "Shard2", MeshKind.Cone, ice, V(0.22f, 0.18f, 0.1f), V(0.25f, 0.36f, 0.25f), V(0, 0, -15));
        });
        Add(world, Cactus, o =>
        {
            Part(o, "Stem", MeshKind.Cylinder, cactus, V(0, 0.55f, 0), V(0.32f, 1.1f, 0.32f));
            Part(o, "Top", MeshKind.Sphere, cactus, V(0, 1.1f, 0), V(0.32f, 0.32f, 0.32f));
            // The arm's centre is 0.26 out, the stem's radius 0.16 plus its own 0.1, so the two
            // just touch; moving it further leaves a gap.
            Part(o, "ArmL", MeshKind.Cylinder, cactus, V(-0.26f, 0.7f, 0), V(0.2f, 0.45f, 0.2f));
            Part(o, "ArmLTop", MeshKind.Sphere, cactus, V(-0.26f, 0.93f, 0), V(0.2f, 0.2f, 0.2f));
            Part(o, "ArmR", MeshKind.Cylinder, cactus, V(0.26f, 0.5f, 0), V(0.2f, 0.35f, 0.2f));
            Part(o, "ArmRTop", MeshKind.Sphere, cactus, V(0.26f, 0.68f, 0), V(0.2f, 0.2f, 0.2f));
            // The bloom borrows the shell's material, so recolouring desert.shell changes both.
            Part(o, "Bloom", MeshKind.Sphere, shell, V(0, 1.27f, 0), V(0.12f, 0.1f, 0.12f));
        });
        Add(world, PalmTree, o =>
        {
            // The lean of 8 degrees carries the trunk's top to about x 0.2, y 1.59, which is where
            // the leaves are centred; change the tilt or length and the crown must move too.
            Part(o, "Trunk", MeshKind.Cylinder, palmTrunk, V(0.1f, 0.8f, 0), V(0.16f, 1.6f, 0.16f), V(0, 0, -8));
            for (var i = 0; i < 5; i++)
            {
                // Five leaves, 72 degrees apart, close the full circle.
                var yaw = i * 72f;
                var rad = yaw * MathF.PI / 180f;
                // A yaw turns local x toward −z, hence the minus sign: it keeps each leaf's long
                // side pointing away from the crown. Leaf 1, at 72 degrees, lands at about x 0.32,
                // z −0.38.
                var at = V(0.2f + 0.4f * MathF.Cos(rad), 1.58f, -0.4f * MathF.Sin(rad));
                Part(o, "Leaf" + i, MeshKind.Sphere, palmLeaf, at, V(1.1f, 0.08f, 0.32f), V(0, yaw, -15));
            }
        });
        Add(world, SandRock, o =>
        {
            Part(o, "Big", MeshKind.Sphere, sandRock, V(0, 0.2f, 0), V(0.9f, 0.55f, 0.7f));
            Part(o, "Small", MeshKind.Sphere, sandRock, V(0.45f, 0.1f, 0.3f), V(0.4f, 0.3f, 0.35f));
        });
        Add(world, Shell, o =>
        {
            Part(o, "Shell", MeshKind.Cone, shell, V(0, 0.08f, 0), V(0.3f, 0.16f, 0.3f));
        });
    }

    // Trunk and two cones: the meadow's pine and, under a snow cap, the winter one.
    private static void Pine(SceneObject o, Material trunk, Material needles)
    {
        Part(o, "Trunk", MeshKind.Cylinder, trunk, V(0, 0.3f, 0), V(0.2f, 0.6f, 0.2f));
        // The parts overlap so that no gap shows: the trunk ends at 0.6, this cone spans 0.5 to
        // 1.4 and the next 1.1 to 1.9.
        Part(o, "Low", MeshKind.Cone, needles, V(0, 0.95f, 0), V(1.1f, 0.9f, 1.1f));
        Part(o, "High", MeshKind.Cone, needles, V(0, 1.5f, 0), V(0.8f, 0.8f, 0.8f));
    }

    private static void Add(World world, string name, Action<SceneObject> build) =>
        world.assets.RegisterTemplate(name, w =>
        {
            // The root stays free of shape offsets, which belong on the parts, because CreateProps
            // overwrites its scale, position and rotation on each copy.
            var o = w.CreateObject(name);
            build(o);
            return o;
        });
}
