using System.Diagnostics;
using System.Runtime;

namespace PaintMaze.BackendLoad;

/// <summary>Sends requests from many workers at once until the count or the time limit is reached.</summary>
internal static class LoadPhase
{
    public sealed record Result(string Name, int Succeeded, int Failed, TimeSpan Elapsed, double[] LatenciesMs, long AllocatedBytes = 0, int Collections = 0,
        TimeSpan ProcessorTime = default, long JitMethods = 0)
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

    public sealed record WarmUp(int Claims, TimeSpan Elapsed, int Rounds, long WindowJitMethods, int WindowRounds, WarmupRule.End End)
    {
        public string Describe() =>
            $"warm-up: {Elapsed.TotalSeconds:0.0} s, {Rounds} rounds, {WindowJitMethods} methods compiled in the last {WindowRounds}, " + End switch
            {
                WarmupRule.End.Settled => $"settled (fewer than {WarmupRule.SettledBelow})",
                WarmupRule.End.Maximum => "stopped at the maximum, not settled",
                _ => "ended on time alone",
            };
    }

    /// <summary>
    /// Rounds of both kinds of request until the just-in-time compiler has settled (or the warm-up
    /// has lasted its maximum), never shorter than its minimum time; answers the claims it banked.
    /// Tiered compilation promotes a method to optimised code only after it has run for a while,
    /// and on a busy machine its background compiler gets little time: a short warm-up would
    /// measure the phases partly in unoptimised code, and each by a different part.
    /// </summary>
    public static async Task<WarmUp> WarmUpAsync(HttpClient http, IReadOnlyList<LoadPlayer> players, LoadOptions options)
    {
        var warmedClaims = 0;
        var rounds = 0;
        var window = new Queue<long>();
        var warming = Stopwatch.StartNew();
        while (true)
        {
            var compiled = JitInfo.GetCompiledMethodCount(currentThread: false);
            await RunAsync("warm-up bare", http, players, options.Warmup, options.PhaseLimit, p => p.Bare());
            warmedClaims += (await RunAsync("warm-up claims", http, players, options.Warmup, options.PhaseLimit, p => p.Claim(1))).Succeeded;
            rounds++;
            compiled = JitInfo.GetCompiledMethodCount(currentThread: false) - compiled;
            window.Enqueue(compiled);
            if (window.Count > WarmupRule.Window)
                window.Dequeue();
            // Only the service started in this process shows its compiler's work here.
            var end = WarmupRule.After(warming.Elapsed, window.Sum(), window.Count, options.WarmupTime, options.WarmupMaxTime, jitSeen: options.Url is null);
            if (end != WarmupRule.End.NotYet)
                return new WarmUp(warmedClaims, warming.Elapsed, rounds, window.Sum(), window.Count, end);
        }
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
        var jit = JitInfo.GetCompiledMethodCount(currentThread: false);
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
        var jitted = JitInfo.GetCompiledMethodCount(currentThread: false) - jit; // the phase's, not the sorting below
        self.Refresh();
        var cpuUsed = self.TotalProcessorTime - cpu;
        var all = perWorker.SelectMany(l => l).Order().ToArray();
        return new Result(name, all.Length, failed, clock.Elapsed, all, GC.GetTotalAllocatedBytes() - allocated, GC.CollectionCount(0) - collections, cpuUsed, jitted);
    }
}
