/*
 * Builds ten more character models, animals and fantasy figures, as build delegates for
 * RoleModels.All. A figure's place in that list is its character number, and ownership is looked
 * up by that number, so a new figure belongs at the end of the list; one put in the middle would
 * renumber those behind it. Rings and rows of like parts are made in loops that work out position
 * and tilt from an index or a short list of coordinates, while the remaining parts have fixed
 * numbers. The methods keep no state of their own, and their size sums take a mesh as one unit
 * across at scale 1.
 */
using PaintMaze.Engine;
using static PaintMaze.Game.Core.Colors.PropShapes;
using static PaintMaze.Game.Core.Skins.Characters.FigureKit;

namespace PaintMaze.Game.Screens.Roles;

public static partial class RoleModels
{
    private static void BuildTurtle(SceneObject m, Func<string, string, Material> mat)
    {
        var shell = mat("Shell", "#3E9B57");
        var plate = mat("Plate", "#7CCB6A");
        var skin = mat("Skin", "#B7E07A");
        Part(m, "Shell", MeshKind.Sphere, shell, V(0f, -0.18f, -0.06f), V(0.8f, 0.5f, 0.76f));
        Part(m, "Rim", MeshKind.Cylinder, plate, V(0f, -0.3f, -0.06f), V(0.84f, 0.06f, 0.8f));
        // The first plate is the middle one. The exact test for x == 0 is sound here because x is
        // the literal 0 from this list, and it lifts that plate to y 0.06 while the four around it
        // stay at 0.02, following the dome of the shell.
        foreach (var (x, z) in new[] { (0f, -0.06f), (-0.2f, 0.1f), (0.2f, 0.1f), (-0.2f, -0.22f), (0.2f, -0.22f) })
            Part(m, "Plate", MeshKind.Sphere, plate, V(x, 0.02f + (x == 0f ? 0.04f : 0f), z), V(0.2f, 0.08f, 0.2f));
        Part(m, "Head", MeshKind.Sphere, skin, V(0f, -0.12f, 0.44f), V(0.3f, 0.28f, 0.3f));
        Eyes(m, mat, 0.08f, -0.06f, 0.56f, 0.07f);
        // Four legs, listed by corner as x and z. Their lowest point is −0.42 − 0.08 = −0.5, the
        // floor.
        foreach (var (x, z) in new[] { (-0.26f, 0.22f), (0.26f, 0.22f), (-0.26f, -0.3f), (0.26f, -0.3f) })
            Part(m, "Leg", MeshKind.Sphere, skin, V(x, -0.42f, z), V(0.18f, 0.16f, 0.2f));
    }

