using System.Globalization;
using PaintMaze.Engine;
using PaintMaze.FileFuzz;

// Usage: FileFuzz [--inputs N] [--seed S] [--only NAME] [--hang-ms MS] [--cases FILE]
// Feeds N mutated inputs (default 10 000) to the reader of every file the game reads and prints
// a table: inputs, crashes (an exception out of the reader), hangs (over the limit) and the
// slowest input. --cases writes the slowest input and every crash and hang as C# table rows.
var inputs = 10_000;
var seed = 1;
var hangLimit = TimeSpan.FromSeconds(5);
string? only = null, cases = null;
for (var i = 0; i < args.Length; i++)
{
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--inputs": inputs = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--seed": seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--only": only = Next(); break;
        case "--hang-ms": hangLimit = TimeSpan.FromMilliseconds(int.Parse(Next(), CultureInfo.InvariantCulture)); break;
        case "--cases": cases = Next(); break;
        default:
            Console.Error.WriteLine("usage: FileFuzz [--inputs N] [--seed S] [--only NAME] [--hang-ms MS] [--cases FILE]");
            return 2;
    }
}

// The readers log what they refuse; a fuzz run would drown in it.
Log.ClearSubscribers();
var rows = new List<string>();
var failed = false;
Console.WriteLine($"| file | inputs | crashes | hangs | slowest input | slowest of at most {FuzzRunner.SmallInput} bytes |");
Console.WriteLine("|---|---|---|---|---|---|");
foreach (var target in FuzzTargets.All.Where(t => only == null || t.name == only))
{
    var report = FuzzRunner.Run(target, inputs, seed, hangLimit);
    Console.WriteLine($"| {report.target} | {report.inputs} | {report.crashes} | {report.hangs} | {report.slowestMs:0.0} ms ({report.slowestInput.Length} bytes) | {report.slowestSmallMs:0.0} ms |");
    foreach (var group in report.crashPlaces.GroupBy(p => p.Key[..Math.Min(p.Key.Length, p.Key.IndexOf(':') is var c and > 0 ? c : p.Key.Length)]))
        Console.WriteLine($"|   {group.Sum(p => p.Value.count)} × {group.Key.Replace("|", "/")} | | | | | |");
    failed |= report.crashes > 0 || report.hangs > 0;
    rows.Add(Row(report.target, "slowest", report.slowestSmallInput));
    rows.AddRange(report.crashPlaces.Select(p => Row(report.target, "crash", p.Value.input)));
    rows.AddRange(report.hangInputs.Select(h => Row(report.target, "hang", h)));
}
if (cases != null) File.WriteAllLines(cases, rows);
return failed ? 1 : 0;

static string Row(string target, string kind, byte[] input) =>
    $"    [InlineData(\"{target}\", \"{kind}\", \"{Convert.ToBase64String(input)}\")]";
