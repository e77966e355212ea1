/*
 * Checks that `HostThreadTransport` passes calls to the host in order on a single thread that is
 * not the caller's, survives a failing call, and drops calls after disposal. `Recorder` stands in
 * for the host and notes each method with its thread.
 */
using PaintMaze.Desktop.Host;

namespace PaintMaze.Desktop.Tests.Host;

public sealed class HostThreadTransportTests
{
    private sealed class Recorder : IHostMethods
    {
        public readonly List<(string method, int thread)> calls = [];

        public string? Invoke(string method, object?[] args)
        {
            if (method == "throw") throw new InvalidOperationException("host method failed");
            lock (calls) calls.Add((method, Environment.CurrentManagedThreadId));
            return method == "gameObtainRemoteConfig" ? "12" : null;
        }
    }

    [Fact]
    public void Calls_run_in_order_on_one_thread_of_the_host_and_a_failing_one_does_not_stop_it()
    {
        var recorder = new Recorder();
        using var transport = new HostThreadTransport(recorder);
        transport.Call("a");
        transport.Call("throw");
        transport.Call("b");
        // Waits for its answer, so the calls queued before it have run by the time the list is
        // read.
        Assert.Equal("12", transport.CallForString("gameObtainRemoteConfig", "k"));
        lock (recorder.calls)
        {
            // "throw" is missing because the recorder throws before it adds the call.
            Assert.Equal(["a", "b", "gameObtainRemoteConfig"], recorder.calls.Select(c => c.method));
            Assert.Single(recorder.calls.Select(c => c.thread).Distinct());
            Assert.NotEqual(Environment.CurrentManagedThreadId, recorder.calls[0].thread);
        }
        string? fromHostThread = null;
        var done = new ManualResetEventSlim();
        // A call that wants an answer on the host's own thread must not queue and wait for itself.
        // The timed wait below turns such a deadlock into a failure.
        transport.RunOnHostThread(() => { fromHostThread = transport.CallForString("gameObtainRemoteConfig", "k"); done.Set(); });
        Assert.True(done.Wait(TimeSpan.FromSeconds(5)));
        Assert.Equal("12", fromHostThread);
    }

    [Fact]
    public void After_disposal_calls_are_dropped()
    {
        var recorder = new Recorder();
        var transport = new HostThreadTransport(recorder);
        transport.Dispose();
        transport.Call("late");
        Assert.Empty(recorder.calls);
    }
}
