using PaintMaze.Backend.Api;

namespace PaintMaze.Backend.Storage;

/// <summary>
/// A claim on SQLite, run on the writer thread. The token's account, its balance and the day's
/// total come from the writer's state (read once, then kept), so the checks are made in memory
/// and an accepted claim is three writes: the ledger row, which also spends the random_str (unique
/// per account; a random_str spent by any other request is in the nonce table, which the insert
/// looks at first), the new balance and the new day's total, each stating the value it replaces.
/// A refused claim writes its random_str to the nonce table, unless it was spent before.
/// </summary>
internal static class SqliteClaim
{
    /// <summary>
    /// Runs the claim on the writer. The time is read there, as the unit runs, so one writer's ledger
    /// rows are in time order (claims that read the clock on request threads race to the queue).
    /// </summary>
    public static Task<Outcome<Balance>> RunAsync(
        SqliteDatabase database, string tokenHash, Nonce nonce, Credit credit, Func<long> now, int window, long maxBalance, CancellationToken ct) =>
        database.RunOnWriterAsync(s => Run(s, tokenHash, nonce, credit, now(), window, maxBalance), ct);

    private static Outcome<Balance> Run(SqliteWriterSession s, string tokenHash, Nonce nonce, Credit credit, long now, int window, long maxBalance)
    {
        var state = s.Claims;
        if (!state.TryGetAccountOfToken(tokenHash, out var account))
        {
            // A token revoked after this unit read it still completes this one request.
            if (s.Statement(FindAccountSql).Bind("@tokenHash", tokenHash).FirstInt64() is not { } found)
                return Outcome<Balance>.Refused(SpendUnpaid(s, nonce, tokenHash, now, window) ? Refusal.UnknownToken : Refusal.Replay);
            state.RememberToken(tokenHash, account = found);
        }
        var known = state.Account(account) ?? state.Remember(account,
            s.Statement("SELECT balance FROM accounts WHERE id = @account").Bind("@account", account).FirstInt64()
            ?? throw new InvalidOperationException($"Account {account} of a valid token does not exist."));
        if (s.SpentClaims.Contains(account, nonce.RandomStr, now, window))
            return Outcome<Balance>.Refused(Refusal.Replay);

        var amount = credit.Amount;
        if (amount > credit.ClaimCap)
            return Refuse(s, nonce, Refusal.OverCap);
        var firstClaim = false;
        if (credit.OnceMark is { } mark)
        {
            firstClaim = s.Statement(MarkedSql).Bind("@account", account).Bind("@mark", mark).FirstInt64() == 0;
            if (!firstClaim)
            {
                if (credit.RepeatAmount is not { } repeat)
                    return Refuse(s, nonce, Refusal.AlreadyClaimed);
                amount = repeat;
            }
        }
        var day = now / 86400;
        var total = 0L;
        if (credit.DailyCap is { } cap)
        {
            if (!known.TryGetTotal(credit.Kind, day, out total))
            {
                total = s.Statement(DailyTotalSql).Bind("@account", account).Bind("@day", day).Bind("@kind", credit.Kind).FirstInt64() ?? 0;
                known.SetTotal(credit.Kind, day, total);
            }
            if (amount > cap - total)
                return Refuse(s, nonce, Refusal.OverCap);
        }
        if (known.Balance > maxBalance - amount)
            return Refuse(s, nonce, Refusal.BalanceLimit);

        var balance = known.Balance + amount;
        var appended = s.Statement(AppendSql)
            .Bind("@account", account).Bind("@kind", credit.Kind).Bind("@amount", amount).Bind("@balance", balance)
            .Bind("@random", nonce.RandomStr).Bind("@timestamp", nonce.Timestamp).Bind("@level", (long?)credit.LevelIndex).Bind("@now", now)
            .Execute();
        if (appended == 0)
            return Outcome<Balance>.Refused(Refusal.Replay);
        s.SpentClaims.Add(account, nonce.RandomStr, s.LastInsertRowId, now, nonce.Timestamp, window);
        Expect(s.Statement(SetBalanceSql).Bind("@account", account).Bind("@balance", balance).Bind("@before", known.Balance).Execute());
        if (credit.DailyCap is not null)
        {
            Expect(s.Statement(total == 0 ? FirstTotalSql : SetTotalSql)
                .Bind("@account", account).Bind("@day", day).Bind("@kind", credit.Kind).Bind("@amount", total + amount).Bind("@before", total)
                .Execute());
        }
        if (firstClaim)
            Expect(s.Statement("INSERT INTO claim_marks (account_id, mark) VALUES (@account, @mark)").Bind("@account", account).Bind("@mark", credit.OnceMark).Execute());

        known.Balance = balance;
        if (credit.DailyCap is not null)
            known.SetTotal(credit.Kind, day, total + amount);
        return Outcome<Balance>.Ok(new Balance(account, amount, balance));
    }

