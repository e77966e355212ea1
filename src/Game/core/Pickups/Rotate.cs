using System.Numerics;
using PaintMaze.Engine;

namespace PaintMaze.Game.Core;

/// <summary>Spins its object about the vertical axis at 100 degrees a second.</summary>
public sealed class Rotate : Component
{
    public const float DEGREES_PER_SECOND = 100f;

    public Vector3 angle;

    protected override void Start() => angle = gameObject.eulerAngles;

    protected override void Update()
    {
        angle.Y += world.clock.deltaTime * DEGREES_PER_SECOND;
        gameObject.eulerAngles = angle;
    }
}
