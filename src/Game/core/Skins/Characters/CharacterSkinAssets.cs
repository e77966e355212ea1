/*
 * Builds eleven character figures out of simple meshes and registers each as a named template.
 * Register pairs a name with a builder and hands both to FigureKit.Register, whose template
 * creates the root and its model child, runs the builder on that child, then adds the animator and
 * the skin component. A builder gets the model child and a material factory; each factory call
 * makes a new material, so a builder calls it once per colour and shares the result between parts.
 * Parts overlap on purpose, and a detail shows only where it reaches past the shape behind it.
 */
using PaintMaze.Engine;
using static PaintMaze.Game.Core.Colors.PropShapes;
using static PaintMaze.Game.Core.Skins.Characters.FigureKit;

namespace PaintMaze.Game.Core.Skins.Characters;

/// <summary>
/// The store's character skins, registered as skin assets by name like the plain balls: small
/// animals and a robot built from the built-in meshes. Each faces +z, fits the ball's one-unit
/// cell and stands on the floor (y −0.5), on a model child that the animator waddles.
/// </summary>
public static class CharacterSkinAssets
{
    /// <summary>
    /// The string is both the asset name and the prefix of the skin's material names, so the
    /// penguin's beak material is "Character_Penguin.Beak".
    /// </summary>
    public const string Penguin = "Character_Penguin";
    public const string Frog = "Character_Frog";
    public const string Panda = "Character_Panda";
    public const string Robot = "Character_Robot";
    public const string Bee = "Character_Bee";
    public const string Pig = "Character_Pig";
    public const string Ladybug = "Character_Ladybug";
    public const string Owl = "Character_Owl";
    public const string Cat = "Character_Cat";
    public const string Bear = "Character_Bear";
    public const string Alien = "Character_Alien";

    /// <summary>
    /// SkinAssets.Characters copies this list after the chick, so the order here is the order
    /// there. Register does not read it: a new character needs an entry here and a call there, or
    /// it is listed without a template.
    /// </summary>
    public static readonly IReadOnlyList<string> All = [Penguin, Frog, Panda, Robot, Bee, Pig, Ladybug, Owl, Cat, Bear, Alien];

    /// <summary>
    /// Has to run before a skin in All is created by name. SkinAssets.Register adds the chick
    /// itself and does not call this method.
    /// </summary>
    public static void Register(World world)
    {
        FigureKit.Register(world, Penguin, BuildPenguin);
        FigureKit.Register(world, Frog, BuildFrog);
        FigureKit.Register(world, Panda, BuildPanda);
        FigureKit.Register(world, Robot, BuildRobot);
        FigureKit.Register(world, Bee, BuildBee);
        FigureKit.Register(world, Pig, BuildPig);
        FigureKit.Register(world, Ladybug, BuildLadybug);
        FigureKit.Register(world, Owl, BuildOwl);
        FigureKit.Register(world, Cat, BuildCat);
        FigureKit.Register(world, Bear, BuildBear);
        FigureKit.Register(world, Alien, BuildAlien);
    }

    private static void BuildPenguin(SceneObject m, Func<string, string, Material> mat)
    {
        var black = mat("Back", "#2E3448");
        var white = mat("Belly", "#F7F9FC");
        var orange = mat("Beak", "#FF9A2E");
        Part(m, "Body", MeshKind.Sphere, black, V(0f, -0.1f, 0f), V(0.68f, 0.8f, 0.64f));
        // The belly is narrower than the body but set forward: its front is at 0.12 + 0.23 = 0.35
        // against the body's 0.32, so it shows as a patch on the front only.
        Part(m, "Belly", MeshKind.Sphere, white, V(0f, -0.14f, 0.12f), V(0.52f, 0.64f, 0.46f));
        Part(m, "Face", MeshKind.Sphere, white, V(0f, 0.12f, 0.15f), V(0.42f, 0.3f, 0.32f));
        Eyes(m, mat, 0.1f, 0.17f, 0.29f, 0.09f);
        Part(m, "Beak", MeshKind.Cone, orange, V(0f, 0.08f, 0.34f), V(0.12f, 0.16f, 0.1f), V(90f, 0f, 0f));
        // The turn given is the right wing's. At +15 about z its top leans in to the body and its
        // lower end flares out; Pair gives the left wing −15.
        Pair(m, "Wing", MeshKind.Sphere, black, 0.34f, -0.12f, 0f, V(0.12f, 0.46f, 0.3f), V(0f, 0f, 15f), sided: true);
        Pair(m, "Foot", MeshKind.Sphere, orange, 0.13f, -0.48f, 0.14f, V(0.18f, 0.06f, 0.24f), sided: true);
    }

