/*
 * Exercises ServiceLog as a logger provider: messages go in through the loggers it creates and
 * come out as counts, kept error texts, a summary and, when a path is given, a log file. The first
 * test follows one run through all of these, and the second shows what remains without a file. The
 * last checks through LoadOptions which other options may accompany the log option.
 */
using Microsoft.Extensions.Logging;
using PaintMaze.BackendLoad;

namespace PaintMaze.Tools.Tests.BackendLoad;

/// <summary>The in-process service's log: a failed request must leave its exception where the run's reader sees it.</summary>
public sealed class ServiceLogTests
{
    [Fact]
    public void Errors_are_kept_with_their_stack_and_the_file_gets_every_line_from_information_up()
    {
        // The folder named by the fresh GUID does not exist yet, so the log has to create it
        // before it can write.
        var path = Path.Combine(Path.GetTempPath(), $"service-log-{Guid.NewGuid():N}", "run.log");
        try
        {
            // The block ends before the file is read, so disposal has finished with it by then.
            using (var log = new ServiceLog(path))
            {
                var logger = log.CreateLogger("PaintMaze.Backend.Api");
                logger.LogDebug("not kept");
                logger.LogInformation("listening");
                logger.LogWarning("odd body");
                // Seven errors exceed the five whose text is kept in memory: all seven are
                // counted, and the summary reports the other 7 - 5 = 2 as a number.
                for (var i = 0; i < 7; i++)
                    logger.LogError(Thrown(), "Request {Method} failed", "GET");

                Assert.Equal(7, log.Errors);
                Assert.Equal(1, log.Warnings);
                Assert.Equal(5, log.FirstErrors.Count);
                Assert.Contains("Request GET failed", log.FirstErrors[0]);
                Assert.Contains("database is locked", log.FirstErrors[0]);
                Assert.Contains(nameof(Thrown), log.FirstErrors[0]); // the stack, not only the message
                var summary = new StringWriter();
                log.Summarise(summary);
                Assert.StartsWith($"service log: 7 errors, 1 warnings, every line in {path}", summary.ToString());
                Assert.Contains("(2 more errors)", summary.ToString());
            }
            var lines = File.ReadAllText(path);
            Assert.DoesNotContain("not kept", lines);
            Assert.Contains("Information PaintMaze.Backend.Api: listening", lines);
            Assert.Contains("Warning PaintMaze.Backend.Api: odd body", lines);
            // Split returns one piece more than there are matches, so seven occurrences give eight
            // pieces. The limit of five does not apply to the file.
            Assert.Equal(7, lines.Split("Request GET failed").Length - 1);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        }
    }

    [Fact]
    public void Without_a_file_only_warnings_and_errors_are_looked_at()
    {
        // With a null path, Information has nowhere to go, so the logger reports that level as
        // disabled.
        using var log = new ServiceLog(null);
        var logger = log.CreateLogger("x");
        Assert.False(logger.IsEnabled(LogLevel.Information));
        Assert.True(logger.IsEnabled(LogLevel.Warning));
        logger.LogError("failed");
        var summary = new StringWriter();
        log.Summarise(summary);
        // The line break straight after the counts proves that the summary names no file.
        Assert.StartsWith("service log: 1 errors, 0 warnings" + Environment.NewLine, summary.ToString());
    }

    /// <summary>
    /// The log option passes alone, but is refused beside a service URL or the kill loop.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--log", "run.log" }, null)]
    [InlineData(new[] { "--log", "run.log", "--url", "http://127.0.0.1:5080/", "--credentials", "c.json" }, "--log goes with")]
    [InlineData(new[] { "--log", "run.log", "--kill-loop", "3" }, "--log goes with")]
    public void The_log_option_goes_with_the_in_process_service_only(string[] args, string? refusal)
    {
        if (refusal is null)
            Assert.Equal("run.log", LoadOptions.Parse(args).Log);
        else
            Assert.Contains(refusal, Assert.Throws<ArgumentException>(() => LoadOptions.Parse(args)).Message);
    }

    /// <summary>
    /// Really throws the exception, because one that is only constructed has no stack trace. This
    /// method's name in the trace is what the first test looks for.
    /// </summary>
    private static Exception Thrown()
    {
        try
        {
            throw new InvalidOperationException("database is locked");
        }
        catch (Exception e)
        {
            return e;
        }
    }
}
