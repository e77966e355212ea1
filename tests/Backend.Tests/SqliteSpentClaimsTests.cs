using Dapper;
using PaintMaze.Backend.Api;
using PaintMaze.Backend.Storage;

namespace PaintMaze.Backend.Tests;

/// <summary>
/// The SQLite writer refuses a paid claim's random_str from what it keeps in memory, rebuilt from
/// the ledger when it starts and caught up when another connection wrote: these cases drive one
/// file through restarts, a second writer, undone batches and a clock set back.
/// </summary>
public sealed class SqliteSpentClaimsTests : IAsyncDisposable
{
    private const int Window = 300;
    private static readonly long T0 = new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds();
    private readonly string path = Path.Combine(Path.GetTempPath(), "paintmaze-spent-" + Guid.NewGuid().ToString("N"), "s.db");
    private readonly List<SqliteDatabase> opened = [];

    private async Task<SqliteDatabase> OpenAsync()
    {
        var database = new SqliteDatabase(path);
        opened.Add(database);
        await Migrations.ApplyAsync(database, CancellationToken.None);
        return database;
    }

    private static async Task<string> NewAccountAsync(SqliteDatabase database)
    {
        var tokenHash = Guid.NewGuid().ToString("N");
        var login = await new LedgerStore(database, TimeProvider.System)
            .LoginAsync(Guid.NewGuid().ToString("N"), tokenHash, new Nonce(Guid.NewGuid().ToString(), T0), CancellationToken.None);
        Assert.Null(login.Refusal);
        return tokenHash;
    }

    private static Task<Outcome<Balance>> ClaimAsync(SqliteDatabase database, string tokenHash, string random, long now, long? stamp = null, long amount = 5) =>
        SqliteClaim.RunAsync(database, tokenHash, new Nonce(random, stamp ?? now), new Credit(Credit.Screen, amount, ClaimCap: 1000),
            () => now, Window, LedgerStore.MaxBalance, CancellationToken.None);

    private static async Task<long> BalanceAsync(SqliteDatabase database, string tokenHash) =>
        await database.ReadAsync(c => c.QuerySingleAsync<long>(
            "SELECT a.balance FROM accounts a JOIN tokens t ON t.account_id = a.id WHERE t.token_hash = @tokenHash", new { tokenHash }), CancellationToken.None);

    // (stamp relative to the claim, seconds later the copy is resent): each copy would still pass the
    // timestamp check, |stamp - now| <= window, the last two at its very edge.
    public static readonly TheoryData<long, long> StillInsideTheWindow = new()
    {
        { 0, 1 }, { 0, Window }, { -Window, 0 }, { Window, 2 * Window },
    };

    [Theory, MemberData(nameof(StillInsideTheWindow))]
    public async Task A_copy_resent_inside_the_window_is_refused_by_the_same_writer_and_after_a_restart(long stamp, long later)
    {
        var first = await OpenAsync();
        var token = await NewAccountAsync(first);
        var random = Guid.NewGuid().ToString();
        Assert.Null((await ClaimAsync(first, token, random, T0, T0 + stamp)).Refusal);
        Assert.Equal(Refusal.Replay, (await ClaimAsync(first, token, random, T0 + later, T0 + stamp)).Refusal);

        await first.DisposeAsync();
        var restarted = await OpenAsync();
        Assert.Equal(Refusal.Replay, (await ClaimAsync(restarted, token, random, T0 + later, T0 + stamp)).Refusal);
        // Also on a route that pays nothing, and once the batch that rebuilt the set is long committed.
        Assert.Equal(Refusal.Replay, await new LedgerStore(restarted, new FixedClock(T0 + later), Window)
            .SpendAsync(new Nonce(random, T0 + stamp), token, Refusal.UnknownToken, CancellationToken.None));
        Assert.Equal(Refusal.Replay, (await ClaimAsync(restarted, token, random, T0 + later, T0 + stamp)).Refusal);
        Assert.Equal(5, await BalanceAsync(restarted, token));
    }

    [Fact]
    public async Task Two_writers_on_one_file_refuse_each_others_paid_random_strs()
    {
        var (one, two) = (await OpenAsync(), await OpenAsync());
        var token = await NewAccountAsync(one);
        // Both writers have built their sets before the claims they must then learn of.
        Assert.Null((await ClaimAsync(one, token, Guid.NewGuid().ToString(), T0)).Refusal);
        Assert.Null((await ClaimAsync(two, token, Guid.NewGuid().ToString(), T0)).Refusal);
        foreach (var (payer, other) in new[] { (one, two), (two, one), (one, two) })
        {
            var random = Guid.NewGuid().ToString();
            Assert.Null((await ClaimAsync(payer, token, random, T0 + 1)).Refusal);
            Assert.Equal(Refusal.Replay, (await ClaimAsync(other, token, random, T0 + 2)).Refusal);
            Assert.Equal(Refusal.Replay, (await ClaimAsync(payer, token, random, T0 + 2)).Refusal);
        }
        Assert.Equal(25, await BalanceAsync(one, token));
    }

    // How work that the batch undoes meets a claim written in it.
    public static readonly TheoryData<string> Undoings = new() { "a later unit of the batch fails", "the claim's own unit fails" };

