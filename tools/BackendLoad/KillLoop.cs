/*
 * Tests that acknowledged claims survive sudden death of the service. RunAsync starts the service
 * process, logs in one player per client and lets the clients claim in parallel while the main
 * loop kills and restarts the service, at intervals crashing the PostgreSQL server as well.
 * Clients queue each claim the service confirmed. After a last kill and the end of all clients,
 * CheckAsync opens the database directly and compares the queue, the ledger and the balances.
 */
using System.Collections.Concurrent;
using System.Data.Common;
using System.Diagnostics;
using System.Text.Json;
using Dapper;
using Microsoft.Data.Sqlite;
using Npgsql;
using PaintMaze.Backend.Security;

namespace PaintMaze.BackendLoad;

/// <summary>
/// Claims without pause while the service is killed with SIGKILL and restarted, then checks the
/// database the service left: every claim it acknowledged is a ledger row of the right account
/// and amount, and every balance equals the sum of its ledger.
/// </summary>
internal static class KillLoop
{
    /// <summary>
    /// Player is an index into the players list, and CheckAsync uses it on a device list built in
    /// the same order.
    /// </summary>
    private sealed record Acknowledged(int Player, string RandomStr, long Amount);

    /// <summary>
    /// Returns 0 when all checks hold, 1 when one fails, and 3 when the service or the database
    /// could not be brought back and nothing was checked.
    /// </summary>
    public static async Task<int> RunAsync(LoadOptions options)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "paintmaze-kill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        // Holds either a connection string or a file path; CheckAsync gets a flag to tell which.
        var database = options.Postgres ?? Path.Combine(dataDir, "backend.db");
        // The pairs are made once, so the players' credentials stay good across restarts.
        var (debug, production) = (BasicCredentials.NewDebug(), BasicCredentials.NewProduction());
        using var service = new ServiceProcess(database, debug, production);
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = options.Concurrency, UseCookies = false })
        {
            Timeout = TimeSpan.FromSeconds(10),
        };
        using var stop = new CancellationTokenSource();
        // Null for SQLite, which has no server to wait for.
        var databaseAnswers = options.Postgres is null ? null : (Func<Task<bool>>)(() => PostgresAnswersAsync(options.Postgres));
        try
        {
            await service.StartAsync(http);
            Console.WriteLine($"Service process on {service.BaseAddress}, {(options.Postgres is null ? "SQLite " + database : "PostgreSQL")}; " +
                $"{options.Concurrency} clients claiming, {options.KillLoop} kills with SIGKILL" +
                (options.CrashPostgresEvery > 0 ? $", every {options.CrashPostgresEvery} kills also an immediate shutdown of the database server" : ""));
            // CheckAsync selects accounts by the kill- prefix, so the two must change together.
            var players = Enumerable.Range(0, options.Concurrency)
                .Select(i => new LoadPlayer(http, service.BaseAddress, debug, $"kill-{Guid.NewGuid():N}-{i}")).ToList();
            await Task.WhenAll(players.Select(p => p.LoginAsync()));

            var acknowledged = new ConcurrentQueue<Acknowledged>();
            var unanswered = 0;
            var load = Task.WhenAll(players.Select((player, index) => Task.Run(async () =>
            {
                // Amounts run from 1 to 7 and repeat: client 0 claims 1, client 6 claims 7, client
                // 7 claims 1 again. Rows mixed up between neighbouring clients therefore differ in
                // amount as well.
                var amount = 1 + index % 7;
                while (!stop.IsCancellationRequested)
                {
                    using var request = player.Claim(amount);
                    // Read right after Claim, before the next claim replaces it. Each client has
                    // its own player and waits for its answer, so the value belongs to this
                    // request.
                    var randomStr = player.LastRandomStr;
                    try
                    {
                        using var response = await http.SendAsync(request);
                        var body = await response.Content.ReadAsStringAsync();
                        if (response.IsSuccessStatusCode)
                        {
                            using var json = JsonDocument.Parse(body);
                            // Reached only when the whole body arrived and parsed; a cut-off
                            // answer throws first and is not held against the service. The amount
                            // is the one the service reported.
                            acknowledged.Enqueue(new Acknowledged(index, randomStr, json.RootElement.GetProperty("reward_amount").GetInt64()));
                        }
                        else
                        {
                            Interlocked.Increment(ref unanswered);
                        }
                    }
                    catch (Exception)
                    {
                        // The service died under it (a cut-off answer too): the claim may or may not stand.
                        Interlocked.Increment(ref unanswered);
                        // Keeps the clients from spinning while connections are refused.
                        await Task.Delay(5);
                    }
                }
            })));

            var random = new Random();
            var clock = Stopwatch.StartNew();
            // Restarts with a database crash are timed separately, as their wait of about two
            // seconds would distort the average of the plain ones.
            var restart = TimeSpan.Zero;
            var (databaseCrashes, databaseRestart) = (0, TimeSpan.Zero);
            for (var cycle = 1; cycle <= options.KillLoop; cycle++)
            {
                // A random pause of 200 to 1199 ms makes the kills land at different moments of
                // the work.
                await Task.Delay(random.Next(200, 1200));
                // With CrashPostgresEvery at 5, cycles 5, 10, 15 and so on crash the database too;
                // 0 turns this off and is tested first, before the remainder is taken.
                var crashDatabase = options.CrashPostgresEvery > 0 && cycle % options.CrashPostgresEvery == 0;
                if (crashDatabase)
                {
                    await PostgresScript.RunAsync("crash"); // under load: claims in flight lose their database
                    await Task.Delay(random.Next(100, 500));
                }
                await service.KillAsync();
                var down = Stopwatch.StartNew();
                // Started but not awaited, because the service restart has to be under way while
                // the database is still down.
                var resume = crashDatabase ? ResumeLaterAsync() : Task.CompletedTask;
                await ServiceRestart.StartAsync(service, http, databaseAnswers, TimeSpan.FromSeconds(60), TimeSpan.FromMilliseconds(250), Console.Out);
                // Awaited before the next cycle, so a failed resume surfaces here and no crash
                // overlaps it.
                await resume;
                if (crashDatabase)
                    (databaseCrashes, databaseRestart) = (databaseCrashes + 1, databaseRestart + down.Elapsed);
                else
                    restart += down.Elapsed;
                if (cycle % 10 == 0 || cycle == options.KillLoop)
                    Console.WriteLine($"  {cycle} kills, {acknowledged.Count} claims acknowledged");
            }
            // Gives the clients time to claim against the last restart before the final kill.
            await Task.Delay(500);
            // The kill comes before the stop signal, so claims are still in flight when it
            // strikes. The clients must then end before the check, or the queue could still grow.
            await service.KillAsync(); // the last stop is a kill too; the check reads what it left
            await stop.CancelAsync();
            await load;
            clock.Stop();

            var check = await CheckAsync(database, options.Postgres is not null, players.Select(p => p.DeviceId).ToList(), acknowledged.ToList());
            // Plain restarts are averaged over the kills that left the database running, such as 8
            // of 10 when two crashed it.
            Console.WriteLine($"{options.KillLoop} kills in {clock.Elapsed.TotalSeconds:0} s (restart to healthy {restart.TotalMilliseconds / (options.KillLoop - databaseCrashes):0} ms on average" +
                (databaseCrashes > 0 ? $"; {databaseCrashes} with the database server too, healthy again {databaseRestart.TotalSeconds / databaseCrashes:0.0} s after the kill" : "") + "); " +
                $"{acknowledged.Count} claims acknowledged, {unanswered} requests unanswered or refused while the service was down");
            // Acknowledged minus missing gives the claims found as they should be; the other rows
            // were never confirmed to a client. With 105 rows, 100 acknowledged and none missing,
            // 5 answers were lost.
            Console.WriteLine($"ledger: {check.Rows} rows for these players; {check.Missing} acknowledged claims missing or different; " +
                $"{check.Rows - acknowledged.Count + check.Missing} rows whose answer was lost in a kill");
            Console.WriteLine($"balances: {check.Accounts - check.Mismatched} of {check.Accounts} accounts equal their ledger sums; service error lines: {service.ErrorLines}");
            // Requires at least one acknowledged claim and an account for each player, so a run in
            // which nothing worked cannot pass on empty results.
            var ok = check.Missing == 0 && check.Mismatched == 0 && check.Accounts == players.Count && acknowledged.Count > 0;
            Console.WriteLine(ok ? "every acknowledged claim survived; balances exact" : "FAILED");
            return ok ? 0 : 1;
        }
        catch (Exception e) when (e is ServiceStartException or DatabaseUnreachableException or PostgresScript.Failed)
        {
            // Tells the clients to stop claiming, since no service will answer them any more.
            await stop.CancelAsync();
            Console.Error.WriteLine($"kill loop stopped: {e.Message}");
            return 3;
        }
        finally
        {
            // Disposed ahead of the using declaration, because the process has to let go of its
            // files before the directory is deleted.
            service.Dispose();
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>The database server comes back 2 s after its crash, while the service's restart waits for it.</summary>
    private static async Task ResumeLaterAsync()
    {
        await Task.Delay(2_000);
        await PostgresScript.RunAsync("resume");
    }

    private static async Task<bool> PostgresAnswersAsync(string connectionString)
    {
        // The short timeout makes a dead server show quickly, and without pooling each probe opens
        // a new connection instead of reusing one from before the crash.
        var builder = new NpgsqlConnectionStringBuilder(connectionString) { Timeout = 3, Pooling = false };
        try
        {
            await using var connection = new NpgsqlConnection(builder.ConnectionString);
            await connection.OpenAsync();
            // Runs a query as well, so that true means the server executes statements and not only
            // accepts connections.
            await connection.ExecuteScalarAsync<int>("SELECT 1");
            return true;
        }
        catch (Exception e) when (e is NpgsqlException or System.Net.Sockets.SocketException or TimeoutException or InvalidOperationException)
        {
            return false; // down, or still recovering from its log
        }
    }

    /// <summary>
    /// Rows covers only the ledger rows of this run's accounts, and Missing also counts claims
    /// found with a wrong account, a wrong amount or a duplicate row.
    /// </summary>
    private sealed record Check(long Rows, int Missing, int Accounts, int Mismatched);

    private static async Task<Check> CheckAsync(string database, bool postgres, List<string> devices, List<Acknowledged> acknowledged)
    {
        // SQLite is opened read-only so the check cannot write to what the kill left, and unpooled
        // so the file is closed before the directory is deleted.
        await using DbConnection connection = postgres
            ? new NpgsqlConnection(database)
            : new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = database, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        await connection.OpenAsync();
        // A PostgreSQL database may hold accounts of earlier runs with the same prefix, so only
        // this run's devices are kept.
        var accounts = (await connection.QueryAsync<(string DeviceId, long Id, long Balance)>(
            "SELECT device_id, id, balance FROM accounts WHERE device_id LIKE 'kill-%'")).Where(a => devices.Contains(a.DeviceId)).ToList();
        var ids = accounts.Select(a => a.Id).ToHashSet();
        var rows = (await connection.QueryAsync<(long AccountId, string RandomStr, long Amount)>("SELECT account_id, random_str, amount FROM ledger"))
            .Where(r => ids.Contains(r.AccountId)).ToList();
        // Grouping keeps duplicates visible: a random_str with two rows fails the count test
        // below, where a plain dictionary would throw.
        var byNonce = rows.GroupBy(r => r.RandomStr).ToDictionary(g => g.Key, g => g.ToList());
        var accountOf = accounts.ToDictionary(a => a.DeviceId, a => a.Id);
        var missing = acknowledged.Count(a => !byNonce.TryGetValue(a.RandomStr, out var found)
            || found.Count != 1 || found[0].AccountId != accountOf[devices[a.Player]] || found[0].Amount != a.Amount);
        var sums = rows.GroupBy(r => r.AccountId).ToDictionary(g => g.Key, g => g.Sum(r => r.Amount));
        // An account without ledger rows has a sum of 0, so its balance must be 0 as well.
        var mismatched = accounts.Count(a => a.Balance != sums.GetValueOrDefault(a.Id));
        return new Check(rows.Count, missing, accounts.Count, mismatched);
    }
}
