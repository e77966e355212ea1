using System.Threading.Channels;
using Npgsql;

namespace PaintMaze.Backend.Storage;

/// <summary>
/// Group commit for claims on PostgreSQL. Claims queue here; a few writers each take whatever has
/// queued (up to a batch) and apply it in one call and one transaction, so under load many claims
/// share a round trip and a commit, and alone a claim goes at once, as a batch of one. No claim is
/// answered before its transaction committed (synchronous_commit stays whatever the server has:
/// on, an acknowledged claim survives a crash of the database too).
/// </summary>
internal sealed class PostgresClaimBatcher : IAsyncDisposable
{
    public const int MaxBatch = 128;

    private readonly NpgsqlDataSource dataSource;
    private readonly long maxBalance;
    private readonly Channel<PendingClaim> queue = Channel.CreateUnbounded<PendingClaim>(new UnboundedChannelOptions { SingleWriter = false });
    private readonly Task[] writers;

    public PostgresClaimBatcher(NpgsqlDataSource dataSource, int writerCount, long maxBalance)
    {
        this.dataSource = dataSource;
        this.maxBalance = maxBalance;
        writers = Enumerable.Range(0, writerCount).Select(_ => Task.Run(WriteLoopAsync)).ToArray();
    }

    /// <summary>The claim's answer once its batch committed. Cancelling stops the wait, not the claim.</summary>
    public Task<Outcome<Balance>> ClaimAsync(PendingClaim claim, CancellationToken ct)
    {
        if (!queue.Writer.TryWrite(claim))
            throw new ObjectDisposedException(nameof(PostgresClaimBatcher));
        return claim.Answer.Task.WaitAsync(ct);
    }

    private async Task WriteLoopAsync()
    {
        var batch = new List<PendingClaim>(MaxBatch);
        while (await queue.Reader.WaitToReadAsync())
        {
            batch.Clear();
            while (batch.Count < MaxBatch && queue.Reader.TryRead(out var claim))
                batch.Add(claim);
            if (batch.Count > 0)
                await ApplyAsync(batch);
        }
    }

    /// <summary>
    /// Applies one batch and answers each of its claims (a writer's step). The usual batch has at
    /// most one claim per token and goes as two plain statements; a claim left out there (another
    /// token of an account already in the batch) and a batch with a token twice go through
    /// claim_credit_batch, which takes an account's claims one after the other.
    /// </summary>
    public async Task ApplyAsync(IReadOnlyList<PendingClaim> batch)
    {
        if (HasRepeatedToken(batch))
        {
            await ApplyAsync(batch, AllAsync);
            return;
        }
        var outcomes = await ApplyAsync(batch, PostgresClaim.RunFirstsAsync);
        if (outcomes is null)
            return;
        List<PendingClaim>? later = null;
        for (var i = 0; i < batch.Count; i++)
            if (outcomes[i] is null)
                (later ??= []).Add(batch[i]);
        if (later is not null)
            await ApplyAsync(later, AllAsync);
    }

    /// <summary>Runs the batch with one of the calls and answers the claims it answered; null when it failed.</summary>
    private async Task<Outcome<Balance>?[]?> ApplyAsync(
        IReadOnlyList<PendingClaim> batch, Func<NpgsqlDataSource, IReadOnlyList<PendingClaim>, long, CancellationToken, Task<Outcome<Balance>?[]>> call)
    {
        Outcome<Balance>?[] outcomes;
        try
        {
            outcomes = await call(dataSource, batch, maxBalance, CancellationToken.None);
        }
        catch (PostgresException e) when (batch.Count > 1 && RolledBack(e))
        {
            // The server refused the whole transaction (one claim's bad value, a deadlock with an
            // odd client): nothing of it stayed, so each claim is tried again on its own and an
            // error reaches only the claim that causes it.
            foreach (var claim in batch)
                await ApplyOneAsync(claim);
            return null;
        }
        catch (Exception e)
        {
            // The connection broke: whether the batch committed is unknown, so no claim is retried
            // (a retry would find its random_str spent and answer a paid claim as a replay).
            foreach (var claim in batch)
                claim.Answer.TrySetException(e);
            return null;
        }
        for (var i = 0; i < batch.Count; i++)
            if (outcomes[i] is { } outcome)
                batch[i].Answer.TrySetResult(outcome);
        return outcomes;
    }

    private async Task ApplyOneAsync(PendingClaim claim)
    {
        try
        {
            claim.Answer.TrySetResult((await PostgresClaim.RunFirstsAsync(dataSource, [claim], maxBalance, CancellationToken.None))[0]
                ?? throw new InvalidOperationException("A claim alone was left unanswered."));
        }
        catch (Exception e)
        {
            claim.Answer.TrySetException(e);
        }
    }

    private static async Task<Outcome<Balance>?[]> AllAsync(NpgsqlDataSource dataSource, IReadOnlyList<PendingClaim> batch, long maxBalance, CancellationToken ct) =>
        Array.ConvertAll(await PostgresClaim.RunAsync(dataSource, batch, maxBalance, ct), o => (Outcome<Balance>?)o);

    private static bool HasRepeatedToken(IReadOnlyList<PendingClaim> batch)
    {
        if (batch.Count < 2)
            return false;
        var seen = new HashSet<string>(batch.Count, StringComparer.Ordinal);
        foreach (var claim in batch)
            if (!seen.Add(claim.TokenHash))
                return true;
        return false;
    }

    // An error the server reported about the statement itself ends its transaction with nothing
    // kept; connection, shutdown and system errors leave the outcome unknown.
    private static bool RolledBack(PostgresException e) =>
        e.SqlState is not ['0', '8', ..] and not ['5', '7', ..] and not ['5', '8', ..] and not ['X', 'X', ..];

    public async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await Task.WhenAll(writers);
    }
}
