/*
 * Builds ten animal models out of simple meshes, one method per animal. RoleModels.All holds the
 * methods as build delegates, so they share one signature: m is the object the parts go on, and
 * mat makes a material from a name and a hex colour. Part places a single part, Pair takes one x
 * offset for a left and right part, and Eyes makes its own materials through mat. Parts are placed
 * from m and not from one another, so a part that sits on another must be moved with it by hand.
 * Size sums below take a mesh as one unit across at scale 1.
 */
using PaintMaze.Engine;
using static PaintMaze.Game.Core.Colors.PropShapes;
using static PaintMaze.Game.Core.Skins.Characters.FigureKit;

namespace PaintMaze.Game.Screens.Roles;

public static partial class RoleModels
{
    /// <summary>
    /// The snout cone is turned 90 degrees about x so that its tip points along +z, the way the
    /// figure faces. The nose sits at that tip: the cone's centre at z 0.3 plus half of its 0.26
    /// length gives 0.43.
    /// </summary>
    private static void BuildFox(SceneObject m, Func<string, string, Material> mat)
    {
        var fur = mat("Fur", "#F2762E");
        var white = mat("Chest", "#FFF4E6");
        // Shared by the nose, the inner ears and the paws, so a new colour here changes those
        // together.
        var dark = mat("Nose", "#2B2230");
        Part(m, "Body", MeshKind.Sphere, fur, V(0f, -0.24f, -0.02f), V(0.6f, 0.5f, 0.56f));
        Part(m, "Chest", MeshKind.Sphere, white, V(0f, -0.26f, 0.16f), V(0.36f, 0.36f, 0.3f));
        Part(m, "Head", MeshKind.Sphere, fur, V(0f, 0.16f, 0.04f), V(0.58f, 0.46f, 0.5f));
        Part(m, "Snout", MeshKind.Cone, white, V(0f, 0.1f, 0.3f), V(0.24f, 0.26f, 0.2f), V(90f, 0f, 0f));
        Part(m, "Nose", MeshKind.Sphere, dark, V(0f, 0.1f, 0.43f), V(0.07f, 0.06f, 0.06f));
        Pair(m, "Ear", MeshKind.Cone, fur, 0.17f, 0.44f, 0.02f, V(0.18f, 0.28f, 0.08f), V(0f, 0f, 15f));
        // Has the x and tilt of the ear so that it stays inside its outline. It must also come out
        // in front of it: the ear's front is at 0.02 + 0.04 = 0.06 and this one's at 0.05 + 0.015
        // = 0.065.
        Pair(m, "InnerEar", MeshKind.Cone, dark, 0.17f, 0.43f, 0.05f, V(0.08f, 0.16f, 0.03f), V(0f, 0f, 15f));
        Eyes(m, mat, 0.13f, 0.22f, 0.23f, 0.08f);
        Part(m, "Tail", MeshKind.Sphere, fur, V(0.16f, -0.18f, -0.36f), V(0.22f, 0.22f, 0.46f), V(-30f, 20f, 0f));
        // Placed by its own coordinates, so it does not follow when the tail's position or tilt is
        // changed.
        Part(m, "TailTip", MeshKind.Sphere, white, V(0.22f, -0.04f, -0.54f), V(0.14f, 0.14f, 0.16f));
        // Paws meet the floor at y −0.5: −0.47 less half of 0.07 is about −0.505. Keep that sum
        // when changing their height.
        Pair(m, "Paw", MeshKind.Sphere, dark, 0.14f, -0.47f, 0.14f, V(0.13f, 0.07f, 0.16f));
    }

