/*
 * Starts the embedded backend on a temporary data folder and talks to it over real HTTP.
 * StartAsync passes the test's folder and manual clock to the backend, and Player then builds a
 * client from the address and active credentials of whichever backend is running. The folder
 * outlives a single backend, so starting twice within a test acts as a restart. xUnit builds a new
 * instance of the class per test, so no two tests share a folder, and Dispose removes it.
 */
using PaintMaze.Backend.Hosting;
using PaintMaze.Backend.Tests.Support;

namespace PaintMaze.Backend.Tests;

/// <summary>The service as the desktop game starts it: a data folder and nothing else.</summary>
public sealed class EmbeddedBackendTests : IDisposable
{
    /// <summary>
    /// Only the path is chosen here. The folder does not exist until a backend starts on it.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "paintmaze-embedded-" + Guid.NewGuid().ToString("N"));
    private readonly ManualClock clock = new(new DateTimeOffset(2026, 5, 1, 8, 0, 0, TimeSpan.Zero));
    private readonly HttpClient http = new();

    [Fact]
    public async Task A_new_data_folder_gets_credentials_once_and_a_player_keeps_the_account_across_restarts()
    {
        string deviceId;
        Security.BasicCredentials debug, production;
        // The block disposes the first backend before the second starts, so whatever the second
        // knows must have come from the folder.
        await using (var first = await StartAsync())
        {
            Assert.Matches(@"^http://127\.0\.0\.1:\d+/$", first.BaseAddress.ToString());
            (debug, production) = (first.DebugCredentials, first.ProductionCredentials);
            Assert.Matches("^[a-z_]{11}$", debug.UserName);
            Assert.Matches("^[a-z_]{9}$", debug.Password);
            Assert.Matches("^[A-Za-z0-9]{28}$", production.UserName);
            Assert.Matches("^[A-Za-z0-9]{28}$", production.Password);
            Assert.Same(debug, first.ActiveCredentials);
            if (!OperatingSystem.IsWindows())
                foreach (var file in new[] { CredentialsFile.FileName, EmbeddedBackend.DatabaseFileName })
                    Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(dataDir, file)));

            var player = await Player(first).LoggedInAsync();
            deviceId = player.DeviceId;
            Assert.Equal(20000, (await player.LevelRewardAsync(0)).Member("cash_balance"));
        }

        await using var second = await StartAsync();
        // These are compared by value because the second backend builds its own credential
        // objects, whereas the active pair must be the very object it was chosen from.
        Assert.Equal(debug, second.DebugCredentials);
        Assert.Equal(production, second.ProductionCredentials);
        var returning = await Player(second, deviceId).LoggedInAsync();
        Assert.Equal(20000, await returning.CurrentBalanceAsync());
    }

    [Theory]
    [InlineData("sandbox_games/level_challenge/kito.lumo.level_challenge.sunnyQx/rewards")]
    [InlineData("/sandbox_games/level_challenge/kito.lumo.level_challenge.sunnyQx/rewards")]
    public async Task A_path_joined_to_the_base_address_reaches_its_route_with_or_without_a_leading_slash(string path)
    {
        await using var backend = await StartAsync();
        var player = await Player(backend).LoggedInAsync();
        // The path is only a filler. The mac does not cover the path, so the address can be
        // swapped after signing.
        using var request = player.BuildRequest(HttpMethod.Post, "placeholder", [("progress_index", "3")]);
        // The base address ends in a slash, so the second case really sends a path that starts
        // with two slashes.
        request.RequestUri = new Uri(backend.BaseAddress + path); // plain concatenation, as a naive client joins
        var reply = await player.SendAsync(request);
        Assert.Equal(200, reply.Status);
        Assert.Equal(10000, reply.Member("reward_amount"));
    }

    [Fact]
    public async Task A_production_environment_accepts_the_production_pair_only()
    {
        await using var backend = await StartAsync("production");
        Assert.Same(backend.ProductionCredentials, backend.ActiveCredentials);
        Assert.Equal(200, (await Player(backend).LoginAsync()).Status);
        // Only the credential pair differs from the login that just succeeded, so the 401 can have
        // no other cause.
        var withDebugPair = new TestGameClient(http, backend.BaseAddress, backend.DebugCredentials, clock, "device-x");
        (await withDebugPair.LoginAsync()).AssertRefused(401);
    }

    private Task<EmbeddedBackend> StartAsync(string environment = "debug") =>
        EmbeddedBackend.StartAsync(dataDir, new EmbeddedBackendOptions { Environment = environment, Clock = clock });

    private TestGameClient Player(EmbeddedBackend backend, string? deviceId = null) =>
        new(http, backend.BaseAddress, backend.ActiveCredentials, clock, deviceId ?? "device-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        http.Dispose();
        if (Directory.Exists(dataDir))
            Directory.Delete(dataDir, recursive: true);
    }
}
