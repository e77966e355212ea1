using PaintMaze.Desktop.Text;
using PaintMaze.Engine;
using Raylib_cs;

namespace PaintMaze.Desktop.Rendering;

/// <summary>Draws the scene's text labels where the main camera sees their objects, centred and sized by distance.</summary>
public sealed class WorldTextPainter(TextRenderer text)
{
    /// <summary>Labels smaller than this many pixels are not drawn (far away or behind the camera).</summary>
    private const float MinPixels = 4f;

    public void Draw(World world)
    {
        var cam = world.mainCamera;
        var labels = world.rendering.labels;
        if (cam == null || labels.Count == 0) return;
        var tan = MathF.Tan(cam.fieldOfView * MathF.PI / 360f);
        for (var i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (label.text.Length == 0) continue;
            var p = cam.WorldToScreenPoint(label.gameObject.position);
            if (p.Z <= cam.nearClipPlane) continue;
            var pixels = label.size / (2f * p.Z * tan) * world.screenHeight;
            if (pixels < MinPixels) continue;
            var at = new Rectangle(p.X, world.screenHeight - p.Y, 0, 0);
            text.Draw(label.text, at, pixels, label.color.ToRaylib(), TextAlign.Center, TextAlign.Center);
        }
    }
}