    private static void BuildFrog(SceneObject m, Func<string, string, Material> mat)
    {
        var green = mat("Skin", "#5CCB5F");
        var pale = mat("Belly", "#C9F2A8");
        var mouth = mat("Mouth", "#2F7A3A");
        var cheek = mat("Cheek", "#FF9FB0");
        Part(m, "Body", MeshKind.Sphere, green, V(0f, -0.2f, 0f), V(0.82f, 0.6f, 0.76f));
        Part(m, "Belly", MeshKind.Sphere, pale, V(0f, -0.26f, 0.14f), V(0.6f, 0.42f, 0.52f));
        Pair(m, "EyeBump", MeshKind.Sphere, green, 0.2f, 0.12f, 0.1f, V(0.3f, 0.3f, 0.3f), sided: true);
        // Shares x 0.2 with the bumps above and sits further forward, so the eyes look out of
        // them; move both together.
        Eyes(m, mat, 0.2f, 0.14f, 0.22f, 0.13f);
        Part(m, "Mouth", MeshKind.Cube, mouth, V(0f, -0.1f, 0.37f), V(0.34f, 0.03f, 0.04f));
        // The 40 degree turn about y faces these thin discs outward along the curve of the body;
        // the left one gets −40.
        Pair(m, "Cheek", MeshKind.Sphere, cheek, 0.27f, -0.08f, 0.27f, V(0.11f, 0.07f, 0.05f), V(0f, 40f, 0f), sided: true);
        Pair(m, "Foot", MeshKind.Sphere, green, 0.25f, -0.47f, 0.22f, V(0.22f, 0.08f, 0.22f), sided: true);
    }

    private static void BuildPanda(SceneObject m, Func<string, string, Material> mat)
    {
        var white = mat("Fur", "#FAFAF7");
        var black = mat("Patch", "#2B2B33");
        Part(m, "Body", MeshKind.Sphere, white, V(0f, -0.2f, 0f), V(0.7f, 0.6f, 0.64f));
        Part(m, "Head", MeshKind.Sphere, white, V(0f, 0.2f, 0.04f), V(0.56f, 0.5f, 0.5f));
        Pair(m, "Ear", MeshKind.Sphere, black, 0.2f, 0.42f, 0f, V(0.16f, 0.16f, 0.1f), sided: true);
        Pair(m, "Patch", MeshKind.Sphere, black, 0.11f, 0.23f, 0.24f, V(0.14f, 0.17f, 0.08f), V(0f, 0f, -25f), sided: true);
        // Centred on the patches and smaller than them, so a dark rim stays around each eye. The
        // whites reach z 0.30 and the patches 0.28.
        Eyes(m, mat, 0.11f, 0.24f, 0.27f, 0.06f);
        Part(m, "Nose", MeshKind.Sphere, black, V(0f, 0.13f, 0.29f), V(0.08f, 0.05f, 0.05f));
        Pair(m, "Arm", MeshKind.Sphere, black, 0.3f, -0.18f, 0.12f, V(0.18f, 0.3f, 0.2f), V(0f, 0f, 20f), sided: true);
        Pair(m, "Leg", MeshKind.Sphere, black, 0.17f, -0.44f, 0.1f, V(0.2f, 0.14f, 0.22f), sided: true);
    }

