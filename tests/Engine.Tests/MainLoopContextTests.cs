namespace PaintMaze.Engine.Tests;

public sealed class MainLoopContextTests
{
    [Fact]
    public void Posted_work_runs_at_the_next_frame_and_a_disposed_world_keeps_none_of_what_is_posted_later()
    {
        var world = new World();
        var ran = 0;
        world.mainLoop.Post(() => ran++);
        Assert.Equal(0, ran);
        world.Step(1f / 60f);
        Assert.Equal(1, ran);

        world.mainLoop.Post(() => ran++);
        world.Dispose();
        // A thread that outlives its world (a host retrying a login) posts on; nothing will ever pump it.
        var kept = Enumerable.Range(0, 100).Select(_ => PostHeld(world.mainLoop)).ToArray();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.Equal(0, world.mainLoop.pending);
        Assert.DoesNotContain(kept, k => k.IsAlive);
        world.Step(1f / 60f);
        Assert.Equal(1, ran);
    }

    // Posts work holding a megabyte; the weak reference tells whether the loop still keeps it.
    private static WeakReference PostHeld(MainLoopContext loop)
    {
        var block = new byte[1 << 20];
        loop.Post(() => GC.KeepAlive(block));
        return new WeakReference(block);
    }
}
