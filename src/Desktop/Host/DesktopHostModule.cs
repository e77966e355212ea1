using PaintMaze.Backend.Hosting;
using PaintMaze.Desktop.Shell;
using PaintMaze.Engine;
using PaintMaze.Game.Integration;
using PaintMaze.Game.Sdk;

namespace PaintMaze.Desktop.Host;

/// <summary>
/// Puts the cash layer's outside world into the desktop game: the backend settings (and the
/// in-process backend when an address is "embedded"), the desktop host behind the engine's
/// host transport (and its rewarded videos as the game's ads) unless --no-host, and the two scenes, starting in the loading scene.
/// </summary>
public sealed class DesktopHostModule : IDesktopModule
{
    private EmbeddedBackend? embedded;
    // Done once the backend's address and credentials are settled. Never faults: a backend that
    // fails to start is logged and the game carries on without it.
    private readonly TaskCompletionSource backendReady = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private Task? backendStarting;
    private string dataDir = "";
    private HostThreadTransport? transport;
    private DesktopHost? host;
    private HostSettings settings = new();

    /// <summary>Who the host says the player is (the settings file with the command line on top), once started.</summary>
    public HostSettings Settings => settings;

    /// <summary>Adds the module to the shell and makes the loading scene the first scene.</summary>
    public static DesktopHostModule Install(DesktopApp app)
    {
        var module = new DesktopHostModule();
        app.modules.Add(module);
        app.buildScene = a => a.world.scenes.LoadScene(GameScenes.LoadingSceneIndex);
        return module;
    }

    public void Start(DesktopApp app)
    {
        dataDir = app.options.dataDir;
        // A host page asked for with --open is what the run is for: it stays up.
        var unattended = (app.options.autoplay != null || app.options.frames != null || app.options.newbieBot != null) && !app.options.hostPageAtStart;
        settings = app.options.host.Resolve(dataDir, unattended: unattended);
        LumoSettings.Current = LumoSettings.Load(dataDir);
        if (!LumoSettings.Current.NeedsEmbedded) backendReady.SetResult();
        if (!settings.noHost)
        {
            host = new DesktopHost(settings, dataDir, app.world, backendReady.Task);
            transport = new HostThreadTransport(host);
            app.world.host = transport;
            app.world.ads = new HostRewardedVideoAds(host);
        }
        GameScenes.showDeveloperPanel = app.options.dev;
        Game.Screens.GameScene.GameScene.showDevPanel = app.options.dev;
        Game.Screens.GameScene.GameScene.autoplayLevels = app.options.autoplay;
        foreach (var choice in app.options.launch) choice();
        Game.Screens.GameScene.GameScene.autoplayBuys = app.options.autobuy;
        GameScenes.RegisterGameScene(Game.Screens.GameScene.GameScene.Build);
        GameScenes.Register(app.world);
    }

    /// <summary>
    /// The in-process backend is the slowest part of start-up; started alongside the opening window it
    /// would hold it up, so it starts once the window is open, behind the loading screen. The host's
    /// login waits for it.
    /// </summary>
    public void WindowOpened(DesktopApp app)
    {
        if (backendReady.Task.IsCompleted) return;
        backendStarting = Task.Run(async () =>
        {
            await StartEmbeddedBackendAsync(dataDir);
            backendReady.SetResult();
        });
    }

    /// <summary>
    /// Without a host the loading scene logs in on its first step, so that step waits for the backend.
    /// So does an unattended run (--frames, --autoplay), whose frame counts must reach the same screens
    /// however long the backend took.
    /// </summary>
    public void BeforeFrame(DesktopApp app)
    {
        if ((settings.noHost || settings.unattended) && !backendReady.Task.IsCompleted) backendReady.Task.Wait();
    }

    public void Stop(DesktopApp app)
    {
        host?.Dispose();
        transport?.Dispose();
        // A window closed during start-up: let the backend finish starting, then stop it.
        backendStarting?.Wait();
        embedded?.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    // The game without a host logs in as the "debug" environment it fabricates; with the host, in the host's.
    private async Task StartEmbeddedBackendAsync(string dataDir)
    {
        try
        {
            embedded = await EmbeddedBackend.StartAsync(dataDir, new EmbeddedBackendOptions { Environment = settings.noHost ? LumoAppConstant.ENVIRONMENT_DEBUG : settings.env });
            var (debug, production) = (embedded.DebugCredentials, embedded.ProductionCredentials);
            LumoSettings.Current.UseEmbedded(embedded.BaseAddress.ToString(), debug.UserName, debug.Password, production.UserName, production.Password);
            Log.Info($"reward backend in-process at {embedded.BaseAddress}");
        }
        catch (Exception e)
        {
            // The game still starts; the host keeps saying on screen that it cannot reach the backend.
            Log.Error($"the in-process reward backend did not start: {e.GetType().Name}: {e.Message}");
        }
    }
}
