using PaintMaze.Backend.Tests.Support;

namespace PaintMaze.Backend.Tests;

/// <summary>
/// Every refusal answers an error status with an empty body (the game would read any body as a
/// success) and leaves the balance as it was.
/// </summary>
[Collection("backend")]
public class RefusalTests(BackendFixture fixture)
{
    private static readonly string[] Spoilt =
    [
        "wrong basic auth", "no basic auth", "production pair in debug", "bad mac", "mac of another key", "stale timestamp",
        "future timestamp", "unknown token", "empty token", "missing random_str", "repeated field",
    ];

    [Theory, SqliteStore(nameof(Spoilt)), PostgresStore(nameof(Spoilt))]
    public async Task A_spoilt_request_is_refused_with_an_empty_body(StoreKind kind, string spoilt)
    {
        var server = await fixture.ServerAsync(kind);
        var player = await server.NewPlayer().LoggedInAsync();
        var (status, reply) = spoilt switch
        {
            "wrong basic auth" => (401, await Claim(player, authorization: new Security.BasicCredentials(BackendFixture.Debug.UserName, "wrong").HeaderValue)),
            "no basic auth" => (401, await Claim(player, authorization: "Bearer x")),
            "production pair in debug" => (401, await Claim(player, authorization: BackendFixture.Production.HeaderValue)),
            "bad mac" => (401, await Claim(player, f => Set(f, "mac", new string('0', 40)))),
            "mac of another key" => (401, await Claim(player, f => Set(f, "mac",
                Security.RequestSigning.Mac(player.Token, long.Parse(Get(f, "timestamp")), Get(f, "random_str"), "another")))),
            "stale timestamp" => (401, await Claim(player, Resign(player, -301))),
            "future timestamp" => (401, await Claim(player, Resign(player, +301))),
            "unknown token" => (401, await Claim(server.NewPlayer(), null)),
            "empty token" => (401, await Claim(WithKey(server.NewPlayer(), "", player.MacKey), null)),
            "missing random_str" => (400, await Claim(player, f => f.RemoveAll(p => p.Key == "random_str"))),
            "repeated field" => (400, await Claim(player, f => f.Add(new("reward_amount", "5")))),
            _ => throw new ArgumentOutOfRangeException(nameof(spoilt)),
        };
        reply.AssertRefused(status);
        Assert.Equal(0, await player.CurrentBalanceAsync());
    }

    private static readonly string[] BadAmounts = ["", "abc", "0", "-5", "+5", " 5", "5 ", "1.5", "1e3", "0x10", "2000001", "99999999999", "٥"];

    [Theory, SqliteStore(nameof(BadAmounts)), PostgresStore(nameof(BadAmounts))]
    public async Task A_malformed_or_over_cap_amount_is_refused_not_coerced(StoreKind kind, string amount)
    {
        var player = await (await fixture.ServerAsync(kind)).NewPlayer().LoggedInAsync();
        (await player.ScreenRewardAsync(amount)).AssertRefused(amount == "2000001" ? 403 : 400);
        Assert.Equal(0, await player.CurrentBalanceAsync());
    }

    [Theory, SqliteStore, PostgresStore]
    public async Task Other_malformed_claims_are_refused(StoreKind kind)
    {
        var player = await (await fixture.ServerAsync(kind)).NewPlayer().LoggedInAsync();
        (await player.SendAsync(HttpMethod.Post, "ad/receive_screen_reward", [("reward_type", "coins"), ("reward_amount", "5")])).AssertRefused(400);
        (await player.SendAsync(HttpMethod.Post, "ad/receive_screen_reward", [("reward_type", "cash")])).AssertRefused(400);
        (await player.SendAsync(HttpMethod.Post, "/sandbox_games/level_challenge/other.game/rewards", [("progress_index", "1")])).AssertRefused(404);
        (await player.SendAsync(HttpMethod.Post, $"/sandbox_games/level_challenge/{TestGameClient.PackageId}/rewards", [("progress_index", "-1")])).AssertRefused(400);
        (await player.SendAsync(HttpMethod.Post, $"/sandbox_games/level_challenge/{TestGameClient.PackageId}/rewards", [("progress_index", "100001")])).AssertRefused(400);
        (await player.SendAsync(HttpMethod.Post, "ad/receive_screen_reward", [("reward_type", "cash"), ("reward_amount", "5"), ("padding", new string('x', 1000))])).AssertRefused(400);
        (await player.SendAsync(HttpMethod.Post, "ad/receive_screen_reward", [("reward_type", "cash"), ("reward_amount", "5"), ("padding", new string('x', 40_000))])).AssertRefused(413);
        Assert.Equal(0, await player.CurrentBalanceAsync());
    }

