using Npgsql;
using NpgsqlTypes;
using PaintMaze.Backend.Api;

namespace PaintMaze.Backend.Storage;

/// <summary>One claim waiting for its batch: what to apply and where its answer goes.</summary>
internal sealed record PendingClaim(string TokenHash, Nonce Nonce, Credit Credit, long Now)
{
    public TaskCompletionSource<Outcome<Balance>> Answer { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
}

/// <summary>
/// The claim calls on PostgreSQL. Both apply a batch of claims in one round trip and one
/// transaction: for each claim they spend the random_str, find the token's account, check the caps
/// and once-only marks, raise the balance and append the ledger row. Answers are read only after
/// the server reports the implicit transaction committed.
/// </summary>
internal static class PostgresClaim
{
    private const string FunctionSql = "SELECT o_index, o_refusal, o_account, o_granted, o_balance FROM claim_credit_batch($1, $2, $3, $4, $5, $6, $7, $8, $9, $10, $11, $12)";

    // The accounts first, in id order, so batches over the same accounts queue instead of
    // deadlocking; the claims statement after it then reads marks, day totals and balances in a
    // snapshot taken once those locks are held. Tokens and accounts are found by key one claim at
    // a time (a subquery per row), never by a scan of the table, whatever its size.
    private const string LockSql = """
        SELECT count(*) FROM
            (SELECT DISTINCT (SELECT t.account_id FROM tokens t WHERE t.token_hash = h AND t.revoked_at IS NULL) AS id
             FROM unnest($1::TEXT[]) h ORDER BY 1) k,
            LATERAL (SELECT a.id FROM accounts a WHERE a.id = k.id FOR NO KEY UPDATE) l
        """;

