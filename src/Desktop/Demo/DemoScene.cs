/*
 * Build assembles the demo in dependency order: camera, walls and tiles cell by cell, ground,
 * coins, the ball with its trail, trigger and particles, and last the UI. Floor renderers are
 * gathered in a list while the grid is laid and handed to DemoBall.Setup, which paints them later;
 * the ball in turn goes to DemoCanvas. Grid cell (x, y) has its centre at x + 0.5 on the X axis
 * and y + 0.5 on the Z axis, the same mapping DemoBall uses.
 */
using System.Numerics;
using PaintMaze.Engine;

namespace PaintMaze.Desktop.Demo;

/// <summary>
/// A stand-in scene until the game's own is plugged in: a small walled field, a ball rolling a
/// loop that paints the tiles it crosses and picks up coins, and a canvas with a title, a
/// progress bar and a button that clears the paint.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// IsWall, the coin cells and DemoBall's corners are laid out for 7 by 9: the loop from (1, 1)
    /// to (5, 7) runs just inside the border walls.
    /// </summary>
    public const int Width = 7;
    public const int Height = 9;

    // Open cells: a ring one cell inside the border, with a bar across the middle.
    private static bool IsWall(int x, int y) =>
        x == 0 || y == 0 || x == Width - 1 || y == Height - 1 || (y == 4 && x is 2 or 3 or 4) || (x == 3 && y is 2 or 6);

    public static void Build(World world)
    {
        var palette = new DemoPalette();
        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.tag = "MainCamera";
        var camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = Color.FromHex("#9ADCF0");
        cameraObject.AddComponent<DemoCameraRig>().Frame(Width, Height);

        var field = world.CreateObject("Field");
        var tiles = new List<MeshRenderer>();
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var centre = new Vector3(x + 0.5f, 0, y + 0.5f);
                if (IsWall(x, y))
                {
                    var wall = Primitive.Create(world, $"Wall {x},{y}", MeshKind.Cube, palette.wall, field);
                    // Half the 0.8 height, so the wall stands on y = 0.
                    wall.localPosition = centre + new Vector3(0, 0.4f, 0);
                    wall.localScale = new Vector3(1, 0.8f, 1);
                    var top = Primitive.Create(world, "Top", MeshKind.Plane, palette.top, wall);
                    // Local to the wall and scaled with it: 0.501 × 0.8 puts the cap just above
                    // the cube's upper face, so the two don't flicker.
                    top.localPosition = new Vector3(0, 0.501f, 0);
                    continue;
                }
                var tile = Primitive.Create(world, $"Tile {x},{y}", MeshKind.Cube, palette.floor, field);
                // A tile 0.1 thick, lowered by half of that, has its upper face at y = 0; the
                // ground at -0.12 clears its underside at -0.1.
                tile.localPosition = centre - new Vector3(0, 0.05f, 0);
                tile.localScale = new Vector3(0.96f, 0.1f, 0.96f);
                tiles.Add(tile.GetComponent<MeshRenderer>()!);
            }
        var ground = Primitive.Create(world, "Ground", MeshKind.Plane, palette.ground, field);
        ground.localPosition = new Vector3(Width / 2f, -0.12f, Height / 2f);
        ground.localScale = new Vector3(40, 1, 60);

        // Cells on the ball's loop, as x,y; a coin off the loop would not be picked up.
        string[] coinCells = ["1,3", "5,5", "2,7", "4,1"];
        foreach (var cell in coinCells)
        {
            var xy = cell.Split(',').Select(int.Parse).ToArray();
            var coin = world.CreateObject("Coin");
            coin.tag = "Coin";
            coin.localPosition = new Vector3(xy[0] + 0.5f, 0.45f, xy[1] + 0.5f);
            coin.AddComponent<SphereCollider>().radius = 0.3f;
            var model = Primitive.Create(world, "Model", MeshKind.Cylinder, palette.coin, coin);
            model.localScale = new Vector3(0.45f, 0.08f, 0.45f);
            model.localEulerAngles = new Vector3(90, 0, 0);
            // Spins the model and not the coin, so that the +1 label does not turn with it.
            model.AddComponent<DemoSpin>();
            var label = world.CreateObject("Value", coin);
            label.localPosition = new Vector3(0, 0.5f, 0);
            var value = label.AddComponent<WorldText>();
            value.text = "+1";
            value.color = Color.FromHex("#5A3B00");
        }

        var ball = Primitive.Create(world, "Ball", MeshKind.Sphere, palette.ball);
        ball.localScale = new Vector3(0.8f, 0.8f, 0.8f);
        var trail = ball.AddComponent<TrailRenderer>();
        trail.startColor = Color.FromHex("#FFE3EE").WithAlpha(0.9f);
        trail.endColor = Color.FromHex("#FFB3CF").WithAlpha(0f);
        trail.startWidth = 0.5f;
        trail.time = 0.35f;
        ball.AddComponent<TriggerVolume>().radius = 0.4f;
        var splash = world.CreateObject("Splash", ball);
        var fx = splash.AddComponent<ParticleEffect>();
        fx.startColor = Color.FromHex("#FFC83D");
        fx.endColor = Color.FromHex("#FF6FA5").WithAlpha(0.2f);
        fx.burstCount = 24;
        fx.speed = 3.2f;
        fx.size = 0.22f;
        fx.lifetime = 0.7f;
        // A light spray while rolling; corners and coins add a burst.
        fx.emissionRate = 18f;
        fx.loop = true;
        fx.Play();
        // Setup needs the full tile list and the effect, and moves the ball to its start, so no
        // position is set above.
        var roller = ball.AddComponent<DemoBall>();
        roller.Setup(tiles, palette, fx);

        DemoCanvas.Build(world, roller);
    }
}