    private static void BuildRobot(SceneObject m, Func<string, string, Material> mat)
    {
        var steel = mat("Body", "#9FB3C8");
        var light = mat("Head", "#D8E3EE");
        var dark = mat("Joint", "#4A5668");
        var glow = mat("Eye", "#35E0FF");
        glow.emissionColor = Color.FromHex("#1F8FA8");
        // One material for the chest button and the antenna lamp, so its colour and emission
        // change both.
        var red = mat("Lamp", "#FF4D5E");
        red.emissionColor = Color.FromHex("#7A1822");
        Part(m, "Body", MeshKind.Cube, steel, V(0f, -0.22f, 0f), V(0.56f, 0.44f, 0.46f));
        Part(m, "Panel", MeshKind.Cube, dark, V(0f, -0.2f, 0.23f), V(0.3f, 0.18f, 0.02f));
        // Turned so that its flat end faces forward. The panel's front is at 0.23 + 0.01 = 0.24,
        // so a centre at 0.245 keeps the button in view.
        Part(m, "Button", MeshKind.Cylinder, red, V(0f, -0.2f, 0.245f), V(0.08f, 0.02f, 0.08f), V(90f, 0f, 0f));
        Part(m, "Neck", MeshKind.Cylinder, dark, V(0f, 0.03f, 0f), V(0.16f, 0.1f, 0.16f));
        Part(m, "Head", MeshKind.Cube, light, V(0f, 0.22f, 0f), V(0.5f, 0.32f, 0.42f));
        Pair(m, "Eye", MeshKind.Cube, glow, 0.11f, 0.24f, 0.21f, V(0.1f, 0.08f, 0.02f), sided: true);
        Part(m, "Mouth", MeshKind.Cube, dark, V(0f, 0.13f, 0.21f), V(0.2f, 0.03f, 0.02f));
        Part(m, "Antenna", MeshKind.Cylinder, dark, V(0f, 0.44f, 0f), V(0.03f, 0.14f, 0.03f));
        Part(m, "Lamp", MeshKind.Sphere, red, V(0f, 0.53f, 0f), V(0.09f, 0.09f, 0.09f));
        Pair(m, "Arm", MeshKind.Cylinder, dark, 0.33f, -0.22f, 0f, V(0.08f, 0.3f, 0.08f), V(0f, 0f, -12f), sided: true);
        // The 90 degree turn about z lays the cylinder's axis along x, as an axle would run.
        Part(m, "WheelL", MeshKind.Cylinder, dark, V(-0.17f, -0.44f, 0f), V(0.14f, 0.1f, 0.14f), V(0f, 0f, 90f));
        Part(m, "WheelR", MeshKind.Cylinder, dark, V(0.17f, -0.44f, 0f), V(0.14f, 0.1f, 0.14f), V(0f, 0f, 90f));
    }

    private static void BuildBee(SceneObject m, Func<string, string, Material> mat)
    {
        var yellow = mat("Body", "#FFD23F");
        var black = mat("Stripe", "#2A2A35");
        var wing = mat("Wing", "#E9F7FF");
        // Replaces only the alpha and keeps the hue from the hex string; both wings share this
        // material, so both turn translucent.
        wing.color = wing.color.WithAlpha(0.75f);
        Part(m, "Body", MeshKind.Sphere, yellow, V(0f, -0.12f, 0f), V(0.74f, 0.7f, 0.74f));
        // Bands slightly wider than the body at their height read as stripes.
        Part(m, "StripeTop", MeshKind.Cylinder, black, V(0f, 0f, 0f), V(0.72f, 0.07f, 0.72f));
        // Both bands lie 0.12 from the body's centre height, where the body is 0.74 × √(1 − (0.12
        // / 0.35)²) ≈ 0.695 wide. This band's 0.7 only just clears that, so a slightly narrower
        // one would sink out of sight.
        Part(m, "StripeLow", MeshKind.Cylinder, black, V(0f, -0.24f, 0f), V(0.7f, 0.07f, 0.7f));
        Eyes(m, mat, 0.12f, 0.08f, 0.33f, 0.1f);
        Part(m, "Stinger", MeshKind.Cone, black, V(0f, -0.14f, -0.4f), V(0.1f, 0.14f, 0.1f), V(-90f, 0f, 0f));
        Pair(m, "Wing", MeshKind.Sphere, wing, 0.2f, 0.28f, -0.08f, V(0.3f, 0.06f, 0.2f), V(0f, -20f, -25f), sided: true);
        // Pair mirrors the turns about y and z but not x: both antennae lean forward by 20 while
        // each leans out to its own side.
        Pair(m, "Antenna", MeshKind.Cylinder, black, 0.09f, 0.3f, 0.18f, V(0.025f, 0.2f, 0.025f), V(20f, 0f, -20f), sided: true);
    }