    /// <summary>
    /// Fur also colours the teeth and the tail, and pink serves the inner ears, the nose and the
    /// feet.
    /// </summary>
    private static void BuildBunny(SceneObject m, Func<string, string, Material> mat)
    {
        var fur = mat("Fur", "#F4F1F8");
        var pink = mat("Pink", "#FF9FC0");
        Part(m, "Body", MeshKind.Sphere, fur, V(0f, -0.26f, 0f), V(0.62f, 0.5f, 0.58f));
        Part(m, "Head", MeshKind.Sphere, fur, V(0f, 0.08f, 0.06f), V(0.5f, 0.44f, 0.46f));
        Pair(m, "Ear", MeshKind.Sphere, fur, 0.1f, 0.46f, 0f, V(0.13f, 0.46f, 0.08f), V(0f, 0f, -8f));
        // Keeps the ear's x, y and −8 degree tilt. Moving it 0.03 forward puts its front at 0.05,
        // past the ear's 0.04, so the pink shows.
        Pair(m, "InnerEar", MeshKind.Sphere, pink, 0.1f, 0.46f, 0.03f, V(0.07f, 0.34f, 0.04f), V(0f, 0f, -8f));
        Eyes(m, mat, 0.11f, 0.14f, 0.25f, 0.08f);
        Part(m, "Nose", MeshKind.Sphere, pink, V(0f, 0.04f, 0.3f), V(0.07f, 0.05f, 0.05f));
        // With x 0.02 and a width of 0.035, a tooth starts 0.0025 from the middle, which leaves a
        // gap of 0.005 between the two. A width of 0.04 or more would join them into one block.
        Pair(m, "Tooth", MeshKind.Cube, fur, 0.02f, -0.03f, 0.28f, V(0.035f, 0.06f, 0.02f));
        Part(m, "Tail", MeshKind.Sphere, fur, V(0f, -0.24f, -0.32f), V(0.18f, 0.18f, 0.18f));
        Pair(m, "Foot", MeshKind.Sphere, pink, 0.15f, -0.48f, 0.16f, V(0.16f, 0.06f, 0.24f));
    }

    /// <summary>
    /// The body is longer than it is wide, 0.74 against 0.66, and the head stands forward at z
    /// 0.12, so the bill, eyes and cap brim are placed ahead of the body's centre to match.
    /// </summary>
    private static void BuildDuck(SceneObject m, Func<string, string, Material> mat)
    {
        var white = mat("Feathers", "#FFFFFF");
        var orange = mat("Bill", "#FF9A1F");
        var blue = mat("Cap", "#3D7DF2");
        Part(m, "Body", MeshKind.Sphere, white, V(0f, -0.24f, -0.04f), V(0.66f, 0.5f, 0.74f));
        Part(m, "Head", MeshKind.Sphere, white, V(0f, 0.16f, 0.12f), V(0.42f, 0.42f, 0.42f));
        Part(m, "Bill", MeshKind.Sphere, orange, V(0f, 0.1f, 0.36f), V(0.26f, 0.08f, 0.2f));
        Eyes(m, mat, 0.1f, 0.22f, 0.28f, 0.07f);
        Part(m, "Cap", MeshKind.Sphere, blue, V(0f, 0.33f, 0.1f), V(0.36f, 0.14f, 0.36f));
        // A flat disc 0.16 in front of the cap's centre, so that it juts out over the face. Cap
        // and brim have separate positions and must be moved together.
        Part(m, "Brim", MeshKind.Cylinder, blue, V(0f, 0.3f, 0.26f), V(0.24f, 0.03f, 0.16f));
        // The x of 0.33 is half the body's width of 0.66, so a wing is centred on the body's side
        // and about half of its thickness stands out.
        Pair(m, "Wing", MeshKind.Sphere, white, 0.33f, -0.2f, -0.04f, V(0.1f, 0.3f, 0.44f), V(0f, 0f, 10f));
        Part(m, "Tail", MeshKind.Cone, white, V(0f, -0.1f, -0.42f), V(0.2f, 0.2f, 0.12f), V(-60f, 0f, 0f));
        Pair(m, "Foot", MeshKind.Sphere, orange, 0.13f, -0.49f, 0.14f, V(0.18f, 0.04f, 0.22f));
    }

    /// <summary>
    /// The ears and inner ears are thin cylinders, so they need the 90 degree turn about x to show
    /// their round face to the front; without it they would lie flat like plates.
    /// </summary>
    private static void BuildMouse(SceneObject m, Func<string, string, Material> mat)
    {
        var grey = mat("Fur", "#A9A9B8");
        var pink = mat("Pink", "#FFB3C6");
        Part(m, "Body", MeshKind.Sphere, grey, V(0f, -0.26f, -0.04f), V(0.56f, 0.46f, 0.62f));
        Part(m, "Head", MeshKind.Sphere, grey, V(0f, 0.06f, 0.12f), V(0.44f, 0.4f, 0.44f));
        Pair(m, "Ear", MeshKind.Cylinder, grey, 0.22f, 0.3f, 0.06f, V(0.3f, 0.03f, 0.3f), V(90f, 0f, 0f));
        // The smaller disc ends at z 0.08 + 0.01 = 0.09, in front of the ear's 0.06 + 0.015 =
        // 0.075. Thicker ears would swallow it unless it moves forward too.
        Pair(m, "InnerEar", MeshKind.Cylinder, pink, 0.22f, 0.3f, 0.08f, V(0.2f, 0.02f, 0.2f), V(90f, 0f, 0f));
        Eyes(m, mat, 0.1f, 0.12f, 0.31f, 0.07f);
        Part(m, "Nose", MeshKind.Sphere, pink, V(0f, 0.02f, 0.36f), V(0.08f, 0.07f, 0.07f));
        Part(m, "Tail", MeshKind.Cylinder, pink, V(0f, -0.34f, -0.5f), V(0.04f, 0.34f, 0.04f), V(70f, 0f, 0f));
        Pair(m, "Foot", MeshKind.Sphere, pink, 0.13f, -0.48f, 0.14f, V(0.12f, 0.05f, 0.16f));
    }

