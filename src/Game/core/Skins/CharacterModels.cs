/*
 * Describes character models purely as data: it creates no scene objects or materials, and colours
 * stay hex strings. The table maps a skin name to an array of parts, built once when the class is
 * first used, with the two shorthand methods making single parts and Eyes adding a matching set
 * that is spread into the array. The dictionary is read-only but its arrays are not, so a reader
 * that changes an element changes it for later readers too. Its indexer throws for a name it
 * lacks, so use TryGetValue where a name may have no model.
 */
using System.Numerics;
using PaintMaze.Engine;

namespace PaintMaze.Game.Core.Skins;

/// <summary>One primitive of a character model: positions are from the ball's centre, which rests half a unit above the floor.</summary>
public sealed record ModelPart(MeshKind mesh, string color, Vector3 position, Vector3 scale, Vector3 euler = default);

/// <summary>The character models, each a handful of primitives facing +z (up the grid).</summary>
public static class CharacterModels
{
    /// <summary>
    /// Leaves euler at its default of zero, so a sphere stretched by an uneven scale stays aligned
    /// with the axes; use the other shorthand for a part that has to be tilted.
    /// </summary>
    private static ModelPart S(string c, float x, float y, float z, float sx, float sy, float sz) => new(MeshKind.Sphere, c, new(x, y, z), new(sx, sy, sz));
    /// <summary>
    /// The turns are optional and normally passed by name. With ex: 90 a mesh's own y axis comes to
    /// lie along +z, which points a cone forward as a beak. The scale is given in the mesh's own
    /// axes, so on such a part the y scale becomes depth and the z scale becomes height.
    /// </summary>
    private static ModelPart C(MeshKind m, string c, float x, float y, float z, float sx, float sy, float sz, float ex = 0, float ey = 0, float ez = 0) =>
        new(m, c, new(x, y, z), new(sx, sy, sz), new(ex, ey, ez));

    /// <summary>
    /// These colours serve more than their names say: Eye also colours the panda's ears, patches
    /// and nose, White its body and the penguin's belly, and Beak the chick's crest and the
    /// penguin's feet. The bee and ladybug spell out their dark colour, so a change to Eye reaches
    /// only their eyes.
    /// </summary>
    private const string Eye = "#2B2B3A", White = "#FFFFFF", Beak = "#FF8A2A";

    // Two eyes at the given height and spacing, a white with a dark pupil in front of it.
    private static ModelPart[] Eyes(float y, float z, float spread, float size, bool whites = true) => whites
        ? [S(White, -spread, y, z, size, size, size * 0.6f), S(White, spread, y, z, size, size, size * 0.6f),
           S(Eye, -spread, y, z + size * 0.25f, size * 0.5f, size * 0.5f, size * 0.4f), S(Eye, spread, y, z + size * 0.25f, size * 0.5f, size * 0.5f, size * 0.4f)]
        : [S(Eye, -spread, y, z, size, size, size * 0.6f), S(Eye, spread, y, z, size, size, size * 0.6f)];

