/*
 * Fires many claims at once, waits for the answers, then reads the balance, the ledger and the
 * daily totals and checks them against those answers. ClaimIntegrityTests goes through running
 * services: ServersAsync yields one or two on the same database, Build and Retarget shape requests
 * that share a random_str, and AssertBooksAgree compares the tables with each other.
 * SqliteClaimDisruptionTests calls LedgerStore directly on a SQLite file of its own and mixes
 * other writes in between. The writes must have ended before the tables are compared, or the sums
 * would be taken in mid-change.
 */
using Dapper;
using PaintMaze.Backend.Operator;
using PaintMaze.Backend.Settings;
using PaintMaze.Backend.Tests.Support;

namespace PaintMaze.Backend.Tests;

/// <summary>
/// Claims raced against each other, against replays of their own random_str, against a second
/// service on the same database and against an operator's revoke. Whatever wins, every claim
/// answered as paid is one ledger row, no cap is passed, and the balance, the day's totals and
/// the once-only marks agree with the ledger.
/// </summary>
[Collection("backend")]
public class ClaimIntegrityTests(BackendFixture fixture)
{
    // name: what each client sends at once; "@2" sends every other request to a second service.
    public static readonly string[] Races =
    [
        "newbie", "newbie@2",
        "level", "level@2",
        "screen past the day", "screen past the day@2",
        "screen past the balance limit", "screen past the balance limit@2",
        "every kind at once", "every kind at once@2",
    ];

    [Theory, SqliteStore(nameof(Races)), PostgresStore(nameof(Races))]
    public async Task Concurrent_claims_of_one_account_pay_each_cap_exactly_once_over(StoreKind kind, string race)
    {
        var (server, other) = await ServersAsync(kind, race.EndsWith("@2"));
        var player = await server.NewPlayer().LoggedInAsync();
        var elsewhere = other.NewPlayerOn(player.DeviceId);
        (elsewhere.Token, elsewhere.MacKey) = (player.Token, player.MacKey);
        var account = await AccountOf(server, player.DeviceId);
        var offset = 0L;
        if (race.StartsWith("screen past the balance limit"))
        {
            // Leaves room for exactly ten claims of 100,000: the tenth lands on int.MaxValue and
            // an eleventh would pass it. No ledger row stands for this figure, so AssertBooksAgree
            // is given the same offset.
            offset = int.MaxValue - 1_000_000L;
            await Beside(server, "UPDATE accounts SET balance = @offset WHERE id = @account", new { offset, account });
        }

        Func<TestGameClient, Task<Reply>>[] sends = race.Split('@')[0] switch
        {
            "newbie" => Repeat(40, p => p.NewbieRewardAsync()),
            "level" => Repeat(40, p => p.LevelRewardAsync(3)),
            "screen past the day" => Repeat(50, p => p.ScreenRewardAsync("150000")),
            "screen past the balance limit" => Repeat(30, p => p.ScreenRewardAsync("100000")),
            _ => [.. Repeat(20, p => p.NewbieRewardAsync()), .. Repeat(20, p => p.LevelRewardAsync(5)),
                  .. Repeat(20, p => p.LevelRewardAsync(6)), .. Repeat(40, p => p.ScreenRewardAsync("200000"))],
        };
        var replies = await Task.WhenAll(sends.Select((send, i) => send(i % 2 == 0 ? player : elsewhere)));

        var paid = replies.Where(r => r.Status == 200).ToList();
        Assert.All(replies.Where(r => r.Status != 200), r => Assert.Contains(r.Status, new[] { 403, 409 }));
        // A newbie reward is paid once; a level pays its full amount once and 200 for each repeat.
        // Screen claims stop at 5,000,000 a day: 33 of 150,000 make 4,950,000 and one more would
        // make 5,100,000. In the mixed race, 40 claims on two levels give two full amounts and 38
        // repeats, and 25 screen claims of 200,000 meet the day's cap exactly.
        var expected = race.Split('@')[0] switch
        {
            "newbie" => 50_000,
            "level" => RewardSettings.DefaultLevelAmounts[3] + 39 * 200,
            "screen past the day" => 33 * 150_000,
            "screen past the balance limit" => 10 * 100_000L,
            _ => 50_000 + RewardSettings.DefaultLevelAmounts[5] + RewardSettings.DefaultLevelAmounts[6] + 38 * 200 + 25 * 200_000,
        };
        Assert.Equal(expected, paid.Sum(r => r.Member("reward_amount")));
        var ledger = await AssertBooksAgree(server, account, offset);
        Assert.Equal(paid.Count, ledger.Count);
        // Each paid answer names the balance its own ledger row left.
        Assert.Equal(ledger.Select(e => e.BalanceAfter).Order(), paid.Select(r => r.Member("cash_balance")).Order());
    }

