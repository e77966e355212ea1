/*
 * Checks that the background pruner ends cleanly when it is disposed without being stopped first.
 * TimerWatch tells the test when the pruner's loop has reached its timer, so the disposal strikes
 * a running loop.
 */
using Microsoft.Extensions.Logging.Abstractions;
using PaintMaze.Backend.Hosting;

namespace PaintMaze.Backend.Tests;

public class NoncePrunerTests
{
    [Fact]
    public async Task Disposed_without_a_stop_as_after_a_failed_start_the_pruner_ends_without_a_fault()
    {
        // The store is first used on the first tick, a minute away.
        var clock = new TimerWatch();
        var pruner = new NoncePruner(null!, clock, 300, NullLogger<NoncePruner>.Instance);
        await pruner.StartAsync(CancellationToken.None);
        // Disposing sooner might end the pruner before it waits on the timer, and the case would
        // go untested.
        await clock.timerMade.Task.WaitAsync(TimeSpan.FromSeconds(30));
        pruner.Dispose();
        // The delay bounds the wait if the loop never ends. The status check then tells a normal
        // end from a cancelled, faulted or still running one.
        await Task.WhenAny(pruner.ExecuteTask!, Task.Delay(TimeSpan.FromSeconds(10)));
        Assert.Equal(TaskStatus.RanToCompletion, pruner.ExecuteTask!.Status);
    }

    /// <summary>The machine's clock, telling when the pruner's loop has made its timer.</summary>
    private sealed class TimerWatch : TimeProvider
    {
        /// <summary>
        /// Continuations run elsewhere, so the waiting test does not resume inside CreateTimer on
        /// the pruner's own thread.
        /// </summary>
        public readonly TaskCompletionSource timerMade = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
        {
            var timer = base.CreateTimer(callback, state, dueTime, period);
            timerMade.TrySetResult();
            return timer;
        }
    }
}
