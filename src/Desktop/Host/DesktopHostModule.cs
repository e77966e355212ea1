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
    private HostThreadTransport? transport;
    private DesktopHost? host;
    private HostSettings settings = new();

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
        var dataDir = app.options.dataDir;
        settings = app.options.host.Resolve(dataDir, unattended: app.options.autoplay != null || app.options.frames != null || Game.Sdk.NewbieWithdraw.NewbieWithdrawModule.botMode != null);
        LumoSettings.Current = LumoSettings.Load(dataDir);
        if (LumoSettings.Current.NeedsEmbedded) StartEmbeddedBackend(dataDir);
        if (!settings.noHost)
        {
            host = new DesktopHost(settings, dataDir, app.world);
            transport = new HostThreadTransport(host);
            app.world.host = transport;
            app.world.ads = new HostRewardedVideoAds(host);
        }
        GameScenes.showDeveloperPanel = app.options.dev;
        Game.Screens.GameScene.GameScene.showDevPanel = app.options.dev;
        Game.Screens.GameScene.GameScene.autoplayLevels = app.options.autoplay;
        Game.Screens.GameScene.GameScene.autoplayBuys = app.options.autobuy;
        GameScenes.RegisterGameScene(Game.Screens.GameScene.GameScene.Build);
        GameScenes.Register(app.world);
    }

    public void Stop(DesktopApp app)
    {
        host?.Dispose();
        transport?.Dispose();
        embedded?.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    // The game without a host logs in as the "debug" environment it fabricates; with the host, in the host's.
    private void StartEmbeddedBackend(string dataDir)
    {
        try
        {
            embedded = EmbeddedBackend.StartAsync(dataDir, new EmbeddedBackendOptions { Environment = settings.noHost ? LumoAppConstant.ENVIRONMENT_DEBUG : settings.env })
                .GetAwaiter().GetResult();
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
