using System.Numerics;
using PaintMaze.Engine;
using Raylib_cs;

namespace PaintMaze.Desktop.Shell;

/// <summary>
/// Mouse and keyboard as the game's input: the left button is a finger (press, drag while
/// held, release) in window pixels, y down; keys go through as key events. A click the window
/// library missed (down and up between two frames) still arrives, as a tap where the pointer is.
/// </summary>
public sealed class WindowInput : IDisposable
{
    private readonly KeyFeed keys = new();
    private readonly RawClicks? rawClicks = RawClicks.Open();
    private readonly ClickLedger clicks = new();
    private bool pressed;
    private Vector2 last;

    public void Dispose() => rawClicks?.Dispose();

    public void Feed(World world)
    {
        var p = Raylib.GetMousePosition() * Window.PixelScale;
        var input = world.input;
        var seen = Raylib.IsMouseButtonPressed(MouseButton.Left);
        if (rawClicks != null && clicks.Missed(rawClicks.ReadClicks(), seen ? 1 : 0,
                atRest: !seen && !pressed && !Raylib.IsMouseButtonDown(MouseButton.Left) && !rawClicks.isDown) && PointerOverWindow())
        {
            input.PointerDown(p.X, p.Y);
            input.PointerUp(p.X, p.Y);
        }
        if (seen)
        {
            pressed = true;
            last = p;
            input.PointerDown(p.X, p.Y);
        }
        else if (pressed && Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            if (p != last) input.PointerMove(p.X, p.Y);
            last = p;
        }
        if (pressed && Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            pressed = false;
            input.PointerUp(p.X, p.Y);
        }
        keys.Feed(PressedKeys(), k => Raylib.IsKeyDown(k), input);
    }

    // The raw events are the whole screen's: only a click on this window, while it has the focus, is its own.
    private bool PointerOverWindow()
    {
        if (!Raylib.IsWindowFocused() || rawClicks?.Pointer() is not { } at) return false;
        var origin = Raylib.GetWindowPosition();
        return at.x >= origin.X && at.y >= origin.Y && at.x < origin.X + Raylib.GetScreenWidth() && at.y < origin.Y + Raylib.GetScreenHeight();
    }

    private static IEnumerable<KeyboardKey> PressedKeys()
    {
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed()) yield return (KeyboardKey)code;
    }
}
