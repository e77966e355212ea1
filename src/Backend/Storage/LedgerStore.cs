using System.Data.Common;
using Dapper;
using PaintMaze.Backend.Api;

namespace PaintMaze.Backend.Storage;

/// <summary>
/// Accounts, tokens, nonces and the ledger. Every operation of a signed request is one write
/// transaction that first consumes the request's random_str, so a replay is refused by whichever
/// process sees it second. Locks are taken in one order (nonce, claim mark, daily total, account)
/// so concurrent claims queue instead of deadlocking.
/// </summary>
internal sealed class LedgerStore(Database database, TimeProvider clock)
{
    public const int MaxBalance = int.MaxValue; // the game reads balances as 32-bit integers

    public Database Database => database;

    private long Now => clock.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>The service secret mac keys derive from, created by the first process to ask.</summary>
    public Task<string> GetOrCreateSecretAsync(string name, Func<string> create, CancellationToken ct) =>
        database.WriteAsync(async (c, t) =>
        {
            await c.ExecuteAsync("INSERT INTO service_secrets (name, value) VALUES (@name, @value) ON CONFLICT (name) DO NOTHING",
                new { name, value = create() }, t);
            return await c.QuerySingleAsync<string>("SELECT value FROM service_secrets WHERE name = @name", new { name }, t);
        }, ct);

    /// <summary>Finds or creates the device's account and records a new token for it.</summary>
    public Task<Outcome<long>> LoginAsync(string deviceId, string tokenHash, Nonce nonce, CancellationToken ct) =>
        database.WriteAsync(async (c, t) =>
        {
            if (!await TryConsumeAsync(c, t, nonce))
                return Outcome<long>.Refused(Refusal.Replay);
            await c.ExecuteAsync("INSERT INTO accounts (device_id, balance, created_at) VALUES (@deviceId, 0, @now) ON CONFLICT (device_id) DO NOTHING",
                new { deviceId, now = Now }, t);
            var accountId = await c.QuerySingleAsync<long>("SELECT id FROM accounts WHERE device_id = @deviceId", new { deviceId }, t);
            await c.ExecuteAsync("INSERT INTO tokens (token_hash, account_id, created_at) VALUES (@tokenHash, @accountId, @now)",
                new { tokenHash, accountId, now = Now }, t);
            return Outcome<long>.Ok(accountId);
        }, ct);

    public Task<Outcome<Balance>> ReadBalanceAsync(string tokenHash, Nonce nonce, CancellationToken ct) =>
        database.WriteAsync(async (c, t) =>
        {
            var account = await FindAccountAsync(c, t, tokenHash);
            if (account is null)
                return Outcome<Balance>.Refused(Refusal.UnknownToken);
            if (!await TryConsumeAsync(c, t, nonce))
                return Outcome<Balance>.Refused(Refusal.Replay);
            var balance = await c.QuerySingleAsync<long>("SELECT balance FROM accounts WHERE id = @account", new { account }, t);
            return Outcome<Balance>.Ok(new Balance(account.Value, 0, balance));
        }, ct);

    /// <summary>Appends the credit to the ledger and raises the balance by it, or refuses and changes nothing but the nonce.</summary>
    public Task<Outcome<Balance>> CreditAsync(string tokenHash, Nonce nonce, Credit credit, CancellationToken ct) =>
        database.WriteAsync(async (c, t) =>
        {
            var account = await FindAccountAsync(c, t, tokenHash);
            if (account is null)
                return Outcome<Balance>.Refused(Refusal.UnknownToken);
            if (!await TryConsumeAsync(c, t, nonce))
                return Outcome<Balance>.Refused(Refusal.Replay);
            // A refused claim still spends its random_str; only the claim itself is undone.
            await t.SaveAsync("claim", ct);
            var outcome = await ApplyAsync(c, t, account.Value, nonce, credit);
            if (outcome.Refusal is not null)
                await t.RollbackAsync("claim", ct);
            return outcome;
        }, ct);

