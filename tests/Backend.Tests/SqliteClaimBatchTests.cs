/*
 * Runs several reward claims through one SQLite writer batch and checks outcomes, balances, daily
 * totals and ledger rows against each other. Each test creates two new players on a fixture
 * server, builds claims with Screen or Large, and passes them to RunAsOneBatch, which queues them
 * behind a blocked write so their order is known. The results come back in claim order, and the
 * stored state is then read through the server.
 */
using Dapper;
using PaintMaze.Backend.Api;
using PaintMaze.Backend.Security;
using PaintMaze.Backend.Settings;
using PaintMaze.Backend.Storage;
using PaintMaze.Backend.Tests.Support;

namespace PaintMaze.Backend.Tests;

/// <summary>
/// Claims that reach the SQLite writer together share one transaction and what the writer knows
/// of their accounts: each sees the ones before it (balance, the day's cap), and a replay within
/// the batch or of an earlier claim is refused while the others are paid exactly once.
/// </summary>
[Collection("backend")]
public class SqliteClaimBatchTests(BackendFixture fixture)
{
    /// <summary>
    /// One fixed instant serves as both the nonce timestamp and the writer's clock, so no claim can
    /// fall outside the timestamp window or slip into another day during a run.
    /// </summary>
    private static readonly long Now = new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds();

    [Theory, SqliteStore]
    public async Task Claims_of_one_batch_see_each_other_and_their_rows_balances_and_totals_agree(StoreKind kind)
    {
        var server = await fixture.ServerAsync(kind);
        // New players start from a zero balance, which is why the expected figures can be plain
        // sums of the claims below.
        var (a, b) = (await server.TokenHashOfNewPlayerAsync(), await server.TokenHashOfNewPlayerAsync());
        var outcomes = await RunAsOneBatch(server,
            (a, Screen(6)), (b, Screen(4)), (a, Screen(3)), (a, Screen(5)), (a, Screen(1)), (b, Screen(2)), (b, Screen(20)));

        // The day's cap of 10 is reached within the batch: a's 5 and b's 20 do not fit.
        Assert.Equal(
            [6L, 4L, 3L, null, 1L, 2L, null],
            outcomes.Select(o => o.Value?.Granted));
        // A refused claim uses up none of the cap: a has 6 + 3 = 9, the 5 would make 14 and is
        // refused, and the following 1 still fits at exactly 10.
        Assert.Equal([null, null, null, Refusal.OverCap, null, null, Refusal.OverCap], outcomes.Select(o => o.Refusal));
        // Amount is the balance after the claim, not the sum paid: a goes 6, 9, 10 and b goes 4,
        // 6, interleaved in claim order.
        Assert.Equal([6L, 4L, 9L, 10L, 6L], outcomes.Where(o => o.Value is not null).Select(o => o.Value!.Amount));
        foreach (var (player, balance) in new[] { (a, 10L), (b, 6L) })
        {
            // The inner ORDER BY id feeds group_concat in insertion order, so the string shows
            // each paid amount with the balance it led to.
            var (stored, total, rows) = await server.QueryAsync(c => c.QuerySingleAsync<(long, long, string)>("""
                SELECT a.balance,
                       (SELECT amount FROM daily_totals d WHERE d.account_id = a.id),
                       (SELECT group_concat(l.amount || ':' || l.balance_after, ' ') FROM (SELECT * FROM ledger ORDER BY id) l WHERE l.account_id = a.id)
                FROM accounts a JOIN tokens t ON t.account_id = a.id WHERE t.token_hash = @player
                """, new { player }));
            // All claims fall on one day for new accounts, so the daily total must equal the
            // balance.
            Assert.Equal((balance, balance), (stored, total));
            Assert.Equal(player == a ? "6:6 3:9 1:10" : "4:4 2:6", rows);
        }
    }

