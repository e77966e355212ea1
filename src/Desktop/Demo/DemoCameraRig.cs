using System.Numerics;
using PaintMaze.Engine;

namespace PaintMaze.Desktop.Demo;

/// <summary>Keeps a field of the given size in view, whatever the window's shape.</summary>
public sealed class DemoCameraRig : Component
{
    private Vector2 size;

    public void Frame(int width, int height)
    {
        size = new Vector2(width, height);
        gameObject.localEulerAngles = new Vector3(58, 0, 0);
        Update();
    }

    protected override void Update()
    {
        var cam = GetComponent<Camera>()!;
        cam.fieldOfView = 45f;
        var tanV = MathF.Tan(cam.fieldOfView * MathF.PI / 360f);
        // Far enough back that the field (with a margin for the UI) fits both ways.
        var byWidth = (size.X + 1.2f) / (2f * tanV * cam.aspect);
        var byHeight = (size.Y + 4f) / (2f * tanV);
        var distance = MathF.Max(byWidth, byHeight * 0.82f);
        var aim = new Vector3(size.X / 2f, 0, size.Y / 2f - 0.6f);
        gameObject.position = aim - cam.forward * distance;
    }
}
