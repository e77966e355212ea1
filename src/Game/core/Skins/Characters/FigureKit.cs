using System.Numerics;
using PaintMaze.Engine;
using static PaintMaze.Game.Core.Colors.PropShapes;

namespace PaintMaze.Game.Core.Skins.Characters;

/// <summary>
/// What every character skin is built with: the skin template (a model child the animator waddles),
/// the eyes, and parts mirrored left and right.
/// </summary>
internal static class FigureKit
{
    private const string EyeWhite = "#FFFFFF";
    private const string Pupil = "#23232F";

    /// <summary>
    /// Registers <paramref name="name"/> as a skin asset built by <paramref name="build"/> on the model
    /// child, with materials named "<paramref name="name"/>.part".
    /// </summary>
    public static void Register(World world, string name, Action<SceneObject, Func<string, string, Material>> build) =>
        world.assets.RegisterTemplate(name, w =>
        {
            var root = w.CreateObject(name);
            var model = w.CreateObject("Model", root);
            // Each copy owns its materials, so recolouring one skin never touches another.
            build(model, (part, hex) => new Material($"{name}.{part}", Color.FromHex(hex)));
            var animator = root.AddComponent<SkinAnimator>();
            animator.model = model;
            var skin = root.AddComponent<BallSkin>();
            skin.isBall = false;
            skin.animator = animator;
            return root;
        });

    // Two eyes, a white ball with a dark pupil in front, at ±x, y and depth z.
    public static void Eyes(SceneObject m, Func<string, string, Material> mat, float x, float y, float z, float size)
    {
        var white = mat("EyeWhite", EyeWhite);
        var pupil = mat("Pupil", Pupil);
        foreach (var side in new[] { -1f, 1f })
        {
            Part(m, "Eye", MeshKind.Sphere, white, V(side * x, y, z), new Vector3(size));
            Part(m, "Pupil", MeshKind.Sphere, pupil, V(side * x, y, z + size * 0.38f), new Vector3(size * 0.55f));
        }
    }

    /// <summary>
    /// A part at −x then its mirror image at +x; <paramref name="euler"/> is the right one's turn (the
    /// left one turns the other way about y and z). <paramref name="sided"/> names them "…L" and "…R".
    /// </summary>
    public static void Pair(SceneObject m, string name, MeshKind mesh, Material material, float x, float y, float z, Vector3 scale,
        Vector3? euler = null, bool sided = false)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var e = euler is { } a ? new Vector3(a.X, a.Y * side, a.Z * side) : (Vector3?)null;
            Part(m, sided ? name + (side < 0 ? "L" : "R") : name, mesh, material, V(side * x, y, z), scale, e);
        }
    }
}