    /// <summary>
    /// Eyes takes y, z, spread, size, unlike FigureKit.Eyes, which starts with x. For the frog,
    /// Eyes(0.12, 0.22, 0.18, 0.14) puts whites at x ±0.18 and pupils at z 0.22 + 0.14 × 0.25 =
    /// 0.255. The pupil's front is then 0.283 against 0.262 for the white, so it shows. The panda
    /// places its own: a white dot reaching z 0.36 on a dark patch reaching 0.35. Entries are set
    /// by key, so a repeated name replaces the earlier model without an error.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, ModelPart[]> All = new Dictionary<string, ModelPart[]>
    {
        [SkinAssets.Chick] =
        [
            S("#FFD84D", 0, -0.15f, 0, 0.72f, 0.66f, 0.72f), S("#FFD84D", 0, 0.28f, 0.05f, 0.48f, 0.46f, 0.48f),
            C(MeshKind.Cone, Beak, 0, 0.26f, 0.32f, 0.14f, 0.2f, 0.14f, ex: 90), C(MeshKind.Cone, Beak, 0, 0.55f, 0.02f, 0.12f, 0.16f, 0.12f),
            .. Eyes(0.36f, 0.24f, 0.12f, 0.08f, whites: false),
        ],
        [SkinAssets.Penguin] =
        [
            S("#2F3A56", 0, -0.08f, 0, 0.7f, 0.84f, 0.66f), S(White, 0, -0.12f, 0.16f, 0.5f, 0.62f, 0.4f),
            C(MeshKind.Cone, Beak, 0, 0.16f, 0.36f, 0.12f, 0.18f, 0.12f, ex: 90),
            S(Beak, -0.14f, -0.46f, 0.12f, 0.18f, 0.06f, 0.24f), S(Beak, 0.14f, -0.46f, 0.12f, 0.18f, 0.06f, 0.24f),
            .. Eyes(0.24f, 0.28f, 0.11f, 0.1f),
        ],
        [SkinAssets.Frog] =
        [
            S("#5FD068", 0, -0.2f, 0, 0.82f, 0.56f, 0.76f), S("#5FD068", -0.18f, 0.08f, 0.12f, 0.26f, 0.26f, 0.26f),
            S("#5FD068", 0.18f, 0.08f, 0.12f, 0.26f, 0.26f, 0.26f), S("#FF8FA3", 0, -0.16f, 0.36f, 0.3f, 0.06f, 0.06f),
            .. Eyes(0.12f, 0.22f, 0.18f, 0.14f),
        ],
        [SkinAssets.Panda] =
        [
            S(White, 0, -0.12f, 0, 0.76f, 0.76f, 0.74f), S(Eye, -0.22f, 0.26f, 0, 0.18f, 0.18f, 0.12f), S(Eye, 0.22f, 0.26f, 0, 0.18f, 0.18f, 0.12f),
            S(Eye, -0.13f, 0.02f, 0.31f, 0.15f, 0.17f, 0.08f), S(Eye, 0.13f, 0.02f, 0.31f, 0.15f, 0.17f, 0.08f),
            S(White, -0.13f, 0.03f, 0.34f, 0.06f, 0.06f, 0.04f), S(White, 0.13f, 0.03f, 0.34f, 0.06f, 0.06f, 0.04f),
            S(Eye, 0, -0.08f, 0.36f, 0.08f, 0.06f, 0.05f),
        ],
        [SkinAssets.Robot] =
        [
            C(MeshKind.Cube, "#B8C4D6", 0, -0.22f, 0, 0.6f, 0.52f, 0.52f), C(MeshKind.Cube, "#D5DEEA", 0, 0.22f, 0, 0.48f, 0.36f, 0.42f),
            C(MeshKind.Cylinder, "#8A97AB", 0, 0.48f, 0, 0.04f, 0.18f, 0.04f), S("#FF5C6C", 0, 0.6f, 0, 0.1f, 0.1f, 0.1f),
            C(MeshKind.Cube, "#3DD9F5", -0.11f, 0.24f, 0.21f, 0.1f, 0.08f, 0.02f), C(MeshKind.Cube, "#3DD9F5", 0.11f, 0.24f, 0.21f, 0.1f, 0.08f, 0.02f),
            C(MeshKind.Cube, "#FFC93C", 0, -0.18f, 0.26f, 0.2f, 0.12f, 0.02f),
        ],
        [SkinAssets.Bee] =
        [
            S("#FFD23F", 0, -0.12f, 0, 0.7f, 0.66f, 0.8f), C(MeshKind.Cylinder, "#2B2B3A", 0, -0.12f, -0.08f, 0.72f, 0.08f, 0.72f, ex: 90),
            C(MeshKind.Cylinder, "#2B2B3A", 0, -0.12f, -0.26f, 0.6f, 0.08f, 0.6f, ex: 90),
            S("#EAF6FF", -0.26f, 0.2f, -0.06f, 0.34f, 0.08f, 0.22f), S("#EAF6FF", 0.26f, 0.2f, -0.06f, 0.34f, 0.08f, 0.22f),
            .. Eyes(0.02f, 0.33f, 0.12f, 0.1f, whites: false),
        ],
        [SkinAssets.Pig] =
        [
            S("#FFB3C1", 0, -0.12f, 0, 0.76f, 0.72f, 0.76f), C(MeshKind.Cylinder, "#FF8FA8", 0, -0.1f, 0.36f, 0.22f, 0.08f, 0.16f, ex: 90),
            C(MeshKind.Cone, "#FF8FA8", -0.18f, 0.26f, 0.02f, 0.16f, 0.16f, 0.1f), C(MeshKind.Cone, "#FF8FA8", 0.18f, 0.26f, 0.02f, 0.16f, 0.16f, 0.1f),
            .. Eyes(0.06f, 0.32f, 0.13f, 0.08f, whites: false),
        ],
        [SkinAssets.Ladybug] =
        [
            S("#F2404B", 0, -0.24f, -0.04f, 0.78f, 0.5f, 0.78f), S("#2B2B3A", 0, -0.24f, 0.34f, 0.36f, 0.32f, 0.3f),
            S("#2B2B3A", -0.16f, -0.02f, -0.08f, 0.14f, 0.06f, 0.14f), S("#2B2B3A", 0.18f, -0.02f, 0.06f, 0.12f, 0.06f, 0.12f),
            S("#2B2B3A", 0.08f, -0.04f, -0.22f, 0.12f, 0.06f, 0.12f), C(MeshKind.Cube, "#2B2B3A", 0, -0.01f, -0.04f, 0.02f, 0.02f, 0.7f),
            .. Eyes(-0.18f, 0.46f, 0.08f, 0.08f),
        ],
        [SkinAssets.Owl] =
        [
            S("#A5774F", 0, -0.1f, 0, 0.7f, 0.82f, 0.68f), S("#F5E2C4", 0, 0.08f, 0.22f, 0.5f, 0.4f, 0.2f),
            C(MeshKind.Cone, "#A5774F", -0.2f, 0.36f, 0, 0.12f, 0.2f, 0.12f, ez: 15), C(MeshKind.Cone, "#A5774F", 0.2f, 0.36f, 0, 0.12f, 0.2f, 0.12f, ez: -15),
            C(MeshKind.Cone, Beak, 0, 0.0f, 0.33f, 0.08f, 0.14f, 0.08f, ex: 150),
            .. Eyes(0.12f, 0.3f, 0.12f, 0.16f),
        ],
    };
}
