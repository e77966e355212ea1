namespace PaintMaze.Desktop.Shell;

/// <summary>
/// A piece the desktop shell runs alongside the game (the host stand-in, the embedded backend,
/// developer tools). Every step is optional.
/// </summary>
public interface IDesktopModule
{
    /// <summary>
    /// The world exists; the scene is not built yet (set world.host, world.ads, register scenes here).
    /// Runs on a worker thread while the window opens: no Raylib calls here.
    /// </summary>
    void Start(DesktopApp app) { }

    /// <summary>
    /// The window is open and the first frame is about to be drawn (main thread): start slow work
    /// here that must not hold the window up.
    /// </summary>
    void WindowOpened(DesktopApp app) { }

    /// <summary>Every frame, before the world steps; the first call comes once the first frame is on screen.</summary>
    void BeforeFrame(DesktopApp app) { }

    /// <summary>Every frame, after the scene and the UI are drawn (overlays).</summary>
    void DrawOverlay(DesktopApp app) { }

    /// <summary>The loop has ended; the world and window still exist.</summary>
    void Stop(DesktopApp app) { }
}
