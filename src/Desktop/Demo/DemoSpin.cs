/*
 * Scales the turn by the frame's time, so 120 degrees per second is one turn in 3 s at any frame
 * rate.
 */
using System.Numerics;
using PaintMaze.Engine;

namespace PaintMaze.Desktop.Demo;

/// <summary>Turns the object about the vertical axis.</summary>
public sealed class DemoSpin : Component
{
    public float degreesPerSecond { get; set; } = 120f;

    protected override void Update()
    {
        var e = gameObject.localEulerAngles;
        gameObject.localEulerAngles = e with { Y = (e.Y + degreesPerSecond * world.clock.deltaTime) % 360f };
    }
}
