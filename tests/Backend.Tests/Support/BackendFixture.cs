using Dapper;
using Microsoft.Extensions.Logging;
using PaintMaze.Backend.Hosting;
using PaintMaze.Backend.Security;
using PaintMaze.Backend.Settings;
using PaintMaze.Backend.Storage;

namespace PaintMaze.Backend.Tests.Support;

/// <summary>
/// Real services on loopback, one per database engine, started on first use and shared by the
/// "backend" collection. Every test works with fresh device identifiers, so tests never see each
/// other's accounts, even on a PostgreSQL database left over from an earlier run.
/// </summary>
public sealed class BackendFixture : IAsyncLifetime
{
    public static readonly BasicCredentials Debug = new("debug_user_", "debug_pwd");
    public static readonly BasicCredentials Production = new("Prod0User0Name0Of0Twenty8Chr", "Prod0Pass0Word0Of0Twenty8Chr");

    private readonly string folder = Path.Combine(Path.GetTempPath(), "paintmaze-backend-tests-" + Guid.NewGuid().ToString("N"));
    private readonly Dictionary<StoreKind, Task<RunningBackend>> servers = [];
    private readonly List<RunningBackend> extras = [];

    /// <summary>Warnings and errors of every service the fixture started, for a failing test to show.</summary>
    public CapturingLoggerProvider Log { get; } = new();

    public ManualClock Clock { get; } = new(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));

    public Task<RunningBackend> ServerAsync(StoreKind kind)
    {
        lock (servers)
        {
            if (!servers.TryGetValue(kind, out var server))
                servers[kind] = server = StartAsync(kind);
            return server;
        }
    }

    /// <summary>Another service process on the same database as <see cref="ServerAsync"/>'s.</summary>
    public async Task<RunningBackend> SecondServerAsync(StoreKind kind)
    {
        var second = await StartAsync(kind);
        lock (extras)
            extras.Add(second);
        return second;
    }

    /// <summary>Debug settings with the fixture's credential pairs; the database is the caller's to set.</summary>
    public static BackendSettings NewSettings() => new()
    {
        Environment = "debug",
        Credentials = new CredentialSettings
        {
            DebugUserName = Debug.UserName, DebugPassword = Debug.Password,
            ProductionUserName = Production.UserName, ProductionPassword = Production.Password,
        },
    };

    public BackendSettings SettingsFor(StoreKind kind)
    {
        var settings = NewSettings();
        if (kind == StoreKind.Postgres)
            settings.Database.PostgresConnectionString = PostgresStoreAttribute.ConnectionString!;
        else
            settings.Database.SqlitePath = Path.Combine(folder, "backend.db");
        return settings;
    }

    private async Task<RunningBackend> StartAsync(StoreKind kind)
    {
        var settings = SettingsFor(kind);
        var backend = await EmbeddedBackend.StartAsync(settings, new EmbeddedBackendOptions
        {
            Clock = Clock,
            ConfigureLogging = logging => logging.AddProvider(Log).SetMinimumLevel(LogLevel.Warning),
        }, CancellationToken.None);
        return new RunningBackend(backend, settings, Clock);
    }

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        foreach (var server in extras)
            await server.DisposeAsync();
        foreach (var server in servers.Values)
            await (await server).DisposeAsync();
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }
}

[CollectionDefinition("backend")]
public sealed class BackendCollection : ICollectionFixture<BackendFixture>;

/// <summary>One started service with an HTTP client and direct read access to its database.</summary>
public sealed class RunningBackend(EmbeddedBackend backend, BackendSettings settings, TimeProvider clock) : IAsyncDisposable
{
    public HttpClient Http { get; } = new();

    public EmbeddedBackend Backend => backend;

    public BackendSettings Settings => settings;

    public TestGameClient NewPlayer() => NewPlayerOn("device-" + Guid.NewGuid().ToString("N"));

    public TestGameClient NewPlayerOn(string deviceId) => new(Http, backend.BaseAddress, backend.ActiveCredentials, clock, deviceId);

    public async Task<T> QueryAsync<T>(Func<System.Data.Common.DbConnection, Task<T>> query)
    {
        await using var database = Database.Open(settings.Database);
        return await database.ReadAsync(query, CancellationToken.None);
    }

    /// <summary>A new player, logged in; the hash of its token, as the store keys claims by it.</summary>
    public async Task<string> TokenHashOfNewPlayerAsync() => TokenKeys.Hash((await NewPlayer().LoggedInAsync()).Token);

    public Task<long> BalanceOfTokenAsync(string tokenHash) =>
        QueryAsync(c => c.QuerySingleAsync<long>(
            "SELECT a.balance FROM accounts a JOIN tokens t ON t.account_id = a.id WHERE t.token_hash = @tokenHash", new { tokenHash }));

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await backend.DisposeAsync();
    }
}