    // The same rules as one round of claim_credit_batch, in one statement: a claim of an account
    // already claimed for earlier in the arrays is left out (no answer, nothing spent), to go in a
    // later call. Every writer of an account's balance and day totals holds the account's lock, so
    // the rows this statement reads (after the lock statement) are their newest versions: they are
    // changed where they were read (by ctid, no second index descent), and a day total not found is
    // new (a plain insert; one that appeared regardless fails the batch, which then goes claim by claim).
    // A claim's mark and day total are looked up only when it has one (the usual screen claim has no
    // mark), and whether its random_str went in is one hashed test against the inserted set, not a
    // scan of it per claim.
    private const string ClaimsSql = """
        WITH u AS (
            SELECT u.i::INTEGER AS i, u.random_str, u.ts, u.kind, u.amount, u.claim_cap, u.daily_cap, u.once_mark,
                   u.repeat_amount, u.level_index, u.now,
                   (SELECT t.account_id FROM tokens t WHERE t.token_hash = u.token_hash AND t.revoked_at IS NULL) AS account
            FROM unnest($1::TEXT[], $2::TEXT[], $3::BIGINT[], $4::TEXT[], $5::BIGINT[], $6::BIGINT[], $7::BIGINT[], $8::TEXT[], $9::BIGINT[], $10::INTEGER[], $11::BIGINT[])
                WITH ORDINALITY AS u(token_hash, random_str, ts, kind, amount, claim_cap, daily_cap, once_mark, repeat_amount, level_index, now, i)),
        firsts AS (
            SELECT u.* FROM (SELECT u.*, row_number() OVER (PARTITION BY u.account ORDER BY u.i) AS nth FROM u) u
            WHERE u.nth = 1 OR u.account IS NULL),
        r AS (
            SELECT f.*, row_number() OVER (PARTITION BY f.random_str COLLATE "C", f.ts ORDER BY f.i) AS dup FROM firsts f),
        fresh AS (
            INSERT INTO nonces (random_str, timestamp) SELECT r.random_str, r.ts FROM r WHERE r.dup = 1
            ON CONFLICT DO NOTHING RETURNING random_str, timestamp),
        d AS (
            SELECT r.*, g.granted, m.mark IS NULL AS new_mark, a.balance, a.ctid AS account_row, t.ctid AS total_row,
                CASE
                    WHEN r.dup > 1 OR (r.random_str, r.ts) NOT IN (SELECT f.random_str, f.timestamp FROM fresh f) THEN 'Replay'
                    WHEN r.account IS NULL THEN 'UnknownToken'
                    WHEN r.amount > r.claim_cap THEN 'OverCap'
                    WHEN g.granted IS NULL THEN 'AlreadyClaimed'
                    WHEN r.daily_cap IS NOT NULL AND COALESCE(t.amount, 0) + g.granted > r.daily_cap THEN 'OverCap'
                    WHEN a.balance > $12 - g.granted THEN 'BalanceLimit'
                END AS refusal
            FROM r
            LEFT JOIN LATERAL (SELECT m.mark FROM claim_marks m
                WHERE r.once_mark IS NOT NULL AND m.account_id = r.account AND m.mark = r.once_mark OFFSET 0) m ON TRUE
            CROSS JOIN LATERAL (SELECT CASE WHEN m.mark IS NULL THEN r.amount ELSE r.repeat_amount END AS granted) g
            LEFT JOIN LATERAL (SELECT t.ctid, t.amount FROM daily_totals t
                WHERE r.daily_cap IS NOT NULL AND t.account_id = r.account AND t.day = r.now / 86400 AND t.kind = r.kind OFFSET 0) t ON TRUE
            LEFT JOIN accounts a ON a.id = r.account),
        ok AS (SELECT * FROM d WHERE d.refusal IS NULL),
        marks AS (
            INSERT INTO claim_marks (account_id, mark) SELECT ok.account, ok.once_mark FROM ok WHERE ok.once_mark IS NOT NULL AND ok.new_mark),
        raised AS (
            UPDATE daily_totals x SET amount = x.amount + ok.granted FROM ok WHERE ok.daily_cap IS NOT NULL AND x.ctid = ok.total_row),
        totals AS (
            INSERT INTO daily_totals (account_id, day, kind, amount)
            SELECT ok.account, ok.now / 86400, ok.kind, ok.granted FROM ok WHERE ok.daily_cap IS NOT NULL AND ok.total_row IS NULL),
        credits AS (
            UPDATE accounts a SET balance = a.balance + ok.granted FROM ok WHERE a.ctid = ok.account_row),
        entries AS (
            INSERT INTO ledger (account_id, kind, amount, balance_after, random_str, level_index, created_at)
            SELECT ok.account, ok.kind, ok.granted, ok.balance + ok.granted, ok.random_str, ok.level_index, ok.now FROM ok ORDER BY ok.i)
        SELECT d.i, d.refusal, d.account, d.granted, CASE WHEN d.refusal IS NULL THEN d.balance + d.granted END FROM d
        """;

    /// <summary>
    /// Applies every claim of the batch in one call of claim_credit_batch, which takes any number of
    /// claims of one account; answers in the batch's order.
    /// </summary>
    public static async Task<Outcome<Balance>[]> RunAsync(NpgsqlDataSource dataSource, IReadOnlyList<PendingClaim> claims, long maxBalance, CancellationToken ct)
    {
        await using var command = dataSource.CreateCommand(FunctionSql);
        var columns = new Columns(claims);
        columns.AddTo(command.Parameters);
        command.Parameters.Add(new NpgsqlParameter<long> { NpgsqlDbType = NpgsqlDbType.Bigint, TypedValue = maxBalance });
        var outcomes = new Outcome<Balance>?[claims.Count];
        await using (var reader = await command.ExecuteReaderAsync(ct))
            await ReadAsync(reader, outcomes, ct);
        return outcomes.Select(o => o ?? throw new InvalidOperationException("claim_credit_batch left a claim unanswered.")).ToArray();
    }

