using System.Diagnostics;
using System.Globalization;
using PaintMaze.Engine;
using PaintMaze.Game.Core;
using PaintMaze.Game.Screens.GameScene;

// Usage: PrefsBench [--levels N] [--rounds N]
// The bot plays the first N shipped levels headless on a real data folder (coins are collected
// and saved as it goes), once with the preferences written and flushed to disk on the frame that
// changed them, as the game used to, and once written behind the frame; rounds alternate. Prints
// the frame time (the game step, no drawing) at the 50th and 99th percentiles and the worst, over
// all frames and over the frames in which a coin was collected (each pick-up is saved as a
// preference, as the cash layer saves its balance on every coin).
var levels = 10;
var rounds = 3;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--levels": levels = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--rounds": rounds = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        default: Console.Error.WriteLine("usage: PrefsBench [--levels N] [--rounds N]"); return 2;
    }
}
Log.ClearSubscribers();
var assets = AssetStore.FindAssetsFolder(AppContext.BaseDirectory) ?? throw new DirectoryNotFoundException("no assets folder");
var samples = new Dictionary<string, (List<double> all, List<double> coin)>
{
    ["written on the frame (before)"] = ([], []),
    ["written behind the frame (now)"] = ([], []),
};
for (var round = 0; round < rounds; round++)
    foreach (var (mode, (all, coin)) in samples)
        Play(onFrame: mode.StartsWith("written on", StringComparison.Ordinal), all, coin);

Console.WriteLine($"{levels} levels by bot, {rounds} rounds per way, game step only (headless), ms per frame");
Console.WriteLine("| preferences | frames | p50 | p99 | worst | frames with a coin collected | p99 | worst |");
Console.WriteLine("|---|---|---|---|---|---|---|---|");
foreach (var (mode, (all, coin)) in samples)
    Console.WriteLine($"| {mode} | {all.Count} | {P(all, 0.5):0.000} | {P(all, 0.99):0.000} | {all.Max():0.000} | {coin.Count} | {P(coin, 0.99):0.000} | {coin.DefaultIfEmpty().Max():0.000} |");
return 0;

void Play(bool onFrame, List<double> all, List<double> coin)
{
    var folder = Directory.CreateTempSubdirectory("paintmaze-prefsbench-").FullName;
    try
    {
        using var world = new World(new WorldOptions { dataFolder = folder, assetsFolder = assets, seed = 3 });
        GameScene.autoplayLevels = levels;
        GameScene.Build(world);
        var bot = GameScene.autoPlayer!;
        // Each pick-up saved as it happens, as the cash layer saves its balance on every coin.
        var seen = 0;
        using var pickups = world.events.Subscribe<CoinCollected>(_ => world.prefs.SetInt("bench_coins_seen", ++seen));
        var watch = new Stopwatch();
        for (var frame = 0; frame < 60_000 && !bot.IsDone; frame++)
        {
            var before = seen;
            watch.Restart();
            world.Step(1f / 60f);
            // The old frame: every change went to disk before the frame ended.
            if (onFrame) world.prefs.Flush();
            watch.Stop();
            var ms = watch.Elapsed.TotalMilliseconds;
            // The first second compiles and loads; it says nothing about either way of writing.
            if (frame < 60) continue;
            all.Add(ms);
            if (seen != before) coin.Add(ms);
        }
    }
    finally
    {
        GameScene.autoplayLevels = null;
        Directory.Delete(folder, true);
    }
}

static double P(List<double> values, double p)
{
    if (values.Count == 0) return 0;
    var sorted = values.Order().ToArray();
    return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
}
