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

    // The writer hands out answers while raised only if a pool thread started meanwhile begins at
    // the writer's own value, not at the raised one (Linux threads inherit the nice value).
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void A_thread_started_while_the_writer_is_raised_begins_at_the_writers_own_value(int start)
    {
        if (!OperatingSystem.IsLinux())
            return;
        bool? answersRaised = null;
        int? raised = null, child = null;
        var thread = new Thread(() =>
        {
            var tid = gettid();
            setpriority(0, tid, start);
            if (getpriority(0, tid) != start)
                return; // cannot arrange that value here
            var priority = new WriterThreadPriority();
            priority.Raise();
            raised = getpriority(0, tid);
            answersRaised = priority.AnswersRaised;
            var started = new Thread(() => child = getpriority(0, gettid()));
            started.Start();
            started.Join();
            priority.Restore();
        });
        thread.Start();
        thread.Join();
        if (answersRaised is null)
            return;
        if (answersRaised == true)
        {
            Assert.Equal(0, start);
            Assert.Equal(start, child);
        }
        else
        {
            // Answers go out at the writer's own value, after it restored it.
            Assert.True(start != 0 || raised == start, "at 0 the writer answers raised whenever it may raise");
        }
    }

    [DllImport("libc")]
    private static extern int setpriority(int which, int who, int prio);

    [DllImport("libc")]
    private static extern int getpriority(int which, int who);

    [DllImport("libc")]
    private static extern int gettid();
}
