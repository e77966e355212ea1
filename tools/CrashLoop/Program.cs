using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using PaintMaze.CrashLoop;
using PaintMaze.Game.Screens.Store;

// Usage (under a display, e.g. xvfb-run -a): CrashLoop [--kills N] [--lanes N] [--game PaintMaze.dll] [--max-seconds S] [--keep DIR]
// Starts the game in turn playing by bot and shopping (--autoplay --autobuy), playing by bot and
// taking every cash reward, videos included, from the in-process backend (--autoplay), and taking
// newbie rewards (--newbie-bot take), in a data folder of its own per lane, on a clock moved a day on every
// second run, kills it with SIGKILL after a random time, and checks the files after every kill:
// each parses, no skin is lost, the level never goes back, coins only go down by the price of
// skins gained, every purchase the game logged before the kill is on disk; the backend's balance
// equals its ledger, no balance or ledger row is lost, every claim the game logged as credited is
// in the ledger and the header never showed more; newbie points equal the rewards marked taken
// (none paid twice), no taken reward or withdrawal is undone, every reward the bot logged is kept.
var kills = 200;
var lanes = 3;
var maxSeconds = 30.0;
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
var rewardValues = EarnedState.RewardValues(Path.Combine(root, "assets"));
var firstDay = DateTime.Today.AddHours(10);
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
Console.WriteLine($"  cash: {results.claimsCredited} claims logged as credited, {results.ledgerRows} ledger rows, {results.lmcEarned} LMC earned; lost: {results.claimsLost} claims");
Console.WriteLine($"  newbie: {results.newbieKills} kills while its bot ran, {results.newbieTaken} rewards logged taken, {results.newbieKept} marked taken on disk, {results.newbiePoints} points, {results.withdrawals} withdrawals; lost: {results.newbieLost}");
Console.WriteLine($"  problems: {results.problems.Count}");
foreach (var p in results.problems.Take(40)) Console.WriteLine($"    {p}");
return results.problems.Count == 0 ? 0 : 1;

