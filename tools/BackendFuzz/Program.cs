/*
 * Runs a fuzzing session from arguments to exit code: 0 for a pass, 1 for a failed check, 2 for
 * bad usage. It starts an embedded service or takes a running one on loopback, logs in a fixed set
 * of players, and lets the workers send what Mutator builds through FuzzSender. Workers share the
 * request countdown, the tally and the credited sums, all updated atomically. Balances are
 * compared only after every worker has ended, and the embedded service and its data directory are
 * removed whatever the result.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using PaintMaze.Backend.Hosting;
using PaintMaze.Backend.Security;
using PaintMaze.BackendFuzz;
using PaintMaze.Tools;

// Sends mutated requests to every endpoint of a real service on loopback and counts the answers
// by status; fails when any answer is a server failure (5xx other than 505), the service logs an error or a stack trace, or a
// balance differs from what the accepted claims said they credited.
const string Usage = "usage: BackendFuzz [--requests N (100000)] [--concurrency N (32)] [--seed N]\n" +
    "                   [--url http://127.0.0.1:PORT/ --credentials PATH/backend-credentials.json [--environment debug]]";
int requests = 100_000, concurrency = 32, seed = Environment.TickCount;
string? url = null, credentialsFile = null;
var environment = "debug";
// Arguments are read as name and value pairs; a last name without a value is not seen here but
// makes the length odd, which is rejected below.
for (var i = 0; i + 1 < args.Length; i += 2)
{
    // NumberStyles.None takes digits only, so "-5", "+5" and " 5" all become -1 and fall through
    // the guards to the usage message.
    var n = int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : -1;
    switch (args[i])
    {
        case "--requests" when n is >= 1 and <= 10_000_000: requests = n; break;
        case "--concurrency" when n is >= 1 and <= 256: concurrency = n; break;
        case "--seed" when n >= 0: seed = n; break;
        case "--url": url = args[i + 1]; break;
        case "--credentials": credentialsFile = args[i + 1]; break;
        case "--environment" when args[i + 1] is "debug" or "production": environment = args[i + 1]; break;
        default:
            Console.Error.WriteLine(Usage);
            return 2;
    }
}
Uri? target = null;
// The address and the credentials file must both be given or both be absent. LoopbackUrl also
// fills target here, which later decides whether a service is embedded.
if (args.Length % 2 != 0 || (url is null) != (credentialsFile is null) || (url is not null && (target = LoopbackUrl(url)) is null))
{
    Console.Error.WriteLine(Usage);
    Console.Error.WriteLine("(--url and --credentials go together; the address must be a loopback one: this tool only attacks this machine)");
    return 2;
}

var dataDir = Path.Combine(Path.GetTempPath(), "paintmaze-fuzz-" + Guid.NewGuid().ToString("N"));
var log = new CountingLogger();
// Without --url, a service of its own whose log it watches; with it, a running one (behind a proxy,
// say), whose log is its operator's to read.
var backend = target is null
    ? await EmbeddedBackend.StartAsync(dataDir, new EmbeddedBackendOptions
    {
        ConfigureLogging = logging => logging.AddProvider(log).SetMinimumLevel(LogLevel.Warning),
    })
    : null;
try
{
    // otherPair belongs to the environment not under test, giving Mutator well-formed credentials
    // for the wrong environment.
    var (baseAddress, credentials, otherPair) = backend is not null
        ? (backend.BaseAddress, backend.ActiveCredentials, backend.Environment == "debug" ? backend.ProductionCredentials : backend.DebugCredentials)
        : (target!, ServiceTarget.Credentials(credentialsFile!, environment), ServiceTarget.Credentials(credentialsFile!, environment == "debug" ? "production" : "debug"));
    // Redirects are not followed, so a 3xx is tallied as itself, and without a cookie container
    // the players sharing this client carry no cookies between requests.
    using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = concurrency, UseCookies = false, AllowAutoRedirect = false })
    {
        Timeout = TimeSpan.FromSeconds(20),
    };
    // Fresh device ids keep credits from earlier runs on a running service out of the balance
    // check.
    var players = Enumerable.Range(0, 16).Select(i => new FuzzPlayer($"fuzz-{Guid.NewGuid():N}-{i}")).ToArray();
    // Every player must hold a token and key before a worker signs with them.
    foreach (var p in players)
        await p.LoginAsync(http, baseAddress, credentials);
    var credited = new long[players.Length];
    var tally = new ConcurrentDictionary<(string Endpoint, string Outcome), int>();
    var remaining = requests;
    Console.WriteLine($"Fuzzing {baseAddress} with {requests} requests from {concurrency} workers, seed {seed}");
    var clock = Stopwatch.StartNew();
    await Task.WhenAll(Enumerable.Range(0, concurrency).Select(w => Task.Run(async () =>
    {
        // Each worker has its own Random, as an instance is not thread-safe. Seed 1 gives worker 2
        // the value 7921.
        var random = new Random(seed * 7919 + w);
        var mutator = new Mutator(random, credentials, otherPair,
            "kito.lumo.level_challenge.sunnyQx");
        // With 3 requests left the workers draw 2, 1 and 0; whoever then draws a negative number
        // stops, so exactly the requested number is sent.
        while (Interlocked.Decrement(ref remaining) >= 0)
        {
            var who = random.Next(players.Length);
            var request = mutator.Next(Mutator.Endpoints[random.Next(Mutator.Endpoints.Length)], players[who]);
            var (outcome, body) = await FuzzSender.SendAsync(http, baseAddress, request);
            tally.AddOrUpdate((request.Endpoint, outcome), 1, (_, c) => c + 1);
            // Only a 200 that carries reward_amount counts as a credit. Several workers may claim
            // for the same player, hence the atomic add.
            if (outcome == "200" && RewardOf(body) is { } amount)
                Interlocked.Add(ref credited[who], amount);
        }
    })));
    clock.Stop();

    // Sorting by length first puts the three-digit statuses before words such as "timeout".
    var outcomes = tally.Keys.Select(k => k.Outcome).Distinct().OrderBy(o => o.Length).ThenBy(o => o, StringComparer.Ordinal).ToList();
    Console.WriteLine($"{tally.Values.Sum()} requests in {clock.Elapsed.TotalSeconds:0.0} s ({tally.Values.Sum() / clock.Elapsed.TotalSeconds:0} req/s)");
    Console.WriteLine($"{"endpoint",-52}" + string.Concat(outcomes.Select(o => $"{o,10}")));
    foreach (var endpoint in Mutator.Endpoints)
        Console.WriteLine($"{endpoint,-52}" + string.Concat(outcomes.Select(o => $"{tally.GetValueOrDefault((endpoint, o)),10}")));
    Console.WriteLine($"{"all",-52}" + string.Concat(outcomes.Select(o => $"{tally.Where(t => t.Key.Outcome == o).Sum(t => t.Value),10}")));

    var mismatches = 0;
    for (var i = 0; i < players.Length; i++)
    {
        // All claims are finished by now, so the balance cannot move between reading and
        // comparing.
        var balance = await BalanceAsync(http, baseAddress, credentials, players[i]);
        if (balance != credited[i])
        {
            mismatches++;
            Console.WriteLine($"BALANCE MISMATCH: player {i} holds {balance}, accepted claims credited {credited[i]}");
        }
    }
    // 505 is the server's answer to a request line naming an HTTP version it does not speak.
    var serverFailures = tally.Where(t => t.Key.Outcome.StartsWith('5') && t.Key.Outcome != "505").Sum(t => t.Value);
    Console.WriteLine(backend is null
        ? $"service log: not watched (a running service at {baseAddress}: its errors are in its own log)"
        : $"service log: {log.Count(LogLevel.Warning)} warnings, {log.Count(LogLevel.Error) + log.Count(LogLevel.Critical)} errors, {log.WithException} lines with an exception");
    foreach (var sample in log.Samples)
        Console.WriteLine("  " + sample);
    Console.WriteLine($"balances: {players.Length - mismatches} of {players.Length} equal what their accepted claims credited ({credited.Sum()} LMC)");
    // For a running service the logger is never attached and its counts stay zero, so statuses and
    // balances alone decide.
    var ok = serverFailures == 0 && log.WithException == 0 && log.Count(LogLevel.Error) == 0 && mismatches == 0;
    Console.WriteLine(ok ? "no 500, no error or stack trace in the log, balances exact" : "FAILED");
    return ok ? 0 : 1;
}
finally
{
    // The service is stopped before its data directory is deleted, so that it no longer holds
    // files there.
    if (backend is not null)
        await backend.DisposeAsync();
    // With --url nothing here creates the directory, hence the check.
    if (Directory.Exists(dataDir))
        Directory.Delete(dataDir, recursive: true);
}

// Null means no credit was reported: the body is not JSON, or it lacks reward_amount, as a balance
// answer may.
static long? RewardOf(string body)
{
    try
    {
        using var json = JsonDocument.Parse(body);
        return json.RootElement.TryGetProperty("reward_amount", out var amount) ? amount.GetInt64() : null;
    }
    catch (JsonException)
    {
        return null;
    }
}

// Signs a new request and sends it unmutated through the plain client. A failure status throws and
// ends the run instead of being tallied.
static async Task<long> BalanceAsync(HttpClient http, Uri baseAddress, BasicCredentials credentials, FuzzPlayer player)
{
    // Escaping keeps characters such as + or & inside a value from changing the query.
    var query = string.Join('&', player.SignedFields(login: false, credentials).Select(f => f.Key + "=" + Uri.EscapeDataString(f.Value)));
    using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(baseAddress, "bonus_cash/balance?" + query));
    request.Headers.Authorization = System.Net.Http.Headers.AuthenticationHeaderValue.Parse(credentials.HeaderValue);
    using var response = await http.SendAsync(request);
    response.EnsureSuccessStatusCode();
    using var json = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
    return json.RootElement.GetProperty("balance").GetInt64();
}

// Gives null both for text that is no HTTP address and for a host that is not loopback, so the
// caller needs one test.
static Uri? LoopbackUrl(string value) => ServiceTarget.HttpUrl(value) is { } url && ServiceTarget.IsLoopback(url) ? url : null;
