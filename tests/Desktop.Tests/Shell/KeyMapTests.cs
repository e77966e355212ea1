/*
 * Checks the table that pairs the game's keys with the window library's keys.
 */
using PaintMaze.Desktop.Shell;
using PaintMaze.Engine;

namespace PaintMaze.Desktop.Tests.Shell;

public class KeyMapTests
{
    [Fact]
    public void Every_game_key_has_its_own_window_key()
    {
        var pairs = KeyMap.Pairs;
        // One value of Key has no pair, hence the minus one.
        Assert.Equal(Enum.GetValues<Key>().Length - 1, pairs.Count);
        // Fails if two game keys share a window key.
        Assert.Equal(pairs.Count, pairs.Select(p => p.raylib).Distinct().Count());
        Assert.Contains((Key.Digit7, Raylib_cs.KeyboardKey.Seven), pairs);
        Assert.Contains((Key.Escape, Raylib_cs.KeyboardKey.Escape), pairs);
    }
}