    /// <summary>
    /// Applies the first claim of every account in the batch with two plain statements (no
    /// function to start and finish: most of a small batch's cost on the server). A later claim of
    /// an account already claimed for in the batch is left unanswered (null) with nothing spent.
    /// </summary>
    public static async Task<Outcome<Balance>?[]> RunFirstsAsync(NpgsqlDataSource dataSource, IReadOnlyList<PendingClaim> claims, long maxBalance, CancellationToken ct)
    {
        var columns = new Columns(claims);
        await using var batch = dataSource.CreateBatch();
        var lockCommand = new NpgsqlBatchCommand(LockSql);
        lockCommand.Parameters.Add(Column(NpgsqlDbType.Text, columns.TokenHash));
        var claimsCommand = new NpgsqlBatchCommand(ClaimsSql);
        columns.AddTo(claimsCommand.Parameters);
        claimsCommand.Parameters.Add(new NpgsqlParameter<long> { NpgsqlDbType = NpgsqlDbType.Bigint, TypedValue = maxBalance });
        batch.BatchCommands.Add(lockCommand);
        batch.BatchCommands.Add(claimsCommand);
        var outcomes = new Outcome<Balance>?[claims.Count];
        await using (var reader = await batch.ExecuteReaderAsync(ct))
        {
            while (await reader.ReadAsync(ct)) { }
            if (!await reader.NextResultAsync(ct))
                throw new InvalidOperationException("The claims statement gave no result.");
            await ReadAsync(reader, outcomes, ct);
        }
        return outcomes;
    }

    private static async Task ReadAsync(NpgsqlDataReader reader, Outcome<Balance>?[] outcomes, CancellationToken ct)
    {
        while (await reader.ReadAsync(ct))
            outcomes[reader.GetInt32(0) - 1] = !reader.IsDBNull(1)
                ? Outcome<Balance>.Refused(Enum.Parse<Refusal>(reader.GetString(1)))
                : Outcome<Balance>.Ok(new Balance(reader.GetInt64(2), reader.GetInt64(3), reader.GetInt64(4)));
        // Reading to the end waits for the commit: a failed commit throws here, before any answer.
        while (await reader.NextResultAsync(ct)) { }
    }

    private static NpgsqlParameter<T[]> Column<T>(NpgsqlDbType type, T[] values) =>
        new() { NpgsqlDbType = NpgsqlDbType.Array | type, TypedValue = values };

    /// <summary>The batch as one array per field, the parameters both calls take first.</summary>
    private sealed class Columns
    {
        public readonly string[] TokenHash;
        private readonly string[] randomStr, kind;
        private readonly string?[] onceMark;
        private readonly long[] timestamp, amount, now;
        private readonly long?[] claimCap, dailyCap, repeatAmount;
        private readonly int?[] levelIndex;

        public Columns(IReadOnlyList<PendingClaim> claims)
        {
            var n = claims.Count;
            (TokenHash, randomStr, kind, onceMark) = (new string[n], new string[n], new string[n], new string?[n]);
            (timestamp, amount, now) = (new long[n], new long[n], new long[n]);
            (claimCap, dailyCap, repeatAmount, levelIndex) = (new long?[n], new long?[n], new long?[n], new int?[n]);
            for (var i = 0; i < n; i++)
            {
                var (c, credit) = (claims[i], claims[i].Credit);
                (TokenHash[i], randomStr[i], timestamp[i], now[i]) = (c.TokenHash, c.Nonce.RandomStr, c.Nonce.Timestamp, c.Now);
                (kind[i], amount[i], claimCap[i], dailyCap[i]) = (credit.Kind, credit.Amount, credit.ClaimCap, credit.DailyCap);
                (onceMark[i], repeatAmount[i], levelIndex[i]) = (credit.OnceMark, credit.RepeatAmount, credit.LevelIndex);
            }
        }

        public void AddTo(NpgsqlParameterCollection parameters)
        {
            parameters.Add(Column(NpgsqlDbType.Text, TokenHash));
            parameters.Add(Column(NpgsqlDbType.Text, randomStr));
            parameters.Add(Column(NpgsqlDbType.Bigint, timestamp));
            parameters.Add(Column(NpgsqlDbType.Text, kind));
            parameters.Add(Column(NpgsqlDbType.Bigint, amount));
            parameters.Add(Column(NpgsqlDbType.Bigint, claimCap));
            parameters.Add(Column(NpgsqlDbType.Bigint, dailyCap));
            parameters.Add(Column(NpgsqlDbType.Text, onceMark));
            parameters.Add(Column(NpgsqlDbType.Bigint, repeatAmount));
            parameters.Add(Column(NpgsqlDbType.Integer, levelIndex));
            parameters.Add(Column(NpgsqlDbType.Bigint, now));
        }
    }
}
