/*
 * Checks the camera's conversions between world, viewport and screen, its clip matrices, its
 * aspect ratio and how the world picks a main camera. The conversion tests share MakeCamera, whose
 * pose puts the world origin on the view axis, so expected values follow from plain geometry. Each
 * test owns a World, and the screen size in its options drives both pixel coordinates and aspect.
 */
using System.Numerics;

namespace PaintMaze.Engine.Tests.Rendering;

public class CameraTests
{
    // A camera 10 units up and 10 back from the origin, pitched 45° down to look at it.
    private static Camera MakeCamera(World world, float fov = 40f)
    {
        var o = world.CreateObject("Camera");
        o.position = new Vector3(0, 10, -10);
        o.localEulerAngles = new Vector3(45, 0, 0);
        var cam = o.AddComponent<Camera>();
        cam.fieldOfView = fov;
        return cam;
    }

    [Fact]
    public void Aim_point_is_the_viewport_centre_and_screen_axes_follow_world_x_and_z()
    {
        using var world = new World(new WorldOptions { screenWidth = 540, screenHeight = 960 });
        var cam = MakeCamera(world);

        var centre = cam.WorldToViewportPoint(Vector3.Zero);
        Assert.Equal(0.5f, centre.X, 4);
        Assert.Equal(0.5f, centre.Y, 4);
        // Z holds the distance from the camera, here √(10² + 10²), about 14.14, and not a depth
        // scaled to 0..1.
        Assert.Equal(MathF.Sqrt(200), centre.Z, 3);

        // World +X is screen right and world +Z (away from the camera) is screen up, not mirrored.
        Assert.True(cam.WorldToViewportPoint(new Vector3(1, 0, 0)).X > 0.5f);
        Assert.True(cam.WorldToViewportPoint(new Vector3(0, 0, 1)).Y > 0.5f);
        var screen = cam.WorldToScreenPoint(Vector3.Zero);
        // Half of 540 by 960, so a viewport value is simply multiplied by the screen size.
        Assert.Equal(270f, screen.X, 2);
        Assert.Equal(480f, screen.Y, 2);
    }

    /// <summary>
    /// The cases take a corner, the opposite corner and an off-centre point at different depths.
    /// The third value is the distance along the view axis and must come back unchanged.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f)]
    [InlineData(1f, 1f, 12f)]
    [InlineData(0.25f, 0.9f, 30f)]
    public void Viewport_and_world_points_convert_both_ways(float x, float y, float depth)
    {
        using var world = new World(new WorldOptions { screenWidth = 1080, screenHeight = 1920 });
        var cam = MakeCamera(world);
        var p = cam.ViewportToWorldPoint(new Vector3(x, y, depth));
        var back = cam.WorldToViewportPoint(p);
        Assert.Equal(x, back.X, 4);
        Assert.Equal(y, back.Y, 4);
        Assert.Equal(depth, back.Z, 3);
    }

    [Fact]
    public void Field_of_view_edges_and_the_clip_matrices_agree()
    {
        using var world = new World(new WorldOptions { screenWidth = 540, screenHeight = 960 });
        var cam = MakeCamera(world, fov: 60f);
        // A point half the field of view above the axis at depth d sits on the top edge.
        var top = cam.ViewportToWorldPoint(new Vector3(0.5f, 1f, 8f));
        var o = cam.gameObject;
        // The angle between the view axis and the ray to the top edge. For a field of view of 60°
        // it must be 30°, which shows that the field of view is measured vertically.
        var angle = MathF.Acos(Vector3.Dot(Vector3.Normalize(top - o.position), o.forward)) * 180f / MathF.PI;
        Assert.Equal(30f, angle, 2);

        // System.Numerics multiplies row vectors from the left, so the view matrix comes first and
        // the projection second. The top edge then lands at Y/W = 1.
        var clip = Vector4.Transform(new Vector4(top, 1), cam.worldToCameraMatrix * cam.projectionMatrix);
        Assert.Equal(1f, clip.Y / clip.W, 4);
        var near = Vector4.Transform(new Vector4(cam.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, cam.nearClipPlane)), 1), cam.worldToCameraMatrix * cam.projectionMatrix);
        // The near plane maps to -1, so clip depth runs from -1 as in OpenGL and not from 0.
        Assert.Equal(-1f, near.Z / near.W, 3);
        Assert.Equal(540f / 960f, cam.aspect, 5);
        // Without an explicit aspect the camera follows the screen: 960 / 960 gives 1. Once set to
        // 2 it ignores later size changes until ResetAspect.
        world.screenWidth = 960;
        Assert.Equal(1f, cam.aspect, 5);
        cam.aspect = 2f;
        world.screenWidth = 540;
        Assert.Equal(2f, cam.aspect, 5);
        cam.ResetAspect();
        Assert.Equal(540f / 960f, cam.aspect, 5);
    }

    [Fact]
    public void Main_camera_is_the_one_set_else_the_tagged_one_else_any_live_one()
    {
        using var world = new World();
        Assert.Null(world.mainCamera);
        var a = world.CreateObject("A").AddComponent<Camera>();
        var b = world.CreateObject("B").AddComponent<Camera>();
        // Two untagged cameras exist and neither was set, so the test accepts either one.
        Assert.NotNull(world.mainCamera);
        b.gameObject.tag = "MainCamera";
        Assert.Same(b, world.mainCamera);
        world.mainCamera = a;
        Assert.Same(a, world.mainCamera);
        // Deactivating the camera that was set must not leave the world without one; the choice
        // falls back to the tagged b.
        a.gameObject.SetActive(false);
        Assert.Same(b, world.mainCamera);
    }
}
