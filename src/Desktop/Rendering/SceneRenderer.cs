using System.Numerics;
using System.Runtime.InteropServices;
using PaintMaze.Engine;
using Raylib_cs;

namespace PaintMaze.Desktop.Rendering;

/// <summary>
/// Draws a world's 3-D scene through its main camera: the live mesh renderers grouped by mesh
/// and material (a batch is one instanced draw when instancing is available), then trails as
/// ribbons and particles as camera-facing squares. Create it after the window exists.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>Below this many objects a batch is drawn object by object (an instanced draw uploads a buffer).</summary>
    private const int InstancingThreshold = 8;

    private readonly MeshLibrary meshes = new();
    private readonly LitShader single;
    private readonly LitShader? instanced;
    private readonly Dictionary<(MeshKind, Engine.Material?), Batch> batches = [];
    private readonly List<Batch> order = [];

    private sealed class Batch(MeshKind mesh, Engine.Material? material)
    {
        public readonly MeshKind mesh = mesh;
        public readonly Engine.Material? material = material;
        public readonly List<Matrix4x4> models = [];
    }

    public SceneRenderer(bool allowInstancing = true)
    {
        single = LitShader.Load(LitShaders.Vertex, instanced: false)
            ?? throw new InvalidOperationException("the lighting shader did not compile on this graphics driver");
        instanced = allowInstancing ? LitShader.Load(LitShaders.InstancedVertex, instanced: true) : null;
        if (allowInstancing && instanced == null) Log.Warning("renderer: instanced drawing unavailable, drawing object by object");
    }

    public bool usesInstancing => instanced != null;

    /// <summary>Clears to the camera's background and draws the scene; without a camera only clears.</summary>
    public void Draw(World world)
    {
        var cam = world.mainCamera;
        Raylib.ClearBackground((cam?.backgroundColor ?? Engine.Color.FromHex("#BFE6F5")).ToRaylib());
        if (cam == null) return;

        Begin3D(cam);
        var light = world.rendering.light;
        single.SetLight(light);
        instanced?.SetLight(light);
        CollectBatches(world.rendering.meshRenderers);
        // Opaque first; see-through batches after, so what lies behind them is already drawn.
        foreach (var b in order) if (b.material?.albedo.a is null or >= 1f) DrawBatch(b);
        foreach (var b in order) if (b.material?.albedo.a < 1f) DrawBatch(b);

        Rlgl.DisableBackfaceCulling();
        var trails = world.rendering.trails;
        for (var i = 0; i < trails.Count; i++) DrawTrail(trails[i], cam);
        var effects = world.rendering.particleEffects;
        for (var i = 0; i < effects.Count; i++) DrawParticles(effects[i], cam);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        End3D();
    }

    /// <summary>
    /// Loads the camera's own matrices. The game's space is left-handed (x right, y up, z away),
    /// so the image is the mirror of OpenGL's: front faces turn clockwise and the culled side flips.
    /// </summary>
    private static void Begin3D(Engine.Camera cam)
    {
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(cam.projectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(cam.worldToCameraMatrix));
        Rlgl.SetCullFace(0); // RL_CULL_FACE_FRONT
    }

    private static void End3D()
    {
        Rlgl.SetCullFace(1); // RL_CULL_FACE_BACK
        Raylib.EndMode3D();
    }

    private void CollectBatches(LiveSet<MeshRenderer> renderers)
    {
        foreach (var b in order) b.models.Clear();
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            // Models on the layer "Roles" are shown only inside the UI (UiModelView).
            if (r.gameObject.layer == Layers.Roles) continue;
            var key = (r.mesh, r.material);
            if (!batches.TryGetValue(key, out var batch))
            {
                batches[key] = batch = new Batch(r.mesh, r.material);
                order.Add(batch);
            }
            batch.models.Add(meshes.Model(r.mesh, r.drawMatrix));
        }
        // Batches of materials no longer drawn are dropped so a long session does not collect them.
        for (var i = order.Count - 1; i >= 0; i--)
        {
            if (order[i].models.Count > 0) continue;
            batches.Remove((order[i].mesh, order[i].material));
            order.RemoveAt(i);
        }
    }

    /// <summary>
    /// Draws the models of a UI model view at its place on screen (window pixels, y down), in
    /// front of the scene: an orthographic view whose depth lies in a thin slab at the near end,
    /// so the scene's depth never hides them and their own parts hide each other.
    /// </summary>
    public void DrawUiModel(World world, UiDrawItem item, UiModelView view)
    {
        float w = Math.Max(1, world.screenWidth), h = Math.Max(1, world.screenHeight);
        const float Reach = 5000f;
        var projection = new Matrix4x4(
            2f / w, 0, 0, 0,
            0, 2f / h, 0, 0,
            0, 0, 0.004f / Reach, 0,
            -1f, -1f, -0.994f, 1f);
        var place = Matrix4x4.CreateScale(item.pixelScale) * Matrix4x4.CreateTranslation(item.center.X, h - item.center.Y, 0f);

        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        single.SetLight(world.rendering.light);
        foreach (var (r, local) in view.Parts())
        {
            single.SetSurface(r.material);
            Raylib.DrawMesh(meshes[r.mesh], single.material, meshes.Model(r.mesh, Matrix4x4.Transpose(local * place)));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
    }

    private void DrawBatch(Batch b)
    {
        var mesh = meshes[b.mesh];
        var models = CollectionsMarshal.AsSpan(b.models);
        if (instanced != null && models.Length >= InstancingThreshold)
        {
            instanced.SetSurface(b.material);
            fixed (Matrix4x4* p = models) Raylib.DrawMeshInstanced(mesh, instanced.material, p, models.Length);
            return;
        }
        single.SetSurface(b.material);
        foreach (ref readonly var m in models) Raylib.DrawMesh(mesh, single.material, m);
    }

    private static void DrawTrail(TrailRenderer t, Engine.Camera cam)
    {
        var pts = t.Points;
        if (t.head is not { } head || pts.Count == 0) return;
        var now = t.world.clock.time;
        var view = cam.forward;
        // Newest to oldest: the head, then the laid points back in time.
        var prev = head;
        float prevAge = 0f;
        for (var i = pts.Count - 1; i >= 0; i--)
        {
            var p = pts[i];
            var age = t.time > 0 ? Math.Clamp((float)(now - p.time) / t.time, 0f, 1f) : 1f;
            if (Vector3.DistanceSquared(prev, p.position) > 1e-8f)
                TrailSegment(t, prev, prevAge, p.position, age, view);
            prev = p.position;
            prevAge = age;
        }
    }

    private static void TrailSegment(TrailRenderer t, Vector3 a, float ageA, Vector3 b, float ageB, Vector3 view)
    {
        var side = Vector3.Cross(b - a, view);
        if (side.LengthSquared() < 1e-10f) return;
        side = Vector3.Normalize(side);
        var sa = side * (t.startWidth + (t.endWidth - t.startWidth) * ageA) * 0.5f;
        var sb = side * (t.startWidth + (t.endWidth - t.startWidth) * ageB) * 0.5f;
        var ca = Engine.Color.Lerp(t.startColor, t.endColor, ageA).ToRaylib();
        var cb = Engine.Color.Lerp(t.startColor, t.endColor, ageB).ToRaylib();
        Rlgl.Begin(DrawMode.Quads);
        Vertex(a - sa, ca); Vertex(a + sa, ca); Vertex(b + sb, cb); Vertex(b - sb, cb);
        Rlgl.End();
    }

    private static void DrawParticles(ParticleEffect fx, Engine.Camera cam)
    {
        var ps = fx.Particles;
        if (ps.Count == 0) return;
        var q = cam.gameObject.rotation;
        var right = Vector3.Transform(Vector3.UnitX, q);
        var up = Vector3.Transform(Vector3.UnitY, q);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < ps.Count; i++)
        {
            var p = ps[i];
            var h = fx.SizeAt(p) * 0.5f;
            if (h <= 0f) continue;
            var c = fx.ColorAt(p).ToRaylib();
            Vector3 r = right * h, u = up * h;
            Vertex(p.position - r - u, c); Vertex(p.position + r - u, c); Vertex(p.position + r + u, c); Vertex(p.position - r + u, c);
        }
        Rlgl.End();
    }

    private static void Vertex(Vector3 v, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    public void Dispose()
    {
        meshes.Dispose();
        single.Dispose();
        instanced?.Dispose();
    }
}