    /// <summary>
    /// Black is shared by the patches, nostrils, ears and hooves.
    /// </summary>
    private static void BuildCow(SceneObject m, Func<string, string, Material> mat)
    {
        var white = mat("Hide", "#FBFBF6");
        var black = mat("Patch", "#2C2C34");
        var pink = mat("Muzzle", "#FFB8C8");
        var horn = mat("Horn", "#EFE2B8");
        Part(m, "Body", MeshKind.Sphere, white, V(0f, -0.22f, -0.02f), V(0.72f, 0.56f, 0.7f));
        // The patches are spheres sunk into the body, and just the part that breaks the surface is
        // seen. This one reaches x 0.22 + 0.15 = 0.37, past the body's half width of 0.36. They
        // differ in size and place, so they are written as two parts and not as a pair.
        Part(m, "Patch1", MeshKind.Sphere, black, V(0.22f, -0.12f, 0.04f), V(0.3f, 0.26f, 0.4f));
        Part(m, "Patch2", MeshKind.Sphere, black, V(-0.2f, -0.3f, -0.12f), V(0.3f, 0.24f, 0.36f));
        Part(m, "Head", MeshKind.Sphere, white, V(0f, 0.18f, 0.12f), V(0.5f, 0.42f, 0.42f));
        Part(m, "Muzzle", MeshKind.Sphere, pink, V(0f, 0.08f, 0.32f), V(0.36f, 0.2f, 0.18f));
        // Centred on the front of the muzzle, 0.32 + 0.09 = 0.41, so half of the thin nostril
        // stands out.
        Pair(m, "Nostril", MeshKind.Sphere, black, 0.07f, 0.1f, 0.41f, V(0.05f, 0.05f, 0.02f));
        Eyes(m, mat, 0.12f, 0.26f, 0.27f, 0.07f);
        Pair(m, "Horn", MeshKind.Cone, horn, 0.16f, 0.42f, 0.08f, V(0.08f, 0.16f, 0.08f), V(0f, 0f, 25f));
        Pair(m, "Ear", MeshKind.Sphere, black, 0.28f, 0.28f, 0.08f, V(0.16f, 0.08f, 0.1f), V(0f, 0f, 20f));
        Pair(m, "Hoof", MeshKind.Cylinder, black, 0.18f, -0.46f, 0.12f, V(0.14f, 0.08f, 0.14f));
    }

    /// <summary>
    /// The markings are black cubes set into the fur spheres, so their depth matters: pulled
    /// inwards by a little, they vanish under the surface.
    /// </summary>
    private static void BuildTiger(SceneObject m, Func<string, string, Material> mat)
    {
        var fur = mat("Fur", "#FF9A2E");
        var white = mat("Muzzle", "#FFF6EA");
        var black = mat("Stripe", "#2A2024");
        Part(m, "Body", MeshKind.Sphere, fur, V(0f, -0.24f, -0.02f), V(0.66f, 0.52f, 0.62f));
        Part(m, "Head", MeshKind.Sphere, fur, V(0f, 0.16f, 0.06f), V(0.6f, 0.5f, 0.52f));
        // Three bars over the forehead, at x −0.12, 0 and 0.12, alike in height and tilt.
        foreach (var x in new[] { -0.12f, 0f, 0.12f })
            Part(m, "Stripe", MeshKind.Cube, black, V(x, 0.38f, 0.12f), V(0.04f, 0.1f, 0.2f), V(-20f, 0f, 0f));
        Pair(m, "Cheek", MeshKind.Cube, black, 0.29f, 0.12f, 0.1f, V(0.03f, 0.04f, 0.2f));
        // The outer face is at x 0.3 + 0.03 = 0.33, level with the widest point of the body. The
        // body curves away above and below, so the straight bar stands out further towards its
        // ends.
        Pair(m, "BodyStripe", MeshKind.Cube, black, 0.3f, -0.2f, 0f, V(0.06f, 0.3f, 0.05f));
        Part(m, "Muzzle", MeshKind.Sphere, white, V(0f, 0.07f, 0.28f), V(0.3f, 0.18f, 0.16f));
        Part(m, "Nose", MeshKind.Sphere, black, V(0f, 0.13f, 0.36f), V(0.08f, 0.05f, 0.04f));
        Eyes(m, mat, 0.13f, 0.22f, 0.27f, 0.09f);
        Pair(m, "Ear", MeshKind.Sphere, fur, 0.2f, 0.4f, 0.02f, V(0.16f, 0.14f, 0.08f));
        Part(m, "Tail", MeshKind.Cylinder, black, V(0.1f, -0.14f, -0.36f), V(0.08f, 0.36f, 0.08f), V(-40f, 0f, -20f));
        Pair(m, "Paw", MeshKind.Sphere, white, 0.15f, -0.47f, 0.16f, V(0.15f, 0.08f, 0.16f));
    }

