using System.Diagnostics;

namespace PaintMaze.BackendLoad;

/// <summary>The service could not start because its database did not answer, for longer than the loop waits.</summary>
internal sealed class DatabaseUnreachableException(string message) : Exception(message);

/// <summary>
/// Starts the service again after a kill. A service whose database is down exits at start; then it
/// waits and tries again until the database answers, and gives up after a bound. A start that fails
/// while the database answers is a fault of the service and is not retried.
/// </summary>
internal static class ServiceRestart
{
    public static async Task StartAsync(ServiceProcess service, HttpClient http, Func<Task<bool>>? databaseAnswers,
        TimeSpan giveUpAfter, TimeSpan retryEvery, TextWriter log)
    {
        var waiting = Stopwatch.StartNew();
        var databaseWasDown = false;
        TimeSpan? lastSaid = null;
        while (true)
        {
            try
            {
                await service.StartAsync(http, databaseAnswers);
                return;
            }
            catch (ServiceStartException e)
            {
                if (databaseAnswers is null)
                    throw;
                if (await databaseAnswers())
                {
                    // Back just after this start failed: one more try; otherwise the fault is the service's.
                    if (!databaseWasDown)
                        throw;
                    databaseWasDown = false;
                    continue;
                }
                databaseWasDown = true;
                if (waiting.Elapsed >= giveUpAfter)
                    throw new DatabaseUnreachableException(
                        $"database unreachable for {waiting.Elapsed.TotalSeconds:0} s: giving up; the service could not start ({e.Message})");
                if (lastSaid is null || waiting.Elapsed - lastSaid >= TimeSpan.FromSeconds(5))
                {
                    log.WriteLine($"  database unreachable, retrying (for {waiting.Elapsed.TotalSeconds:0.0} s, giving up after {giveUpAfter.TotalSeconds:0} s)");
                    lastSaid = waiting.Elapsed;
                }
                await Task.Delay(retryEvery);
            }
        }
    }
}
