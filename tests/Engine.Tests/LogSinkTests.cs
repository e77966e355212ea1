/*
 * Tests two ways of collecting log lines: a file sink that keeps or drops debug lines, and an
 * in-memory capture bound to the flow that opened it. Both write through the shared Log while
 * other tests may be logging.
 */
namespace PaintMaze.Engine.Tests;

public sealed class LogSinkTests
{
    [Theory]
    [InlineData(false, "info|warning")]
    [InlineData(true, "info|debug|warning")]
    public void LogFile_KeepsDebugLinesOnlyWhenAskedTo(bool debug, string expected)
    {
        // The log is process-wide and other tests write to it at the same time: only this test's lines count.
        var id = Guid.NewGuid().ToString("N");
        var path = Path.Combine(Path.GetTempPath(), $"paintmaze-log-{id}.log");
        try
        {
            // The sink is disposed at the end of this block, before the file is read.
            using (LogSinks.AttachFile(path, debug))
            {
                Log.Info(id + " info");
                Log.Debug(id + " debug");
                Log.Warning(id + " warning");
            }
            // Cuts each line down to its last word, so a line ending in the id and "debug" yields
            // "debug".
            var lines = File.ReadAllLines(path).Where(l => l.Contains(id)).Select(l => l[(l.LastIndexOf(' ') + 1)..]);
            Assert.Equal(expected, string.Join("|", lines));
        }
        finally { File.Delete(path); }
    }
}

public sealed class LogCaptureTests
{
    [Fact]
    public async Task A_capture_keeps_the_lines_of_its_own_flow_and_what_it_started_only()
    {
        using var started = new Barrier(2);
        // Two flows log side by side, each from its thread, a task it started and an await's continuation.
        async Task<string[]> Flow(string name)
        {
            using var capture = new LogCapture();
            // Waits until both captures are open, so each could pick up the other's lines.
            started.SignalAndWait();
            Log.Info(name + " thread");
            await Task.Run(() => Log.Warning(name + " task"));
            await Task.Yield();
            var thread = new Thread(() => Log.Error(name + " started thread"));
            thread.Start();
            thread.Join();
            // The outer capture also receives what the nested one records.
            using (var inner = new LogCapture())
            {
                Log.Info(name + " nested");
                Assert.Equal([name + " nested"], inner.Messages);
            }
            // Closed early so the next line goes unrecorded; the messages stay readable, and the
            // using disposes it a second time.
            capture.Dispose();
            Log.Info(name + " after");
            return capture.Messages;
        }

        // Each flow needs its own Task.Run: called directly, the first would block at the barrier
        // before the second began.
        var both = await Task.WhenAll(Task.Run(() => Flow("a")), Task.Run(() => Flow("b")));
        foreach (var (name, messages) in new[] { ("a", both[0]), ("b", both[1]) })
            Assert.Equal([name + " thread", name + " task", name + " started thread", name + " nested"], messages);
    }
}
