using Dapper;
using PaintMaze.Backend.Settings;
using PaintMaze.Backend.Tests.Support;

namespace PaintMaze.Backend.Tests;

/// <summary>What a game sees on the success paths, on each database engine.</summary>
[Collection("backend")]
public class RewardFlowTests(BackendFixture fixture)
{
    [Theory, SqliteStore, PostgresStore]
    public async Task A_player_logs_in_reads_a_zero_balance_and_banks_every_kind_of_reward(StoreKind kind)
    {
        var server = await fixture.ServerAsync(kind);
        var player = await server.NewPlayer().LoggedInAsync();
        Assert.Matches("^[0-9a-f]{64}$", player.Token);
        Assert.Matches("^[0-9a-f]{64}$", player.MacKey);
        Assert.Equal(0, await player.CurrentBalanceAsync());

        var level = await player.LevelRewardAsync(0);
        Assert.Equal(200, level.Status);
        var levelAmount = RewardSettings.DefaultLevelAmounts[0];
        Assert.Equal(levelAmount, level.Member("reward_amount"));
        Assert.Equal(levelAmount, level.Member("cash_balance"));

        var newbie = await player.NewbieRewardAsync();
        Assert.Equal(50_000, newbie.Member("reward_amount"));
        Assert.Equal(levelAmount + 50_000, newbie.Member("cash_balance"));

        var doubling = await player.ScreenRewardAsync(levelAmount.ToString());
        Assert.Equal(2 * levelAmount + 50_000, doubling.Member("cash_balance"));
        Assert.Equal(2 * levelAmount + 50_000, await player.CurrentBalanceAsync());

        // A later login of the same device reaches the same account with a new token.
        var again = server.NewPlayerOn(player.DeviceId);
        await again.LoggedInAsync();
        Assert.NotEqual(player.Token, again.Token);
        Assert.Equal(2 * levelAmount + 50_000, await again.CurrentBalanceAsync());
        Assert.Equal(2 * levelAmount + 50_000, await player.CurrentBalanceAsync());
    }

    [Theory, SqliteStore, PostgresStore]
    public async Task Level_rewards_taper_by_index_and_a_repeated_index_pays_the_tail(StoreKind kind)
    {
        var player = await (await fixture.ServerAsync(kind)).NewPlayer().LoggedInAsync();
        var table = RewardSettings.DefaultLevelAmounts;
        Assert.Equal(table[7], (await player.LevelRewardAsync(7)).Member("reward_amount"));
        Assert.Equal(200, (await player.LevelRewardAsync(7)).Member("reward_amount"));
        Assert.Equal(200, (await player.LevelRewardAsync(table.Length)).Member("reward_amount"));
        Assert.True(table.Zip(table.Skip(1)).All(p => p.First >= p.Second), "the default table tapers");
    }

    [Theory, SqliteStore, PostgresStore]
    public async Task The_newbie_reward_is_paid_once_per_account(StoreKind kind)
    {
        var server = await fixture.ServerAsync(kind);
        var player = await server.NewPlayer().LoggedInAsync();
        Assert.Equal(200, (await player.NewbieRewardAsync()).Status);
        (await player.NewbieRewardAsync()).AssertRefused(409);
        // Not by logging in again either.
        var again = await server.NewPlayerOn(player.DeviceId).LoggedInAsync();
        (await again.NewbieRewardAsync()).AssertRefused(409);
        Assert.Equal(50_000, await player.CurrentBalanceAsync());
    }

    [Theory, SqliteStore, PostgresStore]
    public async Task Hundred_concurrent_claims_of_one_account_leave_exactly_their_sum(StoreKind kind)
    {
        var server = await fixture.ServerAsync(kind);
        var player = await server.NewPlayer().LoggedInAsync();
        var replies = await Task.WhenAll(Enumerable.Range(1, 100).Select(i => player.ScreenRewardAsync(i.ToString())));
        Assert.True(replies.All(r => r.Status == 200), string.Join("\n", fixture.Log.Lines.Select(l => l.Text)));
        Assert.Equal(5050, await player.CurrentBalanceAsync());
        // Every balance the claims reported is distinct: each saw the one before it.
        Assert.Equal(100, replies.Select(r => r.Member("cash_balance")).Distinct().Count());

        var (rows, total, balance) = await server.QueryAsync(async c =>
        {
            var account = await c.QuerySingleAsync<long>("SELECT id FROM accounts WHERE device_id = @d", new { d = player.DeviceId });
            var entries = (await c.QueryAsync<(long Amount, long BalanceAfter)>(
                "SELECT amount, balance_after FROM ledger WHERE account_id = @account ORDER BY id", new { account })).ToList();
            return (entries, entries.Sum(e => e.Amount), await c.QuerySingleAsync<long>("SELECT balance FROM accounts WHERE id = @account", new { account }));
        });
        Assert.Equal(100, rows.Count);
        Assert.Equal(5050, total);
        Assert.Equal(5050, balance);
        // Running balances in ledger order add up entry by entry.
        Assert.Equal(rows.Select((r, i) => rows.Take(i + 1).Sum(x => x.Amount)), rows.Select(r => r.BalanceAfter));
    }

