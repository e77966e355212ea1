using PaintMaze.Engine;
using PaintMaze.Game.Integration;
using PaintMaze.Game.Sdk;

namespace PaintMaze.Game.Tests.Sdk;

/// <summary>
/// A world for the cash layer's statics: every static of the SDK and the start-up back at its
/// process-start value, a recording host (or none), a manual clock and the game's assets.
/// </summary>
public sealed class LumoWorld : IDisposable
{
    public readonly RecordingHost host;
    public readonly ManualClock clock = new(new DateTime(2026, 3, 14, 9, 0, 0));
    public readonly World world;
    /// <summary>The cash layer's fronts as the start-up code reaches them: each does nothing until a test sets it.</summary>
    public readonly RecordingCashLayer cash = new();
    // Only this test's lines: the tests run side by side and the log is the process's.
    private readonly LogCapture capture = new();

    public LumoWorld(bool attached = true, string? dataFolder = null, string? assetsFolder = null)
    {
        host = new RecordingHost(attached);
        world = new World(new WorldOptions
        {
            host = host,
            systemClock = clock,
            realClock = clock,
            dataFolder = dataFolder,
            assetsFolder = assetsFolder ?? AssetStore.FindAssetsFolder(AppContext.BaseDirectory),
        });
        LumoAppInteraction.JavaObject = host;
        world.services.Set<ICashLayer>(cash);
    }

    /// <summary>What this test logged so far.</summary>
    public LogEntry[] log => capture.Entries;

    public string[] Messages => capture.Messages;

    /// <summary>Steps frames until <paramref name="done"/> holds, giving real time to replies from other threads (at most 10 s).</summary>
    public bool RunUntilAnswered(Func<bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!done() && DateTime.UtcNow < deadline)
        {
            world.Step(1f / 60f);
            Thread.Sleep(1);
        }
        return done();
    }

    public LumoSystem AddLumoSystem() => world.CreateObject(LumoSystem.ObjectName).AddComponent<LumoSystem>();

    public void Dispose()
    {
        capture.Dispose();
        world.Dispose();
    }
}
