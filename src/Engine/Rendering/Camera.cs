using System.Numerics;

namespace PaintMaze.Engine;

/// <summary>
/// A perspective camera looking along its object's forward (+Z) with its object's up (+Y),
/// screen right being the object's right (+X). Viewport points run from (0, 0) at the bottom
/// left to (1, 1) at the top right; their z is the depth in world units along the viewing
/// direction. Screen points are the same in pixels of the world's screen size (y up).
/// </summary>
public sealed class Camera : Component
{
    private float? aspectOverride;

    /// <summary>The world's main camera (see <see cref="RenderRegistry.mainCamera"/>).</summary>
    public static Camera? main => World.Current?.rendering.mainCamera;

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;
    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 1000f;
    public Color backgroundColor { get; set; } = Color.FromHex("#BFE6F5");

    /// <summary>Width over height; follows the screen unless set.</summary>
    public float aspect
    {
        get => aspectOverride ?? (world.screenHeight > 0 ? (float)world.screenWidth / world.screenHeight : 1f);
        set => aspectOverride = value;
    }

    public void ResetAspect() => aspectOverride = null;

    public Vector3 forward => gameObject.forward;

    /// <summary>World to camera space (row vectors): x right, y up, z forward.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var q = gameObject.rotation;
            Vector3 r = Vector3.Transform(Vector3.UnitX, q), u = Vector3.Transform(Vector3.UnitY, q), f = Vector3.Transform(Vector3.UnitZ, q);
            var p = gameObject.position;
            return new Matrix4x4(
                r.X, u.X, f.X, 0,
                r.Y, u.Y, f.Y, 0,
                r.Z, u.Z, f.Z, 0,
                -Vector3.Dot(p, r), -Vector3.Dot(p, u), -Vector3.Dot(p, f), 1);
        }
    }

    /// <summary>Camera space to clip space (row vectors), depth −1 at the near plane to 1 at the far plane.</summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            float f = 1f / MathF.Tan(fieldOfView * MathF.PI / 360f), n = nearClipPlane, fa = farClipPlane;
            return new Matrix4x4(
                f / aspect, 0, 0, 0,
                0, f, 0, 0,
                0, 0, (fa + n) / (fa - n), 1,
                0, 0, -2f * fa * n / (fa - n), 0);
        }
    }

    public Vector3 WorldToViewportPoint(Vector3 point)
    {
        var v = Vector3.Transform(point, worldToCameraMatrix);
        var t = MathF.Tan(fieldOfView * MathF.PI / 360f);
        // Points behind the camera keep the sign of their depth, as the depth says where they are.
        var z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
        return new Vector3(0.5f + v.X / (z * t * aspect) * 0.5f, 0.5f + v.Y / (z * t) * 0.5f, v.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var t = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var z = viewport.Z;
        float x = (viewport.X * 2f - 1f) * z * t * aspect, y = (viewport.Y * 2f - 1f) * z * t;
        var q = gameObject.rotation;
        return gameObject.position + Vector3.Transform(new Vector3(x, y, z), q);
    }

    public Vector3 WorldToScreenPoint(Vector3 point)
    {
        var v = WorldToViewportPoint(point);
        return new Vector3(v.X * world.screenWidth, v.Y * world.screenHeight, v.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / world.screenWidth, screen.Y / world.screenHeight, screen.Z));

    protected override void OnEnable() => world.rendering.cameras.Add(this);
    protected override void OnDisable() => world.rendering.cameras.Remove(this);
}
