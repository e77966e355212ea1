using System.Runtime.InteropServices;

namespace PaintMaze.Desktop.Shell;

/// <summary>
/// Asks the X server for a connection before the window library does: GLFW ends the whole process
/// with a segmentation fault when it finds no display, before any message of ours could be shown.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>Why no window can open here, or null when a display answers (or the platform is not X11's).</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        // A Wayland session without X is left to the window library to judge.
        if (string.IsNullOrEmpty(display) && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
        if (string.IsNullOrEmpty(display)) return "no display to open the window on (DISPLAY is not set); run it on a desktop, or headless under xvfb-run -a";
        try
        {
            var connection = XOpenDisplay(0);
            if (connection == 0) return $"the display {display} cannot be opened (no X server there, or no access to it); run it on a desktop, or headless under xvfb-run -a";
            _ = XCloseDisplay(connection);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "the X11 client library (libX11.so.6) is not installed, so no window can open";
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
