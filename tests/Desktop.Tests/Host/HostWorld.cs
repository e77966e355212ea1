using PaintMaze.Desktop.Host;
using PaintMaze.Desktop.Tests.Support;
using PaintMaze.Engine;
using PaintMaze.Game.Sdk;

namespace PaintMaze.Desktop.Tests.Host;

/// <summary>A headless game world with the desktop host attached on its own thread, in a fresh data folder.</summary>
public sealed class HostWorld : IDisposable
{
    public readonly string dataFolder = Directory.CreateTempSubdirectory("paintmaze-host-").FullName;
    public readonly World world;
    public readonly HostSettings settings;
    public readonly DesktopHost host;
    public readonly HostThreadTransport transport;
    public readonly LumoSystem lumo;
    // Only this test's lines: other test classes run side by side and the log is the process's.
    private readonly LogCapture log = new();

    public HostWorld(Action<HostSettings>? setup = null, Task? backendReady = null, ISystemClock? dateClock = null)
    {
        settings = new HostSettings { adSeconds = 0 };
        setup?.Invoke(settings);
        world = new World(new WorldOptions { dataFolder = dataFolder, assetsFolder = RepositoryPaths.Assets(), systemClock = dateClock });
        host = new DesktopHost(settings, dataFolder, world, backendReady);
        transport = new HostThreadTransport(host);
        world.host = transport;
        lumo = world.CreateObject(LumoSystem.ObjectName).AddComponent<LumoSystem>();
    }

    /// <summary>Steps frames until <paramref name="done"/> holds, giving the host thread and the backend real time (at most <paramref name="seconds"/>).</summary>
    public bool RunUntil(Func<bool> done, int seconds = 15)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!done() && DateTime.UtcNow < deadline)
        {
            world.Step(1f / 60f);
            Thread.Sleep(2);
        }
        return done();
    }

    /// <summary>Waits until the host thread has run everything queued before this call.</summary>
    public void DrainHostThread() => transport.CallForString("gameVibrator", 0L);

    public string[] Messages => log.Messages;

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
        transport.Dispose();
        world.Dispose();
        TempFolders.Delete(dataFolder);
    }
}
