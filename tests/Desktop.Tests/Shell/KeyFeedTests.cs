/*
 * Drives KeyFeed frame by frame against a real World: the local Frame passes in the presses queued
 * since the last frame and the set of keys held now, then steps the world so the input takes
 * effect.
 */
using PaintMaze.Desktop.Shell;
using PaintMaze.Engine;
using Raylib_cs;

namespace PaintMaze.Desktop.Tests.Shell;

public class KeyFeedTests
{
    [Fact]
    public void A_tap_between_two_frames_presses_once_and_a_held_key_goes_up_when_let_go()
    {
        using var world = new World(new WorldOptions());
        var presses = new List<Key>();
        world.input.KeyPressed += presses.Add;
        var feed = new KeyFeed();
        var down = new HashSet<KeyboardKey>();
        void Frame(params KeyboardKey[] pressed)
        {
            feed.Feed(pressed, down.Contains, world.input);
            world.Step(0.1f);
        }

        // Down and up again before the frame: the window only has it in its queue of presses.
        Frame(KeyboardKey.Up);
        Assert.Equal([Key.Up], presses);
        Assert.True(world.input.GetKeyDown(Key.Up));
        // Up was never in the held set, so the next feed must release it.
        Frame();
        Assert.False(world.input.GetKey(Key.Up));

        down.Add(KeyboardKey.D);
        // The queue holds D twice and a Null, yet one press is expected.
        Frame(KeyboardKey.D, KeyboardKey.D, KeyboardKey.Null);
        Frame();
        Assert.Equal([Key.Up, Key.D], presses);
        Assert.True(world.input.GetKey(Key.D));
        down.Clear();
        Frame();
        Assert.True(world.input.GetKeyUp(Key.D));
        Assert.False(world.input.GetKey(Key.D));
    }
}
