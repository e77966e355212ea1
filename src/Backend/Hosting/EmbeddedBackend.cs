using PaintMaze.Backend.Security;
using PaintMaze.Backend.Settings;

namespace PaintMaze.Backend.Hosting;

/// <summary>Options for a service started inside another program.</summary>
public sealed class EmbeddedBackendOptions
{
    /// <summary>The backend environment the game client uses: "debug" selects the debug credential pair.</summary>
    public string Environment { get; init; } = "debug";

    /// <summary>Where the service's log goes; by default nowhere.</summary>
    public Action<ILoggingBuilder>? ConfigureLogging { get; init; }

    public TimeProvider Clock { get; init; } = TimeProvider.System;
}

/// <summary>
/// The reward service running in-process on 127.0.0.1 on a free port, as the desktop game starts
/// it. Its SQLite database and its credentials file live in the given data folder, so a new
/// player needs no setup and a returning one keeps balance and login.
/// </summary>
public sealed class EmbeddedBackend : IAsyncDisposable
{
    public const string DatabaseFileName = "backend.db";

    private readonly WebApplication app;

    private EmbeddedBackend(WebApplication app, Uri baseAddress, BackendApp.Built built, string environment)
    {
        this.app = app;
        BaseAddress = baseAddress;
        DebugCredentials = built.Debug;
        ProductionCredentials = built.Production;
        Environment = environment;
    }

    /// <summary>"http://127.0.0.1:PORT/": the game's relative request paths resolve against it.</summary>
    public Uri BaseAddress { get; }

    public BasicCredentials DebugCredentials { get; }

    public BasicCredentials ProductionCredentials { get; }

    public string Environment { get; }

    /// <summary>The pair this service accepts: the debug pair in environment "debug", else the production pair.</summary>
    public BasicCredentials ActiveCredentials => Environment == "debug" ? DebugCredentials : ProductionCredentials;

    public static Task<EmbeddedBackend> StartAsync(string dataDir, EmbeddedBackendOptions? options = null, CancellationToken ct = default)
    {
        options ??= new EmbeddedBackendOptions();
        var settings = new BackendSettings { Environment = options.Environment };
        settings.Database.SqlitePath = Path.Combine(Path.GetFullPath(dataDir), DatabaseFileName);
        return StartAsync(settings, options, ct);
    }

    /// <summary>Starts a service with the given settings on a free loopback port.</summary>
    internal static async Task<EmbeddedBackend> StartAsync(BackendSettings settings, EmbeddedBackendOptions options, CancellationToken ct)
    {
        // An empty builder: no appsettings, environment variables or command line of the host program leak in.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().ConfigureKestrel(k => k.Listen(System.Net.IPAddress.Loopback, 0));
        builder.Services.AddRoutingCore();
        options.ConfigureLogging?.Invoke(builder.Logging);
        var built = await BackendApp.BuildAsync(builder, settings, options.Clock, ct);
        await built.App.StartAsync(ct);
        var address = built.App.Urls.First();
        var port = new Uri(address).Port;
        built.App.Logger.LogInformation("Embedded backend listening on 127.0.0.1:{Port}, database {Database}", port, built.DatabaseDescription);
        return new EmbeddedBackend(built.App, new Uri($"http://127.0.0.1:{port}/"), built, settings.Environment);
    }

    public Task StopAsync(CancellationToken ct = default) => app.StopAsync(ct);

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
