using System.Runtime.InteropServices;
using PaintMaze.Backend.Storage;

namespace PaintMaze.Backend.Tests;

public class WriterThreadPriorityTests
{
    // A thread may always raise its own nice value, so the test runs the same with or without the
    // privilege to lower it: the writer must come back to the value it started with, never to 0.
    [Fact]
    public void A_batch_ends_at_the_nice_value_the_writer_started_with()
    {
        if (!OperatingSystem.IsLinux())
            return;
        int? after = null;
        var thread = new Thread(() =>
        {
            var tid = gettid();
            setpriority(0, tid, 5);
            var priority = new WriterThreadPriority();
            priority.Raise();
            priority.Restore();
            after = getpriority(0, tid);
        });
        thread.Start();
        thread.Join();
        Assert.Equal(5, after);
    }

    [DllImport("libc")]
    private static extern int setpriority(int which, int who, int prio);

    [DllImport("libc")]
    private static extern int getpriority(int which, int who);

    [DllImport("libc")]
    private static extern int gettid();
}