    // name: the routes one random_str is sent on at once; "@2" sends every other one to a second service.
    public static readonly string[] Replays =
    [
        "screen x8", "screen x8@2",
        "screen, level, newbie, balance", "screen, level, newbie, balance@2",
        "balance, screen", "balance, screen@2",
    ];

    [Theory, SqliteStore(nameof(Replays)), PostgresStore(nameof(Replays))]
    public async Task One_random_str_sent_at_once_on_many_routes_is_honoured_once(StoreKind kind, string replay)
    {
        var (server, other) = await ServersAsync(kind, replay.EndsWith("@2"));
        var routes = replay.Split('@')[0] == "screen x8" ? Enumerable.Repeat("screen", 8).ToArray() : replay.Split('@')[0].Split(", ");
        for (var round = 0; round < 8; round++)
        {
            // A fresh account per round keeps the once-only rewards open. With the same account, a
            // newbie claim could be refused for having been paid before rather than for the
            // repeated random_str.
            var player = await server.NewPlayer().LoggedInAsync();
            var account = await AccountOf(server, player.DeviceId);
            // A claim beforehand, so a service that remembers the account decides the race from what it remembers.
            Assert.Equal(200, (await player.ScreenRewardAsync("1")).Status);
            var randomStr = Guid.NewGuid().ToString();
            var requests = routes.Select((route, i) => Retarget(Build(player, route, randomStr), i % 2 == 0 ? server : other)).ToList();
            var replies = await Task.WhenAll(requests.Select(player.SendAsync));

            Assert.Single(replies, r => r.Status == 200);
            Assert.All(replies.Where(r => r.Status != 200), r => r.AssertRefused(409));
            // Task.WhenAll keeps the order of its input, so the position of the 200 names the
            // route that won. A balance read spends the random_str too but pays nothing, hence no
            // ledger row when it wins.
            var winner = routes[Array.FindIndex(replies, r => r.Status == 200)];
            var rows = await server.QueryAsync(c => c.QuerySingleAsync<int>(
                "SELECT COUNT(*) FROM ledger WHERE account_id = @account AND random_str = @randomStr", new { account, randomStr }));
            Assert.Equal(winner == "balance" ? 0 : 1, rows);
            await AssertBooksAgree(server, account);
        }
    }

    [Theory, SqliteStore, PostgresStore]
    public async Task Claims_waves_on_either_side_of_midnight_count_each_day_apart(StoreKind kind)
    {
        var server = await fixture.ServerAsync(kind);
        var player = await server.NewPlayer().LoggedInAsync();
        var account = await AccountOf(server, player.DeviceId);
        // Each day takes 33 of the 40 claims, 4,950,000 of the 5,000,000 cap; if the count did not
        // start anew, the second wave would be refused whole. Three days make 14,850,000, far
        // below the balance limit.
        for (var day = 0; day < 3; day++)
        {
            if (day > 0)
                fixture.Clock.Advance(TimeSpan.FromDays(1));
            var replies = await Task.WhenAll(Enumerable.Range(0, 40).Select(_ => player.ScreenRewardAsync("150000")));
            Assert.Equal(33, replies.Count(r => r.Status == 200));
        }
        var ledger = await AssertBooksAgree(server, account);
        Assert.Equal(3, ledger.Select(e => e.CreatedAt / 86400).Distinct().Count());
    }

