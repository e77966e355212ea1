using PaintMaze.Engine;

namespace PaintMaze.Desktop.Host;

/// <summary>Destroys its object once <see cref="remaining"/> seconds of real time have passed.</summary>
public sealed class SelfClosing : Component
{
    public float remaining;

    protected override void Update()
    {
        remaining -= world.clock.unscaledDeltaTime;
        if (remaining <= 0f) gameObject.Destroy();
    }
}
