using PaintMaze.Backend.Hosting;
using PaintMaze.Backend.Security;
using Microsoft.Extensions.Logging;
using PaintMaze.BackendLoad;
using PaintMaze.Tools;

// Measures signed reward claims against the service's bare liveness endpoint in one run.
LoadOptions options;
try
{
    options = LoadOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(LoadOptions.Usage);
    return 2;
}

if (options.KillLoop > 0)
    return await KillLoop.RunAsync(options);
if (options.Worker)
    LoadWorkers.LeaveSession();
if (options.Processes > 1)
{
    var (workersBare, workersClaims, totals) = await LoadWorkers.RunAsync(options);
    return Report(workersBare, workersClaims, totals.Banked, totals.Accepted);
}

var dataDir = Path.Combine(Path.GetTempPath(), "paintmaze-load-" + Guid.NewGuid().ToString("N"));
EmbeddedBackend? embedded = null;
ServiceLog? serviceLog = null;
try
{
    Uri baseAddress;
    BasicCredentials credentials;
    if (options.Url is null)
    {
        serviceLog = new ServiceLog(options.Log);
        var log = serviceLog;
        embedded = await EmbeddedBackend.StartAsync(dataDir, new EmbeddedBackendOptions
        {
            // As the service's own settings have it: the framework's per-request lines stay out.
            ConfigureLogging = logging => logging.AddProvider(log).SetMinimumLevel(LogLevel.Information).AddFilter("Microsoft.AspNetCore", LogLevel.Warning),
        });
        (baseAddress, credentials) = (embedded.BaseAddress, embedded.ActiveCredentials);
        Console.WriteLine($"Service started in-process at {baseAddress} on SQLite in {dataDir}");
    }
    else
    {
        (baseAddress, credentials) = (options.Url, ServiceTarget.Credentials(options.CredentialsFile!, options.Environment == "debug" ? "debug" : "production"));
    }

    using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = options.Concurrency, UseCookies = false });
    var players = Enumerable.Range(0, options.Concurrency)
        .Select(i => new LoadPlayer(http, baseAddress, credentials, $"load-{Guid.NewGuid():N}-{i}")).ToList();
    await Task.WhenAll(players.Select(p => p.LoginAsync()));

    if (options.Worker)
        return await LoadWorkers.ServeAsync(options, http, players);
    Console.WriteLine($"{options.Concurrency} clients, up to {options.Requests} requests or {options.PhaseLimit.TotalSeconds:0} s per phase");
    var warmUp = await LoadPhase.WarmUpAsync(http, players, options);
    Console.WriteLine(warmUp.Describe());
    var bare = await LoadPhase.RunAsync("bare GET /health/live", http, players, options.Requests, options.PhaseLimit, p => p.Bare());
    var claims = await LoadPhase.RunAsync("signed POST ad/receive_screen_reward", http, players, options.Requests, options.PhaseLimit, p => p.Claim(1));
    // Every accepted claim paid 1 LMC: the balances must add up to exactly the accepted claims.
    var banked = (await Task.WhenAll(players.Select(p => p.BalanceAsync()))).Sum();
    return Report(bare, claims, banked, warmUp.Claims + claims.Succeeded);
}
catch (HttpRequestException e)
{
    // A log-in or balance read the run cannot do without; the service's log below says why.
    Console.Error.WriteLine($"load run stopped: {e.Message}");
    return 3;
}
finally
{
    if (embedded is not null)
        await embedded.DisposeAsync();
    serviceLog?.Summarise(serviceLog.Errors > 0 ? Console.Error : Console.Out);
    serviceLog?.Dispose();
    try
    {
        if (Directory.Exists(dataDir))
            Directory.Delete(dataDir, recursive: true);
    }
    catch (IOException e)
    {
        // Another program still writing there (a sqlite3 opened on the live file, say) fails the
        // clean-up, not the run.
        Console.Error.WriteLine($"could not remove {dataDir}: {e.Message}");
    }
}

static int Report(LoadPhase.Result bare, LoadPhase.Result claims, long banked, long accepted)
{
    Console.WriteLine($"{"phase",-38} {"ok",8} {"failed",7} {"req/s",9} {"p50 ms",8} {"p90 ms",8} {"p99 ms",8} {"max ms",8} {"KB/req",7} {"GCs",5} {"CPU µs/req",10} {"cores",5} {"JIT",5}");
    // The CPU columns count this process only, so they are left out when the load ran in other processes.
    // JIT: methods this process (the load processes' added up) compiled during the phase; more than
    // a handful means the phase was measured partly while code was still being optimised.
    foreach (var r in new[] { bare, claims })
        Console.WriteLine($"{r.Name,-38} {r.Succeeded,8} {r.Failed,7} {r.Throughput,9:0} {r.Percentile(50),8:0.00} {r.Percentile(90),8:0.00} {r.Percentile(99),8:0.00} {r.Percentile(100),8:0.00} {r.KilobytesPerRequest,7:0.0} {r.Collections,5} " +
            (r.ProcessorTime > TimeSpan.Zero ? $"{r.CpuMicrosecondsPerRequest,10:0} {r.CoresBusy,5:0.0}" : $"{"-",10} {"-",5}") + $" {r.JitMethods,5}");
    var ratio = claims.Throughput / bare.Throughput;
    Console.WriteLine($"signed claims reach {ratio:P0} of the bare endpoint's throughput; claim p99 {claims.Percentile(99):0.00} ms");

    Console.WriteLine(banked == accepted ? $"ledger check: {banked} LMC banked for {accepted} accepted claims" : $"LEDGER MISMATCH: {banked} LMC banked for {accepted} accepted claims");
    var met = ratio >= 0.40 && claims.Percentile(99) <= 20 && banked == accepted && claims.Failed == 0;
    Console.WriteLine(met ? "target met (>= 40 % of bare, p99 <= 20 ms)" : "target NOT met (>= 40 % of bare, p99 <= 20 ms)");
    return met ? 0 : 1;
}