    [Theory, SqliteStore, PostgresStore]
    public async Task Concurrent_claims_past_the_daily_cap_are_refused_one_by_one_while_the_others_stand(StoreKind kind)
    {
        var player = await (await fixture.ServerAsync(kind)).NewPlayer().LoggedInAsync();
        var replies = await Task.WhenAll(Enumerable.Range(0, 50).Select(_ => player.ScreenRewardAsync("150000")));
        Assert.Equal(33, replies.Count(r => r.Status == 200)); // 33 × 150000 = 4950000 of the 5000000 a day
        Assert.All(replies.Where(r => r.Status != 200), r => r.AssertRefused(403));
        Assert.Equal(4_950_000, await player.CurrentBalanceAsync());
    }

    [Theory, SqliteStore, PostgresStore]
    public async Task Screen_rewards_stop_at_the_daily_cap_and_start_again_the_next_day(StoreKind kind)
    {
        var player = await (await fixture.ServerAsync(kind)).NewPlayer().LoggedInAsync();
        Assert.Equal(200, (await player.ScreenRewardAsync("2000000")).Status);
        Assert.Equal(200, (await player.ScreenRewardAsync("2000000")).Status);
        (await player.ScreenRewardAsync("1000001")).AssertRefused(403);
        Assert.Equal(200, (await player.ScreenRewardAsync("1000000")).Status);
        (await player.ScreenRewardAsync("1")).AssertRefused(403);
        Assert.Equal(5_000_000, await player.CurrentBalanceAsync());

        fixture.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(5_000_001, (await player.ScreenRewardAsync("1")).Member("cash_balance"));
    }

    [Theory, SqliteStore, PostgresStore]
    public async Task A_paid_claim_resent_to_a_service_started_after_it_is_refused(StoreKind kind)
    {
        var first = await fixture.ServerAsync(kind);
        var player = await first.NewPlayer().LoggedInAsync();
        using var paid = player.BuildRequest(HttpMethod.Post, "ad/receive_screen_reward", [("reward_type", "cash"), ("reward_amount", "10")]);
        var body = await paid.Content!.ReadAsStringAsync();
        Assert.Equal(200, (await player.SendAsync(paid)).Status);

        fixture.Clock.Advance(TimeSpan.FromSeconds(299)); // still inside the timestamp window
        var started = await fixture.SecondServerAsync(kind);
        using var resent = new HttpRequestMessage(HttpMethod.Post, new Uri(started.Backend.BaseAddress, "ad/receive_screen_reward"))
        {
            Content = new StringContent(body, System.Text.Encoding.UTF8, "application/x-www-form-urlencoded"),
        };
        resent.Headers.Authorization = paid.Headers.Authorization;
        (await player.SendAsync(resent)).AssertRefused(409);
        Assert.Equal(10, await player.CurrentBalanceAsync());
    }