    [Theory, SqliteStore]
    public async Task A_replay_within_or_before_a_batch_is_refused_and_the_rest_are_paid_once(StoreKind kind)
    {
        var server = await fixture.ServerAsync(kind);
        var (a, b) = (await server.TokenHashOfNewPlayerAsync(), await server.TokenHashOfNewPlayerAsync());
        var (earlier, twice) = (Guid.NewGuid().ToString(), Guid.NewGuid().ToString());
        // This claim runs in a batch of its own, so its random_str is already spent before the
        // next batch begins.
        await RunAsOneBatch(server, (a, Large(100, earlier)));

        // The copies carry other amounts (4 and 5) than the claims they repeat, so a changed
        // amount does not make a used random_str acceptable. The unknown token is refused without
        // failing its neighbours.
        var outcomes = await RunAsOneBatch(server,
            (a, Large(1)), (a, Large(2, twice)), (b, Large(3)), (a, Large(4, twice)), (a, Large(5, earlier)), (b, Large(6)),
            ("no such token", Large(7)), (a, Large(8)));

        Assert.Equal(
            [null, null, null, Refusal.Replay, Refusal.Replay, null, Refusal.UnknownToken, null],
            outcomes.Select(o => o.Refusal));
        // Player a goes from 100 to 101, 103 and 111; player b goes to 3 and then 9.
        Assert.Equal([101L, 103L, 3L, 9L, 111L], outcomes.Where(o => o.Value is not null).Select(o => o.Value!.Amount));
        Assert.Equal(111, await server.BalanceOfTokenAsync(a));
        Assert.Equal(9, await server.BalanceOfTokenAsync(b));
        // Six rows are four for a (100, 1, 2, 8) and two for b (3, 6); refused claims leave none.
        Assert.Equal(6, await server.QueryAsync(c => c.QuerySingleAsync<long>(
            "SELECT COUNT(*) FROM ledger l JOIN tokens t ON t.account_id = l.account_id WHERE t.token_hash IN (@a, @b)", new { a, b })));
    }

    // Holds the writer busy while the claims queue behind it, so they run as one batch in this order.
    private static async Task<Outcome<Balance>[]> RunAsOneBatch(RunningBackend server, params (string TokenHash, (Nonce Nonce, Credit Credit) Claim)[] claims)
    {
        // A separate database object is opened on the server's file, so the batch runs on a writer
        // this method can block and dispose.
        await using var database = (SqliteDatabase)Database.Open(server.Settings.Database);
        using var release = new ManualResetEventSlim();
        using var started = new ManualResetEventSlim();
        var holder = Task.Run(() => database.WriteAsync(_ =>
        {
            started.Set();
            release.Wait();
            return Task.FromResult(0);
        }, CancellationToken.None));
        // Queueing may begin only once the holder is running; otherwise claims could be taken up
        // before the writer is blocked.
        started.Wait();
        // ToList starts every claim now, in argument order. A lazy Select would start them only at
        // WhenAll, after the writer had been let go.
        var pending = claims.Select(c => SqliteClaim.RunAsync(
            database, c.TokenHash, c.Claim.Nonce, c.Claim.Credit, () => Now, BackendSettings.DefaultTimestampWindowSeconds, LedgerStore.MaxBalance, CancellationToken.None)).ToList();
        // The release must come before awaiting the holder, which would otherwise wait forever.
        release.Set();
        await holder;
        return await Task.WhenAll(pending);
    }

    /// <summary>
    /// The claim cap of 100 is far above the default daily cap of 10, so a claim of 20 can only
    /// fail on the day's total.
    /// </summary>
    private static (Nonce, Credit) Screen(long amount, string? randomStr = null, long dailyCap = 10) =>
        (new Nonce(randomStr ?? Guid.NewGuid().ToString(), Now), new Credit(Credit.Screen, amount, ClaimCap: 100, DailyCap: dailyCap));

    /// <summary>
    /// A daily cap of 1000 keeps the cap out of the replay test, whose largest total is 111.
    /// </summary>
    private static (Nonce, Credit) Large(long amount, string? randomStr = null) => Screen(amount, randomStr, dailyCap: 1000);
}
