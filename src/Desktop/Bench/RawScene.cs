using System.Numerics;
using PaintMaze.Desktop.Rendering;
using PaintMaze.Engine;
using Raylib_cs;

namespace PaintMaze.Desktop.Bench;

/// <summary>
/// The meshes of a world as they stand, captured once (mesh, a copy of the material's colours,
/// model matrix, the camera's matrices, the light) and drawn with one plain <c>DrawMesh</c> per
/// object through the renderer's shader: what hand-written Raylib code would do for the same picture.
/// </summary>
internal sealed class RawScene : IDisposable
{
    private readonly MeshLibrary meshes = new();
    private readonly LitShader shader = LitShader.Load(LitShaders.Vertex, instanced: false)
        ?? throw new InvalidOperationException("the lighting shader did not compile on this graphics driver");
    private readonly (Mesh mesh, Engine.Material? surface, Matrix4x4 model)[] draws;
    private readonly Matrix4x4 projection;
    private readonly Matrix4x4 view;
    private readonly Raylib_cs.Color background;

    public RawScene(World world)
    {
        var cam = world.mainCamera ?? throw new InvalidOperationException("the scene has no camera to capture");
        projection = Matrix4x4.Transpose(cam.projectionMatrix);
        view = Matrix4x4.Transpose(cam.worldToCameraMatrix);
        background = cam.backgroundColor.ToRaylib();
        shader.SetLight(world.rendering.light);
        var live = world.rendering.meshRenderers;
        var renderers = new List<MeshRenderer>(live.Count);
        for (var i = 0; i < live.Count; i++) renderers.Add(live[i]);
        // The renderer's order: grouped by mesh and material as first met, opaque before see-through.
        draws = [.. renderers.GroupBy(r => (r.mesh, r.material))
            .OrderBy(g => g.Key.material?.albedo.a < 1f)
            .SelectMany(g =>
            {
                var surface = g.Key.material is { } m ? new Engine.Material(m) : null;
                return g.Select(r => (meshes[r.mesh], surface, meshes.Model(r.mesh, r.drawMatrix)));
            })];
    }

    public int count => draws.Length;

    public void Draw()
    {
        Raylib.ClearBackground(background);
        // The game's space is left-handed: its own matrices, and the culled side flipped.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        Rlgl.SetCullFace(0);
        Engine.Material? current = null;
        var first = true;
        foreach (var (mesh, surface, model) in draws)
        {
            if (first || surface != current)
            {
                shader.SetSurface(surface);
                (current, first) = (surface, false);
            }
            Raylib.DrawMesh(mesh, shader.material, model);
        }
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        meshes.Dispose();
        shader.Dispose();
    }
}