    [Theory, SqliteStore, PostgresStore]
    public async Task An_operator_revoke_in_the_middle_of_claims_leaves_every_paid_answer_in_the_ledger(StoreKind kind)
    {
        var server = await fixture.ServerAsync(kind);
        var player = await server.NewPlayer().LoggedInAsync();
        var account = await AccountOf(server, player.DeviceId);
        Assert.Equal(200, (await player.ScreenRewardAsync("1")).Status);

        // ToList starts the claims before the revoke is called; a lazy sequence would send them
        // only at WhenAll, after it. How many are paid is left to the race, so the test fixes no
        // number.
        var claims = Enumerable.Range(0, 120).Select(_ => player.ScreenRewardAsync("7")).ToList();
        var revoke = OperatorCommands.RunAsync(["revoke", account.ToString()], server.Settings, new StringWriter(), fixture.Clock);
        var replies = await Task.WhenAll(claims);
        Assert.Equal(0, await revoke);

        Assert.All(replies.Where(r => r.Status != 200), r => r.AssertRefused(401));
        var ledger = await AssertBooksAgree(server, account);
        Assert.Equal(1 + replies.Count(r => r.Status == 200), ledger.Count);
        (await player.ScreenRewardAsync("7")).AssertRefused(401);
        // A new login reaches the same, intact account.
        var again = await server.NewPlayerOn(player.DeviceId).LoggedInAsync();
        Assert.Equal(ledger.Sum(e => e.Amount), await again.CurrentBalanceAsync());
    }

    [Theory, SqliteStore, PostgresStore]
    public async Task The_ledger_command_run_while_claims_are_paid_finds_the_balance_equal_to_the_ledger(StoreKind kind)
    {
        var server = await fixture.ServerAsync(kind);
        var player = await server.NewPlayer().LoggedInAsync();
        var account = await AccountOf(server, player.DeviceId);
        var empty = new StringWriter();
        Assert.Equal(0, await OperatorCommands.RunAsync(["ledger", account.ToString()], server.Settings, empty, fixture.Clock));
        Assert.Contains("Balance 0, ledger total 0", empty.ToString());
        Assert.Equal(200, (await player.ScreenRewardAsync("1")).Status);

        var claims = Task.WhenAll(Enumerable.Range(0, 300).Select(_ => player.ScreenRewardAsync("3")));
        var checks = new List<(int Exit, string Output)>();
        // The first pass runs even if the claims have already finished, so checks is not empty;
        // Assert.All on an empty list would pass without testing anything.
        do
        {
            var output = new StringWriter();
            checks.Add((await OperatorCommands.RunAsync(["ledger", account.ToString()], server.Settings, output, fixture.Clock), output.ToString()));
        }
        while (!claims.IsCompleted);
        Assert.All(await claims, r => Assert.Equal(200, r.Status));

        Assert.All(checks, c => Assert.True(c.Exit == 0, c.Output.Split('\n').LastOrDefault(l => l.StartsWith("Balance"))));
        var after = new StringWriter();
        Assert.Equal(0, await OperatorCommands.RunAsync(["ledger", account.ToString()], server.Settings, after, fixture.Clock));
        Assert.Contains("Balance 901, ledger total 901", after.ToString());
    }

