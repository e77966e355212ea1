/*
 * Opens one window and times the same field of cubes drawn three ways, then hands over to the
 * level benchmark, whose result becomes the exit code. The field is built once in a world; two
 * scene renderers, with and without instancing, draw that world, while a plain Raylib path draws
 * matrices and a camera copied from it. The copies are taken once, so the field and camera must be
 * complete before the plain path is constructed. Everything here needs the open window, since
 * meshes and shaders live in its graphics context.
 */
using System.Numerics;
using PaintMaze.Desktop.Cli;
using PaintMaze.Desktop.Rendering;
using PaintMaze.Desktop.Shell;
using PaintMaze.Engine;
using Raylib_cs;

namespace PaintMaze.Desktop.Bench;

/// <summary>
/// --bench: the cost of a frame of the largest field (40 × 60 cells, a floor tile and a cube on
/// each) drawn through the scene graph and <see cref="SceneRenderer"/>, against the same cubes
/// drawn with plain Raylib calls from precomputed matrices, in one run and one window; then, in
/// the same window, the largest shipped level in play (<see cref="LevelBenchmark"/>).
/// </summary>
public static class GridBenchmark
{
    /// <summary>
    /// Two objects per cell give 40 × 60 × 2 = 4800. The camera's aim follows these sizes but its
    /// distance of 80 is fixed, so a larger field may no longer fit the view.
    /// </summary>
    public const int Columns = 40;
    public const int Rows = 60;

    public static int Run(DesktopOptions options)
    {
        // With vsync on, the buffer swap would wait for the display and hide the differences
        // between the paths.
        Window.Open("Paint Maze benchmark", vsync: false);
        try
        {
            // Its using declarations release renderers, mesh and shader on return, before the
            // window closes.
            MeasureGrid(options);
            return LevelBenchmark.Run(options);
        }
        finally { Raylib.CloseWindow(); }
    }

    private static void MeasureGrid(DesktopOptions options)
    {
        using var world = new World(new WorldOptions { seed = options.seed ?? 1, screenWidth = Raylib.GetRenderWidth(), screenHeight = Raylib.GetRenderHeight() });
        var field = BuildField(world);
        using var renderer = new SceneRenderer();
        using var plainRenderer = new SceneRenderer(allowInstancing: false);
        using var raw = new RawGrid(field);

        // The results come back in argument order, which the indexes below rely on. The engine
        // paths include the world step in their time; the raw path has no such work.
        var ms = BenchRounds.MeanFrameMilliseconds(
            () => { world.Step(1f / 60f); BenchRounds.Frame(() => renderer.Draw(world)); },
            () => BenchRounds.Frame(raw.Draw),
            () => { world.Step(1f / 60f); BenchRounds.Frame(() => plainRenderer.Draw(world)); });
        double e = ms[0], r = ms[1], p = ms[2];

        Console.WriteLine($"bench: {Columns}×{Rows} cells, {field.Count} objects, window {Raylib.GetRenderWidth()}×{Raylib.GetRenderHeight()}");
        Console.WriteLine($"bench: raw Raylib        {r:F3} ms/frame");
        // A ratio above 1 means slower than raw: 3 ms against 2 ms prints 1.50.
        Console.WriteLine($"bench: engine renderer   {e:F3} ms/frame  (instancing {(renderer.usesInstancing ? "on" : "off")})  ratio {e / r:F2}");
        Console.WriteLine($"bench: engine, no instancing {p:F3} ms/frame  ratio {p / r:F2}");
    }

    /// <summary>One object per tile and per cube, parented under rows as a level would be.</summary>
    private static List<MeshRenderer> BuildField(World world)
    {
        var floor = new Engine.Material("floor", Engine.Color.FromHex("#F4EEE4"));
        var painted = new Engine.Material("painted", Engine.Color.FromHex("#FF6FA5"));
        var wall = new Engine.Material("wall", Engine.Color.FromHex("#7B6CF6"));
        var cam = world.CreateObject("Main Camera");
        cam.AddComponent<Engine.Camera>().fieldOfView = 50f;
        cam.localEulerAngles = new Vector3(60, 0, 0);
        // The angles must be set first, because forward depends on them. Backing off along it
        // keeps the field's centre, (20, 0, 30), in the middle of the view.
        cam.position = new Vector3(Columns / 2f, 0, Rows / 2f) - cam.forward * 80f;

        var all = new List<MeshRenderer>();
        var field = world.CreateObject("Field");
        for (var y = 0; y < Rows; y++)
        {
            var row = world.CreateObject($"Row {y}", field);
            row.localPosition = new Vector3(0, 0, y);
            for (var x = 0; x < Columns; x++)
            {
                var tile = Primitive.Create(world, "Tile", MeshKind.Cube, (x + y) % 2 == 0 ? floor : painted, row);
                // A unit cube scaled to height 0.1 and centred at -0.05 has its top at y = 0.
                tile.localPosition = new Vector3(x + 0.5f, -0.05f, 0.5f);
                tile.localScale = new Vector3(0.96f, 0.1f, 0.96f);
                var cube = Primitive.Create(world, "Cube", MeshKind.Cube, wall, row);
                cube.localPosition = new Vector3(x + 0.5f, 0.5f, 0.5f);
                cube.localScale = new Vector3(0.6f, 0.6f, 0.6f);
                all.Add(tile.GetComponent<MeshRenderer>()!);
                all.Add(cube.GetComponent<MeshRenderer>()!);
            }
        }
        return all;
    }

    /// <summary>The same objects as plain Raylib draws: fixed matrices, Raylib's own camera, one call per object.</summary>
    private sealed class RawGrid : IDisposable
    {
        private readonly Mesh cube = Raylib.GenMeshCube(1, 1, 1);
        private readonly LitShader shader = LitShader.Load(LitShaders.Vertex, instanced: false)!;
        private readonly (Engine.Material material, Matrix4x4 model)[] objects;
        private readonly Camera3D camera;

        public RawGrid(List<MeshRenderer> field)
        {
            // Sorting by material name groups equal surfaces, so the three materials need only
            // three surface changes per frame.
            objects = field.Select(r => (r.material!, r.drawMatrix)).OrderBy(o => o.Item1.name).ToArray();
            var cam = field[0].world.mainCamera!;
            camera = new Camera3D(cam.gameObject.position, cam.gameObject.position + cam.forward, Vector3.UnitY, cam.fieldOfView, CameraProjection.Perspective);
            shader.SetLight(field[0].world.rendering.light);
        }

        public void Draw()
        {
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            Raylib.BeginMode3D(camera);
            Engine.Material? current = null;
            foreach (var (m, model) in objects)
            {
                if (m != current) { shader.SetSurface(m); current = m; }
                Raylib.DrawMesh(cube, shader.material, model);
            }
            Raylib.EndMode3D();
        }

        public void Dispose()
        {
            Raylib.UnloadMesh(cube);
            shader.Dispose();
        }
    }
}
