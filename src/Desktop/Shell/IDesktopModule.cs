namespace PaintMaze.Desktop.Shell;

/// <summary>
/// A piece the desktop shell runs alongside the game (the host stand-in, the embedded backend,
/// developer tools). Every step is optional.
/// </summary>
public interface IDesktopModule
{
    /// <summary>The window and world exist; the scene is not built yet (set world.host, world.ads, register scenes here).</summary>
    void Start(DesktopApp app) { }

    /// <summary>Every frame, before the world steps.</summary>
    void BeforeFrame(DesktopApp app) { }

    /// <summary>Every frame, after the scene and the UI are drawn (overlays).</summary>
    void DrawOverlay(DesktopApp app) { }

    /// <summary>The loop has ended; the world and window still exist.</summary>
    void Stop(DesktopApp app) { }
}