    private static void BuildPig(SceneObject m, Func<string, string, Material> mat)
    {
        var pink = mat("Skin", "#FFB3C6");
        var snout = mat("Snout", "#FF8FAB");
        var dark = mat("Nostril", "#B44B6B");
        Part(m, "Body", MeshKind.Sphere, pink, V(0f, -0.12f, 0f), V(0.8f, 0.74f, 0.78f));
        // After the turn about x the scale reads as 0.26 wide, 0.2 high and 0.1 along the depth.
        Part(m, "Snout", MeshKind.Cylinder, snout, V(0f, -0.06f, 0.38f), V(0.26f, 0.1f, 0.2f), V(90f, 0f, 0f));
        Pair(m, "Nostril", MeshKind.Sphere, dark, 0.05f, -0.06f, 0.43f, V(0.05f, 0.07f, 0.03f), sided: true);
        Eyes(m, mat, 0.14f, 0.1f, 0.32f, 0.08f);
        Pair(m, "Ear", MeshKind.Cone, snout, 0.2f, 0.26f, 0.04f, V(0.16f, 0.16f, 0.08f), V(-10f, 0f, -30f), sided: true);
        Pair(m, "Leg", MeshKind.Cylinder, snout, 0.18f, -0.44f, 0.12f, V(0.14f, 0.12f, 0.14f), sided: true);
    }

    private static void BuildLadybug(SceneObject m, Func<string, string, Material> mat)
    {
        var red = mat("Shell", "#F2383F");
        var black = mat("Spot", "#24242C");
        Part(m, "Shell", MeshKind.Sphere, red, V(0f, -0.2f, -0.04f), V(0.8f, 0.56f, 0.8f));
        // The shell's top is at −0.2 + 0.28 = 0.08 and this strip's at 0.085, so it barely breaks
        // the surface.
        Part(m, "Split", MeshKind.Cube, black, V(0f, 0.07f, -0.12f), V(0.03f, 0.03f, 0.5f));
        (float x, float z)[] spots = [(-0.18f, 0.05f), (0.18f, 0.05f), (-0.2f, -0.22f), (0.2f, -0.22f), (0f, -0.34f)];
        // The spots share one height, and their tops reach 0.045. At (±0.18, 0.05) the shell is
        // already at about 0.042, so a spot moved nearer the middle would be buried.
        foreach (var (x, z) in spots)
            Part(m, "Spot", MeshKind.Sphere, black, V(x, 0.02f, z), V(0.13f, 0.05f, 0.13f));
        Part(m, "Head", MeshKind.Sphere, black, V(0f, -0.16f, 0.36f), V(0.36f, 0.3f, 0.28f));
        Eyes(m, mat, 0.08f, -0.1f, 0.48f, 0.07f);
        Pair(m, "Antenna", MeshKind.Cylinder, black, 0.07f, 0.02f, 0.42f, V(0.025f, 0.18f, 0.025f), V(30f, 0f, -25f), sided: true);
    }