async Task Lane(int lane)
{
    var random = new Random(lane * 7919 + 1);
    string folder = "";
    SaveState before = null!;
    var earnedBefore = EarnedState.Empty;
    var credited = 0;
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
            earnedBefore = EarnedState.Empty;
            credited = 0;
        }
        var inPlayer = cycle % CyclesPerPlayer;
        var newbie = inPlayer % 3 == 2;
        var shopping = inPlayer % 3 == 0;
        var now = firstDay.AddDays(inPlayer / 2).ToString("yyyy-MM-dd'T'HH:mm", CultureInfo.InvariantCulture);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        string[] bot = newbie ? ["--newbie-bot", "take"] : shopping ? ["--autoplay", "100000", "--autobuy"] : ["--autoplay", "100000"];
        foreach (var a in (string[])[game, "--data-dir", folder, .. bot, "--now", now, "--ad-seconds", "0", "--seed", (lane * 1000 + cycle).ToString(CultureInfo.InvariantCulture)])
            start.ArgumentList.Add(a);
        var logPath = Path.Combine(folder, "paint-maze.log");
        var logStart = File.Exists(logPath) ? new FileInfo(logPath).Length : 0;
        using var child = Process.Start(start)!;
        child.OutputDataReceived += (_, _) => { };
        child.ErrorDataReceived += (_, _) => { };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        // The newbie bot is done a few seconds after start-up: its kills fall within that.
        await Task.Delay(TimeSpan.FromSeconds(0.2 + random.NextDouble() * (newbie ? Math.Min(10, maxSeconds) : maxSeconds)));
        var exitedEarly = child.HasExited;
        var killedAt = DateTime.Now;
        if (!exitedEarly) child.Kill(); // SIGKILL
        await child.WaitForExitAsync();

        var after = SaveState.Read(folder);
        var run = RunLog.Read(logPath, logStart);
        var where = $"lane {lane} cycle {cycle}";
        var found = new List<string>();
        // The newbie bot ends the game itself once it has taken everything.
        if (exitedEarly && !(newbie && child.ExitCode == 0)) found.Add($"{where}: the game exited by itself with {child.ExitCode}");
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

        var earned = EarnedState.Read(folder, rewardValues);
        found.AddRange(earned.problems.Select(p => $"{where}: {p}"));
        credited += run.credited;
        if (earned.balance < earnedBefore.balance) found.Add($"{where}: the backend balance went from {earnedBefore.balance} to {earned.balance}");
        if (earned.ledgerRows < earnedBefore.ledgerRows) found.Add($"{where}: ledger rows went from {earnedBefore.ledgerRows} to {earned.ledgerRows}");
        var claimsLost = Math.Max(0, credited - earned.ledgerRows);
        if (claimsLost > 0) found.Add($"{where}: {credited} claims logged as credited, {earned.ledgerRows} in the ledger");
        if (run.lastHeaderLmc is { } shown && shown > earned.balance) found.Add($"{where}: the header showed {shown} LMC, the backend holds {earned.balance}");
        var undone = earnedBefore.statuses.Where(s => s.Value == 2 && earned.statuses.GetValueOrDefault(s.Key) != 2).Select(s => $"day {s.Key.day + 1} task {s.Key.task}").ToList();
        if (undone.Count > 0) found.Add($"{where}: newbie rewards no longer marked taken: {string.Join(", ", undone)}");
        if (earned.points < earnedBefore.points) found.Add($"{where}: newbie points went from {earnedBefore.points} to {earned.points}");
        if (earnedBefore.withdrawn && !earned.withdrawn) found.Add($"{where}: the newbie withdrawal was undone");
        var kept = earned.statuses.Count(s => s.Value == 2) - earnedBefore.statuses.Count(s => s.Value == 2);
        var newbieLost = Math.Max(0, run.newbieTaken - kept);
        if (newbieLost > 0) found.Add($"{where}: the bot logged {run.newbieTaken} newbie rewards taken, {kept} more are marked taken on disk");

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
            results.claimsCredited += run.credited;
            results.claimsLost += claimsLost;
            results.ledgerRows += earned.ledgerRows - earnedBefore.ledgerRows;
            results.lmcEarned += earned.balance - earnedBefore.balance;
            if (newbie && !exitedEarly) results.newbieKills++;
            results.newbieTaken += run.newbieTaken;
            results.newbieKept += Math.Max(0, kept);
            results.newbieLost += newbieLost;
            results.newbiePoints += Math.Max(0, earned.points - earnedBefore.points);
            if (earned.withdrawn && !earnedBefore.withdrawn) results.withdrawals++;
        }
        // Tidy the crash leftovers the game clears itself at start, so the next check starts clean.
        foreach (var aside in Directory.GetFiles(folder, "*.unreadable-*")) File.Delete(aside);
        before = SaveState.Read(folder);
        earnedBefore = earned;
    }
    if (keep == null && folder.Length > 0)
        try { Directory.Delete(folder, true); } catch (IOException) { }
}

/// <summary>The lines one run of the game added to its log.</summary>
internal sealed partial record RunLog(List<int> purchases, int wins, bool sawLevel, DateTime? lastPurchase, int credited, long? lastHeaderLmc, int newbieTaken)
{
    public static RunLog Read(string path, long from)
    {
        var purchases = new List<int>();
        var wins = 0;
        var sawLevel = false;
        DateTime? last = null;
        var credited = 0;
        long? header = null;
        var newbieTaken = 0;
        if (!File.Exists(path)) return new RunLog(purchases, 0, false, null, 0, null, 0);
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
            // Level claims and every window's claim, each logged once the backend credited it.
            if (line.Contains("奖励领取成功", StringComparison.Ordinal) || Credited().IsMatch(line)) credited++;
            if (Header().Match(line) is { Success: true } h) header = long.Parse(h.Groups["lmc"].Value, CultureInfo.InvariantCulture);
            if (line.Contains("[NewbieBot] took", StringComparison.Ordinal)) newbieTaken++;
        }
        return new RunLog(purchases, wins, sawLevel, last, credited, header, newbieTaken);
    }

    [GeneratedRegex(@"^(?<time>\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3}) .*\[StoreShopper\] bought (?<id>-?\d+)")]
    private static partial Regex Bought();

    [GeneratedRegex(@"\[Rewards\] .+ claim of \d+ LMC credited")]
    private static partial Regex Credited();

    [GeneratedRegex(@"\[LumoHeader\] balance \S+ \((?<lmc>\d+) LMC\)")]
    private static partial Regex Header();
}

internal sealed class Results
{
    public int started, kills, duringStart, midRoulette, purchases, purchasesLost, levelsWon, coinsEarned, coinsSpent;
    public int claimsCredited, claimsLost, ledgerRows, newbieKills, newbieTaken, newbieKept, newbieLost, newbiePoints, withdrawals;
    public long lmcEarned;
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