    [Theory, SqliteStore, PostgresStore]
    public async Task A_replayed_request_is_refused_and_pays_once(StoreKind kind)
    {
        var player = await (await fixture.ServerAsync(kind)).NewPlayer().LoggedInAsync();
        var randomStr = Guid.NewGuid().ToString();
        (string, string)[] claim = [("reward_type", "cash"), ("reward_amount", "25")];
        Assert.Equal(200, (await player.SendAsync(HttpMethod.Post, "ad/receive_screen_reward", claim, randomStr: randomStr)).Status);
        (await player.SendAsync(HttpMethod.Post, "ad/receive_screen_reward", claim, randomStr: randomStr)).AssertRefused(409);
        // A refused claim spends its random_str too, so it cannot be retried once the cause is gone.
        (await player.SendAsync(HttpMethod.Post, "ad/receive_screen_reward", [("reward_type", "cash"), ("reward_amount", "2000001")], randomStr: "refused-" + randomStr)).AssertRefused(403);
        (await player.SendAsync(HttpMethod.Post, "ad/receive_screen_reward", claim, randomStr: "refused-" + randomStr)).AssertRefused(409);
        Assert.Equal(25, await player.CurrentBalanceAsync());
    }

    // The service may already have seen the token on a claim, and the revoke comes from another process.
    private static readonly string[] RevokedWhen = ["before any claim", "after a claim"];

    [Theory, SqliteStore(nameof(RevokedWhen)), PostgresStore(nameof(RevokedWhen))]
    public async Task A_revoked_token_is_refused(StoreKind kind, string when)
    {
        var server = await fixture.ServerAsync(kind);
        var player = await server.NewPlayer().LoggedInAsync();
        if (when == "after a claim")
            Assert.Equal(200, (await player.ScreenRewardAsync("5")).Status);
        var account = await server.QueryAsync(c => Dapper.SqlMapper.QuerySingleAsync<long>(c,
            "SELECT id FROM accounts WHERE device_id = @d", new { d = player.DeviceId }));
        await using (var database = Storage.Database.Open(server.Settings.Database))
            Assert.Equal(1, await new Storage.LedgerStore(database, fixture.Clock).RevokeTokensAsync(account, CancellationToken.None));
        (await player.BalanceAsync()).AssertRefused(401);
        (await player.ScreenRewardAsync("5")).AssertRefused(401);
    }

    private static Task<Reply> Claim(TestGameClient player, Action<List<KeyValuePair<string, string>>>? tamper = null, string? authorization = null) =>
        player.SendAsync(HttpMethod.Post, "ad/receive_screen_reward", [("reward_type", "cash"), ("reward_amount", "5")],
            tamper: tamper, authorization: authorization);

    private Action<List<KeyValuePair<string, string>>> Resign(TestGameClient player, int offsetSeconds) => fields =>
    {
        var timestamp = fixture.Clock.GetUtcNow().ToUnixTimeSeconds() + offsetSeconds;
        Set(fields, "timestamp", timestamp.ToString());
        Set(fields, "mac", Security.RequestSigning.Mac(player.Token, timestamp, Get(fields, "random_str"), player.MacKey));
    };

    private static TestGameClient WithKey(TestGameClient player, string token, string macKey)
    {
        player.Token = token;
        player.MacKey = macKey;
        return player;
    }

    private static string Get(List<KeyValuePair<string, string>> fields, string name) => fields.First(f => f.Key == name).Value;

    private static void Set(List<KeyValuePair<string, string>> fields, string name, string value) =>
        fields[fields.FindIndex(f => f.Key == name)] = new(name, value);
}
