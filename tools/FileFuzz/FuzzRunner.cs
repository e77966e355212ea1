using System.Diagnostics;

namespace PaintMaze.FileFuzz;

/// <summary>What one target's run found.</summary>
public sealed class FuzzReport(string target)
{
    public string target { get; } = target;
    public int inputs { get; set; }
    public int crashes { get; set; }
    public int hangs { get; set; }
    public double slowestMs { get; set; }
    public byte[] slowestInput { get; set; } = [];
    /// <summary>The slowest input of at most <see cref="FuzzRunner.SmallInput"/> bytes: big inputs are slow for their size alone.</summary>
    public double slowestSmallMs { get; set; }
    public byte[] slowestSmallInput { get; set; } = [];
    /// <summary>Each distinct place an exception came from (type and top frame), with how often and the first input.</summary>
    public Dictionary<string, (int count, byte[] input)> crashPlaces { get; } = [];
    public List<byte[]> hangInputs { get; } = [];
}

/// <summary>Runs a target's reader over mutated inputs, one at a time, each bounded by a time limit.</summary>
public static class FuzzRunner
{
    public const int SmallInput = 2048;

    public static FuzzReport Run(FuzzTarget target, int inputs, int seed, TimeSpan hangLimit)
    {
        var report = new FuzzReport(target.name);
        var seeds = target.seeds();
        var mutator = new Mutator(seed);
        var scratch = Directory.CreateTempSubdirectory("paintmaze-fuzz-").FullName;
        var abandoned = new List<string>();
        try
        {
            // Untimed first runs, so the slowest input is not just the first one compiled.
            foreach (var warm in seeds)
            {
                RunOne(target, warm, scratch, hangLimit);
                Clear(scratch);
            }
            for (var i = 0; i < inputs; i++)
            {
                // The seeds themselves go first: a valid file must always read.
                var input = i < seeds.Count ? seeds[i] : mutator.Mutate(seeds, target.text);
                var (elapsed, error, hung) = RunOne(target, input, scratch, hangLimit);
                report.inputs++;
                if (hung)
                {
                    report.hangs++;
                    if (report.hangInputs.Count < 5) report.hangInputs.Add(input);
                    // The stuck reader may still own the folder: carry on in a new one, and tidy the old one at the end.
                    abandoned.Add(scratch);
                    scratch = Directory.CreateTempSubdirectory("paintmaze-fuzz-").FullName;
                    continue;
                }
                if (error != null)
                {
                    report.crashes++;
                    var place = Place(error);
                    report.crashPlaces[place] = report.crashPlaces.TryGetValue(place, out var seen) ? (seen.count + 1, seen.input) : (1, input);
                }
                if (elapsed.TotalMilliseconds > report.slowestMs)
                {
                    report.slowestMs = elapsed.TotalMilliseconds;
                    report.slowestInput = input;
                }
                if (input.Length <= SmallInput && elapsed.TotalMilliseconds > report.slowestSmallMs)
                {
                    report.slowestSmallMs = elapsed.TotalMilliseconds;
                    report.slowestSmallInput = input;
                }
                Clear(scratch);
            }
        }
        finally
        {
            foreach (var folder in abandoned.Append(scratch))
                TryDelete(folder);
        }
        return report;
    }

    /// <summary>Runs the reader once on <paramref name="input"/>: its time, the exception it threw (null when none), and whether it overran the limit.</summary>
    public static (TimeSpan elapsed, Exception? error, bool hung) RunOne(FuzzTarget target, byte[] input, string folder, TimeSpan hangLimit)
    {
        Exception? error = null;
        var watch = Stopwatch.StartNew();
        var worker = new Thread(() =>
        {
            try { target.read(input, folder); }
            catch (Exception e) { error = e; }
        }, maxStackSize: 16 * 1024 * 1024) { IsBackground = true };
        worker.Start();
        var finished = worker.Join(hangLimit);
        watch.Stop();
        return (watch.Elapsed, error, !finished);
    }

    private static string Place(Exception e)
    {
        var frame = new StackTrace(e, false).GetFrames().FirstOrDefault(f => f.GetMethod()?.DeclaringType?.Namespace?.StartsWith("PaintMaze") == true)
            ?? new StackTrace(e, false).GetFrame(0);
        var method = frame?.GetMethod();
        var message = e.Message.Split('\n')[0];
        // Messages quote the input (a key, a value); the place is the type and method.
        return $"{e.GetType().Name} at {method?.DeclaringType?.Name}.{method?.Name}: {(message.Length > 60 ? message[..60] + "…" : message)}";
    }

    private static void Clear(string folder)
    {
        foreach (var file in Directory.EnumerateFiles(folder))
            try { File.Delete(file); } catch (IOException) { }
    }

    private static void TryDelete(string folder)
    {
        try { Directory.Delete(folder, recursive: true); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
