using PaintMaze.Backend.Storage;

namespace PaintMaze.Backend.Hosting;

/// <summary>Deletes spent random_str values once their timestamps could no longer pass the window check.</summary>
internal sealed class NoncePruner(LedgerStore store, TimeProvider clock, int windowSeconds, ILogger<NoncePruner> log) : BackgroundService
{
    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(TimeSpan.FromSeconds(60), clock);
        try
        {
            while (await timer.WaitForNextTickAsync(stoppingToken))
            {
                try
                {
                    // A margin of a minute covers clocks of several processes that disagree slightly.
                    var removed = await store.PruneNoncesAsync(clock.GetUtcNow().ToUnixTimeSeconds() - windowSeconds - 60, stoppingToken);
                    log.LogDebug("Pruned {Count} spent nonces", removed);
                }
                catch (Exception e) when (e is not OperationCanceledException)
                {
                    log.LogWarning("Pruning spent nonces failed: {Error}", e.Message);
                }
            }
        }
        // Stopping is not a failure, also when the host is disposed after a failed start (a port in
        // use), which cancels without a stop and would log "BackgroundService failed".
        catch (OperationCanceledException) when (stoppingToken.IsCancellationRequested) { }
    }
}
