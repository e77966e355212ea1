using Dapper;
using PaintMaze.Backend.Api;

namespace PaintMaze.Backend.Storage;

/// <summary>
/// Accounts, tokens, nonces and the ledger. Every operation of a signed request is one unit of
/// write work that also spends the request's random_str, so a replay is refused by whichever
/// process sees it second. Locks are taken in one order (nonce, claim mark, daily total, account)
/// so concurrent claims queue instead of deadlocking.
/// </summary>
/// <param name="windowSeconds">How far a request's timestamp may lie from the clock: how long a spent random_str must stay spent.</param>
internal sealed class LedgerStore(Database database, TimeProvider clock, int windowSeconds = Settings.BackendSettings.DefaultTimestampWindowSeconds)
{
    public const int MaxBalance = int.MaxValue; // the game reads balances as 32-bit integers

    private long Now => clock.GetUtcNow().ToUnixTimeSeconds();

    private Func<long>? readNow;

    private Func<long> ReadNow => readNow ??= () => Now;

    /// <summary>The service secret mac keys derive from, created by the first process to ask.</summary>
    public Task<string> GetOrCreateSecretAsync(string name, Func<string> create, CancellationToken ct) =>
        database.WriteAsync(async s =>
        {
            await s.ExecuteAsync("INSERT INTO service_secrets (name, value) VALUES (@name, @value) ON CONFLICT (name) DO NOTHING",
                ("@name", name), ("@value", create()));
            return (await s.ScalarAsync<string>("SELECT value FROM service_secrets WHERE name = @name", ("@name", name)))!;
        }, ct);

    /// <summary>Finds or creates the device's account and records a new token for it.</summary>
    public Task<Outcome<long>> LoginAsync(string deviceId, string tokenHash, Nonce nonce, CancellationToken ct) =>
        database.WriteAsync(async s =>
        {
            if (!await TryConsumeAsync(s, nonce, tokenHash: null))
                return Outcome<long>.Refused(Refusal.Replay);
            await s.ExecuteAsync("INSERT INTO accounts (device_id, balance, created_at) VALUES (@device, 0, @now) ON CONFLICT (device_id) DO NOTHING",
                ("@device", deviceId), ("@now", Now));
            var account = await s.ScalarAsync<long>("SELECT id FROM accounts WHERE device_id = @device", ("@device", deviceId));
            await s.ExecuteAsync("INSERT INTO tokens (token_hash, account_id, created_at) VALUES (@hash, @account, @now)",
                ("@hash", tokenHash), ("@account", account), ("@now", Now));
            return Outcome<long>.Ok(account);
        }, ct);

    /// <summary>
    /// Spends the random_str of a request refused after its signature checked, so it cannot be
    /// resent once the cause is gone; answers the refusal, or a replay when it was spent before.
    /// </summary>
    public async Task<Refusal> SpendAsync(Nonce nonce, string? tokenHash, Refusal refusal, CancellationToken ct) =>
        await database.WriteAsync(s => TryConsumeAsync(s, nonce, tokenHash), ct) ? refusal : Refusal.Replay;

    public async Task<Outcome<Balance>> ReadBalanceAsync(string tokenHash, Nonce nonce, CancellationToken ct)
    {
        if (await FindAccountAsync(tokenHash, ct) is not { } account)
            return Outcome<Balance>.Refused(await SpendAsync(nonce, tokenHash, Refusal.UnknownToken, ct));
        return await database.WriteAsync(async s =>
        {
            if (!await TryConsumeAsync(s, nonce, tokenHash))
                return Outcome<Balance>.Refused(Refusal.Replay);
            var balance = await s.ScalarAsync<long>("SELECT balance FROM accounts WHERE id = @account", ("@account", account));
            return Outcome<Balance>.Ok(new Balance(account, 0, balance));
        }, ct);
    }

