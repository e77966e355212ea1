using System.Runtime.InteropServices;

namespace PaintMaze.Desktop.Shell;

/// <summary>
/// Pointer and key events made by the X server's test extension (XTEST), as if a mouse or a
/// keyboard had made them: they reach the window through the window system, exactly as a
/// player's do. Only on an X11 display (Xvfb included).
/// </summary>
public sealed class X11TestInput : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xtst = "libXtst.so.6";
    private const uint EscapeKeysym = 0xFF1B;

    private nint display;

    private X11TestInput(nint display) => this.display = display;

    /// <summary>A connection to the display named (that of $DISPLAY when null); throws with the reason when there is none or it lacks XTEST.</summary>
    public static X11TestInput Open(string? displayName = null)
    {
        nint d;
        try { d = XOpenDisplay(displayName); }
        catch (DllNotFoundException e) { throw new InvalidOperationException("libX11 is not installed: " + e.Message); }
        if (d == 0) throw new InvalidOperationException($"cannot open the X display '{displayName ?? Environment.GetEnvironmentVariable("DISPLAY")}'");
        try
        {
            if (!XTestQueryExtension(d, out _, out _, out _, out _))
                throw new InvalidOperationException("the X display has no XTEST extension");
        }
        catch (DllNotFoundException e)
        {
            XCloseDisplay(d);
            throw new InvalidOperationException("libXtst is not installed: " + e.Message);
        }
        return new X11TestInput(d);
    }

    /// <summary>Moves the pointer to (<paramref name="x"/>, <paramref name="y"/>) on the screen, in pixels from its top left.</summary>
    public void MoveTo(int x, int y)
    {
        XTestFakeMotionEvent(display, -1, x, y, 0);
        XFlush(display);
    }

    public void Button(bool down)
    {
        XTestFakeButtonEvent(display, 1, down, 0);
        XFlush(display);
    }

    public void Escape(bool down)
    {
        XTestFakeKeyEvent(display, XKeysymToKeycode(display, EscapeKeysym), down, 0);
        XFlush(display);
    }

    public void Dispose()
    {
        if (display == 0) return;
        XCloseDisplay(display);
        display = 0;
    }

    [DllImport(X11)]
    private static extern nint XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string? name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(nint display);

    [DllImport(X11)]
    private static extern int XFlush(nint display);

    [DllImport(X11)]
    private static extern byte XKeysymToKeycode(nint display, nuint keysym);

    [DllImport(Xtst)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool XTestQueryExtension(nint display, out int eventBase, out int errorBase, out int major, out int minor);

    [DllImport(Xtst)]
    private static extern int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);

    [DllImport(Xtst)]
    private static extern int XTestFakeButtonEvent(nint display, uint button, [MarshalAs(UnmanagedType.Bool)] bool isPress, nuint delay);

    [DllImport(Xtst)]
    private static extern int XTestFakeKeyEvent(nint display, uint keycode, [MarshalAs(UnmanagedType.Bool)] bool isPress, nuint delay);
}
