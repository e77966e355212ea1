using Raylib_cs;

namespace PaintMaze.Desktop.Shell;

/// <summary>The game window: portrait, resizable, high-DPI aware, F11 for borderless full screen.</summary>
public static class Window
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>Opens the window; smooth edges are asked for first and dropped where the display offers none.</summary>
    public static void Open(string title, bool vsync = true, (int width, int height)? size = null)
    {
        using var display = DisplayProbe.Connect();
        var (width, height) = size ?? (DefaultWidth, DefaultHeight);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | (vsync ? ConfigFlags.VSyncHint : 0);
        Raylib.SetConfigFlags(flags | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady())
        {
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(width, height, title);
        }
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("no window could be opened (is a display available? try xvfb-run)");
        // Escape is the game's back key, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        // Without a display that syncs (a virtual one), the loop is paced to the screen's rate.
        var hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        Raylib.SetTargetFPS(vsync ? (hz > 0 ? hz : 60) : 0);
    }

    /// <summary>Window pixels per logical unit (above 1 on high-DPI screens).</summary>
    public static float PixelScale => Raylib.GetScreenWidth() > 0 ? (float)Raylib.GetRenderWidth() / Raylib.GetScreenWidth() : 1f;

    public static void HandleFullscreenKey()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
    }
}
