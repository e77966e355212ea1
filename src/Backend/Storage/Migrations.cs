using System.Data.Common;
using Dapper;

namespace PaintMaze.Backend.Storage;

/// <summary>
/// The schema, one numbered step at a time. Steps are only ever appended; each runs once per
/// database, recorded in schema_migrations, inside the engine's migration lock.
/// </summary>
internal static class Migrations
{
    private sealed record Step(int Version, string Sql, string? SqliteOnly = null, string? PostgresOnly = null);

    private static readonly Step[] Steps =
    [
        new(1, """
            CREATE TABLE accounts (
                id {identity},
                device_id TEXT NOT NULL UNIQUE,
                balance BIGINT NOT NULL DEFAULT 0 CHECK (balance >= 0),
                created_at BIGINT NOT NULL);
            CREATE TABLE tokens (
                token_hash TEXT PRIMARY KEY,
                account_id BIGINT NOT NULL REFERENCES accounts(id),
                created_at BIGINT NOT NULL,
                revoked_at BIGINT NULL);
            CREATE INDEX tokens_account ON tokens(account_id);
            CREATE TABLE ledger (
                id {identity},
                account_id BIGINT NOT NULL REFERENCES accounts(id),
                kind TEXT NOT NULL,
                amount BIGINT NOT NULL CHECK (amount > 0),
                balance_after BIGINT NOT NULL CHECK (balance_after >= 0),
                random_str TEXT NOT NULL,
                level_index INTEGER NULL,
                created_at BIGINT NOT NULL);
            CREATE INDEX ledger_account ON ledger(account_id, id);
            CREATE TABLE claim_marks (
                account_id BIGINT NOT NULL REFERENCES accounts(id),
                mark TEXT NOT NULL,
                PRIMARY KEY (account_id, mark)){keyed};
            CREATE TABLE daily_totals (
                account_id BIGINT NOT NULL REFERENCES accounts(id),
                day BIGINT NOT NULL,
                kind TEXT NOT NULL,
                amount BIGINT NOT NULL,
                PRIMARY KEY (account_id, day, kind)){keyed};
            CREATE TABLE nonces (
                timestamp BIGINT NOT NULL,
                random_str TEXT NOT NULL,
                PRIMARY KEY (timestamp, random_str)){keyed};
            CREATE TABLE service_secrets (
                name TEXT PRIMARY KEY,
                value TEXT NOT NULL);
            """,
            SqliteOnly: """
            CREATE TRIGGER ledger_no_update BEFORE UPDATE ON ledger BEGIN SELECT RAISE(ABORT, 'ledger is append-only'); END;
            CREATE TRIGGER ledger_no_delete BEFORE DELETE ON ledger BEGIN SELECT RAISE(ABORT, 'ledger is append-only'); END;
            """,
            PostgresOnly: """
            CREATE FUNCTION ledger_append_only() RETURNS trigger LANGUAGE plpgsql AS
                $$ BEGIN RAISE EXCEPTION 'ledger is append-only'; END $$;
            CREATE TRIGGER ledger_no_change BEFORE UPDATE OR DELETE ON ledger
                FOR EACH ROW EXECUTE FUNCTION ledger_append_only();
            """),
        // A claim in one round trip. Locks are taken in the same order as a claim on SQLite takes
        // its rows (nonce, claim mark, daily total, account); a refusal after a write undoes that
        // write in place, and the nonce stays spent.
        new(2, "", PostgresOnly: """
            CREATE FUNCTION claim_credit(
                p_token_hash TEXT, p_random_str TEXT, p_timestamp BIGINT, p_kind TEXT, p_amount BIGINT, p_claim_cap BIGINT,
                p_daily_cap BIGINT, p_once_mark TEXT, p_repeat_amount BIGINT, p_level_index INTEGER, p_now BIGINT, p_max_balance BIGINT,
                OUT o_refusal TEXT, OUT o_account BIGINT, OUT o_granted BIGINT, OUT o_balance BIGINT)
            LANGUAGE plpgsql AS $$
            DECLARE
                v_marked BOOLEAN := FALSE;
                v_counted BOOLEAN := FALSE;
                v_day BIGINT := p_now / 86400;
            BEGIN
                o_granted := p_amount;
                INSERT INTO nonces (random_str, timestamp) VALUES (p_random_str, p_timestamp) ON CONFLICT DO NOTHING;
                IF NOT FOUND THEN o_refusal := 'Replay'; RETURN; END IF;
                SELECT t.account_id INTO o_account FROM tokens t WHERE t.token_hash = p_token_hash AND t.revoked_at IS NULL;
                IF NOT FOUND THEN o_refusal := 'UnknownToken'; RETURN; END IF;
                IF o_granted > p_claim_cap THEN o_refusal := 'OverCap'; RETURN; END IF;
                IF p_once_mark IS NOT NULL THEN
                    INSERT INTO claim_marks (account_id, mark) VALUES (o_account, p_once_mark) ON CONFLICT DO NOTHING;
                    v_marked := FOUND;
                    IF NOT v_marked THEN
                        IF p_repeat_amount IS NULL THEN o_refusal := 'AlreadyClaimed'; RETURN; END IF;
                        o_granted := p_repeat_amount;
                    END IF;
                END IF;
                IF p_daily_cap IS NOT NULL THEN
                    IF o_granted <= p_daily_cap THEN
                        INSERT INTO daily_totals AS d (account_id, day, kind, amount) VALUES (o_account, v_day, p_kind, o_granted)
                        ON CONFLICT (account_id, day, kind) DO UPDATE SET amount = d.amount + excluded.amount
                        WHERE d.amount + excluded.amount <= p_daily_cap;
                        v_counted := FOUND;
                    END IF;
                    IF NOT v_counted THEN
                        IF v_marked THEN DELETE FROM claim_marks m WHERE m.account_id = o_account AND m.mark = p_once_mark; END IF;
                        o_refusal := 'OverCap'; RETURN;
                    END IF;
                END IF;
                UPDATE accounts a SET balance = a.balance + o_granted
                WHERE a.id = o_account AND a.balance <= p_max_balance - o_granted RETURNING a.balance INTO o_balance;
                IF NOT FOUND THEN
                    IF v_counted THEN
                        UPDATE daily_totals d SET amount = d.amount - o_granted WHERE d.account_id = o_account AND d.day = v_day AND d.kind = p_kind;
                    END IF;
                    IF v_marked THEN DELETE FROM claim_marks m WHERE m.account_id = o_account AND m.mark = p_once_mark; END IF;
                    o_refusal := 'BalanceLimit'; RETURN;
                END IF;
                INSERT INTO ledger (account_id, kind, amount, balance_after, random_str, level_index, created_at)
                VALUES (o_account, p_kind, o_granted, o_balance, p_random_str, p_level_index, p_now);
            END $$;
            """),
        // SQLite: a paid claim's random_str is spent by its ledger row, unique per account; the same
        // index serves an account's ledger, so the old one goes.
        new(3, "", SqliteOnly: """
            CREATE UNIQUE INDEX ledger_account_nonce ON ledger(account_id, random_str);
            DROP INDEX ledger_account;
            """),
        // Many claims in one call and one transaction, so they share a round trip and a commit.
        // Each claim does what the one-claim function above did, answered by its place in the
        // arrays; refusals are answers, not errors, so one never undoes its neighbours. Claims run
        // in the order of their accounts, so two batches that touch the same accounts lock them in
        // the same order and queue instead of deadlocking. The one-claim function becomes a batch of
        // one, so the rules live in one place.
        new(4, "", PostgresOnly: """
            CREATE FUNCTION claim_credit_batch(
                p_token_hash TEXT[], p_random_str TEXT[], p_timestamp BIGINT[], p_kind TEXT[], p_amount BIGINT[], p_claim_cap BIGINT[],
                p_daily_cap BIGINT[], p_once_mark TEXT[], p_repeat_amount BIGINT[], p_level_index INTEGER[], p_now BIGINT[], p_max_balance BIGINT)
            RETURNS TABLE (o_index INTEGER, o_refusal TEXT, o_account BIGINT, o_granted BIGINT, o_balance BIGINT)
            LANGUAGE plpgsql AS $$
            DECLARE
                c RECORD;
                v_marked BOOLEAN;
                v_counted BOOLEAN;
                v_day BIGINT;
            BEGIN
                FOR c IN
                    SELECT u.*, t.account_id FROM unnest(p_token_hash, p_random_str, p_timestamp, p_kind, p_amount, p_claim_cap,
                                           p_daily_cap, p_once_mark, p_repeat_amount, p_level_index, p_now)
                        WITH ORDINALITY AS u(token_hash, random_str, ts, kind, amount, claim_cap, daily_cap, once_mark, repeat_amount, level_index, now, i)
                    LEFT JOIN tokens t ON t.token_hash = u.token_hash AND t.revoked_at IS NULL
                    ORDER BY t.account_id NULLS FIRST, u.i
                LOOP
                    o_index := c.i; o_refusal := NULL; o_account := c.account_id; o_granted := c.amount; o_balance := NULL;
                    v_marked := FALSE; v_counted := FALSE; v_day := c.now / 86400;
                    <<claim>>
                    BEGIN
                        INSERT INTO nonces (random_str, timestamp) VALUES (c.random_str, c.ts) ON CONFLICT DO NOTHING;
                        IF NOT FOUND THEN o_refusal := 'Replay'; EXIT claim; END IF;
                        IF o_account IS NULL THEN o_refusal := 'UnknownToken'; EXIT claim; END IF;
                        IF o_granted > c.claim_cap THEN o_refusal := 'OverCap'; EXIT claim; END IF;
                        IF c.once_mark IS NOT NULL THEN
                            INSERT INTO claim_marks (account_id, mark) VALUES (o_account, c.once_mark) ON CONFLICT DO NOTHING;
                            v_marked := FOUND;
                            IF NOT v_marked THEN
                                IF c.repeat_amount IS NULL THEN o_refusal := 'AlreadyClaimed'; EXIT claim; END IF;
                                o_granted := c.repeat_amount;
                            END IF;
                        END IF;
                        IF c.daily_cap IS NOT NULL THEN
                            IF o_granted <= c.daily_cap THEN
                                INSERT INTO daily_totals AS d (account_id, day, kind, amount) VALUES (o_account, v_day, c.kind, o_granted)
                                ON CONFLICT (account_id, day, kind) DO UPDATE SET amount = d.amount + excluded.amount
                                WHERE d.amount + excluded.amount <= c.daily_cap;
                                v_counted := FOUND;
                            END IF;
                            IF NOT v_counted THEN
                                IF v_marked THEN DELETE FROM claim_marks m WHERE m.account_id = o_account AND m.mark = c.once_mark; END IF;
                                o_refusal := 'OverCap'; EXIT claim;
                            END IF;
                        END IF;
                        UPDATE accounts a SET balance = a.balance + o_granted
                        WHERE a.id = o_account AND a.balance <= p_max_balance - o_granted RETURNING a.balance INTO o_balance;
                        IF NOT FOUND THEN
                            IF v_counted THEN
                                UPDATE daily_totals d SET amount = d.amount - o_granted WHERE d.account_id = o_account AND d.day = v_day AND d.kind = c.kind;
                            END IF;
                            IF v_marked THEN DELETE FROM claim_marks m WHERE m.account_id = o_account AND m.mark = c.once_mark; END IF;
                            o_refusal := 'BalanceLimit'; EXIT claim;
                        END IF;
                        INSERT INTO ledger (account_id, kind, amount, balance_after, random_str, level_index, created_at)
                        VALUES (o_account, c.kind, o_granted, o_balance, c.random_str, c.level_index, c.now);
                    END;
                    RETURN NEXT;
                END LOOP;
            END $$;
            CREATE OR REPLACE FUNCTION claim_credit(
                p_token_hash TEXT, p_random_str TEXT, p_timestamp BIGINT, p_kind TEXT, p_amount BIGINT, p_claim_cap BIGINT,
                p_daily_cap BIGINT, p_once_mark TEXT, p_repeat_amount BIGINT, p_level_index INTEGER, p_now BIGINT, p_max_balance BIGINT,
                OUT o_refusal TEXT, OUT o_account BIGINT, OUT o_granted BIGINT, OUT o_balance BIGINT)
            LANGUAGE sql AS $$
                SELECT b.o_refusal, b.o_account, b.o_granted, b.o_balance FROM claim_credit_batch(
                    ARRAY[p_token_hash], ARRAY[p_random_str], ARRAY[p_timestamp], ARRAY[p_kind], ARRAY[p_amount], ARRAY[p_claim_cap],
                    ARRAY[p_daily_cap], ARRAY[p_once_mark], ARRAY[p_repeat_amount], ARRAY[p_level_index], ARRAY[p_now], p_max_balance) b
            $$;
            """),
        // The batch as a few set statements instead of a handful per claim: the accounts are locked
        // first, in id order (so concurrent batches queue instead of deadlocking), then the claims go
        // in rounds, the first claim of every account in round one, the second in round two and so
        // on, each round one statement: it spends the random_strs, decides every claim against the
        // marks, day totals and balances as the rounds before left them, and writes only what the
        // paid claims change (a refused claim changes nothing but its nonce, as before).
        new(5, "", PostgresOnly: """
            CREATE OR REPLACE FUNCTION claim_credit_batch(
                p_token_hash TEXT[], p_random_str TEXT[], p_timestamp BIGINT[], p_kind TEXT[], p_amount BIGINT[], p_claim_cap BIGINT[],
                p_daily_cap BIGINT[], p_once_mark TEXT[], p_repeat_amount BIGINT[], p_level_index INTEGER[], p_now BIGINT[], p_max_balance BIGINT)
            RETURNS TABLE (o_index INTEGER, o_refusal TEXT, o_account BIGINT, o_granted BIGINT, o_balance BIGINT)
            LANGUAGE plpgsql AS $$
            DECLARE
                v_account BIGINT[];
                v_round BIGINT[];
                v_rounds BIGINT;
            BEGIN
                SELECT array_agg(x.account_id ORDER BY x.i), array_agg(x.round ORDER BY x.i), max(x.round)
                INTO v_account, v_round, v_rounds
                FROM (SELECT u.i, t.account_id, row_number() OVER (PARTITION BY t.account_id ORDER BY u.i) AS round
                      FROM unnest(p_token_hash) WITH ORDINALITY AS u(token_hash, i)
                      LEFT JOIN tokens t ON t.token_hash = u.token_hash AND t.revoked_at IS NULL) x;
                PERFORM 1 FROM accounts a WHERE a.id = ANY(v_account) ORDER BY a.id FOR NO KEY UPDATE;
                FOR k IN 1..v_rounds LOOP
                    RETURN QUERY
                    WITH r AS (
                        SELECT u.i::INTEGER AS i, u.random_str, u.ts, u.kind, u.amount, u.claim_cap, u.daily_cap, u.once_mark,
                               u.repeat_amount, u.level_index, u.now, v_account[u.i] AS account,
                               row_number() OVER (PARTITION BY u.random_str, u.ts ORDER BY u.i) AS dup
                        FROM unnest(p_random_str, p_timestamp, p_kind, p_amount, p_claim_cap, p_daily_cap, p_once_mark, p_repeat_amount, p_level_index, p_now)
                            WITH ORDINALITY AS u(random_str, ts, kind, amount, claim_cap, daily_cap, once_mark, repeat_amount, level_index, now, i)
                        WHERE v_round[u.i] = k),
                    fresh AS (
                        INSERT INTO nonces (random_str, timestamp) SELECT r.random_str, r.ts FROM r WHERE r.dup = 1
                        ON CONFLICT DO NOTHING RETURNING random_str, timestamp),
                    d AS (
                        SELECT r.*, g.granted, m.mark IS NULL AS new_mark, a.balance,
                            CASE
                                WHEN f.random_str IS NULL THEN 'Replay'
                                WHEN r.account IS NULL THEN 'UnknownToken'
                                WHEN r.amount > r.claim_cap THEN 'OverCap'
                                WHEN g.granted IS NULL THEN 'AlreadyClaimed'
                                WHEN r.daily_cap IS NOT NULL AND COALESCE(t.amount, 0) + g.granted > r.daily_cap THEN 'OverCap'
                                WHEN a.balance > p_max_balance - g.granted THEN 'BalanceLimit'
                            END AS refusal
                        FROM r
                        LEFT JOIN fresh f ON r.dup = 1 AND f.random_str = r.random_str AND f.timestamp = r.ts
                        LEFT JOIN claim_marks m ON r.once_mark IS NOT NULL AND m.account_id = r.account AND m.mark = r.once_mark
                        CROSS JOIN LATERAL (SELECT CASE WHEN m.mark IS NULL THEN r.amount ELSE r.repeat_amount END AS granted) g
                        LEFT JOIN daily_totals t ON r.daily_cap IS NOT NULL AND t.account_id = r.account AND t.day = r.now / 86400 AND t.kind = r.kind
                        LEFT JOIN accounts a ON a.id = r.account),
                    ok AS (SELECT * FROM d WHERE d.refusal IS NULL),
                    marks AS (
                        INSERT INTO claim_marks (account_id, mark) SELECT ok.account, ok.once_mark FROM ok WHERE ok.once_mark IS NOT NULL AND ok.new_mark),
                    totals AS (
                        INSERT INTO daily_totals AS x (account_id, day, kind, amount)
                        SELECT ok.account, ok.now / 86400, ok.kind, ok.granted FROM ok WHERE ok.daily_cap IS NOT NULL
                        ON CONFLICT (account_id, day, kind) DO UPDATE SET amount = x.amount + excluded.amount),
                    credits AS (
                        UPDATE accounts a SET balance = a.balance + ok.granted FROM ok WHERE a.id = ok.account),
                    entries AS (
                        INSERT INTO ledger (account_id, kind, amount, balance_after, random_str, level_index, created_at)
                        SELECT ok.account, ok.kind, ok.granted, ok.balance + ok.granted, ok.random_str, ok.level_index, ok.now FROM ok ORDER BY ok.i)
                    SELECT d.i, d.refusal, d.account, d.granted, CASE WHEN d.refusal IS NULL THEN d.balance + d.granted END FROM d;
                END LOOP;
            END $$;
            """),
        // SQLite: the writer keeps the paid random_strs a resent request could still match (see
        // SqliteSpentClaims), so the unique index goes: it put one random leaf into every commit. The
        // writer rebuilds that set from the ledger's tail, which only works where created_at never
        // falls from one row to the next, so each row after which it did (a clock set back) is kept.
        new(6, "", SqliteOnly: """
            CREATE TABLE ledger_clock_steps (ledger_id INTEGER PRIMARY KEY);
            INSERT INTO ledger_clock_steps (ledger_id)
                SELECT id FROM (SELECT id, created_at, LEAD(created_at) OVER (ORDER BY id) AS next FROM ledger) WHERE next < created_at;
            DROP INDEX ledger_account_nonce;
            """),
        // PostgreSQL: token hashes and random_strs are hex and ASCII keys only ever looked up for
        // equality, so their indexes compare bytes instead of going through the locale's collation
        // at every step of a descent (the indexes are rebuilt; equality itself is unchanged).
        new(7, "", PostgresOnly: """
            ALTER TABLE tokens ALTER COLUMN token_hash TYPE TEXT COLLATE "C";
            ALTER TABLE nonces ALTER COLUMN random_str TYPE TEXT COLLATE "C";
            """),
    ];