    private async Task<Outcome<Balance>> ApplyAsync(DbConnection c, DbTransaction t, long account, Nonce nonce, Credit credit)
    {
        var amount = credit.Amount;
        if (amount > credit.ClaimCap)
            return Outcome<Balance>.Refused(Refusal.OverCap);
        if (credit.OnceMark is { } mark)
        {
            var first = await c.ExecuteAsync("INSERT INTO claim_marks (account_id, mark) VALUES (@account, @mark) ON CONFLICT DO NOTHING",
                new { account, mark }, t) == 1;
            if (!first)
            {
                if (credit.RepeatAmount is not { } repeat)
                    return Outcome<Balance>.Refused(Refusal.AlreadyClaimed);
                amount = repeat;
            }
        }
        var now = Now;
        if (credit.DailyCap is { } cap)
        {
            var dayTotal = await c.QuerySingleAsync<long>("""
                INSERT INTO daily_totals (account_id, day, kind, amount) VALUES (@account, @day, @kind, @amount)
                ON CONFLICT (account_id, day, kind) DO UPDATE SET amount = daily_totals.amount + excluded.amount
                RETURNING amount
                """, new { account, day = now / 86400, kind = credit.Kind, amount }, t);
            if (dayTotal > cap)
                return Outcome<Balance>.Refused(Refusal.OverCap);
        }
        var balance = await c.QuerySingleOrDefaultAsync<long?>(
            "UPDATE accounts SET balance = balance + @amount WHERE id = @account AND balance <= @limit RETURNING balance",
            new { amount, account, limit = (long)MaxBalance - amount }, t);
        if (balance is null)
            return Outcome<Balance>.Refused(Refusal.BalanceLimit);
        await c.ExecuteAsync("""
            INSERT INTO ledger (account_id, kind, amount, balance_after, random_str, level_index, created_at)
            VALUES (@account, @kind, @amount, @balance, @randomStr, @levelIndex, @now)
            """, new { account, kind = credit.Kind, amount, balance, randomStr = nonce.RandomStr, levelIndex = credit.LevelIndex, now }, t);
        return Outcome<Balance>.Ok(new Balance(account, amount, balance.Value));
    }

    /// <summary>Drops nonces whose timestamps have left the window; they could not pass the timestamp check again.</summary>
    public Task<int> PruneNoncesAsync(long olderThan, CancellationToken ct) =>
        database.WriteAsync((c, t) => c.ExecuteAsync("DELETE FROM nonces WHERE timestamp < @olderThan", new { olderThan }, t), ct);

    public Task<int> RevokeTokensAsync(long account, CancellationToken ct) =>
        database.WriteAsync((c, t) => c.ExecuteAsync(
            "UPDATE tokens SET revoked_at = @now WHERE account_id = @account AND revoked_at IS NULL", new { now = Now, account }, t), ct);

    public Task<bool> IsHealthyAsync(CancellationToken ct) =>
        database.ReadAsync(async c => await c.ExecuteScalarAsync<int>("SELECT 1") == 1, ct);

    private static Task<long?> FindAccountAsync(DbConnection c, DbTransaction t, string tokenHash) =>
        c.QuerySingleOrDefaultAsync<long?>("SELECT account_id FROM tokens WHERE token_hash = @tokenHash AND revoked_at IS NULL",
            new { tokenHash }, t);

    private static async Task<bool> TryConsumeAsync(DbConnection c, DbTransaction t, Nonce nonce) =>
        await c.ExecuteAsync("INSERT INTO nonces (random_str, timestamp) VALUES (@RandomStr, @Timestamp) ON CONFLICT DO NOTHING", nonce, t) == 1;
}

internal sealed record Balance(long AccountId, long Granted, long Amount);

internal readonly record struct Outcome<T>(T? Value, Refusal? Refusal)
{
    public static Outcome<T> Ok(T value) => new(value, null);
    public static Outcome<T> Refused(Refusal refusal) => new(default, refusal);
}
