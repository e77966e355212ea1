using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using PaintMaze.CrashLoop;
using PaintMaze.Game.Screens.Store;

// Usage (under a display, e.g. xvfb-run -a): CrashLoop [--kills N] [--lanes N] [--game PaintMaze.dll] [--max-seconds S] [--keep DIR]
// Starts the game playing by bot and shopping (--autoplay --autobuy) in a data folder of its own
// per lane, kills it with SIGKILL after a random time, and checks the files after every kill:
// each parses, no skin is lost, the level never goes back, coins only go down by the price of
// skins gained, and every purchase the game logged before the kill is on disk.
var kills = 200;
var lanes = 3;
var maxSeconds = 20.0;
string? game = null, keep = null;
for (var i = 0; i < args.Length; i++)
{
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--kills": kills = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--lanes": lanes = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--max-seconds": maxSeconds = double.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--game": game = Path.GetFullPath(Next()); break;
        case "--keep": keep = Path.GetFullPath(Next()); break;
        default:
            Console.Error.WriteLine("usage: CrashLoop [--kills N] [--lanes N] [--game PaintMaze.dll] [--max-seconds S] [--keep DIR]");
            return 2;
    }
}
var root = Repo.Root();
game ??= Path.Combine(root, "src", "Desktop", "bin", "Release", "net10.0", "PaintMaze.dll");
if (!File.Exists(game))
{
    Console.Error.WriteLine($"CrashLoop: {game} not found; build the solution in Release first");
    return 2;
}
if (Environment.GetEnvironmentVariable("DISPLAY") is null or "")
{
    Console.Error.WriteLine("CrashLoop: no display; run it under xvfb-run -a");
    return 2;
}
var catalogue = StoreCatalogue.Parse(File.ReadAllText(Path.Combine(root, "assets", StoreCatalogue.AssetPath)));
// Defaults are granted, never bought.
int Price(int id) => catalogue.products.FirstOrDefault(p => p.id == id) is { isDefault: false } p ? catalogue.GetProductPrice(p.type) : 0;

const int CyclesPerPlayer = 12;
const int StartingCoins = 1000;
var results = new Results();
var watch = Stopwatch.StartNew();
await Task.WhenAll(Enumerable.Range(0, lanes).Select(lane => Task.Run(() => Lane(lane))));
watch.Stop();

Console.WriteLine($"{results.kills} kills in {watch.Elapsed.TotalMinutes:0.0} min, {lanes} games side by side, a new player (data folder, {StartingCoins} coins) every {CyclesPerPlayer} kills");
Console.WriteLine($"  kills during start-up (before the first level was built): {results.duringStart}");
Console.WriteLine($"  kills within 3.5 s of a purchase (mid-roulette): {results.midRoulette}");
Console.WriteLine($"  purchases logged: {results.purchases}, all on disk after the kill: {results.purchasesLost == 0}");
Console.WriteLine($"  levels won: {results.levelsWon}, coins earned {results.coinsEarned}, coins spent {results.coinsSpent}");
Console.WriteLine($"  problems: {results.problems.Count}");
foreach (var p in results.problems.Take(40)) Console.WriteLine($"    {p}");
return results.problems.Count == 0 ? 0 : 1;