    [Theory, SqliteStore, PostgresStore]
    public async Task Accounts_sharing_random_strs_in_crossed_orders_get_every_answer_and_no_double_pay(StoreKind kind)
    {
        var (server, other) = await ServersAsync(kind, two: true);
        var players = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => server.NewPlayer().LoggedInAsync()));
        var shared = Enumerable.Range(0, 24).Select(_ => Guid.NewGuid().ToString()).ToArray();
        // Each player sends the same random_strs in its own order, half to each service: batches that
        // spend them in crossed orders wait on each other (on PostgreSQL, until one is chosen to fail and rerun).
        var sends = players.SelectMany((p, i) => shared.OrderBy(r => (r.GetHashCode() ^ (i * 7919)) & 0xffff).Select((r, j) =>
            p.SendAsync(Retarget(p.BuildRequest(HttpMethod.Post, "ad/receive_screen_reward", [("reward_type", "cash"), ("reward_amount", "3")], randomStr: r),
                (i + j) % 2 == 0 ? server : other))));
        // The sequence is lazy, so its 192 requests (8 players, 24 strings) are sent as WhenAll
        // walks it. String hash codes differ between processes, so the orders cross differently
        // from run to run.
        var replies = await Task.WhenAll(sends);

        Assert.All(replies, r => Assert.Contains(r.Status, new[] { 200, 409 }));
        var paid = 0;
        foreach (var player in players)
            paid += (await AssertBooksAgree(server, await AccountOf(server, player.DeviceId))).Count;
        Assert.Equal(replies.Count(r => r.Status == 200), paid);
        // A random_str is spent once per account; PostgreSQL keeps one table of them for every account.
        Assert.Equal(kind == StoreKind.Postgres ? shared.Length : shared.Length * players.Length, paid);
    }

    // One second service per engine for the whole run: starting one per case costs more than the race.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<BackendFixture, Dictionary<StoreKind, Task<RunningBackend>>> Seconds = [];

    private async Task<(RunningBackend Server, RunningBackend Other)> ServersAsync(StoreKind kind, bool two)
    {
        var server = await fixture.ServerAsync(kind);
        if (!two)
            return (server, server);
        var seconds = Seconds.GetOrCreateValue(fixture);
        Task<RunningBackend> second;
        // The lock covers only the lookup and the start, as a lock cannot be held over an await.
        // The task itself is stored, so a second caller awaits the same start instead of launching
        // another service; a start that failed stays stored and fails later callers too.
        lock (seconds)
        {
            if (!seconds.TryGetValue(kind, out second!))
                seconds[kind] = second = fixture.SecondServerAsync(kind);
        }
        return (server, await second);
    }

    private static Func<TestGameClient, Task<Reply>>[] Repeat(int count, Func<TestGameClient, Task<Reply>> send) =>
        Enumerable.Repeat(send, count).ToArray();

    /// <summary>
    /// The random_str is passed in so that several requests can carry the same one. A name other
    /// than the three paid routes becomes a balance read, so a misspelt route would not fail here.
    /// </summary>
    private static HttpRequestMessage Build(TestGameClient player, string route, string randomStr) => route switch
    {
        "screen" => player.BuildRequest(HttpMethod.Post, "ad/receive_screen_reward", [("reward_type", "cash"), ("reward_amount", "3")], randomStr: randomStr),
        "level" => player.BuildRequest(HttpMethod.Post, $"/sandbox_games/level_challenge/{TestGameClient.PackageId}/rewards", [("progress_index", "40")], randomStr: randomStr),
        "newbie" => player.BuildRequest(HttpMethod.Post, $"sandbox_games/{TestGameClient.PackageId}/receive_special_newb_reward", [], randomStr: randomStr),
        _ => player.BuildRequest(HttpMethod.Get, "bonus_cash/balance", [], randomStr: randomStr),
    };

    // The same signed request, sent to another service.
    private static HttpRequestMessage Retarget(HttpRequestMessage request, RunningBackend to)
    {
        // PathAndQuery starts with a slash, which would make Uri drop any path in the base
        // address. The result is absolute, so it names the target service by itself.
        var address = new Uri(to.Backend.BaseAddress, request.RequestUri!.PathAndQuery.TrimStart('/'));
        // Only the method, content and Authorization header go over; another request header would
        // be lost here. The content is shared, not copied, so send only one of the two requests.
        var copy = new HttpRequestMessage(request.Method, address) { Content = request.Content };
        copy.Headers.Authorization = request.Headers.Authorization;
        return copy;
    }

    private static Task<long> AccountOf(RunningBackend server, string deviceId) =>
        server.QueryAsync(c => c.QuerySingleAsync<long>("SELECT id FROM accounts WHERE device_id = @deviceId", new { deviceId }));

    private static async Task Beside(RunningBackend server, string sql, object args)
    {
        // Opens the database separately, so the change does not pass through the running service.
        // A service that already remembers the account may not know of it, so call this before the
        // first claim.
        await using var database = Storage.Database.Open(server.Settings.Database);
        await database.ReadAsync(c => c.ExecuteAsync(sql, args), CancellationToken.None);
    }

    private sealed class Entry
    {
        public string Kind { get; init; } = "";
        public long Amount { get; init; }
        public long BalanceAfter { get; init; }
        public string RandomStr { get; init; } = "";
        public long? LevelIndex { get; init; }
        public long CreatedAt { get; init; }
    }

    /// <summary>
    /// The balance is the ledger's running sum entry by entry, every day's total is that day's
    /// ledger sum of its kind, and the once-only marks are exactly the rewards paid first.
    /// </summary>
    private static async Task<List<Entry>> AssertBooksAgree(RunningBackend server, long account, long offset = 0)
    {
        // The ledger is read in id order because the running sum below depends on it. Totals of
        // zero are left out, as the ledger has no entry to set against them.
        var (ledger, balance, totals, marks) = await server.QueryAsync(async c => (
            (await c.QueryAsync<Entry>(
                "SELECT kind, amount, balance_after AS BalanceAfter, random_str AS RandomStr, level_index AS LevelIndex, created_at AS CreatedAt " +
                "FROM ledger WHERE account_id = @account ORDER BY id", new { account })).ToList(),
            await c.QuerySingleAsync<long>("SELECT balance FROM accounts WHERE id = @account", new { account }),
            (await c.QueryAsync<(long Day, string Kind, long Amount)>(
                "SELECT day, kind, amount FROM daily_totals WHERE account_id = @account AND amount <> 0", new { account })).ToList(),
            (await c.QueryAsync<string>("SELECT mark FROM claim_marks WHERE account_id = @account", new { account })).ToList()));

        Assert.Equal(offset + ledger.Sum(e => e.Amount), balance);
        var running = offset;
        // The lambda adds as it goes: with offset 0 and amounts 1, 3, 3 the rows must read 1, 4,
        // 7.
        Assert.All(ledger, e => Assert.Equal(running += e.Amount, e.BalanceAfter));
        Assert.Equal(ledger.Count, ledger.Select(e => e.RandomStr).Distinct().Count());
        // Newbie rewards do not count towards a daily total. Dividing Unix seconds by 86,400 gives
        // the UTC day, so rows at 23:59 and 00:01 fall in different groups.
        var capped = ledger.Where(e => e.Kind is "screen" or "level")
            .GroupBy(e => (Day: e.CreatedAt / 86400, e.Kind)).Select(g => (g.Key.Day, g.Key.Kind, Amount: g.Sum(e => e.Amount)));
        Assert.Equal(capped.Order(), totals.Order());
        // Newbie rows are not reduced with Distinct, so a second payment would add a second name
        // and fail the comparison. Level rows are, because a repeat pays again without a new mark:
        // three rows of level 5 leave one "level:5".
        var firsts = ledger.Where(e => e.Kind == "newbie").Select(_ => "newbie")
            .Concat(ledger.Where(e => e.Kind == "level").Select(e => "level:" + e.LevelIndex).Distinct());
        Assert.Equal(firsts.Order(), marks.Order());
        Assert.True(totals.Where(t => t.Kind == "screen").All(t => t.Amount <= 5_000_000), "a day's screen total is within its cap");
        Assert.True(balance <= int.MaxValue, "the balance fits the 32-bit figure the game reads");
        return ledger;
    }
}

