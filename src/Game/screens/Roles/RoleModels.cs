using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Core.Skins;
using static PaintMaze.Game.Core.Colors.PropShapes;

namespace PaintMaze.Game.Screens.Roles;

/// <summary>
/// The characters won through the skin box, registered as skin assets by name ("Role_Fox" …) so
/// the ball can wear them: twenty animals and figures built from the built-in meshes, in the
/// store characters' style. Each faces +z, fits the ball's one-unit cell and stands on the floor
/// (y −0.5), on a model child that the animator waddles.
/// </summary>
public static partial class RoleModels
{
    public const string PREFIX = "Role_";

    private sealed record Role(string name, Action<SceneObject, Func<string, string, Material>> build);

    private static readonly Role[] All =
    [
        new("Fox", BuildFox), new("Bunny", BuildBunny), new("Duck", BuildDuck), new("Mouse", BuildMouse),
        new("Cow", BuildCow), new("Tiger", BuildTiger), new("Lion", BuildLion), new("Koala", BuildKoala),
        new("Monkey", BuildMonkey), new("Elephant", BuildElephant), new("Turtle", BuildTurtle), new("Octopus", BuildOctopus),
        new("Crab", BuildCrab), new("Snail", BuildSnail), new("Snowman", BuildSnowman), new("Ghost", BuildGhost),
        new("Dragon", BuildDragon), new("Unicorn", BuildUnicorn), new("Whale", BuildWhale), new("Hedgehog", BuildHedgehog),
    ];

    /// <summary>The asset names in character-number order.</summary>
    public static readonly IReadOnlyList<string> Names = [.. All.Select(r => PREFIX + r.name)];

    public static void Register(World world)
    {
        foreach (var role in All)
        {
            var name = PREFIX + role.name;
            if (world.assets.HasTemplate(name)) continue;
            world.assets.RegisterTemplate(name, w =>
            {
                var root = w.CreateObject(name);
                var model = w.CreateObject("Model", root);
                // Each copy owns its materials, so recolouring one never touches another.
                role.build(model, (part, hex) => new Material($"{name}.{part}", Color.FromHex(hex)));
                var animator = root.AddComponent<SkinAnimator>();
                animator.model = model;
                var skin = root.AddComponent<BallSkin>();
                skin.isBall = false;
                skin.animator = animator;
                return root;
            });
        }
    }

    private const string EyeWhite = "#FFFFFF";
    private const string Pupil = "#23232F";

    // Two eyes, a white ball with a dark pupil in front, at ±x, y and depth z.
    private static void Eyes(SceneObject m, Func<string, string, Material> mat, float x, float y, float z, float size)
    {
        var white = mat("EyeWhite", EyeWhite);
        var pupil = mat("Pupil", Pupil);
        foreach (var side in new[] { -1f, 1f })
        {
            Part(m, "Eye", MeshKind.Sphere, white, V(side * x, y, z), new Vector3(size));
            Part(m, "Pupil", MeshKind.Sphere, pupil, V(side * x, y, z + size * 0.38f), new Vector3(size * 0.55f));
        }
    }

    private static void Pair(SceneObject m, string name, MeshKind mesh, Material material, float x, float y, float z, Vector3 scale, Vector3? euler = null)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var e = euler is { } a ? new Vector3(a.X, a.Y * side, a.Z * side) : (Vector3?)null;
            Part(m, name, mesh, material, V(side * x, y, z), scale, e);
        }
    }
}