    [Theory, SqliteStore, PostgresStore]
    public async Task A_request_is_accepted_by_one_of_two_services_sharing_the_database_and_refused_as_a_replay_by_the_other(StoreKind kind)
    {
        var first = await fixture.ServerAsync(kind);
        var second = await fixture.SecondServerAsync(kind);
        var player = await first.NewPlayer().LoggedInAsync();

        var randomStr = Guid.NewGuid().ToString();
        (string, string)[] claim = [("reward_type", "cash"), ("reward_amount", "10")];
        using var toFirst = player.BuildRequest(HttpMethod.Post, "ad/receive_screen_reward", claim, randomStr: randomStr);
        var body = await toFirst.Content!.ReadAsStringAsync();
        using var toSecond = new HttpRequestMessage(HttpMethod.Post, new Uri(second.Backend.BaseAddress, "ad/receive_screen_reward"))
        {
            Content = new StringContent(body, System.Text.Encoding.UTF8, "application/x-www-form-urlencoded"),
        };
        toSecond.Headers.Authorization = toFirst.Headers.Authorization;

        var replies = await Task.WhenAll(player.SendAsync(toFirst), player.SendAsync(toSecond));
        Assert.Single(replies, r => r.Status == 200);
        Assert.Single(replies, r => r.Status == 409 && r.Body == "");
        Assert.Equal(10, await player.CurrentBalanceAsync());
    }
    [Theory, SqliteStore, PostgresStore]
    public async Task A_claim_refused_at_the_balance_limit_leaves_its_level_unclaimed_and_its_day_uncounted(StoreKind kind)
    {
        var server = await fixture.ServerAsync(kind);
        var player = await server.NewPlayer().LoggedInAsync();
        var account = await server.QueryAsync(c => c.QuerySingleAsync<long>("SELECT id FROM accounts WHERE device_id = @d", new { d = player.DeviceId }));
        await using (var database = Storage.Database.Open(server.Settings.Database))
            await database.ReadAsync(c => c.ExecuteAsync("UPDATE accounts SET balance = @b WHERE id = @account",
                new { b = (long)int.MaxValue - 1000, account }), CancellationToken.None);

        (await player.LevelRewardAsync(0)).AssertRefused(403); // 20000 would pass the 32-bit balance the game reads
        Assert.Equal(200, (await player.LevelRewardAsync(30)).Status); // the 200 of the tail still fits
        var (marks, levelTotal) = await server.QueryAsync(async c => (
            (await c.QueryAsync<string>("SELECT mark FROM claim_marks WHERE account_id = @account", new { account })).ToList(),
            await c.QuerySingleAsync<long>("SELECT SUM(amount) FROM daily_totals WHERE account_id = @account AND kind = 'level'", new { account })));
        Assert.Equal(["level:30"], marks);
        Assert.Equal(200, levelTotal);
        Assert.Equal((long)int.MaxValue - 800, await player.CurrentBalanceAsync());
    }
    [Theory, SqliteStore, PostgresStore]
    public async Task Claims_go_by_what_the_database_holds_after_another_process_changed_it(StoreKind kind)
    {
        var server = await fixture.ServerAsync(kind);
        var player = await server.NewPlayer().LoggedInAsync();
        Assert.Equal(200, (await player.ScreenRewardAsync("5")).Status); // the service has now seen this account
        var account = await server.QueryAsync(c => c.QuerySingleAsync<long>("SELECT id FROM accounts WHERE device_id = @d", new { d = player.DeviceId }));
        async Task Beside(string sql)
        {
            await using var database = Storage.Database.Open(server.Settings.Database);
            await database.ReadAsync(c => c.ExecuteAsync(sql, new { account }), CancellationToken.None);
        }

        await Beside($"UPDATE accounts SET balance = {int.MaxValue - 3} WHERE id = @account");
        (await player.ScreenRewardAsync("5")).AssertRefused(403);
        var last = await player.ScreenRewardAsync("3");
        Assert.Equal(int.MaxValue, last.Member("cash_balance"));
        Assert.Equal(int.MaxValue, await server.QueryAsync(c => c.QuerySingleAsync<long>(
            "SELECT balance_after FROM ledger WHERE account_id = @account ORDER BY id DESC LIMIT 1", new { account })));

        await Beside($"UPDATE accounts SET balance = 0 WHERE id = @account; UPDATE daily_totals SET amount = {5_000_000 - 2} WHERE account_id = @account AND kind = 'screen'");
        (await player.ScreenRewardAsync("3")).AssertRefused(403); // the day's screen cap
        Assert.Equal(2, (await player.ScreenRewardAsync("2")).Member("cash_balance"));
    }

    [Theory, SqliteStore, PostgresStore]
    public async Task Pruning_drops_every_nonce_older_than_the_cut_in_chunks_and_keeps_the_rest(StoreKind kind)
    {
        var server = await fixture.ServerAsync(kind);
        var prefix = Guid.NewGuid().ToString("N")[..8];
        await using var database = Storage.Database.Open(server.Settings.Database);
        var store = new Storage.LedgerStore(database, fixture.Clock);
        // Far in the past, so no other test's nonces fall under the cut.
        await database.ReadAsync(async c =>
        {
            await using var transaction = await c.BeginTransactionAsync();
            for (var i = 0; i < 2600; i++)
                await c.ExecuteAsync("INSERT INTO nonces (random_str, timestamp) VALUES (@r, @t)",
                    new { r = $"{prefix}-{i}", t = 1000L + i % 3 + (i < 2500 ? 0 : 100) }, transaction);
            await transaction.CommitAsync();
            return 0;
        }, CancellationToken.None);

        Assert.True(await store.PruneNoncesAsync(1100, CancellationToken.None) >= 2500);
        var left = await server.QueryAsync(c => c.QueryAsync<long>("SELECT timestamp FROM nonces WHERE random_str LIKE @p", new { p = prefix + "-%" }));
        Assert.Equal(100, left.Count());
        Assert.All(left, t => Assert.True(t >= 1100));
    }
}
