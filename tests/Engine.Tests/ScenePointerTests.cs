/*
 * Checks how pointer input picks objects in the 3D scene. Scene places a sphere in front of a
 * wider box, both on the camera's axis, and each carries a Tappable that lists the calls it gets.
 * Tap sends a complete gesture to the world's input and steps one frame; the tests then compare
 * the lists. The lists are never cleared, so a later assertion covers all taps so far.
 */
using System.Numerics;

namespace PaintMaze.Engine.Tests;

public sealed class ScenePointerTests
{
    private sealed class Tappable : Component, IPointerPressHandler
    {
        public readonly List<string> calls = [];
        public void OnPointerDown(PointerEvent e) => calls.Add("down");
        public void OnPointerUp(PointerEvent e) => calls.Add("up");
        public void OnPointerClick(PointerEvent e) => calls.Add("click");
    }

    private static (World world, Tappable near, Tappable far) Scene()
    {
        var world = new World(new WorldOptions { screenWidth = 1000, screenHeight = 1000 });
        // Left at its default pose, the camera looks along +Z, so both objects project onto the
        // middle of the screen.
        world.CreateObject("Camera").AddComponent<Camera>();
        var near = world.CreateObject("Pack");
        near.position = new Vector3(0f, 0f, 5f);
        near.AddComponent<SphereCollider>();
        var nearTap = near.AddComponent<Tappable>();
        var far = world.CreateObject("Crate");
        far.position = new Vector3(0f, 0f, 9f);
        // Four units wide, so it sticks out on both sides of the sphere and can be hit on its own.
        far.AddComponent<BoxCollider>().size = new Vector3(4f, 4f, 1f);
        var farTap = far.AddComponent<Tappable>();
        return (world, nearTap, farTap);
    }

    /// <summary>
    /// Down, move and up all come before one Step, so the whole gesture falls within a single
    /// frame. A dragTo of 0 means no move is sent.
    /// </summary>
    private static void Tap(World world, float x, float y, float dragTo = 0f)
    {
        world.input.PointerDown(x, y);
        if (dragTo != 0f) world.input.PointerMove(x + dragTo, y);
        world.input.PointerUp(x + dragTo, y);
        world.Step(1f / 60f);
    }

    [Fact]
    public void A_tap_on_a_3d_object_clicks_the_nearest_one_under_the_pointer_and_the_play_area_still_sees_it()
    {
        var (world, near, far) = Scene();
        using var _ = world;
        var pressed = 0;
        world.input.playArea.Pressed += _ => pressed++;
        Tap(world, 500f, 500f);
        Assert.Equal(["down", "up", "click"], near.calls);
        Assert.Empty(far.calls);
        // Hitting an object does not consume the press; the play area must receive it as well,
        // once.
        Assert.Equal(1, pressed);

        // Beside the sphere the ray meets only the wide box behind it.
        Tap(world, 500f + 150f, 500f);
        Assert.Equal(["down", "up", "click"], far.calls);
    }

    [Fact]
    public void A_drag_or_a_press_beside_every_object_clicks_nothing()
    {
        var (world, near, far) = Scene();
        using var _ = world;
        Tap(world, 500f, 500f, dragTo: 200f);
        // The release is 200 pixels away, yet the pressed object still gets its "up", so every
        // "down" is paired. The click is what the drag cancels.
        Assert.Equal(["down", "up"], near.calls);
        Tap(world, 5f, 5f);
        // The same two entries as before: the press in the corner hit nothing and added no calls.
        Assert.Equal(["down", "up"], near.calls);
        Assert.Empty(far.calls);
    }
}