    /// <summary>
    /// The mane is a wide, shallow sphere behind the head. Its front is at z 0.2 and the head's at
    /// 0.12 + 0.2 = 0.32, so the face comes through and the mane is left as a ring around it.
    /// </summary>
    private static void BuildLion(SceneObject m, Func<string, string, Material> mat)
    {
        var fur = mat("Fur", "#F6C453");
        var mane = mat("Mane", "#B8611E");
        var dark = mat("Nose", "#4A2A1A");
        Part(m, "Body", MeshKind.Sphere, fur, V(0f, -0.26f, -0.04f), V(0.6f, 0.48f, 0.6f));
        Part(m, "Mane", MeshKind.Sphere, mane, V(0f, 0.14f, 0f), V(0.78f, 0.7f, 0.4f));
        Part(m, "Head", MeshKind.Sphere, fur, V(0f, 0.14f, 0.12f), V(0.48f, 0.44f, 0.4f));
        Part(m, "Muzzle", MeshKind.Sphere, mat("Muzzle", "#FFE6A8"), V(0f, 0.06f, 0.3f), V(0.26f, 0.16f, 0.14f));
        Part(m, "Nose", MeshKind.Sphere, dark, V(0f, 0.12f, 0.36f), V(0.08f, 0.05f, 0.04f));
        Eyes(m, mat, 0.11f, 0.2f, 0.3f, 0.08f);
        Pair(m, "Ear", MeshKind.Sphere, fur, 0.18f, 0.36f, 0.08f, V(0.12f, 0.12f, 0.06f));
        Part(m, "Tail", MeshKind.Cylinder, fur, V(0f, -0.2f, -0.38f), V(0.06f, 0.34f, 0.06f), V(-50f, 0f, 0f));
        // Caps the tail's far end. Half the tail's length is 0.17, which at a 50 degree tilt ends
        // near y −0.09, z −0.51, within reach of this sphere. A change to the tail's length or
        // tilt calls for a new position here.
        Part(m, "TailTuft", MeshKind.Sphere, mane, V(0f, -0.02f, -0.52f), V(0.14f, 0.14f, 0.14f));
        Pair(m, "Paw", MeshKind.Sphere, fur, 0.15f, -0.47f, 0.16f, V(0.15f, 0.08f, 0.16f));
    }

    /// <summary>
    /// The belly patch is a sphere inside the body that shows because it reaches z 0.14 + 0.15 =
    /// 0.29, just past the body's 0.28.
    /// </summary>
    private static void BuildKoala(SceneObject m, Func<string, string, Material> mat)
    {
        var grey = mat("Fur", "#8E96A8");
        var light = mat("Belly", "#DCE0EA");
        var dark = mat("Nose", "#2E2E38");
        Part(m, "Body", MeshKind.Sphere, grey, V(0f, -0.24f, 0f), V(0.62f, 0.54f, 0.56f));
        Part(m, "Belly", MeshKind.Sphere, light, V(0f, -0.26f, 0.14f), V(0.38f, 0.38f, 0.3f));
        Part(m, "Head", MeshKind.Sphere, grey, V(0f, 0.16f, 0.06f), V(0.54f, 0.46f, 0.46f));
        Pair(m, "Ear", MeshKind.Sphere, grey, 0.3f, 0.3f, 0f, V(0.28f, 0.28f, 0.12f));
        // Shares the ear's x and y, so that an even grey rim of 0.05 is left around it: half of
        // 0.28 less half of 0.18.
        Pair(m, "InnerEar", MeshKind.Sphere, light, 0.3f, 0.3f, 0.05f, V(0.18f, 0.18f, 0.05f));
        Part(m, "Nose", MeshKind.Sphere, dark, V(0f, 0.1f, 0.3f), V(0.14f, 0.18f, 0.1f));
        Eyes(m, mat, 0.13f, 0.2f, 0.25f, 0.07f);
        Pair(m, "Arm", MeshKind.Sphere, grey, 0.3f, -0.2f, 0.12f, V(0.16f, 0.26f, 0.18f), V(0f, 0f, -20f));
        Pair(m, "Foot", MeshKind.Sphere, grey, 0.16f, -0.46f, 0.12f, V(0.18f, 0.1f, 0.2f));
    }