    public static int LatestVersion => Steps[^1].Version;

    public static Task ApplyAsync(Database database, CancellationToken ct) =>
        database.MigrateAsync(async (connection, transaction) =>
        {
            await connection.ExecuteAsync(
                "CREATE TABLE IF NOT EXISTS schema_migrations (version INTEGER PRIMARY KEY, applied_at BIGINT NOT NULL)",
                transaction: transaction);
            var applied = (await connection.QueryAsync<int>("SELECT version FROM schema_migrations", transaction: transaction)).ToHashSet();
            foreach (var step in Steps.Where(s => !applied.Contains(s.Version)))
            {
                var script = ScriptFor(step, database.Dialect);
                if (!string.IsNullOrWhiteSpace(script))
                    await connection.ExecuteAsync(script, transaction: transaction);
                await connection.ExecuteAsync(
                    "INSERT INTO schema_migrations (version, applied_at) VALUES (@Version, @Now)",
                    new { step.Version, Now = DateTimeOffset.UtcNow.ToUnixTimeSeconds() }, transaction);
            }
        }, ct);

    private static string ScriptFor(Step step, SqlDialect dialect)
    {
        // SQLite: a rowid key never reuses an id of an append-only table; tables looked up only by
        // their key are stored as that key's tree alone.
        var sqlite = dialect == SqlDialect.Sqlite;
        var identity = sqlite ? "INTEGER PRIMARY KEY" : "BIGINT GENERATED BY DEFAULT AS IDENTITY PRIMARY KEY";
        var extra = sqlite ? step.SqliteOnly : step.PostgresOnly;
        return step.Sql.Replace("{identity}", identity).Replace("{keyed}", sqlite ? " WITHOUT ROWID" : "") + "\n" + extra;
    }
}
