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
    private static readonly long Now = new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds();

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

        Assert.Equal(
            [null, null, Refusal.Replay, Refusal.UnknownToken, Refusal.OverCap, null, Refusal.AlreadyClaimed, null, null, Refusal.Replay],
            outcomes.Select(o => o.Refusal));
        // Claims of one account see each other in the batch's order.
        Assert.Equal([5, 7, 50_007, 11], new[] { 0, 1, 5, 7 }.Select(i => outcomes[i].Value!.Amount));
        Assert.Equal(50_007, await server.BalanceOfTokenAsync(a));
        Assert.Equal(11, await server.BalanceOfTokenAsync(b));
        Assert.Equal(8, await server.BalanceOfTokenAsync(c));
        Assert.Equal(0, await server.BalanceOfTokenAsync(d));
        // Every claim's random_str is spent, refused or not.
        var spent = await server.QueryAsync(c => c.QuerySingleAsync<int>(
            "SELECT COUNT(*) FROM nonces WHERE random_str = ANY(@r)", new { r = batch.Select(p => p.Nonce.RandomStr).Distinct().ToArray() }));
        Assert.Equal(batch.Length - 2, spent);
    }

    [Theory, PostgresStore]
    public async Task A_claim_the_server_rejects_fails_alone_and_its_neighbours_are_paid(StoreKind kind)
    {
        var server = await fixture.ServerAsync(kind);
        var player = await server.TokenHashOfNewPlayerAsync();
        // A NUL byte is not valid text to PostgreSQL: the whole statement fails, then each claim is tried alone.
        PendingClaim[] batch = [Screen(player, 1), new(player, NewNonce(), new Credit("bad\0kind", 2), Now), Screen(player, 4)];
        await using var database = (PostgresDatabase)Database.Open(server.Settings.Database);
        await using var batcher = new PostgresClaimBatcher(database.DataSource, 1, LedgerStore.MaxBalance);
        await batcher.ApplyAsync(batch);

        Assert.Equal(1, (await batch[0].Answer.Task).Value!.Amount);
        await Assert.ThrowsAsync<PostgresException>(() => batch[1].Answer.Task);
        Assert.Equal(5, (await batch[2].Answer.Task).Value!.Amount);
        Assert.Equal(5, await server.BalanceOfTokenAsync(player));
    }

    [Theory, PostgresStore]
    public async Task Two_batches_over_the_same_accounts_in_opposite_orders_queue_instead_of_deadlocking(StoreKind kind)
    {
        var server = await fixture.ServerAsync(kind);
        var players = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => server.TokenHashOfNewPlayerAsync()));
        await using var one = (PostgresDatabase)Database.Open(server.Settings.Database);
        await using var two = (PostgresDatabase)Database.Open(server.Settings.Database);
        // Were rows locked in the batches' own order, some of these pairs would deadlock and fail.
        for (var round = 0; round < 50; round++)
            await Task.WhenAll(
                PostgresClaim.RunAsync(one.DataSource, players.Select(p => Screen(p, 1)).ToList(), LedgerStore.MaxBalance, CancellationToken.None),
                PostgresClaim.RunAsync(two.DataSource, players.Reverse().Select(p => Screen(p, 1)).ToList(), LedgerStore.MaxBalance, CancellationToken.None));
        foreach (var p in players)
            Assert.Equal(100, await server.BalanceOfTokenAsync(p));
    }

    private PendingClaim Screen(string tokenHash, long amount, string? randomStr = null) =>
        new(tokenHash, NewNonce(randomStr), new Credit(Credit.Screen, amount, ClaimCap: 2_000_000, DailyCap: 5_000_000), Now);

    private static Nonce NewNonce(string? randomStr = null) => new(randomStr ?? Guid.NewGuid().ToString(), Now);
}
