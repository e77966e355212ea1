using System.Diagnostics;
using System.Security.Cryptography;
using Dapper;
using Npgsql;
using PaintMaze.Backend.Security;
using PaintMaze.Backend.Settings;
using PaintMaze.Backend.Storage;

// Times the claim statements as the claim writers issue them, on one connection of a fresh
// database of a running PostgreSQL on this machine, and reads the server's CPU for them from
// /proc: the claiming backend's own, and that of the whole cluster (WAL writer, checkpointer...).
//
//   dotnet run --project tools/PgClaimBench -c Release -- --postgres "Host=...;Username=..." [--accounts 5000]
//       [--batches 1,8,32] [--claims 20000] [--rounds 3] [--call firsts|function] [--setup SQL] [--keep]

var options = ParseArgs(args);
if (options is null)
{
    Console.Error.WriteLine("usage: PgClaimBench --postgres CONNECTION [--accounts N] [--batches 1,8,32] [--claims N] [--rounds N] [--call firsts|function] [--setup SQL] [--keep]");
    return 2;
}

var admin = new NpgsqlConnectionStringBuilder(options.Postgres);
var databaseName = $"claim_bench_{Environment.ProcessId}_{RandomNumberGenerator.GetHexString(6, lowercase: true)}";
await using (var connection = new NpgsqlConnection(admin.ConnectionString))
{
    await connection.OpenAsync();
    await connection.ExecuteAsync($"CREATE DATABASE {databaseName}");
}
var target = new NpgsqlConnectionStringBuilder(admin.ConnectionString) { Database = databaseName, Pooling = true };
try
{
    var tokens = await PrepareAsync(target.ConnectionString, options.Accounts, options.Setup);
    // One claim writer's connection, set up as the service sets up its own.
    await using var source = PostgresDatabase.ClaimSource(PostgresDatabase.PoolParts(target.ConnectionString, 1), 1);
    int backend;
    await using (var connection = await source.OpenConnectionAsync())
        backend = await connection.ExecuteScalarAsync<int>("SELECT pg_backend_pid()");
    var cluster = await ClusterPidsAsync(target.ConnectionString);
    Console.WriteLine($"database {databaseName}, {options.Accounts} accounts, call {options.Call}, backend pid {backend}, {cluster.Length} server processes");
    var random = new Random(12);
    var clock = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
    // Warm-up: the statements prepared, the tables' pages in cache.
    await RunAsync(8, Math.Min(options.Claims, 4000));
    for (var round = 1; round <= options.Rounds; round++)
        foreach (var size in options.Batches)
        {
            var (wall, own, all, claims) = await RunAsync(size, options.Claims);
            Console.WriteLine($"round {round} batch {size,3}: {claims} claims, wall {wall / claims,7:0.0} µs/claim, backend CPU {own / claims,6:0.0} µs/claim ({own / (claims / (double)size),7:0} µs/batch), server CPU {all / claims,6:0.0} µs/claim");
        }
    // Updates that had to leave their page write every index of the table again.
    await using (var connection = new NpgsqlConnection(target.ConnectionString))
    {
        await connection.OpenAsync();
        await Task.Delay(600); // the statistics collector's flush interval
        foreach (var (table, updates, hot) in await connection.QueryAsync<(string, long, long)>(
            "SELECT relname::text, n_tup_upd, n_tup_hot_upd FROM pg_stat_user_tables WHERE relname IN ('accounts', 'daily_totals') ORDER BY 1"))
            Console.WriteLine($"{table}: {updates} updates, {hot} in place (HOT)");
    }
    return 0;

    async Task<(double Wall, double Own, double All, int Claims)> RunAsync(int size, int total)
    {
        var batches = Math.Max(1, total / size);
        var (own0, all0) = (CpuNs(backend), cluster.Sum(CpuNs));
        var watch = Stopwatch.StartNew();
        for (var b = 0; b < batches; b++)
        {
            // Distinct accounts, the usual batch: one claim per token.
            var picked = new HashSet<int>();
            while (picked.Count < size)
                picked.Add(random.Next(tokens.Length));
            var batch = picked.Select(i => new PendingClaim(tokens[i], new Nonce(Guid.NewGuid().ToString(), clock),
                new Credit(Credit.Screen, 1 + random.Next(100), ClaimCap: 2_000_000, DailyCap: 5_000_000), clock)).ToList();
            var outcomes = options.Call == "function"
                ? (await PostgresClaim.RunAsync(source, batch, LedgerStore.MaxBalance, CancellationToken.None)).Select(o => (Outcome<Balance>?)o).ToArray()
                : await PostgresClaim.RunFirstsAsync(source, batch, LedgerStore.MaxBalance, CancellationToken.None);
            if (outcomes.Any(o => o is not { Refusal: null }))
                throw new InvalidOperationException($"a claim was refused or left unanswered: {string.Join(", ", outcomes.Select(o => o?.Refusal?.ToString() ?? (o is null ? "none" : "ok")))}");
        }
        var wall = watch.Elapsed.TotalMicroseconds;
        return (wall, (CpuNs(backend) - own0) / 1000.0, (cluster.Sum(CpuNs) - all0) / 1000.0, batches * size);
    }
}
finally
{
    NpgsqlConnection.ClearAllPools();
    if (options.Keep)
        Console.WriteLine($"kept database {databaseName}");
    else
    {
        await using var connection = new NpgsqlConnection(admin.ConnectionString);
        await connection.OpenAsync();
        await connection.ExecuteAsync($"DROP DATABASE IF EXISTS {databaseName} WITH (FORCE)");
    }
}