    /// <summary>
    /// Appends the credit to the ledger and raises the balance by it, or refuses and changes
    /// nothing but the nonce: one unit of work that spends the random_str, finds the token's
    /// account and applies the credit (on PostgreSQL one call of the claim function, shared with
    /// the claims queued beside it; on SQLite one unit of the writer, deciding on what it knows of
    /// the account).
    /// </summary>
    public Task<Outcome<Balance>> CreditAsync(string tokenHash, Nonce nonce, Credit credit, CancellationToken ct) => database switch
    {
        PostgresDatabase postgres => postgres.Claims.ClaimAsync(new PendingClaim(tokenHash, nonce, credit, Now), ct),
        SqliteDatabase sqlite => SqliteClaim.RunAsync(sqlite, tokenHash, nonce, credit, ReadNow, windowSeconds, MaxBalance, ct),
        _ => throw new NotSupportedException(database.Description),
    };


    /// <summary>
    /// Drops nonces whose timestamps have left the window; they could not pass the timestamp check
    /// again. A minute of a busy service is hundreds of thousands of them, so they go a thousand at a
    /// time, each chunk its own unit of work: claims queued meanwhile wait for one chunk, not for all.
    /// </summary>
    public async Task<int> PruneNoncesAsync(long olderThan, CancellationToken ct)
    {
        const int chunk = 1000;
        var total = 0;
        int removed;
        do
        {
            removed = await database.WriteAsync(s => s.ExecuteAsync("""
                DELETE FROM nonces WHERE (timestamp, random_str) IN
                    (SELECT timestamp, random_str FROM nonces WHERE timestamp < @before ORDER BY timestamp LIMIT @chunk)
                """, ("@before", olderThan), ("@chunk", chunk)), ct);
            total += removed;
        }
        while (removed == chunk);
        return total;
    }

    public Task<int> RevokeTokensAsync(long account, CancellationToken ct) =>
        database.WriteAsync(s =>
        {
            // The SQLite writer remembers valid tokens; these are valid no longer.
            (s as SqliteWriterSession)?.Claims.ForgetTokens();
            return s.ExecuteAsync("UPDATE tokens SET revoked_at = @now WHERE account_id = @account AND revoked_at IS NULL", ("@now", Now), ("@account", account));
        }, ct);

    /// <summary>
    /// On SQLite, has the writer read back the paid claims a resent request could still match
    /// before the service answers, instead of on its first claim.
    /// </summary>
    public Task PrepareAsync(CancellationToken ct) => database is SqliteDatabase sqlite
        ? sqlite.RunOnWriterAsync(s =>
        {
            s.SpentClaims.Prepare(Now, windowSeconds);
            return 0;
        }, ct)
        : Task.CompletedTask;

    public Task<bool> IsHealthyAsync(CancellationToken ct) =>
        database.ReadAsync(async c => await c.ExecuteScalarAsync<int>("SELECT 1") == 1, ct);

    private const string FindAccountSql = "SELECT account_id FROM tokens WHERE token_hash = @tokenHash AND revoked_at IS NULL";

    // A balance read looks its token up beside the writer; claims do it inside their unit of work.
    // A token revoked while a request is between this read and its write still completes that request.
    private Task<long?> FindAccountAsync(string tokenHash, CancellationToken ct) =>
        database.ReadAsync(c => c.QuerySingleOrDefaultAsync<long?>(FindAccountSql, new { tokenHash }), ct);

    private const string InsertNonceSql = "INSERT INTO nonces (random_str, timestamp) VALUES (@random, @timestamp) ON CONFLICT DO NOTHING";

    /// <summary>
    /// Spends the random_str of a request signed with the given token (null for the device login).
    /// On SQLite a random_str a claim of the token's account was paid with is spent as well.
    /// </summary>
    private async Task<bool> TryConsumeAsync(SqlSession s, Nonce nonce, string? tokenHash) =>
        tokenHash is not null && s is SqliteWriterSession writer
            ? SqliteClaim.SpendUnpaid(writer, nonce, tokenHash, Now, windowSeconds)
            : await s.ExecuteAsync(InsertNonceSql, ("@random", nonce.RandomStr), ("@timestamp", nonce.Timestamp)) == 1;
}

internal sealed record Balance(long AccountId, long Granted, long Amount);

internal readonly record struct Outcome<T>(T? Value, Refusal? Refusal)
{
    public static Outcome<T> Ok(T value) => new(value, null);
    public static Outcome<T> Refused(Refusal refusal) => new(default, refusal);
}