    private static void BuildOwl(SceneObject m, Func<string, string, Material> mat)
    {
        var brown = mat("Feathers", "#A8744F");
        var cream = mat("Belly", "#F4DEB8");
        var orange = mat("Beak", "#FFA62B");
        Part(m, "Body", MeshKind.Sphere, brown, V(0f, -0.1f, 0f), V(0.72f, 0.8f, 0.66f));
        Part(m, "Belly", MeshKind.Sphere, cream, V(0f, -0.2f, 0.14f), V(0.5f, 0.5f, 0.44f));
        Pair(m, "Disc", MeshKind.Cylinder, cream, 0.13f, 0.14f, 0.28f, V(0.24f, 0.04f, 0.24f), V(90f, 0f, 0f), sided: true);
        // Uses the same x and y as the discs, so each eye stays centred on its disc; change them
        // together.
        Eyes(m, mat, 0.13f, 0.14f, 0.3f, 0.13f);
        // A turn of 150 about x points the cone's tip down and somewhat forward, rather than
        // straight ahead as at 90.
        Part(m, "Beak", MeshKind.Cone, orange, V(0f, 0.04f, 0.32f), V(0.08f, 0.12f, 0.08f), V(150f, 0f, 0f));
        Pair(m, "Tuft", MeshKind.Cone, brown, 0.2f, 0.34f, 0f, V(0.12f, 0.2f, 0.1f), V(0f, 0f, -20f), sided: true);
        Pair(m, "Foot", MeshKind.Sphere, orange, 0.12f, -0.48f, 0.14f, V(0.14f, 0.05f, 0.16f), sided: true);
    }

    private static void BuildCat(SceneObject m, Func<string, string, Material> mat)
    {
        var fur = mat("Fur", "#FFA94D");
        var light = mat("Muzzle", "#FFF1DE");
        var pink = mat("Nose", "#FF7A9A");
        var dark = mat("Whisker", "#5A3A22");
        Part(m, "Body", MeshKind.Sphere, fur, V(0f, -0.24f, -0.02f), V(0.64f, 0.52f, 0.6f));
        Part(m, "Head", MeshKind.Sphere, fur, V(0f, 0.16f, 0.06f), V(0.6f, 0.5f, 0.52f));
        Pair(m, "Ear", MeshKind.Cone, fur, 0.18f, 0.44f, 0.04f, V(0.16f, 0.2f, 0.1f), V(0f, 0f, -18f), sided: true);
        Part(m, "Muzzle", MeshKind.Sphere, light, V(0f, 0.07f, 0.28f), V(0.28f, 0.18f, 0.14f));
        Part(m, "Nose", MeshKind.Sphere, pink, V(0f, 0.13f, 0.34f), V(0.07f, 0.05f, 0.04f));
        Eyes(m, mat, 0.13f, 0.22f, 0.27f, 0.1f);
        // The turn is mirrored by hand through side: on both cheeks the high whisker's outer end
        // rises by 8 degrees and the low one's drops by 8, so they fan out.
        foreach (var side in new[] { -1f, 1f })
        {
            Part(m, "WhiskerHigh", MeshKind.Cube, dark, V(side * 0.2f, 0.1f, 0.3f), V(0.18f, 0.012f, 0.012f), V(0f, 0f, side * 8f));
            Part(m, "WhiskerLow", MeshKind.Cube, dark, V(side * 0.2f, 0.06f, 0.3f), V(0.18f, 0.012f, 0.012f), V(0f, 0f, side * -8f));
        }

        // A single part, so nothing is mirrored: the tail's upper end leans back and towards +x.
        Part(m, "Tail", MeshKind.Cylinder, fur, V(0.1f, -0.16f, -0.34f), V(0.09f, 0.4f, 0.09f), V(-35f, 0f, -20f));
        Pair(m, "Paw", MeshKind.Sphere, light, 0.14f, -0.47f, 0.18f, V(0.14f, 0.08f, 0.16f), sided: true);
    }

