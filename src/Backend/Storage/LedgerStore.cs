using Dapper;
using PaintMaze.Backend.Api;

namespace PaintMaze.Backend.Storage;

/// <summary>
/// Accounts, tokens, nonces and the ledger. Every operation of a signed request is one unit of
/// write work that also spends the request's random_str, so a replay is refused by whichever
/// process sees it second. Locks are taken in one order (nonce, claim mark, daily total, account)
/// so concurrent claims queue instead of deadlocking.
/// </summary>
internal sealed class LedgerStore(Database database, TimeProvider clock)
{
    public const int MaxBalance = int.MaxValue; // the game reads balances as 32-bit integers

    private long Now => clock.GetUtcNow().ToUnixTimeSeconds();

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
    /// account and applies the credit (on PostgreSQL one call of the claim function, shared with the claims queued beside it).
    /// </summary>
    public Task<Outcome<Balance>> CreditAsync(string tokenHash, Nonce nonce, Credit credit, CancellationToken ct)
    {
        if (database is PostgresDatabase postgres)
            return postgres.Claims.ClaimAsync(new PendingClaim(tokenHash, nonce, credit, Now), ct);
        // On SQLite a paid claim's random_str is kept in its ledger row alone (unique per account),
        // which spares every claim a nonce row and its later pruning; every other request's goes
        // to the nonce table, and each side looks at the other before it counts a random_str as
        // fresh. The one writer orders all of it, so no two units can both find one fresh.
        return database.WriteAsync(async s =>
        {
            // A token revoked after this unit read it still completes this one request.
            if (await s.ScalarAsync<long?>(FindAccountSql, ("@tokenHash", tokenHash)) is not { } account)
                return Outcome<Balance>.Refused(await TryConsumeAsync(s, nonce, tokenHash) ? Refusal.UnknownToken : Refusal.Replay);
            if (await s.ScalarAsync<long>(SpentSql, ("@timestamp", nonce.Timestamp), ("@random", nonce.RandomStr), ("@account", account)) != 0)
                return Outcome<Balance>.Refused(Refusal.Replay);
            var outcome = await ApplyAsync(s, account, nonce, credit);
            if (outcome.Refusal is not null)
                await s.ExecuteAsync(InsertNonceSql, ("@random", nonce.RandomStr), ("@timestamp", nonce.Timestamp));
            return outcome;
        }, ct);
    }

    // Refusals come before the writes they would have to undo where they can; the few that follow a
    // write undo it in place (the claim mark, the day's total), which costs the rare refused claim a
    // statement or two instead of a savepoint on every claim. The nonce always stays spent.
    private async Task<Outcome<Balance>> ApplyAsync(SqlSession s, long account, Nonce nonce, Credit credit)
    {
        var amount = credit.Amount;
        if (amount > credit.ClaimCap)
            return Outcome<Balance>.Refused(Refusal.OverCap);
        var marked = false;
        if (credit.OnceMark is { } mark)
        {
            marked = await s.ExecuteAsync("INSERT INTO claim_marks (account_id, mark) VALUES (@account, @mark) ON CONFLICT DO NOTHING",
                ("@account", account), ("@mark", mark)) == 1;
            if (!marked)
            {
                if (credit.RepeatAmount is not { } repeat)
                    return Outcome<Balance>.Refused(Refusal.AlreadyClaimed);
                amount = repeat;
            }
        }
        var now = Now;
        var counted = false;
        if (credit.DailyCap is { } cap)
        {
            // No row counted yet means the amount alone is the day's total, which fits when it is under the cap.
            counted = amount <= cap && await s.ExecuteAsync("""
                INSERT INTO daily_totals (account_id, day, kind, amount) VALUES (@account, @day, @kind, @amount)
                ON CONFLICT (account_id, day, kind) DO UPDATE SET amount = daily_totals.amount + excluded.amount
                WHERE daily_totals.amount + excluded.amount <= @cap
                """, ("@account", account), ("@day", now / 86400), ("@kind", credit.Kind), ("@amount", amount), ("@cap", cap)) == 1;
            if (!counted)
                return await UndoAsync(s, account, credit, marked, counted, amount, now, Refusal.OverCap);
        }
        var balance = await s.ScalarAsync<long?>(
            "UPDATE accounts SET balance = balance + @amount WHERE id = @account AND balance <= @limit RETURNING balance",
            ("@amount", amount), ("@account", account), ("@limit", (long)MaxBalance - amount));
        if (balance is null)
            return await UndoAsync(s, account, credit, marked, counted, amount, now, Refusal.BalanceLimit);
        await s.ExecuteAsync("""
            INSERT INTO ledger (account_id, kind, amount, balance_after, random_str, level_index, created_at)
            VALUES (@account, @kind, @amount, @balance, @random, @level, @now)
            """, ("@account", account), ("@kind", credit.Kind), ("@amount", amount), ("@balance", balance.Value),
            ("@random", nonce.RandomStr), ("@level", credit.LevelIndex), ("@now", now));
        return Outcome<Balance>.Ok(new Balance(account, amount, balance.Value));
    }

