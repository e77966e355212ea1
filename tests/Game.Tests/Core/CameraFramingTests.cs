/*
 * Checks where the camera stands and how wide it looks for a given grid and screen. The first test
 * feeds CameraFraming plain numbers; the others start a scene and compare its camera controller
 * with that formula, or project grid points through the camera. Viewport coordinates run from 0 to
 * 1 across the screen, with 0.5 in the middle, and a positive Z lies in front of the camera.
 * Together the tests hold the controller to three rules: the grid stays in view, the camera backs
 * off only along its line of sight, and it tilts more steeply only for levels whose walls would
 * hide floor.
 */
using System.Numerics;
using PaintMaze.Game.Core;
using PaintMaze.Game.Core.Levels;

namespace PaintMaze.Game.Tests.Core;

public sealed class CameraFramingTests
{
    private static readonly Vector3 Down = Vector3.Normalize(new Vector3(0f, -2f, 1f));

    /// <summary>
    /// Rows 17 and 18 pin the step at which the field of view jumps from 40 to 48 degrees. The
    /// heights 1920 and 1922 show that a screen a hair taller than 9:16 is still framed like 9:16.
    /// </summary>
    public static TheoryData<int, int, int, int, float, float> Frames => new()
    {
        // columns, rows, screen width, height, aim height, vertical field of view
        { 10, 10, 1080, 1920, 3.5f, 40f },
        { 10, 17, 1080, 1920, 3.5f, 40f },
        { 10, 18, 1080, 1920, 3.5f, 48f },
        { 10, 10, 1080, 2340, 2.5f, 34.6f },
        { 6, 12, 1080, 1920, 3.5f, 38.4f },
        { 6, 12, 1080, 1922, 3.5f, 38.4f },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void The_grid_fills_the_width_and_the_view_narrows_on_tall_screens(int columns, int rows, int width, int height, float aimHeight, float fov)
    {
        // Always taken from a 9:16 screen, whatever the case's own screen is. By the usual
        // conversion half the angle has a tangent of 0.577 x 9/16 = 0.325, so 10 columns put the
        // camera 15 / 0.65 = 23.1 units from the aim point.
        var hfov = CameraFraming.HorizontalFov(60f, 9f / 16f);
        var frame = CameraFraming.For(new Vector2Int(columns, rows), hfov, Down, width, height);

        AssertNear(new Vector3(columns / 2f, aimHeight, (rows - 5) / 2f), frame.aim);
        Assert.Equal(fov, frame.fieldOfView, 1);
        // Standing D behind the aim point, a width of columns + 5 fills the horizontal view.
        Assert.Equal(columns + 5f, 2f * frame.distance * MathF.Tan(hfov / 2f), 3);
        AssertNear(frame.aim, frame.position + frame.distance * Down);
    }

    /// <summary>
    /// Compares by distance, as the positions come from float trigonometry. A NaN in either vector
    /// fails too, since no comparison with NaN is true.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void The_controller_moves_the_camera_but_never_turns_it()
    {
        using var f = new PuzzleFixture(PuzzleFixture.Open("ten", 10, 10), PuzzleFixture.Open("other", 6, 12));
        var camera = f.scene.cameraController;
        var forward = camera.Forward;
        var hfov = camera.hfov;
        Assert.Equal(CameraFraming.HorizontalFov(PuzzleScene.CAMERA_FIELD_OF_VIEW, 1080f / 1920f), hfov, 5);
        // The 10 by 10 grid on a 1080 by 1920 screen, as in the first row of Frames; the skip
        // below leads to the 6 by 12 grid and its 38.4 degrees.
        Assert.Equal(40f, camera.MainCamera.fieldOfView, 3);

        f.game.SkipLevel();

        Assert.Equal(38.4f, camera.MainCamera.fieldOfView, 3);
        // Compared without a tolerance: the horizontal angle has to stay the very same value from
        // level to level.
        Assert.Equal(hfov, camera.hfov);
        Assert.Equal(forward, camera.Forward);
        AssertNear(CameraFraming.For(new Vector2Int(6, 12), hfov, forward, 1080, 1920).position, camera.Position);
        // The grid's centre column is in the middle of the picture.
        Assert.Equal(0.5f, camera.MainCamera.WorldToViewportPoint(new Vector3(3f, 0f, 6f)).X, 3);
    }

    [Theory]
    [InlineData(720, 1800)]
    [InlineData(1080, 2340)]
    [InlineData(1920, 1080)]
    public void A_screen_that_changes_shape_keeps_the_whole_width_of_the_grid_in_view_on_this_and_later_levels(int width, int height)
    {
        // Both levels have the same size, so the picture after the skip can be held to the same
        // bounds as the one right after the resize.
        using var f = new PuzzleFixture(PuzzleFixture.Open("ten", 10, 10), PuzzleFixture.Open("next", 10, 10));
        var camera = f.scene.cameraController;
        var forward = camera.Forward;
        var before = NearCorners(camera);

        f.world.screenWidth = width;
        f.world.screenHeight = height;
        // The new size is only set on the world; the controller gets a frame to notice it.
        f.Step();
        var resized = NearCorners(camera);
        f.game.SkipLevel();
        f.Step();

        foreach (var after in new[] { resized, NearCorners(camera) })
        {
            // 720 by 1800 is 0.4 and 1080 by 2340 is 0.46, both below 0.5625; 1920 by 1080 is 1.78
            // and takes the other branch.
            if ((float)width / height < 1080f / 1920f)
            {
                // Narrower: about the same picture, from further back (kept the view margin clear of the edges once it backs off).
                Assert.InRange(after.left, 0f, MathF.Max(before.left, CameraFraming.VIEW_MARGIN) + 0.02f);
                Assert.InRange(after.right, MathF.Min(before.right, 1f - CameraFraming.VIEW_MARGIN) - 0.02f, 1f);
            }
            else
            {
                // Wider: the same picture with more on the sides.
                Assert.InRange(after.left, before.left, 0.5f);
                Assert.InRange(after.right, 0.5f, before.right);
            }
        }
        Assert.Equal(forward, camera.Forward);
    }

    // Where the grid's near corners, the widest part of the picture, fall across the screen (0 left edge, 1 right edge).
    private static (float left, float right) NearCorners(CameraController camera) =>
        (camera.MainCamera.WorldToViewportPoint(Vector3.Zero).X, camera.MainCamera.WorldToViewportPoint(new Vector3(10f, 0f, 0f)).X);

    /// <summary>
    /// Pairs four screens, one of them landscape, with three grids from 5 by 5 to 24 by 36, which
    /// makes twelve cases.
    /// </summary>
    public static TheoryData<int, int, int, int> ScreensAndGrids()
    {
        var data = new TheoryData<int, int, int, int>();
        foreach (var (width, height) in new[] { (540, 960), (1080, 2340), (400, 960), (960, 540) })
        {
            foreach (var (columns, rows) in new[] { (5, 5), (10, 20), (24, 36) })
            {
                data.Add(width, height, columns, rows);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ScreensAndGrids))]
    public void Every_corner_of_the_grid_and_its_edge_walls_shows_on_screen_from_no_further_back_than_needed(int width, int height, int columns, int rows)
    {
        var walled = Walled(columns, rows);
        using var f = new PuzzleFixture(new RollerLevelDatabase([walled]), screen: (width, height));
        var camera = f.scene.cameraController;
        // Uses the camera's actual direction, so the comparison holds even if the controller has
        // tilted it for this level.
        var formula = CameraFraming.For(walled.Size, camera.hfov, camera.Forward, width, height);

        // The corners are taken twice, at floor height and at the top of the walls, because a
        // raised corner lands elsewhere on the screen than the floor below it.
        var points = CameraFraming.GridCorners(walled.Size, 0f).Concat(CameraFraming.GridCorners(walled.Size, CameraFraming.WALL_TOP))
            .Select(p => camera.MainCamera.WorldToViewportPoint(p)).ToArray();

        foreach (var p in points)
        {
            Assert.True(p.Z > 0f && p.X is >= 0f and <= 1f && p.Y is >= 0f and <= 1f, $"{p} is off the screen");
        }

        // Either the usual framing already showed everything, or the camera went back along its view until the outermost corner reached the margin.
        var edge = points.Max(p => MathF.Max(MathF.Abs(p.X - 0.5f), MathF.Abs(p.Y - 0.5f)));
        if (Vector3.Distance(formula.position, camera.Position) > 1e-4f)
        {
            // The screen edge is 0.5 from the centre, so 0.47 leaves a margin of 0.03. A smaller
            // value would mean that the camera went back further than it had to.
            Assert.InRange(edge, 0.469f, 0.471f);
        }

        // Projects the aim point onto the line of sight. The result equals the aim point only if
        // the camera still looks straight at it, so any sideways shift fails.
        AssertNear(formula.aim, camera.Position + Vector3.Dot(formula.aim - camera.Position, camera.Forward) * camera.Forward);
        Assert.Equal(formula.fieldOfView, camera.MainCamera.fieldOfView, 3);
    }

    [Theory]
    [InlineData(1080, 2340, 10, 10, true)]
    [InlineData(400, 960, 10, 20, true)]
    [InlineData(1080, 1920, 10, 10, false)]
    [InlineData(540, 960, 24, 36, false)]
    public void The_camera_backs_off_only_where_the_usual_framing_crops_the_grid(int width, int height, int columns, int rows, bool backsOff)
    {
        using var f = new PuzzleFixture(new RollerLevelDatabase([PuzzleFixture.Open("open", columns, rows)]), screen: (width, height));
        var camera = f.scene.cameraController;
        var formula = CameraFraming.For(new Vector2Int(columns, rows), camera.hfov, camera.Forward, width, height);

        // The dot product measures how far the camera stands behind the formula's position along
        // its view; 0.01 keeps rounding from counting as backing off.
        Assert.Equal(backsOff, Vector3.Dot(formula.position - camera.Position, camera.Forward) > 0.01f);
        // Backing off keeps the camera looking straight at the usual aim point.
        AssertNear(formula.aim, camera.Position + Vector3.Dot(formula.aim - camera.Position, camera.Forward) * camera.Forward);
    }

    /// <summary>
    /// A closed ring of wall around open floor: 5 by 5 gives ##### at both ends and #...# three
    /// times between. The start at (1,1) is the first cell inside the ring, so both sides must be
    /// at least 3.
    /// </summary>
    private static RollerLevel Walled(int columns, int rows) =>
        PuzzleFixture.Level("walled", 1, 1, Enumerable.Range(0, rows)
            .Select(y => y == 0 || y == rows - 1 ? new string('#', columns) : "#" + new string('.', columns - 2) + "#").ToArray());

    [Theory]
    [InlineData(false)]
    [InlineData(true)]  // the game scene, whose camera looks down less steeply
    public void Walls_never_hide_a_floor_cell_of_a_shipped_level_and_only_levels_that_need_it_are_seen_more_steeply(bool gameScene)
    {
        var shipped = RollerLevelLoader.LoadFile(Path.Combine(Levels.TestLevels.AssetsFolder(), RollerLevelLoader.DatabaseAssetPath)).Database;
        var open = PuzzleFixture.Open("open", 6, 6);
        // The two fixtures are of different types; held as IDisposable, they can share the checks
        // below.
        IDisposable fixture;
        CameraController camera;
        if (gameScene)
        {
            var g = new Tests.Screens.GameSceneFixture(open);
            (fixture, camera) = (g, g.scene.cameraController);
        }
        else
        {
            var p = new PuzzleFixture(open);
            (fixture, camera) = (p, p.scene.cameraController);
        }

        using (fixture)
        {
            // Read on an open grid, where no wall can hide a cell, so this is the pitch before any
            // correction.
            var configuredPitch = camera.gameObject.localEulerAngles.X;
            Assert.Equal(gameScene ? 55f : PuzzleScene.CAMERA_PITCH, configuredPitch, 2);
            var steeper = new List<string>();
            for (var i = 0; i < shipped.LevelsAmount; i++)
            {
                var level = shipped.GetLevel(i)!;
                // One camera goes through all the levels in turn, so a steep pitch left over from
                // one level would show up in the count of the next.
                camera.InitLevel(level);
                var hidden = CameraFraming.HiddenFloorCell(level, camera.Position);
                Assert.True(hidden == null, $"level {level.Name}: cell {hidden} hidden from {camera.Position} at {camera.gameObject.localEulerAngles.X}°");
                var pitch = camera.gameObject.localEulerAngles.X;
                Assert.InRange(pitch, configuredPitch - 0.01f, CameraController.MAX_PITCH + 0.01f);
                if (pitch > configuredPitch + 0.01f) steeper.Add(level.Name);
            }

            // Some levels need a steeper look; most keep the configured one.
            Assert.NotEmpty(steeper);
            Assert.True(steeper.Count < shipped.LevelsAmount / 2, $"{steeper.Count} levels were seen more steeply");
            // Back on the open grid, the pitch must return to the configured one even after
            // steeper levels.
            camera.InitLevel(open);
            Assert.Equal(configuredPitch, camera.gameObject.localEulerAngles.X, 2);
        }
    }
}
