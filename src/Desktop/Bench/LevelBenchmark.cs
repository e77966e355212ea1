using PaintMaze.Desktop.Cli;
using PaintMaze.Desktop.Rendering;
using PaintMaze.Engine;
using PaintMaze.Game.Core;
using PaintMaze.Game.Core.Levels;
using PaintMaze.Game.Screens.GameScene;
using Raylib_cs;

namespace PaintMaze.Desktop.Bench;

/// <summary>
/// The second half of --bench: the largest level of the shipped database, built by the game scene
/// with the ball rolling along the level's stored solution (replayed when finished), drawn by
/// <see cref="SceneRenderer"/>, against the same meshes captured once and drawn with plain Raylib
/// calls (<see cref="RawScene"/>). Needs the open benchmark window.
/// </summary>
internal static class LevelBenchmark
{
    private const float FrameSeconds = 1f / 60f;
    // Game time for one play-through of a level; far more than any shipped level needs.
    private const int MaxPlayFrames = 60 * 60 * 10;

    public static int Run(DesktopOptions options)
    {
        var assets = AssetStore.FindAssetsFolder(AppContext.BaseDirectory);
        if (assets == null)
        {
            Console.Error.WriteLine("bench: no assets folder next to the program; the level benchmark cannot run");
            return 1;
        }
        var loaded = RollerLevelLoader.LoadFile(Path.Combine(assets, RollerLevelLoader.DatabaseAssetPath));
        foreach (var problem in loaded.Problems) Console.Error.WriteLine($"bench: {problem}");
        var index = LargestLevel(loaded.Database);
        var level = loaded.Database.GetLevel(index);
        if (level == null || level.Solution.IsEmpty)
        {
            Console.Error.WriteLine(level == null
                ? "bench: the level database holds no level"
                : $"bench: {level}, the largest level, has no stored solution to roll the ball with");
            return 1;
        }

        var problems = new List<string>();
        Action<LogEntry> collect = e => { if (e.type is not (LogType.Log or LogType.Debug)) problems.Add($"[{e.type}] {e.message}"); };
        Log.EntryLogged += collect;
        try
        {
            MeasureInScratchFolder(options, assets, loaded.Database, index, level);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"bench: {e.Message}");
            return 1;
        }
        finally { Log.EntryLogged -= collect; }
        foreach (var p in problems.Distinct()) Console.Error.WriteLine($"bench: game logged {p}");
        return problems.Count == 0 ? 0 : 1;
    }

    /// <summary>Database index of the level with the most cells (then the most floor cells); −1 when there is none.</summary>
    private static int LargestLevel(RollerLevelDatabase database) =>
        Enumerable.Range(0, database.LevelsAmount)
            .OrderByDescending(i => Area(database.GetLevel(i)!))
            .ThenByDescending(i => FloorCells(database.GetLevel(i)!))
            .DefaultIfEmpty(-1)
            .First();

    private static void MeasureInScratchFolder(DesktopOptions options, string assets, RollerLevelDatabase database, int index, RollerLevel level)
    {
        // The game saves progress and the store; a throw-away folder keeps the player's own untouched.
        var dataFolder = Directory.CreateTempSubdirectory("paint-maze-bench-").FullName;
        try
        {
            Measure(options, assets, dataFolder, database, index, level);
        }
        finally { Directory.Delete(dataFolder, recursive: true); }
    }

    private static void Measure(DesktopOptions options, string assets, string dataFolder, RollerLevelDatabase database, int index, RollerLevel level)
    {
        using var world = new World(new WorldOptions
        {
            dataFolder = dataFolder,
            assetsFolder = assets,
            seed = options.seed ?? 1,
            screenWidth = Raylib.GetRenderWidth(),
            screenHeight = Raylib.GetRenderHeight(),
        });
        // The game opens the level its saved progress names, and replays it from there.
        GameSettingsPrefs.Set(GameSettingsPrefs.ACTUAL_LEVEL_ID, index);
        GameSettingsPrefs.Set(GameSettingsPrefs.CURRENT_LEVEL_ID, index);
        world.modules.Install([new Game.Screens.ScreensModule()]);
        GameScene.Build(world, database);
        var loop = world.CreateObject("SolutionLoop").AddComponent<SolutionLoop>();

        // One whole play-through unseen, so the replay has run; then on to the middle of the next,
        // where the capture holds as many painted tiles as the timed frames do on average.
        if (!world.RunUntil(() => loop.restarts == 1, MaxPlayFrames, FrameSeconds))
            throw new InvalidOperationException($"the ball did not finish {level} in {MaxPlayFrames} frames");
        var playSeconds = world.clock.time;
        world.RunUntil(() => PaintedFraction() >= 0.5, MaxPlayFrames, FrameSeconds);

        using var renderer = new SceneRenderer();
        using var plainRenderer = new SceneRenderer(allowInstancing: false);
        using var raw = new RawScene(world);
        var restartsBefore = loop.restarts;
        long drawn = 0, frames = 0;
        void Play(SceneRenderer r)
        {
            world.Step(FrameSeconds);
            drawn += world.rendering.meshRenderers.Count;
            frames++;
            BenchRounds.Frame(() => r.Draw(world));
        }
        var ms = BenchRounds.MeanFrameMilliseconds(() => Play(renderer), () => BenchRounds.Frame(raw.Draw), () => Play(plainRenderer));
        double e = ms[0], r = ms[1], p = ms[2];

        Console.WriteLine($"bench: {level} (index {index}), {level.Size.x}×{level.Size.y} cells, {FloorCells(level)} floor, "
            + $"{level.Solution.Length}-move solution played in {playSeconds:F1} s of game time, window {Raylib.GetRenderWidth()}×{Raylib.GetRenderHeight()}");
        Console.WriteLine($"bench: level, raw draws {raw.count} meshes (captured half painted); the engine drew {(double)drawn / frames:F0} a frame on average, "
            + $"the ball replayed the level {loop.restarts - restartsBefore} times while timed");
        Console.WriteLine($"bench: level raw Raylib        {r:F3} ms/frame");
        Console.WriteLine($"bench: level engine renderer   {e:F3} ms/frame  (instancing {(renderer.usesInstancing ? "on" : "off")})  ratio {e / r:F2}");
        Console.WriteLine($"bench: level engine, no instancing {p:F3} ms/frame  ratio {p / r:F2}");
    }

    private static float PaintedFraction()
    {
        var level = LevelController.instance;
        return 1f - (float)level.unpaintedCells.Count / level.unpaintedCellsAmountOverall;
    }

    private static int Area(RollerLevel level) => level.Size.x * level.Size.y;

    private static int FloorCells(RollerLevel level)
    {
        var n = 0;
        for (var y = 0; y < level.Size.y; y++)
            for (var x = 0; x < level.Size.x; x++)
                if (level.GetLevelCell(x, y) == RollerLevelCell.Empty) n++;
        return n;
    }
}
