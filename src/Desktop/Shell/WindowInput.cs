using System.Numerics;
using PaintMaze.Engine;
using Raylib_cs;

namespace PaintMaze.Desktop.Shell;

/// <summary>
/// Mouse and keyboard as the game's input: the left button is a finger (press, drag while
/// held, release) in window pixels, y down; keys go through as key events.
/// </summary>
public sealed class WindowInput
{
    private readonly KeyFeed keys = new();
    private bool pressed;
    private Vector2 last;

    public void Feed(World world)
    {
        var p = Raylib.GetMousePosition() * Window.PixelScale;
        var input = world.input;
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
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

    private static IEnumerable<KeyboardKey> PressedKeys()
    {
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed()) yield return (KeyboardKey)code;
    }
}