// The schema as the service makes it, then accounts with one token each, as logins leave them.
// A setup statement (a trial of a schema change) runs after the migrations, before the rows go in.
static async Task<string[]> PrepareAsync(string connectionString, int accounts, string? setup)
{
    await using (var database = Database.Open(new DatabaseSettings { PostgresConnectionString = connectionString }))
        await Migrations.ApplyAsync(database, CancellationToken.None);
    var tokens = Enumerable.Range(0, accounts).Select(_ => TokenKeys.Hash(TokenKeys.NewToken())).ToArray();
    await using var connection = new NpgsqlConnection(connectionString);
    await connection.OpenAsync();
    if (setup is not null)
        await connection.ExecuteAsync(setup);
    await connection.ExecuteAsync("""
        INSERT INTO accounts (device_id, balance, created_at) SELECT 'bench-' || i, 0, 0 FROM generate_series(1, @accounts) i;
        INSERT INTO tokens (token_hash, account_id, created_at)
            SELECT t.h, a.id, 0 FROM unnest(@tokens) WITH ORDINALITY t(h, i) JOIN accounts a ON a.device_id = 'bench-' || t.i;
        """, new { accounts, tokens });
    await connection.ExecuteAsync("VACUUM ANALYZE accounts");
    await connection.ExecuteAsync("VACUUM ANALYZE tokens");
    return tokens;
}

static async Task<int[]> ClusterPidsAsync(string connectionString)
{
    await using var connection = new NpgsqlConnection(connectionString);
    await connection.OpenAsync();
    return (await connection.QueryAsync<int>("SELECT pid FROM pg_stat_activity")).ToArray();
}

// CPU time a process has run, in ns (the scheduler's own count, finer than the tick-based stat).
static long CpuNs(int pid)
{
    long sum = 0;
    foreach (var task in Directory.EnumerateDirectories($"/proc/{pid}/task"))
        sum += long.Parse(File.ReadAllText(Path.Combine(task, "schedstat")).Split(' ')[0]);
    return sum;
}

static Options? ParseArgs(string[] args)
{
    var o = new Options();
    for (var i = 0; i < args.Length; i++)
    {
        string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
        switch (args[i])
        {
            case "--postgres": o.Postgres = Next(); break;
            case "--accounts": o.Accounts = int.Parse(Next()); break;
            case "--batches": o.Batches = Next().Split(',').Select(int.Parse).ToArray(); break;
            case "--claims": o.Claims = int.Parse(Next()); break;
            case "--rounds": o.Rounds = int.Parse(Next()); break;
            case "--call": o.Call = Next(); break;
            case "--setup": o.Setup = Next(); break;
            case "--keep": o.Keep = true; break;
            default: return null;
        }
    }
    return o.Postgres.Length == 0 || o.Call is not ("firsts" or "function") || o.Batches.Any(b => b < 1) || o.Batches.Max() > o.Accounts ? null : o;
}

sealed class Options
{
    public string Postgres = "";
    public int Accounts = 5000, Claims = 20_000, Rounds = 3;
    public int[] Batches = [1, 8, 32];
    public string Call = "firsts";
    public string? Setup;
    public bool Keep;
}
