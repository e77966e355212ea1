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
            using (LogSinks.AttachFile(path, debug))
            {
                Log.Info(id + " info");
                Log.Debug(id + " debug");
                Log.Warning(id + " warning");
            }
            var lines = File.ReadAllLines(path).Where(l => l.Contains(id)).Select(l => l[(l.LastIndexOf(' ') + 1)..]);
            Assert.Equal(expected, string.Join("|", lines));
        }
        finally { File.Delete(path); }
    }
}