    /// <summary>
    /// The two spots differ in size and height, so they are single parts with signed x values.
    /// </summary>
    private static void BuildOctopus(SceneObject m, Func<string, string, Material> mat)
    {
        var purple = mat("Skin", "#B36BE8");
        var spot = mat("Spot", "#D9A8FF");
        Part(m, "Head", MeshKind.Sphere, purple, V(0f, 0.08f, 0f), V(0.66f, 0.7f, 0.62f));
        Part(m, "SpotL", MeshKind.Sphere, spot, V(-0.18f, 0.3f, 0.18f), V(0.1f, 0.1f, 0.06f));
        Part(m, "SpotR", MeshKind.Sphere, spot, V(0.2f, 0.22f, 0.22f), V(0.08f, 0.08f, 0.05f));
        Eyes(m, mat, 0.13f, 0.06f, 0.28f, 0.12f);
        Part(m, "Mouth", MeshKind.Cylinder, mat("Mouth", "#7A3AA8"), V(0f, -0.1f, 0.3f), V(0.08f, 0.03f, 0.06f), V(90f, 0f, 0f));
        // Eight arms at steps of 45 degrees make one full turn. The count and the divisor belong
        // together: for n arms the step must be 2π / n.
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            // Sine drives x and cosine z, so arm 0 is at the front, (0, −0.38, 0.28), tilted 35
            // degrees about x, and arm 2 at the side, (0.3, −0.38, 0), tilted −35 about z. Arms in
            // between share the tilt between the two axes.
            Part(m, "Arm", MeshKind.Sphere, purple, V(MathF.Sin(a) * 0.3f, -0.38f, MathF.Cos(a) * 0.28f), V(0.14f, 0.22f, 0.14f),
                V(MathF.Cos(a) * 35f, 0f, -MathF.Sin(a) * 35f));
        }
    }

    /// <summary>
    /// Arm, claw and pincer form a chain by their numbers alone. Half the arm's length, 0.12,
    /// leaning outwards by 50 degrees, ends near x 0.49, y −0.06, beside the claw centred at x 0.5,
    /// y 0.
    /// </summary>
    private static void BuildCrab(SceneObject m, Func<string, string, Material> mat)
    {
        var red = mat("Shell", "#F0503C");
        var light = mat("Belly", "#FFB199");
        Part(m, "Body", MeshKind.Sphere, red, V(0f, -0.26f, 0f), V(0.76f, 0.36f, 0.56f));
        Part(m, "Belly", MeshKind.Sphere, light, V(0f, -0.32f, 0.12f), V(0.5f, 0.2f, 0.36f));
        Pair(m, "Stalk", MeshKind.Cylinder, red, 0.12f, -0.04f, 0.16f, V(0.04f, 0.16f, 0.04f));
        // Has the x and z of the stalks. A stalk ends at y −0.04 + 0.08 = 0.04, so eyes at 0.06
        // rest on top of it.
        Eyes(m, mat, 0.12f, 0.06f, 0.16f, 0.1f);
        Pair(m, "Arm", MeshKind.Cylinder, red, 0.4f, -0.14f, 0.14f, V(0.06f, 0.24f, 0.06f), V(0f, 0f, 50f));
        Pair(m, "Claw", MeshKind.Sphere, red, 0.5f, 0f, 0.2f, V(0.2f, 0.2f, 0.14f));
        Pair(m, "Pincer", MeshKind.Cone, light, 0.5f, 0.1f, 0.26f, V(0.07f, 0.12f, 0.06f));
        // Three pairs of legs from back to front, at z −0.14, −0.02 and 0.1.
        for (var k = 0; k < 3; k++)
            Pair(m, "Leg", MeshKind.Cylinder, red, 0.36f, -0.4f, -0.14f + k * 0.12f, V(0.04f, 0.18f, 0.04f), V(0f, 0f, 40f));
    }

    /// <summary>
    /// The shell is three cylinders on one centre, turned 90 degrees about z so that their flat
    /// ends face the sides.
    /// </summary>
    private static void BuildSnail(SceneObject m, Func<string, string, Material> mat)
    {
        var body = mat("Body", "#BFE27A");
        var shell = mat("Shell", "#E9A23B");
        var swirl = mat("Swirl", "#B8691E");
        Part(m, "Foot", MeshKind.Sphere, body, V(0f, -0.4f, 0.04f), V(0.4f, 0.2f, 0.86f));
        Part(m, "Neck", MeshKind.Cylinder, body, V(0f, -0.16f, 0.32f), V(0.2f, 0.3f, 0.2f));
        Part(m, "Head", MeshKind.Sphere, body, V(0f, 0.04f, 0.34f), V(0.26f, 0.24f, 0.24f));
        Pair(m, "Antenna", MeshKind.Cylinder, body, 0.07f, 0.2f, 0.34f, V(0.03f, 0.14f, 0.03f), V(0f, 0f, 15f));
        // Sits on the antenna's tip. Half of the 0.14 length leaning 15 degrees moves the tip out
        // by about 0.018, from x 0.07 to about 0.09.
        Pair(m, "Bobble", MeshKind.Sphere, mat("Pupil2", "#23232F"), 0.09f, 0.28f, 0.34f, V(0.06f, 0.06f, 0.06f));
        Eyes(m, mat, 0.07f, 0.06f, 0.44f, 0.06f);
        Part(m, "Shell", MeshKind.Cylinder, shell, V(0f, -0.06f, -0.12f), V(0.6f, 0.3f, 0.6f), V(0f, 0f, 90f));
        // Narrower than the shell but longer, 0.32 against 0.3, so its end stands out by 0.01 on
        // both sides. The next disc does the same at 0.34. With equal lengths the flat ends would
        // share one plane and flicker or hide the rings.
        Part(m, "Swirl1", MeshKind.Cylinder, swirl, V(0f, -0.06f, -0.12f), V(0.42f, 0.32f, 0.42f), V(0f, 0f, 90f));
        Part(m, "Swirl2", MeshKind.Cylinder, shell, V(0f, -0.06f, -0.12f), V(0.26f, 0.34f, 0.26f), V(0f, 0f, 90f));
    }

    /// <summary>
    /// The eyes are plain coal spheres made with Pair, where other figures use Eyes.
    /// </summary>
    private static void BuildSnowman(SceneObject m, Func<string, string, Material> mat)
    {
        var snow = mat("Snow", "#F7FBFF");
        var coal = mat("Coal", "#2A2A33");
        var carrot = mat("Carrot", "#FF8A2A");
        var scarf = mat("Scarf", "#E8384A");
        Part(m, "Base", MeshKind.Sphere, snow, V(0f, -0.28f, 0f), V(0.56f, 0.46f, 0.56f));
        Part(m, "Head", MeshKind.Sphere, snow, V(0f, 0.1f, 0f), V(0.4f, 0.38f, 0.4f));
        // Hides the joint between the balls. The head reaches down to y −0.09 and the base up to
        // −0.05, and the scarf covers −0.1 to −0.02.
        Part(m, "Scarf", MeshKind.Cylinder, scarf, V(0f, -0.06f, 0f), V(0.4f, 0.08f, 0.4f));
        Part(m, "ScarfEnd", MeshKind.Cube, scarf, V(0.12f, -0.16f, 0.18f), V(0.1f, 0.2f, 0.04f), V(0f, 0f, 10f));
        Part(m, "Carrot", MeshKind.Cone, carrot, V(0f, 0.08f, 0.28f), V(0.08f, 0.2f, 0.08f), V(90f, 0f, 0f));
        Pair(m, "Eye", MeshKind.Sphere, coal, 0.08f, 0.16f, 0.17f, V(0.06f, 0.06f, 0.04f));
        Part(m, "HatBrim", MeshKind.Cylinder, coal, V(0f, 0.27f, 0f), V(0.42f, 0.03f, 0.42f));
        // The hat starts at y 0.4 − 0.12 = 0.28, just inside the brim, which ends at 0.285, so no
        // gap shows between them.
        Part(m, "Hat", MeshKind.Cylinder, coal, V(0f, 0.4f, 0f), V(0.28f, 0.24f, 0.28f));
        foreach (var y in new[] { -0.2f, -0.32f })
            Part(m, "Button", MeshKind.Sphere, coal, V(0f, y, 0.27f), V(0.05f, 0.05f, 0.03f));
        Pair(m, "Arm", MeshKind.Cylinder, mat("Twig", "#7A4A26"), 0.36f, -0.14f, 0f, V(0.03f, 0.26f, 0.03f), V(0f, 0f, 60f));
    }

    /// <summary>
    /// Head and robe have the same width and depth, so the sphere runs into the cylinder without a
    /// step.
    /// </summary>
    private static void BuildGhost(SceneObject m, Func<string, string, Material> mat)
    {
        var sheet = mat("Sheet", "#EEF2FF");
        var dark = mat("Eye", "#2A2A40");
        var blush = mat("Blush", "#FFC0D6");
        Part(m, "Head", MeshKind.Sphere, sheet, V(0f, 0.06f, 0f), V(0.62f, 0.62f, 0.6f));
        Part(m, "Robe", MeshKind.Cylinder, sheet, V(0f, -0.2f, 0f), V(0.62f, 0.4f, 0.6f));
        // Six spheres at steps of 60 degrees form the scalloped hem. On a circle of radius 0.22
        // neighbours are 0.22 apart, equal to their width, so they just touch; a wider circle
        // would need more of them. They hang below the robe, which ends at y −0.4.
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.PI / 3f;
            Part(m, "Hem", MeshKind.Sphere, sheet, V(MathF.Sin(a) * 0.22f, -0.42f, MathF.Cos(a) * 0.22f), V(0.22f, 0.18f, 0.22f));
        }
        Pair(m, "Eye", MeshKind.Sphere, dark, 0.11f, 0.12f, 0.28f, V(0.1f, 0.14f, 0.06f));
        Pair(m, "Blush", MeshKind.Sphere, blush, 0.19f, 0.02f, 0.26f, V(0.09f, 0.05f, 0.03f));
        Part(m, "Mouth", MeshKind.Sphere, dark, V(0f, -0.02f, 0.3f), V(0.08f, 0.06f, 0.03f));
        Pair(m, "Arm", MeshKind.Sphere, sheet, 0.33f, -0.08f, 0.04f, V(0.12f, 0.22f, 0.12f), V(0f, 0f, 35f));
    }

    /// <summary>
    /// The belly colour is used for the spikes along the back too.
    /// </summary>
    private static void BuildDragon(SceneObject m, Func<string, string, Material> mat)
    {
        var green = mat("Scales", "#3FBF7F");
        var belly = mat("Belly", "#FFE08A");
        var wing = mat("Wing", "#2E8A6A");
        var horn = mat("Horn", "#FFF4D6");
        Part(m, "Body", MeshKind.Sphere, green, V(0f, -0.24f, 0f), V(0.6f, 0.52f, 0.58f));
        Part(m, "Belly", MeshKind.Sphere, belly, V(0f, -0.26f, 0.14f), V(0.36f, 0.38f, 0.3f));
        Part(m, "Head", MeshKind.Sphere, green, V(0f, 0.16f, 0.08f), V(0.46f, 0.42f, 0.46f));
        Part(m, "Snout", MeshKind.Sphere, green, V(0f, 0.08f, 0.3f), V(0.3f, 0.2f, 0.22f));
        Pair(m, "Nostril", MeshKind.Sphere, mat("Nostril", "#1E5A3E"), 0.06f, 0.12f, 0.41f, V(0.04f, 0.04f, 0.02f));
        Eyes(m, mat, 0.12f, 0.24f, 0.26f, 0.08f);
        Pair(m, "Horn", MeshKind.Cone, horn, 0.12f, 0.42f, 0f, V(0.07f, 0.16f, 0.07f), V(-15f, 0f, 10f));
        Pair(m, "Wing", MeshKind.Cone, wing, 0.32f, 0f, -0.14f, V(0.36f, 0.3f, 0.06f), V(0f, 30f, -60f));
        // Pairs of y and z that run down the spine. The z values grow more negative as y falls, to
        // follow the curve of the back, so a change in body size means new values here.
        foreach (var (y, z) in new[] { (0.1f, -0.24f), (-0.06f, -0.3f), (-0.22f, -0.32f) })
            Part(m, "Spike", MeshKind.Cone, belly, V(0f, y, z), V(0.08f, 0.12f, 0.08f), V(-70f, 0f, 0f));
        Part(m, "Tail", MeshKind.Cone, green, V(0f, -0.36f, -0.38f), V(0.16f, 0.36f, 0.16f), V(-100f, 0f, 0f));
        Pair(m, "Foot", MeshKind.Sphere, green, 0.15f, -0.47f, 0.14f, V(0.15f, 0.08f, 0.18f));
    }

    private static void BuildUnicorn(SceneObject m, Func<string, string, Material> mat)
    {
        var white = mat("Coat", "#FFFFFF");
        var gold = mat("Horn", "#FFD23F");
        // Gives the gold a faint glow of its own. The same material goes to the horn and to the
        // hooves.
        gold.emissionColor = Color.FromHex("#5A4A10");
        Part(m, "Body", MeshKind.Sphere, white, V(0f, -0.24f, -0.06f), V(0.6f, 0.5f, 0.66f));
        Part(m, "Head", MeshKind.Sphere, white, V(0f, 0.16f, 0.12f), V(0.42f, 0.44f, 0.42f));
        Part(m, "Muzzle", MeshKind.Sphere, mat("Muzzle", "#FFD6E4"), V(0f, 0.06f, 0.3f), V(0.28f, 0.2f, 0.2f));
        Part(m, "Horn", MeshKind.Cone, gold, V(0f, 0.48f, 0.2f), V(0.09f, 0.28f, 0.09f), V(20f, 0f, 0f));
        Pair(m, "Ear", MeshKind.Cone, white, 0.12f, 0.4f, 0.06f, V(0.08f, 0.12f, 0.06f));
        Eyes(m, mat, 0.12f, 0.2f, 0.26f, 0.07f);
        string[] mane = ["#FF6B9A", "#FFB13D", "#6BD4FF", "#A58BFF"];
        // Builds the mane from the top down: tuft 0 is at y 0.34, z −0.1 and tuft 3 at y −0.02, z
        // −0.22. A step of 0.12 is less than the tuft's 0.16, so they overlap into one strand. The
        // index in the material name keeps the four colours under separate names.
        for (var i = 0; i < mane.Length; i++)
            Part(m, "Mane", MeshKind.Sphere, mat("Mane" + i, mane[i]), V(0f, 0.34f - i * 0.12f, -0.1f - i * 0.04f), V(0.16f, 0.16f, 0.16f));
        Part(m, "Tail", MeshKind.Sphere, mat("Tail", "#FF6B9A"), V(0f, -0.16f, -0.42f), V(0.16f, 0.3f, 0.16f), V(-30f, 0f, 0f));
        foreach (var (x, z) in new[] { (-0.16f, 0.12f), (0.16f, 0.12f), (-0.16f, -0.2f), (0.16f, -0.2f) })
            Part(m, "Hoof", MeshKind.Cylinder, gold, V(x, -0.46f, z), V(0.12f, 0.08f, 0.12f));
    }

    /// <summary>
    /// The spout is stacked by its numbers. It starts at y 0.12, the top of the body, and ends at
    /// 0.32, where the drops begin: 0.36 less half of 0.08.
    /// </summary>
    private static void BuildWhale(SceneObject m, Func<string, string, Material> mat)
    {
        var blue = mat("Skin", "#3F7FD8");
        var belly = mat("Belly", "#CFE6FF");
        var water = mat("Spout", "#8FD8FF");
        // Makes the water slightly see-through. WithAlpha yields a colour, which has to be
        // assigned back to take effect on the material shared by the spout and the drops.
        water.color = water.color.WithAlpha(0.85f);
        Part(m, "Body", MeshKind.Sphere, blue, V(0f, -0.18f, 0f), V(0.74f, 0.6f, 0.84f));
        Part(m, "Belly", MeshKind.Sphere, belly, V(0f, -0.3f, 0.12f), V(0.56f, 0.36f, 0.62f));
        Eyes(m, mat, 0.24f, -0.08f, 0.3f, 0.08f);
        Part(m, "Smile", MeshKind.Cube, mat("Mouth", "#1E3F70"), V(0f, -0.2f, 0.41f), V(0.26f, 0.02f, 0.02f));
        Part(m, "Tail", MeshKind.Cone, blue, V(0f, -0.04f, -0.5f), V(0.16f, 0.26f, 0.16f), V(-110f, 0f, 0f));
        Part(m, "Fluke", MeshKind.Sphere, blue, V(0f, 0.08f, -0.6f), V(0.46f, 0.06f, 0.18f));
        Pair(m, "Fin", MeshKind.Sphere, blue, 0.36f, -0.32f, 0.08f, V(0.2f, 0.05f, 0.14f), V(0f, 0f, -20f));
        Part(m, "Spout", MeshKind.Cylinder, water, V(0f, 0.22f, 0f), V(0.05f, 0.2f, 0.05f));
        foreach (var x in new[] { -0.08f, 0f, 0.08f })
            Part(m, "Drop", MeshKind.Sphere, water, V(x, 0.36f, 0f), V(0.08f, 0.08f, 0.08f));
    }

    private static void BuildHedgehog(SceneObject m, Func<string, string, Material> mat)
    {
        var spines = mat("Spines", "#6B4A34");
        var face = mat("Face", "#F2D3AA");
        var dark = mat("Nose", "#2A1E18");
        Part(m, "Back", MeshKind.Sphere, spines, V(0f, -0.18f, -0.06f), V(0.72f, 0.6f, 0.7f));
        // Ten spines at steps of 36 degrees around an oval, 0.24 wide to the sides and 0.16 deep,
        // centred at z −0.1.
        for (var i = 0; i < 10; i++)
        {
            var a = i * MathF.PI / 5f;
            // The doubled angle makes the height rise and fall twice per turn, so the spines stand
            // highest at front and back. Spine 0 is at (0, 0.1, 0.06) with a tilt of −30 about x,
            // spine 5 at (0, 0.1, −0.26) with +30, and spine 2, near the side, drops to about y
            // 0.03.
            Part(m, "Spine", MeshKind.Cone, spines, V(MathF.Sin(a) * 0.24f, 0.06f + MathF.Cos(a * 2f) * 0.04f, -0.1f + MathF.Cos(a) * 0.16f),
                V(0.1f, 0.2f, 0.1f), V(MathF.Cos(a) * -30f, 0f, MathF.Sin(a) * -30f));
        }
        Part(m, "Face", MeshKind.Sphere, face, V(0f, -0.2f, 0.22f), V(0.42f, 0.38f, 0.36f));
        Part(m, "Snout", MeshKind.Cone, face, V(0f, -0.22f, 0.42f), V(0.16f, 0.16f, 0.14f), V(90f, 0f, 0f));
        Part(m, "Nose", MeshKind.Sphere, dark, V(0f, -0.22f, 0.5f), V(0.06f, 0.06f, 0.05f));
        Eyes(m, mat, 0.1f, -0.12f, 0.36f, 0.06f);
        Pair(m, "Foot", MeshKind.Sphere, face, 0.15f, -0.47f, 0.14f, V(0.12f, 0.06f, 0.14f));
    }
}
