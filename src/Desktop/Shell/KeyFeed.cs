using PaintMaze.Engine;
using Raylib_cs;

namespace PaintMaze.Desktop.Shell;

/// <summary>
/// The keyboard as the game's key events. Presses are taken from the window's queue of presses, so a
/// tap that goes down and up between two frames (a short tap at a low frame rate) still counts, once;
/// a key goes up in the first frame the window no longer reports it held.
/// </summary>
public sealed class KeyFeed
{
    private readonly Dictionary<KeyboardKey, Key> gameKeys = KeyMap.Pairs.ToDictionary(p => p.raylib, p => p.key);
    private readonly Dictionary<Key, KeyboardKey> held = [];

    /// <param name="pressed">The window keys pressed since the last frame, in order.</param>
    /// <param name="isDown">Whether a window key is held now.</param>
    public void Feed(IEnumerable<KeyboardKey> pressed, Func<KeyboardKey, bool> isDown, InputRouter input)
    {
        foreach (var raylib in pressed)
        {
            if (gameKeys.TryGetValue(raylib, out var key) && held.TryAdd(key, raylib)) input.KeyDown(key);
        }
        foreach (var (key, raylib) in held.ToList())
        {
            if (isDown(raylib)) continue;
            held.Remove(key);
            input.KeyUp(key);
        }
    }
}