    [Theory, MemberData(nameof(Undoings))]
    public async Task A_claim_is_spent_exactly_when_its_row_stands_after_its_batch_was_undone(string undoing)
    {
        var database = await OpenAsync();
        var token = await NewAccountAsync(database);
        Assert.Null((await ClaimAsync(database, token, Guid.NewGuid().ToString(), T0, amount: 1)).Refusal); // the writer now knows the account
        var random = Guid.NewGuid().ToString();
        var (standing, undone) = await RunAsOneBatch(database, undoing == "a later unit of the batch fails"
            ? [() => ClaimAsync(database, token, random, T0), () => database.WriteAsync<int>(_ => throw new InvalidOperationException("after"), CancellationToken.None)]
            : [
                () => ClaimAsync(database, token, Guid.NewGuid().ToString(), T0, amount: 1),
                // Behind the writer's back, so the next claim's balance write finds another value and its unit fails.
                () => database.WriteAsync(s => s.ExecuteAsync("UPDATE accounts SET balance = balance + 1000 WHERE id = (SELECT account_id FROM tokens WHERE token_hash = @t)", ("@t", token)), CancellationToken.None),
                () => ClaimAsync(database, token, random, T0),
                () => ClaimAsync(database, token, random, T0), // its random_str was never paid: this one is
            ]);
        Assert.NotEmpty(undone);
        if (undoing == "a later unit of the batch fails")
        {
            Assert.Equal(Refusal.Replay, (await ClaimAsync(database, token, random, T0 + 1)).Refusal);
            Assert.Equal(6, await BalanceAsync(database, token));
        }
        else
        {
            Assert.Equal(3, standing);
            Assert.Equal(Refusal.Replay, (await ClaimAsync(database, token, random, T0 + 1)).Refusal);
            Assert.Equal(1007, await BalanceAsync(database, token));
        }
    }

    // A file whose ledger was written under a clock that went back: the rows before the step are newer than the tail.
    public static readonly TheoryData<string> ClockSetBack = new() { "while this version ran", "before the file was migrated" };

    [Theory, MemberData(nameof(ClockSetBack))]
    public async Task Claims_written_before_the_clock_went_back_are_still_refused_after_a_restart(string when)
    {
        var database = await OpenAsync();
        var token = await NewAccountAsync(database);
        var random = Guid.NewGuid().ToString();
        Assert.Null((await ClaimAsync(database, token, random, T0)).Refusal);
        Assert.Null((await ClaimAsync(database, token, Guid.NewGuid().ToString(), T0 - 86400)).Refusal);
        await database.DisposeAsync();
        if (when == "before the file was migrated")
        {
            // As the previous schema left it: the unique index, no record of clock steps.
            var old = await OpenAsync();
            await old.ReadAsync(c => c.ExecuteAsync("""
                DROP TABLE ledger_clock_steps;
                CREATE UNIQUE INDEX ledger_account_nonce ON ledger(account_id, random_str);
                DELETE FROM schema_migrations WHERE version = 6;
                """), CancellationToken.None);
            await old.DisposeAsync();
        }

        var restarted = await OpenAsync();
        Assert.Equal(Refusal.Replay, (await ClaimAsync(restarted, token, random, T0 + 10)).Refusal);
        Assert.Equal(10, await BalanceAsync(restarted, token));
        Assert.Equal(0, await restarted.ReadAsync(c => c.QuerySingleAsync<long>(
            "SELECT COUNT(*) FROM sqlite_master WHERE name = 'ledger_account_nonce'"), CancellationToken.None));
    }

    [Fact]
    public async Task Claims_racing_to_the_writer_while_the_clock_ticks_are_written_in_time_order()
    {
        var database = await OpenAsync();
        var token = await NewAccountAsync(database);
        var clock = new TickingClock(T0);
        var store = new LedgerStore(database, clock, Window);
        var claims = Enumerable.Range(0, 400).Select(i => Task.Run(() =>
        {
            if (i % 10 == 0)
                clock.Tick();
            return store.CreditAsync(token, new Nonce(Guid.NewGuid().ToString(), T0), new Credit(Credit.Screen, 1, ClaimCap: 1000), CancellationToken.None);
        })).ToList();
        Assert.All(await Task.WhenAll(claims), o => Assert.Null(o.Refusal));
        var times = (await database.ReadAsync(c => c.QueryAsync<long>("SELECT created_at FROM ledger ORDER BY id"), CancellationToken.None)).ToList();
        Assert.Equal(times.Order(), times);
        Assert.Equal(0, await database.ReadAsync(c => c.QuerySingleAsync<long>("SELECT COUNT(*) FROM ledger_clock_steps"), CancellationToken.None));
    }

    // Holds the writer busy while the work queues behind it, so it runs as one batch in this order.
    private static async Task<(int Standing, List<Exception> Failed)> RunAsOneBatch(SqliteDatabase database, Func<Task>[] work)
    {
        using var release = new ManualResetEventSlim();
        using var started = new ManualResetEventSlim();
        var holder = Task.Run(() => database.WriteAsync(_ =>
        {
            started.Set();
            release.Wait();
            return Task.FromResult(0);
        }, CancellationToken.None));
        started.Wait();
        var queued = work.Select(w => w()).ToList();
        release.Set();
        await holder;
        var failed = new List<Exception>();
        var standing = 0;
        foreach (var task in queued)
        {
            try
            {
                await task;
                standing++;
            }
            catch (Exception e)
            {
                failed.Add(e);
            }
        }
        return (standing, failed);
    }

    private sealed class TickingClock(long start) : TimeProvider
    {
        private long seconds = start;

        public void Tick() => Interlocked.Increment(ref seconds);

        public override DateTimeOffset GetUtcNow() => DateTimeOffset.FromUnixTimeSeconds(Interlocked.Read(ref seconds));
    }

    private sealed class FixedClock(long now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => DateTimeOffset.FromUnixTimeSeconds(now);
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var database in opened)
            await database.DisposeAsync();
        Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
    }
}