    // The writer's state did not match the database: the unit fails, its batch is rolled back and
    // run again on a cleared state, so the claim is decided on what the database holds.
    private static void Expect(int changes)
    {
        if (changes != 1)
            throw new InvalidOperationException("The writer's account state no longer matched the database.");
    }

    /// <summary>A refusal after the mac checked spends the random_str, unless it was spent before (then it is a replay).</summary>
    /// (The account's paid claims were looked at before any refusal.)
    private static Outcome<Balance> Refuse(SqliteWriterSession s, Nonce nonce, Refusal refusal) =>
        Outcome<Balance>.Refused(SpendNonce(s, nonce) ? refusal : Refusal.Replay);

    private static bool SpendNonce(SqliteWriterSession s, Nonce nonce) =>
        s.Statement(InsertNonceSql).Bind("@random", nonce.RandomStr).Bind("@timestamp", nonce.Timestamp).Execute() == 1;

    /// <summary>
    /// Spends the random_str of a request signed with a token that pays nothing (unknown, revoked, or
    /// not a claim); false when it was spent before, also by a paid claim of the token's account.
    /// </summary>
    internal static bool SpendUnpaid(SqliteWriterSession s, Nonce nonce, string tokenHash, long now, int window)
    {
        // A revoked token still names its account, whose paid random_strs stay spent.
        if (s.Statement("SELECT account_id FROM tokens WHERE token_hash = @tokenHash").Bind("@tokenHash", tokenHash).FirstInt64() is { } account
            && s.SpentClaims.Contains(account, nonce.RandomStr, now, window))
            return false;
        return SpendNonce(s, nonce);
    }

    private const string FindAccountSql = "SELECT account_id FROM tokens WHERE token_hash = @tokenHash AND revoked_at IS NULL";

    private const string MarkedSql = "SELECT EXISTS (SELECT 1 FROM claim_marks WHERE account_id = @account AND mark = @mark)";

    private const string DailyTotalSql = "SELECT amount FROM daily_totals WHERE account_id = @account AND day = @day AND kind = @kind";

    // Inserts nothing when the random_str was spent by a request that paid nothing (the nonce table).
    private const string AppendSql = """
        INSERT INTO ledger (account_id, kind, amount, balance_after, random_str, level_index, created_at)
        SELECT @account, @kind, @amount, @balance, @random, @level, @now
        WHERE NOT EXISTS (SELECT 1 FROM nonces WHERE timestamp = @timestamp AND random_str = @random)
        """;

    private const string SetBalanceSql = "UPDATE accounts SET balance = @balance WHERE id = @account AND balance = @before";

    private const string FirstTotalSql = """
        INSERT INTO daily_totals (account_id, day, kind, amount) VALUES (@account, @day, @kind, @amount)
        ON CONFLICT (account_id, day, kind) DO UPDATE SET amount = excluded.amount WHERE daily_totals.amount = @before
        """;

    private const string SetTotalSql = "UPDATE daily_totals SET amount = @amount WHERE account_id = @account AND day = @day AND kind = @kind AND amount = @before";

    private const string InsertNonceSql = "INSERT INTO nonces (random_str, timestamp) VALUES (@random, @timestamp) ON CONFLICT DO NOTHING";
}