async Task Lane(int lane)
{
    var random = new Random(lane * 7919 + 1);
    string folder = "";
    SaveState before = null!;
    for (var cycle = 0; ; cycle++)
    {
        lock (results) { if (results.started >= kills) break; results.started++; }
        if (cycle % CyclesPerPlayer == 0)
        {
            // A new player every few cycles, before the store runs out of skins to buy.
            if (folder.Length > 0 && keep == null)
                try { Directory.Delete(folder, true); } catch (IOException) { }
            var name = $"lane{lane}-player{cycle / CyclesPerPlayer}";
            folder = keep != null ? Directory.CreateDirectory(Path.Combine(keep, name)).FullName : Directory.CreateTempSubdirectory($"paintmaze-crashloop-{name}-").FullName;
            // Coins to shop with from the first run.
            var prefs = new PaintMaze.Engine.Preferences(Path.Combine(folder, "prefs.json"));
            prefs.SetString("settings_coins_count", StartingCoins.ToString(CultureInfo.InvariantCulture));
            prefs.Flush();
            before = SaveState.Read(folder);
        }
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { game, "--data-dir", folder, "--autoplay", "100000", "--autobuy", "--ad-seconds", "0", "--seed", (lane * 1000 + cycle).ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(a);
        var logPath = Path.Combine(folder, "paint-maze.log");
        var logStart = File.Exists(logPath) ? new FileInfo(logPath).Length : 0;
        using var child = Process.Start(start)!;
        child.OutputDataReceived += (_, _) => { };
        child.ErrorDataReceived += (_, _) => { };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        await Task.Delay(TimeSpan.FromSeconds(0.2 + random.NextDouble() * maxSeconds));
        var exitedEarly = child.HasExited;
        var killedAt = DateTime.Now;
        if (!exitedEarly) child.Kill(); // SIGKILL
        await child.WaitForExitAsync();

        var after = SaveState.Read(folder);
        var run = RunLog.Read(logPath, logStart);
        var where = $"lane {lane} cycle {cycle}";
        var found = new List<string>();
        if (exitedEarly) found.Add($"{where}: the game exited by itself with {child.ExitCode}");
        found.AddRange(after.problems.Select(p => $"{where}: {p}"));
        var gained = after.skins.Except(before.skins).ToList();
        var lost = before.skins.Except(after.skins).ToList();
        if (lost.Count > 0) found.Add($"{where}: skins lost: {string.Join(", ", lost)}");
        if (after.level < before.level) found.Add($"{where}: the level went back from {before.level} to {after.level}");
        var spent = gained.Sum(Price);
        if (after.coins < before.coins - spent)
            found.Add($"{where}: coins went from {before.coins} to {after.coins} with only {spent} spent on skins {string.Join(", ", gained)}");
        var missing = run.purchases.Where(id => !after.skins.Contains(id)).ToList();
        if (missing.Count > 0) found.Add($"{where}: purchases logged but not on disk: {string.Join(", ", missing)}");

        lock (results)
        {
            results.kills += exitedEarly ? 0 : 1;
            results.problems.AddRange(found);
            results.purchases += run.purchases.Count;
            results.purchasesLost += missing.Count;
            results.levelsWon += run.wins;
            if (!run.sawLevel) results.duringStart++;
            if (run.lastPurchase is { } t && (killedAt - t).TotalSeconds < 3.5) results.midRoulette++;
            results.coinsEarned += Math.Max(0, after.coins - (before.coins - spent));
            results.coinsSpent += spent;
        }
        // Tidy the crash leftovers the game clears itself at start, so the next check starts clean.
        foreach (var aside in Directory.GetFiles(folder, "*.unreadable-*")) File.Delete(aside);
        before = SaveState.Read(folder);
    }
    if (keep == null && folder.Length > 0)
        try { Directory.Delete(folder, true); } catch (IOException) { }
}

/// <summary>The lines one run of the game added to its log.</summary>
internal sealed partial record RunLog(List<int> purchases, int wins, bool sawLevel, DateTime? lastPurchase)
{
    public static RunLog Read(string path, long from)
    {
        var purchases = new List<int>();
        var wins = 0;
        var sawLevel = false;
        DateTime? last = null;
        if (!File.Exists(path)) return new RunLog(purchases, 0, false, null);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        stream.Seek(Math.Min(from, stream.Length), SeekOrigin.Begin);
        using var reader = new StreamReader(stream);
        while (reader.ReadLine() is { } line)
        {
            if (Bought().Match(line) is { Success: true } m)
            {
                purchases.Add(int.Parse(m.Groups["id"].Value, CultureInfo.InvariantCulture));
                last = DateTime.ParseExact(m.Groups["time"].Value, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
            }
            if (line.Contains("[AutoPlayer] completed", StringComparison.Ordinal)) wins++;
            if (line.Contains("[CameraController] framing", StringComparison.Ordinal)) sawLevel = true;
        }
        return new RunLog(purchases, wins, sawLevel, last);
    }

    [GeneratedRegex(@"^(?<time>\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3}) .*\[StoreShopper\] bought (?<id>-?\d+)")]
    private static partial Regex Bought();
}

internal sealed class Results
{
    public int started, kills, duringStart, midRoulette, purchases, purchasesLost, levelsWon, coinsEarned, coinsSpent;
    public readonly List<string> problems = [];
}

internal static class Repo
{
    public static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "PaintMaze.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("PaintMaze.slnx not found above " + AppContext.BaseDirectory);
    }
}