    /// <summary>
    /// The face colour is used for the belly, ears and feet as well, and the fur colour draws the
    /// mouth line over the face.
    /// </summary>
    private static void BuildMonkey(SceneObject m, Func<string, string, Material> mat)
    {
        var fur = mat("Fur", "#8A5A3C");
        var face = mat("Face", "#F4CFA5");
        var banana = mat("Banana", "#FFE04A");
        Part(m, "Body", MeshKind.Sphere, fur, V(0f, -0.24f, 0f), V(0.58f, 0.52f, 0.54f));
        Part(m, "Belly", MeshKind.Sphere, face, V(0f, -0.26f, 0.14f), V(0.34f, 0.34f, 0.28f));
        Part(m, "Head", MeshKind.Sphere, fur, V(0f, 0.16f, 0.04f), V(0.5f, 0.46f, 0.46f));
        Part(m, "Face", MeshKind.Sphere, face, V(0f, 0.12f, 0.18f), V(0.38f, 0.3f, 0.24f));
        Pair(m, "Ear", MeshKind.Sphere, face, 0.27f, 0.18f, 0f, V(0.16f, 0.16f, 0.08f));
        Eyes(m, mat, 0.08f, 0.2f, 0.28f, 0.07f);
        // Ends at z 0.31, while the face at this height has curved back to about 0.28. Moved much
        // further back, the line would sink into the face.
        Part(m, "Mouth", MeshKind.Cube, fur, V(0f, 0.04f, 0.3f), V(0.12f, 0.02f, 0.02f));
        Part(m, "Tail", MeshKind.Cylinder, fur, V(0.18f, -0.1f, -0.3f), V(0.06f, 0.4f, 0.06f), V(-30f, 0f, -40f));
        // Held on the +x side alone, hence a single part with a signed x.
        Part(m, "Banana", MeshKind.Cylinder, banana, V(0.3f, -0.16f, 0.2f), V(0.08f, 0.26f, 0.08f), V(0f, 0f, -50f));
        Pair(m, "Foot", MeshKind.Sphere, face, 0.14f, -0.47f, 0.14f, V(0.14f, 0.07f, 0.18f));
    }

    /// <summary>
    /// The ears are wide, thin spheres turned 20 degrees about y, and the legs are short cylinders
    /// under the front of the body.
    /// </summary>
    private static void BuildElephant(SceneObject m, Func<string, string, Material> mat)
    {
        var grey = mat("Skin", "#9FB0C8");
        var pink = mat("InnerEar", "#F6B8C8");
        var tusk = mat("Tusk", "#FFFDF2");
        Part(m, "Body", MeshKind.Sphere, grey, V(0f, -0.22f, -0.04f), V(0.72f, 0.58f, 0.7f));
        Part(m, "Head", MeshKind.Sphere, grey, V(0f, 0.14f, 0.12f), V(0.52f, 0.46f, 0.46f));
        Pair(m, "Ear", MeshKind.Sphere, grey, 0.3f, 0.14f, 0.04f, V(0.32f, 0.4f, 0.06f), V(0f, 20f, 0f));
        // Must keep the same 20 degree turn as the ear. With another angle one edge would cut into
        // the ear and the other would stand off it.
        Pair(m, "InnerEar", MeshKind.Sphere, pink, 0.3f, 0.14f, 0.07f, V(0.22f, 0.28f, 0.03f), V(0f, 20f, 0f));
        Part(m, "Trunk", MeshKind.Cylinder, grey, V(0f, -0.02f, 0.38f), V(0.12f, 0.32f, 0.12f), V(30f, 0f, 0f));
        Part(m, "TrunkTip", MeshKind.Sphere, grey, V(0f, -0.16f, 0.46f), V(0.13f, 0.1f, 0.13f));
        // At 90 degrees a cone points straight ahead; the extra 20 dip the tips of the tusks.
        Pair(m, "Tusk", MeshKind.Cone, tusk, 0.12f, 0f, 0.32f, V(0.05f, 0.14f, 0.05f), V(110f, 0f, 0f));
        Eyes(m, mat, 0.14f, 0.22f, 0.3f, 0.07f);
        Pair(m, "Leg", MeshKind.Cylinder, grey, 0.2f, -0.44f, 0.12f, V(0.18f, 0.14f, 0.18f));
    }
}
