using System.Runtime.InteropServices;

namespace PaintMaze.Desktop.Shell;

/// <summary>
/// Connects to the X server before the window library does: GLFW ends the whole process with a
/// segmentation fault when it finds no display, before any message of ours could be shown.
/// </summary>
internal sealed partial class DisplayProbe : IDisposable
{
    private nint connection;

    private DisplayProbe(nint connection) => this.connection = connection;

    /// <summary>
    /// A connection to the display, to be held until the window is open: an X server without
    /// -noreset (xvfb-run's) resets when its last client leaves and refuses connections meanwhile.
    /// Throws with the reason when no display answers; holds nothing off X11.
    /// </summary>
    public static DisplayProbe Connect()
    {
        if (!OperatingSystem.IsLinux()) return new DisplayProbe(0);
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        // A Wayland session without X is left to the window library to judge.
        if (string.IsNullOrEmpty(display) && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return new DisplayProbe(0);
        if (string.IsNullOrEmpty(display))
            throw new InvalidOperationException("no display to open the window on (DISPLAY is not set); run it on a desktop, or headless under xvfb-run -a");
        nint connection;
        try { connection = XOpenDisplay(0); }
        catch (DllNotFoundException) { throw new InvalidOperationException("the X11 client library (libX11.so.6) is not installed, so no window can open"); }
        if (connection == 0)
            throw new InvalidOperationException($"the display {display} cannot be opened (no X server there, or no access to it); run it on a desktop, or headless under xvfb-run -a");
        return new DisplayProbe(connection);
    }

    public void Dispose()
    {
        if (connection != 0) _ = XCloseDisplay(connection);
        connection = 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