    private static async Task<Outcome<Balance>> UndoAsync(
        SqlSession s, long account, Credit credit, bool marked, bool counted, long amount, long now, Refusal refusal)
    {
        if (counted)
            await s.ExecuteAsync("UPDATE daily_totals SET amount = amount - @amount WHERE account_id = @account AND day = @day AND kind = @kind",
                ("@amount", amount), ("@account", account), ("@day", now / 86400), ("@kind", credit.Kind));
        if (marked)
            await s.ExecuteAsync("DELETE FROM claim_marks WHERE account_id = @account AND mark = @mark", ("@account", account), ("@mark", credit.OnceMark));
        return Outcome<Balance>.Refused(refusal);
    }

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
        database.WriteAsync(s => s.ExecuteAsync(
            "UPDATE tokens SET revoked_at = @now WHERE account_id = @account AND revoked_at IS NULL", ("@now", Now), ("@account", account)), ct);

    public Task<bool> IsHealthyAsync(CancellationToken ct) =>
        database.ReadAsync(async c => await c.ExecuteScalarAsync<int>("SELECT 1") == 1, ct);

    private const string FindAccountSql = "SELECT account_id FROM tokens WHERE token_hash = @tokenHash AND revoked_at IS NULL";

    // A balance read looks its token up beside the writer; claims do it inside their unit of work.
    // A token revoked while a request is between this read and its write still completes that request.
    private Task<long?> FindAccountAsync(string tokenHash, CancellationToken ct) =>
        database.ReadAsync(c => c.QuerySingleOrDefaultAsync<long?>(FindAccountSql, new { tokenHash }), ct);

    private const string InsertNonceSql = "INSERT INTO nonces (random_str, timestamp) VALUES (@random, @timestamp) ON CONFLICT DO NOTHING";

    private const string SpentSql = """
        SELECT EXISTS (SELECT 1 FROM nonces WHERE timestamp = @timestamp AND random_str = @random)
            OR EXISTS (SELECT 1 FROM ledger WHERE account_id = @account AND random_str = @random)
        """;

    // On SQLite a random_str a claim of the token's account was paid with is spent as well.
    private const string InsertUnpaidNonceSql = """
        INSERT INTO nonces (random_str, timestamp) SELECT @random, @timestamp WHERE NOT EXISTS
            (SELECT 1 FROM tokens t JOIN ledger l ON l.account_id = t.account_id AND l.random_str = @random WHERE t.token_hash = @tokenHash)
        ON CONFLICT DO NOTHING
        """;

    /// <summary>Spends the random_str of a request signed with the given token (null for the device login).</summary>
    private async Task<bool> TryConsumeAsync(SqlSession s, Nonce nonce, string? tokenHash) =>
        (tokenHash is null || database.Dialect != SqlDialect.Sqlite
            ? await s.ExecuteAsync(InsertNonceSql, ("@random", nonce.RandomStr), ("@timestamp", nonce.Timestamp))
            : await s.ExecuteAsync(InsertUnpaidNonceSql, ("@random", nonce.RandomStr), ("@timestamp", nonce.Timestamp), ("@tokenHash", tokenHash))) == 1;
}

internal sealed record Balance(long AccountId, long Granted, long Amount);

internal readonly record struct Outcome<T>(T? Value, Refusal? Refusal)
{
    public static Outcome<T> Ok(T value) => new(value, null);
    public static Outcome<T> Refused(Refusal refusal) => new(default, refusal);
}
