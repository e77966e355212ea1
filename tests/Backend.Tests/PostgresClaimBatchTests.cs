/*
 * Exercises the PostgreSQL code that settles many claims in one go, at two levels.
 * PostgresClaim.RunAsync and RunFirstsAsync are called directly and return one outcome per claim,
 * in the batch's order; a null from RunFirstsAsync marks a claim it left for later.
 * PostgresClaimBatcher sits above them and delivers each result through the claim's Answer task.
 * Screen, Newbie and Level build the claims, and Rig sets up one player and reads back what
 * changed in the database.
 */
using Dapper;
using Npgsql;
using PaintMaze.Backend.Api;
using PaintMaze.Backend.Security;
using PaintMaze.Backend.Storage;
using PaintMaze.Backend.Tests.Support;

namespace PaintMaze.Backend.Tests;

/// <summary>
/// Claims that share one PostgreSQL transaction: each gets its own answer, a refusal or an error
/// of one leaves its neighbours paid, and nothing is answered that did not commit.
/// </summary>
[Collection("backend")]
public class PostgresClaimBatchTests(BackendFixture fixture)
{
    /// <summary>
    /// One fixed second for the claims' timestamps, so that their daily totals fall on the same
    /// day. Only the daily cap test moves on from it.
    /// </summary>
    private static readonly long Now = new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds();

    /// <summary>
    /// Mixes the kinds of outcome in one batch, so that a refusal spilling over to a neighbour
    /// would show.
    /// </summary>
    [Theory, PostgresStore]
    public async Task Each_claim_of_a_batch_gets_its_own_answer_and_refusals_change_nothing_but_their_nonce(StoreKind kind)
    {
        var server = await fixture.ServerAsync(kind);
        var (a, b, c, d) = (await server.TokenHashOfNewPlayerAsync(), await server.TokenHashOfNewPlayerAsync(),
            await server.TokenHashOfNewPlayerAsync(), await server.TokenHashOfNewPlayerAsync());
        var (replayed, shared) = (Guid.NewGuid().ToString(), Guid.NewGuid().ToString());
        PendingClaim[] batch =
        [
            Screen(b, 5),
            Screen(a, 7, replayed),
            Screen(a, 11, replayed),                                     // same random_str later in the batch
            Screen("no such token", 3),
            Screen(a, 2_000_001),                                        // over the claim cap
            new(a, NewNonce(), new Credit(Credit.Newbie, 50_000, OnceMark: "newbie"), Now),
            new(a, NewNonce(), new Credit(Credit.Newbie, 50_000, OnceMark: "newbie"), Now),
            Screen(b, 6),
            Screen(c, 8, shared),                                        // one random_str from two accounts at once
            Screen(d, 9, shared),
        ];
        await using var database = (PostgresDatabase)Database.Open(server.Settings.Database);
        var outcomes = await PostgresClaim.RunAsync(database.DataSource, batch, LedgerStore.MaxBalance, CancellationToken.None);

        // Refusals stand in the positions of their claims. In both replayed pairs the earlier
        // claim is paid and the later one refused, whether or not the account is the same.
        Assert.Equal(
            [null, null, Refusal.Replay, Refusal.UnknownToken, Refusal.OverCap, null, Refusal.AlreadyClaimed, null, null, Refusal.Replay],
            outcomes.Select(o => o.Refusal));
        // Claims of one account see each other in the batch's order.
        Assert.Equal([5, 7, 50_007, 11], new[] { 0, 1, 5, 7 }.Select(i => outcomes[i].Value!.Amount));
        // 7 from the screen and 50,000 from the first newbie claim. The second newbie claim, the
        // replay and the claim over the cap add nothing.
        Assert.Equal(50_007, await server.BalanceOfTokenAsync(a));
        Assert.Equal(11, await server.BalanceOfTokenAsync(b));
        Assert.Equal(8, await server.BalanceOfTokenAsync(c));
        // This account's only claim lost the shared random_str to the one before it.
        Assert.Equal(0, await server.BalanceOfTokenAsync(d));
        // Every claim's random_str is spent, refused or not.
        var spent = await server.QueryAsync(c => c.QuerySingleAsync<int>(
            "SELECT COUNT(*) FROM nonces WHERE random_str = ANY(@r)", new { r = batch.Select(p => p.Nonce.RandomStr).Distinct().ToArray() }));
        // Ten claims hold eight different random_str values, because two values appear twice. The
        // refused claims count among the spent ones.
        Assert.Equal(batch.Length - 2, spent);
    }