    private static void BuildBear(SceneObject m, Func<string, string, Material> mat)
    {
        var fur = mat("Fur", "#9C6B48");
        var light = mat("Snout", "#E8C9A5");
        var dark = mat("Nose", "#3A2418");
        Part(m, "Body", MeshKind.Sphere, fur, V(0f, -0.22f, 0f), V(0.74f, 0.6f, 0.66f));
        Part(m, "Belly", MeshKind.Sphere, light, V(0f, -0.26f, 0.16f), V(0.44f, 0.4f, 0.36f));
        Part(m, "Head", MeshKind.Sphere, fur, V(0f, 0.2f, 0.04f), V(0.56f, 0.5f, 0.5f));
        Pair(m, "Ear", MeshKind.Sphere, fur, 0.21f, 0.42f, 0f, V(0.17f, 0.17f, 0.1f), sided: true);
        // Same centre as the ear but 0.04 forward: its front is at 0.06 and the ear's at 0.05,
        // which leaves a fur rim around it.
        Pair(m, "InnerEar", MeshKind.Sphere, light, 0.21f, 0.42f, 0.04f, V(0.09f, 0.09f, 0.04f), sided: true);
        Part(m, "Snout", MeshKind.Sphere, light, V(0f, 0.12f, 0.26f), V(0.24f, 0.17f, 0.16f));
        Part(m, "Nose", MeshKind.Sphere, dark, V(0f, 0.16f, 0.33f), V(0.09f, 0.06f, 0.05f));
        Eyes(m, mat, 0.12f, 0.26f, 0.24f, 0.07f);
        Pair(m, "Arm", MeshKind.Sphere, fur, 0.33f, -0.2f, 0.1f, V(0.18f, 0.28f, 0.2f), V(0f, 0f, 20f), sided: true);
        Pair(m, "Leg", MeshKind.Sphere, fur, 0.18f, -0.45f, 0.12f, V(0.2f, 0.12f, 0.22f), sided: true);
    }

    private static void BuildAlien(SceneObject m, Func<string, string, Material> mat)
    {
        var skin = mat("Skin", "#8BE36B");
        var suit = mat("Suit", "#7B5CFF");
        var eye = mat("Eye", "#1E1E2A");
        var shine = mat("Shine", "#FFFFFF");
        var tip = mat("Tip", "#FFE45C");
        tip.emissionColor = Color.FromHex("#7A6A10");
        Part(m, "Suit", MeshKind.Cylinder, suit, V(0f, -0.33f, 0f), V(0.5f, 0.34f, 0.46f));
        Part(m, "Head", MeshKind.Sphere, skin, V(0f, 0.08f, 0f), V(0.7f, 0.62f, 0.62f));
        // The tip is placed to match the leaning antenna: 0.09 along it from its centre is x 0.14
        // + 0.09 × sin 20° ≈ 0.17 and y 0.42 + 0.09 × cos 20° ≈ 0.505. Changing the antenna's
        // turn, length or position means moving the tip too.
        foreach (var side in new[] { -1f, 1f })
        {
            Part(m, "Eye", MeshKind.Sphere, eye, V(side * 0.15f, 0.12f, 0.24f), V(0.2f, 0.26f, 0.12f), V(0f, 0f, side * -20f));
            Part(m, "Shine", MeshKind.Sphere, shine, V(side * 0.13f, 0.18f, 0.3f), V(0.05f, 0.05f, 0.03f));
            Part(m, "Antenna", MeshKind.Cylinder, skin, V(side * 0.14f, 0.42f, 0f), V(0.03f, 0.18f, 0.03f), V(0f, 0f, side * -20f));
            Part(m, "Tip", MeshKind.Sphere, tip, V(side * 0.17f, 0.51f, 0f), V(0.09f, 0.09f, 0.09f));
        }

        // Reuses the eye material, so recolouring the eyes recolours the mouth.
        Part(m, "Mouth", MeshKind.Cube, eye, V(0f, -0.08f, 0.3f), V(0.12f, 0.025f, 0.02f));
        Pair(m, "Foot", MeshKind.Sphere, suit, 0.13f, -0.48f, 0.08f, V(0.16f, 0.06f, 0.2f), sided: true);
    }
}
