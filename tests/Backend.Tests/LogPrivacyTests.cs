/*
 * Runs a backend with its log captured at the lowest level, sends it good and refused requests,
 * and then searches every captured line for the secrets in play. The secrets are gathered while
 * the backend runs, and the search comes after it is disposed, so lines written during shutdown
 * are covered as well.
 */
using Microsoft.Extensions.Logging;
using PaintMaze.Backend.Hosting;
using PaintMaze.Backend.Tests.Support;

namespace PaintMaze.Backend.Tests;

public sealed class LogPrivacyTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "paintmaze-logs-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public async Task Even_at_trace_level_no_token_key_mac_or_credential_reaches_the_log()
    {
        var log = new CapturingLoggerProvider();
        var clock = new ManualClock(new DateTimeOffset(2026, 5, 1, 8, 0, 0, TimeSpan.Zero));
        using var http = new HttpClient();
        var secrets = new List<string>();
        // The level must be lowered here, or the detailed lines of the web server and framework
        // would never reach the capture.
        await using (var backend = await EmbeddedBackend.StartAsync(dataDir, new EmbeddedBackendOptions
        {
            Clock = clock,
            ConfigureLogging = logging => logging.AddProvider(log).SetMinimumLevel(LogLevel.Trace),
        }))
        {
            var player = await new TestGameClient(http, backend.BaseAddress, backend.ActiveCredentials, clock, "device-logs").LoggedInAsync();
            // Built apart from being sent, so that its mac can be read from the query and added to
            // the secrets.
            var request = player.BuildRequest(HttpMethod.Get, "bonus_cash/balance", []);
            // The authorization value is searched for without its "Basic " prefix, so that a line
            // holding just the encoded part is caught too.
            secrets.AddRange([player.Token, player.MacKey, backend.DebugCredentials.Password, backend.ProductionCredentials.Password,
                backend.ActiveCredentials.HeaderValue["Basic ".Length..]]);
            secrets.Add(System.Web.HttpUtility.ParseQueryString(request.RequestUri!.Query)["mac"]!);
            Assert.Equal(200, (await player.SendAsync(request)).Status);
            // Besides a paid claim, a malformed amount and wrong credentials are sent, since
            // refusals write log lines of their own.
            Assert.Equal(200, (await player.ScreenRewardAsync("30")).Status);
            (await player.ScreenRewardAsync("x")).AssertRefused(400);
            (await player.SendAsync(HttpMethod.Get, "bonus_cash/balance", [], authorization: "Basic " + Convert.ToBase64String("u:p"u8.ToArray()))).AssertRefused(401);
        }

        // Proves that the capture worked. With no lines at all, the loops below would pass without
        // checking anything.
        Assert.Contains(log.Lines, l => l.Text.Contains("Refused"));
        foreach (var line in log.Lines)
            foreach (var secret in secrets)
                Assert.False(line.Text.Contains(secret, StringComparison.Ordinal), $"[{line.Category}] {line.Text}");
    }

    public void Dispose()
    {
        if (Directory.Exists(dataDir))
            Directory.Delete(dataDir, recursive: true);
    }
}
