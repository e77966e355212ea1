/*
 * Draws a text panel over the finished scene and UI, reading its figures afresh from the app on
 * each call and keeping no state between frames.
 */
using System.Numerics;
using Raylib_cs;

namespace PaintMaze.Desktop.Shell;

/// <summary>Developer panel (--dev): frame rate and what the scene holds, top left.</summary>
public sealed class DevOverlay : IDesktopModule
{
    public void DrawOverlay(DesktopApp app)
    {
        var r = app.world.rendering;
        var lines = $"{Raylib.GetFPS()} fps  {app.world.screenWidth}×{app.world.screenHeight}\n" +
                    $"meshes {r.meshRenderers.Count}  trails {r.trails.Count}  effects {r.particleEffects.Count}\n" +
                    $"colliders {app.world.physics.colliders.Count}  instancing {(app.sceneRenderer.usesInstancing ? "on" : "off")}";
        // 18 pixels up to a screen height of 960, then in proportion: 1440 gives 27.
        var size = 18f * MathF.Max(1f, app.world.screenHeight / 960f);
        var box = app.text.Measure(lines, size);
        // Drawn before the text so it lies behind; the extra 12 and 8 leave margins of 6 and 4
        // around text starting at (10, 8).
        Raylib.DrawRectangleRec(new Rectangle(4, 4, box.X + 12, box.Y + 8), new Raylib_cs.Color(0, 0, 0, 150));
        app.text.Draw(lines, new Vector2(10, 8), size, Raylib_cs.Color.White);
    }
}