    /// <summary>
    /// The error belongs to one claim, so only its Answer may fail.
    /// </summary>
    [Theory, PostgresStore]
    public async Task A_claim_the_server_rejects_fails_alone_and_its_neighbours_are_paid(StoreKind kind)
    {
        var server = await fixture.ServerAsync(kind);
        var player = await server.TokenHashOfNewPlayerAsync();
        // A NUL byte is not valid text to PostgreSQL: the whole statement fails, then each claim is tried alone.
        PendingClaim[] batch = [Screen(player, 1), new(player, NewNonce(), new Credit("bad\0kind", 2), Now), Screen(player, 4)];
        await using var database = (PostgresDatabase)Database.Open(server.Settings.Database);
        await using var batcher = new PostgresClaimBatcher(database.DataSource, 1, LedgerStore.MaxBalance);
        // Returns without throwing even though one claim fails. The results are read from the
        // Answer tasks below.
        await batcher.ApplyAsync(batch);

        Assert.Equal(1, (await batch[0].Answer.Task).Value!.Amount);
        await Assert.ThrowsAsync<PostgresException>(() => batch[1].Answer.Task);
        // 1 from the first claim and 4 from this one. The 2 of the failed claim is missing.
        Assert.Equal(5, (await batch[2].Answer.Task).Value!.Amount);
        Assert.Equal(5, await server.BalanceOfTokenAsync(player));
    }

