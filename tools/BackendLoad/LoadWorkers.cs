using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace PaintMaze.BackendLoad;

/// <summary>
/// Load from several processes at once, so one client process's CPU never caps what a set of
/// service processes could answer. The parent starts each worker as a copy of this tool with its
/// share of the clients and requests; every worker logs in and warms up, then all run each phase
/// together on the parent's word and report it as one line of JSON on their standard output, which
/// the parent adds up: requests and latencies summed, time the slowest worker's.
/// </summary>
internal static class LoadWorkers
{
    public sealed record PhaseReport(int Succeeded, int Failed, double ElapsedSeconds, double[] LatenciesMs, long AllocatedBytes, int Collections,
        double ProcessorSeconds, long JitMethods)
    {
        public static PhaseReport Of(LoadPhase.Result r) =>
            new(r.Succeeded, r.Failed, r.Elapsed.TotalSeconds, r.LatenciesMs, r.AllocatedBytes, r.Collections, r.ProcessorTime.TotalSeconds, r.JitMethods);
    }

    public sealed record Totals(long Banked, long Accepted);

    public const string Bare = "bare", Claims = "claims", Balance = "balance";

    /// <summary>Runs the workers' phases and returns them added up, with the balances they found.</summary>
    public static async Task<(LoadPhase.Result Bare, LoadPhase.Result Claims, Totals Totals)> RunAsync(LoadOptions options)
    {
        var workers = new List<Process>();
        try
        {
            for (var i = 0; i < options.Processes; i++)
                workers.Add(Start(options, Share(options.Concurrency, options.Processes, i), Share(options.Requests, options.Processes, i)));
            await Task.WhenAll(workers.Select(w => ReadAsync<Dictionary<string, bool>>(w)));
            Console.WriteLine($"{options.Processes} load processes, {options.Concurrency} clients in all, logged in and warmed up");
            var (bareStart, bareReports, bareEnd) = await TimedAsync(() => AskAllAsync<PhaseReport>(workers, Bare));
            var (claimsStart, claimsReports, claimsEnd) = await TimedAsync(() => AskAllAsync<PhaseReport>(workers, Claims));
            var bare = Merge("bare GET /health/live", bareReports);
            var claims = Merge("signed POST ad/receive_screen_reward", claimsReports);
            // When each phase ran (Unix milliseconds), for whoever samples the services' CPU meanwhile.
            Console.WriteLine($"phase window: bare {bareStart} {bareEnd}");
            Console.WriteLine($"phase window: claims {claimsStart} {claimsEnd}");
            var totals = await AskAllAsync<Totals>(workers, Balance);
            await Task.WhenAll(workers.Select(w => w.WaitForExitAsync()));
            return (bare, claims, new Totals(totals.Sum(t => t.Banked), totals.Sum(t => t.Accepted)));
        }
        finally
        {
            foreach (var w in workers)
            {
                // Waited for, so their CPU time counts as this process's children's.
                if (!w.HasExited)
                    w.Kill();
                w.WaitForExit();
                w.Dispose();
            }
        }
    }

    /// <summary>
    /// On Linux a worker leaves its parent's session. The scheduler shares CPU fairly between
    /// sessions first (autogroup), so workers kept in one session would get one session's share of
    /// a busy machine between them, however many there are. It still ends with its parent: its
    /// standard input closes.
    /// </summary>
    public static void LeaveSession()
    {
        if (OperatingSystem.IsLinux())
            _ = setsid();
    }

    [DllImport("libc")]
    private static extern int setsid();

    /// <summary>A worker's side: log in and warm up, then run each phase the parent names.</summary>
    public static async Task<int> ServeAsync(LoadOptions options, HttpClient http, IReadOnlyList<LoadPlayer> players)
    {
        var warmedClaims = (await LoadPhase.WarmUpAsync(http, players, options)).Claims;
        Say(new Dictionary<string, bool> { ["ready"] = true });
        var accepted = warmedClaims;
        while (Console.ReadLine() is { } command)
        {
            switch (command)
            {
                case Bare:
                    Say(PhaseReport.Of(await LoadPhase.RunAsync(Bare, http, players, options.Requests, options.PhaseLimit, p => p.Bare())));
                    break;
                case Claims:
                    var claims = await LoadPhase.RunAsync(Claims, http, players, options.Requests, options.PhaseLimit, p => p.Claim(1));
                    accepted += claims.Succeeded;
                    Say(PhaseReport.Of(claims));
                    break;
                case Balance:
                    Say(new Totals((await Task.WhenAll(players.Select(p => p.BalanceAsync()))).Sum(), accepted));
                    return 0;
                default:
                    Console.Error.WriteLine($"load worker: unknown command {command}");
                    return 2;
            }
        }
        return 0;
    }

    private static Process Start(LoadOptions options, int concurrency, int requests)
    {
        // The same tool, run the way this one was (its own host or dotnet and its dll).
        var tool = Environment.ProcessPath!;
        var start = new ProcessStartInfo(tool) { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(tool) == "dotnet")
            start.ArgumentList.Add(typeof(LoadWorkers).Assembly.Location);
        foreach (var arg in new[]
        {
            "--worker", "--url", options.Url!.ToString(), "--credentials", options.CredentialsFile!, "--environment", options.Environment,
            "--concurrency", concurrency.ToString(), "--requests", requests.ToString(), "--seconds", ((int)options.PhaseLimit.TotalSeconds).ToString(),
            "--warmup", Math.Max(1, options.Warmup / options.Processes).ToString(), "--warmup-seconds", ((int)options.WarmupTime.TotalSeconds).ToString(),
        })
            start.ArgumentList.Add(arg);
        // Clients only: the workstation collector, not a heap per core in every worker.
        start.Environment["DOTNET_gcServer"] = "0";
        return Process.Start(start)!;
    }

    private static async Task<(long Start, T Value, long End)> TimedAsync<T>(Func<Task<T>> run)
    {
        var start = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        var value = await run();
        return (start, value, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
    }

    private static int Share(int total, int parts, int index) => total / parts + (index < total % parts ? 1 : 0);

    private static async Task<T[]> AskAllAsync<T>(List<Process> workers, string command)
    {
        // Every worker is told before any answer is awaited, so the phase starts everywhere at once.
        foreach (var w in workers)
        {
            await w.StandardInput.WriteLineAsync(command);
            await w.StandardInput.FlushAsync();
        }
        return await Task.WhenAll(workers.Select(ReadAsync<T>));
    }

    private static async Task<T> ReadAsync<T>(Process worker)
    {
        var line = await worker.StandardOutput.ReadLineAsync()
            ?? throw new InvalidOperationException($"A load worker ended early (exit code {(worker.WaitForExit(5000) ? worker.ExitCode : -1)}).");
        return JsonSerializer.Deserialize<T>(line) ?? throw new InvalidOperationException("A load worker sent an empty report.");
    }

    private static void Say<T>(T report)
    {
        Console.Out.WriteLine(JsonSerializer.Serialize(report));
        Console.Out.Flush();
    }

    private static LoadPhase.Result Merge(string name, PhaseReport[] reports) =>
        new(name, reports.Sum(r => r.Succeeded), reports.Sum(r => r.Failed), TimeSpan.FromSeconds(reports.Max(r => r.ElapsedSeconds)),
            reports.SelectMany(r => r.LatenciesMs).Order().ToArray(), reports.Sum(r => r.AllocatedBytes), reports.Sum(r => r.Collections),
            TimeSpan.FromSeconds(reports.Sum(r => r.ProcessorSeconds)), reports.Sum(r => r.JitMethods));
}