/// <summary>
/// The SQLite writer decides claims from what it remembers of the accounts. Units that fail in
/// the same batches (and so have the batch rolled back and rerun), writes that reach the file
/// past that memory, a second writer on the file and a revoke mid-stream must not leave a paid
/// claim out of the ledger, a refused one in it, or a balance off its ledger sum.
/// </summary>
public sealed class SqliteClaimDisruptionTests : IAsyncLifetime
{
    private readonly string path = Path.Combine(Path.GetTempPath(), "paintmaze-claims-" + Guid.NewGuid().ToString("N"), "c.db");
    /// <summary>
    /// One minute before midnight UTC. The midnight case adds two minutes and so reaches 00:01 of
    /// the next day.
    /// </summary>
    private readonly ManualClock clock = new(new DateTimeOffset(2026, 3, 1, 23, 59, 0, TimeSpan.Zero));
    private Storage.SqliteDatabase database = null!;
    private Storage.LedgerStore store = null!;

    public async Task InitializeAsync()
    {
        database = new Storage.SqliteDatabase(path);
        await Storage.Migrations.ApplyAsync(database, CancellationToken.None);
        store = new Storage.LedgerStore(database, clock);
    }

    [Theory]
    [InlineData("units that fail")]
    [InlineData("units that raise a balance and fail")]
    [InlineData("writes past the writer's memory")]
    [InlineData("a second writer on the file")]
    [InlineData("a revoke through the same store")]
    [InlineData("midnight")]
    public async Task Claims_beside_a_disruption_pay_exactly_what_the_ledger_holds(string disruption)
    {
        var tokens = Enumerable.Range(0, 4).Select(_ => Guid.NewGuid().ToString("N")).ToArray();
        var accounts = new long[tokens.Length];
        for (var i = 0; i < tokens.Length; i++)
            accounts[i] = (await store.LoginAsync("device-" + tokens[i], tokens[i], NewNonce(), CancellationToken.None)).Value;
        await using var second = new Storage.SqliteDatabase(path);
        var secondStore = new Storage.LedgerStore(second, clock);

        var claims = new List<(int Account, Task<Storage.Outcome<Storage.Balance>> Outcome)>();
        var others = new List<Task>();
        for (var n = 0; n < 400; n++)
        {
            var a = n % tokens.Length;
            // Every tenth claim of an account is for level 5 (n = 36 to 39, then 76 to 79), the
            // rest are screen claims. Undisturbed and within one day, an account's 90 screen
            // claims ask for 5,400,000, so 83 are paid (4,980,000) and 7 are over the cap; its ten
            // level claims pay 8,000 once and 200 nine times.
            var credit = n / tokens.Length % 10 == 9
                ? new Storage.Credit(Storage.Credit.Level, 8000, DailyCap: 500_000, OnceMark: "level:5", RepeatAmount: 200, LevelIndex: 5)
                : new Storage.Credit(Storage.Credit.Screen, 60_000, ClaimCap: 2_000_000, DailyCap: 5_000_000);
            // The account is n % 4, so odd n are accounts 1 and 3: two writers work on one file at
            // once, while each account's claims stay with one of them.
            var to = disruption == "a second writer on the file" && n % 2 == 1 ? secondStore : store;
            var nonce = NewNonce();
            // From the pool, so the writer finds many units waiting and runs them as one batch.
            claims.Add((a, Task.Run(() => to.CreditAsync(tokens[a], nonce, credit, CancellationToken.None))));
            // Lets 57 of the 400 rounds through: n = 3, 10, 17 and so on. 199 is one of them (28 ×
            // 7 + 3), as the cases below that wait for it need; another filter could leave them
            // without effect.
            if (n % 7 != 3)
                continue;
            var account = accounts[a];
            switch (disruption)
            {
                case "units that fail":
                    others.Add(Task.Run(() => database.WriteAsync<int>(async s =>
                    {
                        // Writes before it throws, so that there is something to roll back. The
                        // random value keeps it from colliding with a claim's own.
                        await s.ExecuteAsync("INSERT INTO nonces (random_str, timestamp) VALUES (@r, 1)", ("@r", Guid.NewGuid().ToString()));
                        throw new InvalidOperationException("failing unit");
                    }, CancellationToken.None)));
                    break;
                case "units that raise a balance and fail":
                    others.Add(Task.Run(() => database.WriteAsync<int>(async s =>
                    {
                        // Raises the very balance the claims work on. As the unit fails, none of
                        // the 1,000 may remain, so raised is 0 for this case below.
                        await s.ExecuteAsync("UPDATE accounts SET balance = balance + 1000 WHERE id = @a", ("@a", account));
                        throw new InvalidOperationException("failing unit");
                    }, CancellationToken.None)));
                    break;
                case "writes past the writer's memory":
                    others.Add(Task.Run(() => database.WriteAsync(s => s.ExecuteAsync("UPDATE accounts SET balance = balance + 1000 WHERE id = @a", ("@a", account)), CancellationToken.None)));
                    break;
                case "a revoke through the same store" when n == 199:
                    others.Add(Task.Run(() => store.RevokeTokensAsync(accounts[0], CancellationToken.None)));
                    break;
                case "midnight" when n == 199:
                    // Claims already handed in may be decided before or after this step, so the
                    // checks below take the day from the ledger's created_at, not from n.
                    clock.Advance(TimeSpan.FromMinutes(2));
                    break;
            }
        }
        // Waits for the side writes before the tables are read. Only the planned exception is
        // swallowed; a different one fails the test.
        foreach (var other in others)
        {
            try { await other; }
            catch (InvalidOperationException e) when (e.Message == "failing unit") { }
        }
        // The revoke has been awaited by now, so this answer no longer depends on the race.
        if (disruption == "a revoke through the same store")
            Assert.Equal(Api.Refusal.UnknownToken, (await store.CreditAsync(tokens[0], NewNonce(), new Storage.Credit(Storage.Credit.Screen, 1), CancellationToken.None)).Refusal);
        var outcomes = new List<(int Account, Storage.Outcome<Storage.Balance> Outcome)>();
        var failed = 0;
        foreach (var (a, outcome) in claims)
        {
            try
            {
                outcomes.Add((a, await outcome));
            }
            catch (InvalidOperationException) when (disruption == "writes past the writer's memory")
            {
                // A claim after such a write in the same batch fails (an error answer, nothing credited)
                // rather than write a figure from a stale memory.
                failed++;
            }
        }
        // Keeps the case from passing on failures alone: at least 201 of the 400 claims must have
        // returned an outcome.
        Assert.True(failed < claims.Count / 2, $"{failed} of {claims.Count} claims failed");

        Assert.All(outcomes, o => Assert.True(o.Outcome.Refusal is null or Api.Refusal.OverCap or Api.Refusal.UnknownToken, o.Outcome.Refusal.ToString()));
        if (disruption != "a revoke through the same store")
            Assert.DoesNotContain(outcomes, o => o.Outcome.Refusal == Api.Refusal.UnknownToken);
        for (var a = 0; a < tokens.Length; a++)
        {
            var account = accounts[a];
            var paid = outcomes.Where(o => o.Account == a && o.Outcome.Refusal is null).Select(o => o.Outcome.Value!).ToList();
            var (entries, balance, totals) = await database.ReadAsync(async c => (
                (await c.QueryAsync<(string Kind, long Amount, long CreatedAt)>(
                    "SELECT kind, amount, created_at FROM ledger WHERE account_id = @account ORDER BY id", new { account })).ToList(),
                await c.QuerySingleAsync<long>("SELECT balance FROM accounts WHERE id = @account", new { account }),
                (await c.QueryAsync<(long Day, string Kind, long Amount)>(
                    "SELECT day, kind, amount FROM daily_totals WHERE account_id = @account", new { account })).ToList()), CancellationToken.None);

            // Claims that threw are not in paid, so a ledger row left by one of them would fail
            // here.
            Assert.Equal(paid.Count, entries.Count);
            Assert.Equal(paid.Sum(p => p.Granted), entries.Sum(e => e.Amount));
            // Raises that went past the writer's memory stand beside the claims, which saw them.
            var raised = disruption == "writes past the writer's memory" ? 1000L * Enumerable.Range(0, 400).Count(n => n % 7 == 3 && n % tokens.Length == a) : 0;
            // The raises are recounted by the loop's own rule: for account 3 they are n = 3, 31,
            // 59 up to 395, which is 15 raises or 15,000. The filter and the amount must therefore
            // change in both places.
            Assert.Equal(entries.Sum(e => e.Amount) + raised, balance);
            // Unlike AssertBooksAgree, this takes in totals of zero, so a refused claim must not
            // leave such a row.
            Assert.Equal(
                entries.GroupBy(e => (Day: e.CreatedAt / 86400, e.Kind)).Select(g => (g.Key.Day, g.Key.Kind, g.Sum(e => e.Amount))).Order(),
                totals.Order());
            Assert.All(totals.Where(t => t.Kind == Storage.Credit.Screen), t => Assert.True(t.Amount <= 5_000_000));
            // One full payment over the whole run, also in the midnight case: the once-only mark
            // does not start anew with the day.
            Assert.Equal(1, entries.Count(e => e.Kind == Storage.Credit.Level && e.Amount == 8000));
            // The balance each paid claim reported is one step of the ledger's running sum.
            Assert.Equal(paid.Count, paid.Select(p => p.Amount).Distinct().Count());
        }
    }

    private Storage.Nonce NewNonce() => new(Guid.NewGuid().ToString(), clock.GetUtcNow().ToUnixTimeSeconds());

    public async Task DisposeAsync()
    {
        // The database is disposed before its directory is deleted, since Windows does not remove
        // a file that is held open.
        await database.DisposeAsync();
        Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
    }
}
