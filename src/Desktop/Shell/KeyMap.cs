/*
 * Pairs each game key except None with the Raylib key of the same name, once, when the class is
 * first used.
 */
using PaintMaze.Engine;
using Raylib_cs;

namespace PaintMaze.Desktop.Shell;

/// <summary>The game's keys and the Raylib key each one is.</summary>
public static class KeyMap
{
    private static readonly string[] DigitNames = ["Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine"];

    /// <summary>
    /// Must stay below DigitNames: static initialisers run in textual order, and Build reads that
    /// array.
    /// </summary>
    public static readonly IReadOnlyList<(Key key, KeyboardKey raylib)> Pairs = Build();

    private static List<(Key, KeyboardKey)> Build()
    {
        var pairs = new List<(Key, KeyboardKey)>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            var name = key.ToString();
            // Digit7 ends in '7', so index 7 gives "Seven".
            if (name.StartsWith("Digit", StringComparison.Ordinal)) name = DigitNames[name[^1] - '0'];
            if (!Enum.TryParse<KeyboardKey>(name, out var raylib))
                throw new InvalidOperationException($"no Raylib key for {key}");
            pairs.Add((key, raylib));
        }
        return pairs;
    }
}
