using System.Diagnostics;

namespace PaintMaze.BackendLoad;

/// <summary>Sends requests from many workers at once until the count or the time limit is reached.</summary>
internal static class LoadPhase
{
    public sealed record Result(string Name, int Succeeded, int Failed, TimeSpan Elapsed, double[] LatenciesMs, long AllocatedBytes = 0, int Collections = 0,
        TimeSpan ProcessorTime = default)
    {
        /// <summary>
        /// CPU time the whole process (service and clients) spent per request of the phase. On a
        /// machine whose other work leaves this process a few cores, requests per second follow
        /// from it, so it compares the two paths where the rates alone swing with the machine.
        /// </summary>
        public double CpuMicrosecondsPerRequest => ProcessorTime.TotalMicroseconds / Math.Max(1, Succeeded + Failed);

        /// <summary>Cores the process kept busy on average during the phase.</summary>
        public double CoresBusy => ProcessorTime / Elapsed;

        /// <summary>Bytes the whole process (service and clients) allocated per request of the phase.</summary>
        public double KilobytesPerRequest => AllocatedBytes / 1024.0 / Math.Max(1, Succeeded + Failed);

        public double Throughput => Succeeded / Elapsed.TotalSeconds;

        public double Percentile(double p)
        {
            if (LatenciesMs.Length == 0)
                return double.NaN;
            var rank = (int)Math.Ceiling(p / 100 * LatenciesMs.Length) - 1;
            return LatenciesMs[Math.Clamp(rank, 0, LatenciesMs.Length - 1)];
        }
    }

    /// <summary>
    /// Rounds of both kinds of request until the warm-up has lasted its time; answers the claims it
    /// banked. Tiered compilation promotes a method to optimised code only after it has run for a
    /// while, and on a busy machine its background compiler gets little time: a short warm-up would
    /// measure the longer claim path partly in unoptimised code.
    /// </summary>
    public static async Task<int> WarmUpAsync(HttpClient http, IReadOnlyList<LoadPlayer> players, LoadOptions options)
    {
        var warmedClaims = 0;
        var warming = Stopwatch.StartNew();
        do
        {
            await RunAsync("warm-up bare", http, players, options.Warmup, options.PhaseLimit, p => p.Bare());
            warmedClaims += (await RunAsync("warm-up claims", http, players, options.Warmup, options.PhaseLimit, p => p.Claim(1))).Succeeded;
        }
        while (warming.Elapsed < options.WarmupTime);
        return warmedClaims;
    }

    public static async Task<Result> RunAsync(
        string name, HttpClient http, IReadOnlyList<LoadPlayer> players, int requests, TimeSpan limit, Func<LoadPlayer, HttpRequestMessage> build)
    {
        var remaining = requests;
        var failed = 0;
        using var deadline = new CancellationTokenSource(limit);
        var allocated = GC.GetTotalAllocatedBytes();
        var collections = GC.CollectionCount(0);
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        var cpu = self.TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        var perWorker = await Task.WhenAll(players.Select(player => Task.Run(async () =>
        {
            var latencies = new List<double>();
            while (Interlocked.Decrement(ref remaining) >= 0 && !deadline.IsCancellationRequested)
            {
                using var request = build(player);
                var start = Stopwatch.GetTimestamp();
                // The time limit stops new requests only: one cut off in flight could still be
                // credited by the service, and the ledger check would count it as not accepted.
                try
                {
                    using var response = await http.SendAsync(request);
                    await response.Content.ReadAsByteArrayAsync();
                    if (response.IsSuccessStatusCode)
                        latencies.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                    else
                        Interlocked.Increment(ref failed);
                }
                catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
                {
                    Interlocked.Increment(ref failed);
                }
            }
            return latencies;
        })));
        clock.Stop();
        self.Refresh();
        var cpuUsed = self.TotalProcessorTime - cpu;
        var all = perWorker.SelectMany(l => l).Order().ToArray();
        return new Result(name, all.Length, failed, clock.Elapsed, all, GC.GetTotalAllocatedBytes() - allocated, GC.CollectionCount(0) - collections, cpuUsed);
    }
}