    /// <summary>
    /// Runs the same eight accounts from two sides at once, one list reversed, which is the classic
    /// way to make row locks wait on each other in a circle.
    /// </summary>
    [Theory, PostgresStore]
    public async Task Two_batches_over_the_same_accounts_in_opposite_orders_queue_instead_of_deadlocking(StoreKind kind)
    {
        var server = await fixture.ServerAsync(kind);
        var players = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => server.TokenHashOfNewPlayerAsync()));
        await using var one = (PostgresDatabase)Database.Open(server.Settings.Database);
        // A second handle gives the two calls separate connections, so that they really compete
        // for the rows.
        await using var two = (PostgresDatabase)Database.Open(server.Settings.Database);
        // Were rows locked in the batches' own order, some of these pairs would deadlock and fail.
        for (var round = 0; round < 50; round++)
            await Task.WhenAll(
                PostgresClaim.RunAsync(one.DataSource, players.Select(p => Screen(p, 1)).ToList(), LedgerStore.MaxBalance, CancellationToken.None),
                PostgresClaim.RunAsync(two.DataSource, players.Reverse().Select(p => Screen(p, 1)).ToList(), LedgerStore.MaxBalance, CancellationToken.None));
        // 50 rounds of two batches, each paying 1, make 100 for every player.
        foreach (var p in players)
            Assert.Equal(100, await server.BalanceOfTokenAsync(p));
    }

    // Both calls a batch can go through decide a claim by the same rules; each case starts from a
    // new player (t), may prepare its state, then sends one claim, alone and beside a paid claim
    // of another player.
    private static readonly Dictionary<string, (Func<Rig, Task> Arrange, Func<Rig, PendingClaim> Claim, Refusal? Refusal, long Granted)> Rules = new()
    {
        ["paid"] = (_ => Task.CompletedTask, r => Screen(r.Token, 7), null, 7),
        ["replay"] = (r => r.PayAsync(Screen(r.Token, 5, "spent-" + r.Token)), r => Screen(r.Token, 7, "spent-" + r.Token), Refusal.Replay, 0),
        ["unknown token"] = (_ => Task.CompletedTask, _ => Screen("no such token", 3), Refusal.UnknownToken, 0),
        ["revoked token"] = (r => r.SqlAsync("UPDATE tokens SET revoked_at = 1 WHERE token_hash = @t"), r => Screen(r.Token, 3), Refusal.UnknownToken, 0),
        ["over the claim cap"] = (_ => Task.CompletedTask, r => Screen(r.Token, 2_000_001), Refusal.OverCap, 0),
        ["mark taken, no repeat"] = (r => r.PayAsync(Newbie(r.Token)), r => Newbie(r.Token), Refusal.AlreadyClaimed, 0),
        ["mark taken, the repeat pays within the daily cap"] = (r => r.PayAsync(Level(r.Token, 35)), r => Level(r.Token, 35), null, 10),
        ["mark taken, the repeat over the daily cap"] = (r => r.PayAsync(Level(r.Token, 40)), r => Level(r.Token, 40), Refusal.OverCap, 0),
        ["over the daily cap, the mark stays free"] = (r => r.PayAsync(Level(r.Token, 20, mark: "level:2")), r => Level(r.Token, 30), Refusal.OverCap, 0),
        ["balance limit"] = (r => r.SqlAsync($"UPDATE accounts SET balance = {LedgerStore.MaxBalance - 3} WHERE id = (SELECT account_id FROM tokens WHERE token_hash = @t)"),
            r => Level(r.Token, 5), Refusal.BalanceLimit, 0),
    };

    /// <summary>
    /// Two calls, ten rules and two settings give 40 cases, such as "function|paid|alone". The list
    /// reads Rules when it is initialised, so it must stay below that field: static initialisers
    /// run in the order they are written.
    /// </summary>
    public static readonly string[] RuleCases = [.. from call in new[] { "function", "statements" } from rule in Rules.Keys from beside in new[] { "alone", "beside" } select $"{call}|{rule}|{beside}"];

    /// <summary>
    /// Runs every rule through both calls, so a rule changed in one and not in the other fails
    /// here.
    /// </summary>
    [Theory, PostgresStore(nameof(RuleCases))]
    public async Task Both_calls_decide_a_claim_by_the_same_rules_and_a_refusal_changes_nothing_but_its_nonce(StoreKind kind, string @case)
    {
        // The middle part is a key into Rules, and the cases travel as plain strings because the
        // rules themselves hold delegates.
        var (call, rule, beside) = @case.Split('|') switch { var p => (p[0], Rules[p[1]], p[2] == "beside") };
        var server = await fixture.ServerAsync(kind);
        await using var database = (PostgresDatabase)Database.Open(server.Settings.Database);
        var rig = new Rig(server, database, await server.TokenHashOfNewPlayerAsync());
        await rig.ArrangeAsync(rule.Arrange);
        // Taken after the preparation and before the claim, so that the difference is the claim's
        // work alone.
        var before = await rig.StateAsync();
        var claim = rule.Claim(rig);
        var other = await server.TokenHashOfNewPlayerAsync();
        // The claim under test comes last in either setting, which is why its outcome is read from
        // the end of the array.
        PendingClaim[] batch = beside ? [Screen(other, 4), claim] : [claim];

        // RunFirstsAsync returns nullable outcomes, so those of RunAsync are cast to the same type
        // and one set of checks serves both.
        var outcomes = call == "function"
            ? (await PostgresClaim.RunAsync(database.DataSource, batch, LedgerStore.MaxBalance, CancellationToken.None)).Select(o => (Outcome<Balance>?)o).ToArray()
            : await PostgresClaim.RunFirstsAsync(database.DataSource, batch, LedgerStore.MaxBalance, CancellationToken.None);

        var outcome = outcomes[^1]!.Value;
        Assert.Equal(rule.Refusal, outcome.Refusal);
        var after = await rig.StateAsync();
        if (rule.Refusal is null)
        {
            // Granted is what this claim paid and Amount the balance after it. For the repeated
            // level claim that is 10 granted on top of 35, so 45.
            Assert.Equal((rule.Granted, before.Balance + rule.Granted), (outcome.Value!.Granted, outcome.Value.Amount));
            Assert.Equal((before.Balance + rule.Granted, before.Entries + 1), (after.Balance, after.Entries));
        }
        else
            Assert.Equal(before, after);
        // Checked for paid and refused claims alike. The nonce is the one change a refusal does
        // make, and State does not count it.
        Assert.True(await rig.SpentAsync(claim.Nonce), "the claim's random_str is spent");
        // The neighbour is paid its 4 whatever became of the claim beside it.
        if (beside)
            Assert.Equal(4, await server.BalanceOfTokenAsync(other));
    }

    public static readonly string[] Calls = ["function", "statements"];

    /// <summary>
    /// The repeats come from different accounts, so the only thing that can refuse them is the
    /// shared random_str.
    /// </summary>
    [Theory, PostgresStore(nameof(Calls))]
    public async Task A_random_str_sent_twice_in_one_batch_pays_only_its_first_claim(StoreKind kind, string call)
    {
        var server = await fixture.ServerAsync(kind);
        var players = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => server.TokenHashOfNewPlayerAsync()));
        var (shared, other) = (Guid.NewGuid().ToString(), Guid.NewGuid().ToString());
        // Distinct accounts, so the statements take every claim in one call.
        PendingClaim[] batch = [Screen(players[0], 8, shared), Screen(players[1], 9, shared), Screen(players[2], 10, other), Screen(players[3], 11, shared)];
        await using var database = (PostgresDatabase)Database.Open(server.Settings.Database);

        var outcomes = call == "function"
            ? (await PostgresClaim.RunAsync(database.DataSource, batch, LedgerStore.MaxBalance, CancellationToken.None)).Select(o => (Outcome<Balance>?)o).ToArray()
            : await PostgresClaim.RunFirstsAsync(database.DataSource, batch, LedgerStore.MaxBalance, CancellationToken.None);

        // The third claim carries its own random_str and is paid, although refused claims stand on
        // both sides of it.
        Assert.Equal([null, Refusal.Replay, null, Refusal.Replay], outcomes.Select(o => o!.Value.Refusal));
        var balances = await Task.WhenAll(players.Select(p => server.BalanceOfTokenAsync(p)));
        Assert.Equal([8L, 0, 10, 0], balances);
    }

    /// <summary>
    /// Two logins on one device give two tokens for one account. RunFirstsAsync takes one of that
    /// account's claims and returns null for the others.
    /// </summary>
    [Theory, PostgresStore]
    public async Task A_second_token_of_an_account_in_a_batch_waits_for_the_next_call_with_nothing_spent(StoreKind kind)
    {
        var server = await fixture.ServerAsync(kind);
        var device = "device-" + Guid.NewGuid().ToString("N");
        var first = TokenKeys.Hash((await server.NewPlayerOn(device).LoggedInAsync()).Token);
        var second = TokenKeys.Hash((await server.NewPlayerOn(device).LoggedInAsync()).Token);
        var other = await server.TokenHashOfNewPlayerAsync();
        await using var database = (PostgresDatabase)Database.Open(server.Settings.Database);
        PendingClaim[] batch = [Screen(first, 5), Screen(second, 6), Screen(other, 7), Screen(second, 8)];

        var outcomes = await PostgresClaim.RunFirstsAsync(database.DataSource, batch, LedgerStore.MaxBalance, CancellationToken.None);
        // Both claims under the second token are left over: the account was already served by the
        // claim under the first token.
        Assert.Equal([5L, null, 7L, null], outcomes.Select(o => o?.Value?.Amount));
        var rig = new Rig(server, database, second);
        // The claim can be sent again as it is, since its random_str was not used up.
        Assert.False(await rig.SpentAsync(batch[1].Nonce));

        // The batcher sends what was left to the function, which takes an account's claims in order.
        PendingClaim[] again = [Screen(first, 5), Screen(second, 6), Screen(other, 7), Screen(first, 1), Screen(second, 8)];
        await using var batcher = new PostgresClaimBatcher(database.DataSource, 1, LedgerStore.MaxBalance);
        // The direct call above left 5 on the shared account and 7 on the other. This batch takes
        // them to 10, then 16, and 14.
        await batcher.ApplyAsync([again[0], again[1], again[2]]);
        // The next batch goes on from 16: 1 makes 17 and 8 makes 25.
        await batcher.ApplyAsync([again[3], again[4]]);
        var amounts = await Task.WhenAll(again.Select(async c => (await c.Answer.Task).Value!.Amount));
        Assert.Equal([10L, 16, 14, 17, 25], amounts);
        // Read through the first token, yet it includes what the second one earned, since both
        // belong to the same account.
        Assert.Equal(25, await server.BalanceOfTokenAsync(first));
    }

    /// <summary>
    /// Lets four database handles claim for the same six players at the same time, and checks the
    /// totals exactly: too much means a cap was passed, too little that a credit was lost.
    /// </summary>
    [Theory, PostgresStore]
    public async Task Concurrent_batches_never_pass_an_accounts_daily_cap_or_lose_a_credit(StoreKind kind)
    {
        var server = await fixture.ServerAsync(kind);
        var players = await Task.WhenAll(Enumerable.Range(0, 6).Select(_ => server.TokenHashOfNewPlayerAsync()));
        var databases = new PostgresDatabase[4];
        for (var i = 0; i < databases.Length; i++)
            databases[i] = (PostgresDatabase)Database.Open(server.Settings.Database);
        try
        {
            // Each round every connection claims 20 of a level's daily 30 and 1 of a screen for every
            // player at once: a call that read a day total from before the lock it waited for would
            // pay two of the 20s.
            for (var round = 0; round < 10; round++)
            {
                // Moves one day of 86,400 seconds per round, so each round starts with an unused
                // daily cap.
                var day = Now + round * 86_400L;
                // Every other call takes the players in reverse, so the calls meet on the same
                // rows from both ends. Of the four claims per player only one fits, because 20 +
                // 20 is over the cap of 30.
                await Task.WhenAll(databases.Select((d, n) => PostgresClaim.RunFirstsAsync(d.DataSource,
                    (n % 2 == 0 ? players : players.Reverse()).Select(p => new PendingClaim(p, NewNonce(), new Credit(Credit.Level, 20, ClaimCap: 100, DailyCap: 30), day)).ToList(),
                    LedgerStore.MaxBalance, CancellationToken.None)));
                // These are small enough that no cap applies, so all four must be paid. They are
                // what would reveal a lost credit.
                await Task.WhenAll(databases.Select((d, n) => PostgresClaim.RunFirstsAsync(d.DataSource,
                    players.Select(p => Screen(p, 1)).ToList(), LedgerStore.MaxBalance, CancellationToken.None)));
            }
        }
        finally
        {
            // The handles are closed even when a round fails.
            foreach (var d in databases)
                await d.DisposeAsync();
        }
        // Ten days with one 20 each make 200, and ten rounds of four single credits make 40, so
        // 240 in all.
        foreach (var p in players)
            Assert.Equal(10 * 20 + 10 * databases.Length, await server.BalanceOfTokenAsync(p));
    }

    /// <summary>
    /// Has a mark but no repeat amount, so a second claim by the same account is refused outright.
    /// </summary>
    private static PendingClaim Newbie(string tokenHash) => new(tokenHash, NewNonce(), new Credit(Credit.Newbie, 50_000, OnceMark: "newbie"), Now);

    /// <summary>
    /// The daily cap of 45 and the repeat of 10 carry the cases above. After 35 a repeat fits
    /// exactly, 35 + 10 = 45. After 40 it would make 50 and is refused. A first claim of 30 after
    /// 20 under another mark is also 50, and must leave its own mark untaken.
    /// </summary>
    private static PendingClaim Level(string tokenHash, long amount, string mark = "level:1") =>
        new(tokenHash, NewNonce(), new Credit(Credit.Level, amount, ClaimCap: 1_000, DailyCap: 45, OnceMark: mark, RepeatAmount: 10, LevelIndex: 1), Now);

    /// <summary>One player of a rules case: its token, and what its claims changed.</summary>
    private sealed record Rig(RunningBackend Server, PostgresDatabase Database, string Token)
    {
        public async Task ArrangeAsync(Func<Rig, Task> arrange) => await arrange(this);

        /// <summary>
        /// The setup claim must itself be paid. Otherwise a case such as "replay" could pass on a
        /// state that was never prepared.
        /// </summary>
        public async Task PayAsync(PendingClaim claim) =>
            Assert.Null((await PostgresClaim.RunAsync(Database.DataSource, [claim], LedgerStore.MaxBalance, CancellationToken.None))[0].Refusal);

        public Task SqlAsync(string sql) => Server.QueryAsync(c => c.ExecuteAsync(sql, new { t = Token }));

        /// <summary>
        /// Looks for the pair of random_str and timestamp. Dapper fills both parameters from the
        /// nonce's properties of the same names.
        /// </summary>
        public Task<bool> SpentAsync(Nonce nonce) => Server.QueryAsync(c => c.QuerySingleAsync<bool>(
            "SELECT EXISTS (SELECT 1 FROM nonces WHERE random_str = @RandomStr AND timestamp = @Timestamp)", nonce));

        /// <summary>
        /// Reads the traces a claim can leave besides its nonce, in one row. COALESCE gives 0 for
        /// an account with no daily totals yet, and the cast keeps the sum a 64-bit integer, as
        /// State expects.
        /// </summary>
        public Task<State> StateAsync() => Server.QueryAsync(c => c.QuerySingleAsync<State>("""
            SELECT a.balance AS Balance,
                   (SELECT COUNT(*) FROM ledger l WHERE l.account_id = a.id) AS Entries,
                   (SELECT COUNT(*) FROM claim_marks m WHERE m.account_id = a.id) AS Marks,
                   (SELECT COALESCE(SUM(d.amount), 0) FROM daily_totals d WHERE d.account_id = a.id)::BIGINT AS Totals
            FROM accounts a JOIN tokens t ON t.account_id = a.id WHERE t.token_hash = @t
            """, new { t = Token }));
    }

    /// <summary>
    /// A record, so comparing two snapshots compares all four numbers at once. The column aliases
    /// in the query match these names.
    /// </summary>
    private sealed record State(long Balance, long Entries, long Marks, long Totals);

    /// <summary>
    /// The claim cap of 2,000,000 is what makes 2,000,001 the smallest refused amount in the tests
    /// above.
    /// </summary>
    private static PendingClaim Screen(string tokenHash, long amount, string? randomStr = null) =>
        new(tokenHash, NewNonce(randomStr), new Credit(Credit.Screen, amount, ClaimCap: 2_000_000, DailyCap: 5_000_000), Now);

    /// <summary>
    /// The timestamp is the same for all, so passing one random_str twice gives two equal nonces.
    /// Without an argument the value is new on each call.
    /// </summary>
    private static Nonce NewNonce(string? randomStr = null) => new(randomStr ?? Guid.NewGuid().ToString(), Now);
}
