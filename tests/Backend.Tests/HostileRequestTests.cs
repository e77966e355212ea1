/*
 * Sends malformed, mislabelled and repeated requests to a real backend and checks both the reply
 * and what lands in the log. The first tests vary the content type and the raw body and go through
 * AssertRefusedQuietlyAsync, which reads the log shared by the collection. The later ones hold one
 * random_str fixed over several requests to show when it counts as spent. Where a player is logged
 * in, the final balance shows that the refused requests paid nothing.
 */
using System.Net.Http.Headers;
using System.Text;
using Microsoft.Extensions.Logging;
using PaintMaze.Backend.Tests.Support;

namespace PaintMaze.Backend.Tests;

/// <summary>
/// Requests no game sends, the worst the fuzz tool found: each answers a client status with an
/// empty body, never a 500, and leaves at most one warning line without a stack trace.
/// </summary>
[Collection("backend")]
public class HostileRequestTests(BackendFixture fixture)
{
    /// <summary>
    /// The POST routes that the form tests walk through. The first is the device login, which is
    /// signed differently and so needs the deviceLogin flag below.
    /// </summary>
    private static readonly string[] PostPaths =
    [
        "tokens/device", "ad/receive_screen_reward", $"sandbox_games/{TestGameClient.PackageId}/receive_special_newb_reward",
        $"sandbox_games/level_challenge/{TestGameClient.PackageId}/rewards",
    ];

    // A genuine signed form under each of these content types.
    private static readonly string[] ContentTypes =
    [
        "multipart/form-data; boundary=zz",
        "multipart/form-data; boundary=\"zz\"; charset=utf-7",
        "multipart/form-data",
        "application/x-www-form-urlencoded; charset=utf-7",
        "application/x-www-form-urlencoded; charset=UTF-7",
        "application/x-www-form-urlencoded; charset=\"utf-7\"",
        "application/x-www-form-urlencoded; charset=unicode-1-1-utf-7",
        "application/x-www-form-urlencoded; charset=unicode-2-0-utf-7",
        "application/x-www-form-urlencoded; charset=x-unicode-1-1-utf-7",
        "application/x-www-form-urlencoded; charset=x-unicode-2-0-utf-7",
        "application/x-www-form-urlencoded; charset=csUnicode11UTF7",
        "application/x-www-form-urlencoded; charset=no-such-charset",
        "application/x-www-form-urlencoded; charset=utf-16",
        "text/plain",
    ];

    /// <summary>
    /// The accepted counterpart to the refusals below: four spellings of the content type, each
    /// paying 5, leave a balance of 20.
    /// </summary>
    [Theory, SqliteStore]
    public async Task The_games_own_content_type_with_a_utf8_charset_is_read(StoreKind kind)
    {
        var player = await (await fixture.ServerAsync(kind)).NewPlayer().LoggedInAsync();
        foreach (var charset in new[] { "", "; charset=utf-8", "; charset=\"UTF-8\"", "; charset=us-ascii" })
        {
            using var request = player.BuildRequest(HttpMethod.Post, "ad/receive_screen_reward", [("reward_type", "cash"), ("reward_amount", "5")]);
            // The content already carries a content type, so that one is removed first. Adding
            // without validation keeps quotes and letter case exactly as written.
            request.Content!.Headers.Remove("Content-Type");
            request.Content.Headers.TryAddWithoutValidation("Content-Type", "application/x-www-form-urlencoded" + charset);
            Assert.Equal(200, (await player.SendAsync(request)).Status);
        }
        Assert.Equal(20, await player.CurrentBalanceAsync());
    }

    /// <summary>
    /// The body and signature are sound in every case, so the declared type alone causes the
    /// refusal.
    /// </summary>
    [Theory, SqliteStore(nameof(ContentTypes)), PostgresStore(nameof(ContentTypes))]
    public async Task A_form_under_a_content_type_that_does_not_fit_it_is_refused_as_malformed(StoreKind kind, string contentType)
    {
        var server = await fixture.ServerAsync(kind);
        var player = await server.NewPlayer().LoggedInAsync();
        foreach (var path in PostPaths)
        {
            // One set of fields serves all the routes, so none is refused for want of its own
            // field.
            using var request = player.BuildRequest(HttpMethod.Post, path, [("reward_type", "cash"), ("reward_amount", "5"), ("progress_index", "1")],
                deviceLogin: path == "tokens/device");
            request.Content!.Headers.Remove("Content-Type");
            // Were the header silently dropped, the request would go out with no content type and
            // could be refused for the wrong reason.
            Assert.True(request.Content.Headers.TryAddWithoutValidation("Content-Type", contentType));
            // A form type the reader cannot read is worth exactly one warning; a type that is no form at all, none.
            await AssertRefusedQuietlyAsync(player, request, path, expectedWarnings: contentType == "text/plain" ? 0 : 1);
        }
        // The requests carried valid claims, so a body that was read after all would show up here
        // as money.
        Assert.Equal(0, await player.CurrentBalanceAsync());
    }

    // Raw bodies under the game's own content type and under multipart ones that promise more than they hold.
    private static readonly string[] Bodies =
    [
        "form|a=b", "form|%zz=%", "form|&&&==&=", "form|\u00ff\u00fe=\u0000", "form|token=x&token=y",
        "multipart; boundary=zz|--zz\r\nContent-Disposition: form-data; name=\"a\"\r\n\r\nb",
        "multipart; boundary=zz|--zz\r\nContent-Disposition: form-data\r\n\r\nb\r\n--zz--\r\n",
        "multipart; boundary=zz|--zz\r\n\r\n\r\n--zz--",
        "multipart; boundary=zz|--zz--",
        "multipart; boundary=" + new string('b', 200) + "|--b",
    ];

    /// <summary>
    /// These bodies need no store of their own kind, so one store is enough to run them on.
    /// </summary>
    [Theory, SqliteStore(nameof(Bodies))]
    public async Task A_broken_body_is_refused_without_a_server_failure(StoreKind kind, string body)
    {
        var server = await fixture.ServerAsync(kind);
        var player = server.NewPlayer();
        // Splits at the first bar only, so the body may hold more of them. "form|a=b" gives the
        // type "form" and the text "a=b".
        var (type, text) = (body[..body.IndexOf('|')], body[(body.IndexOf('|') + 1)..]);
        foreach (var path in PostPaths)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(server.Backend.BaseAddress, path))
            {
                Content = new ByteArrayContent(Encoding.Latin1.GetBytes(text)),
            };
            // Keeps what follows the word "multipart": "multipart; boundary=zz" becomes
            // "multipart/form-data; boundary=zz".
            request.Content.Headers.TryAddWithoutValidation("Content-Type",
                type == "form" ? "application/x-www-form-urlencoded" : "multipart/form-data" + type["multipart".Length..]);
            // The right service credentials are sent so that the request gets as far as its body.
            // Without them the answer could be 401 rather than 400.
            request.Headers.Authorization = AuthenticationHeaderValue.Parse(server.Backend.ActiveCredentials.HeaderValue);
            await AssertRefusedQuietlyAsync(player, request, path);
        }
    }

    /// <summary>
    /// Sends the request and expects a 400 with an empty body. With expectedWarnings the number of
    /// log lines must match exactly; with null, none or one will do.
    /// </summary>
    private async Task AssertRefusedQuietlyAsync(TestGameClient player, HttpRequestMessage request, string path, int? expectedWarnings = null)
    {
        // The log is shared and only grows, so the lines of this request are those past the count
        // taken here. That holds because xUnit does not run tests of one collection side by side.
        var before = fixture.Log.Lines.Count;
        var reply = await player.SendAsync(request);
        Assert.True(reply.Status == 400, $"{path}: {reply.Status}");
        Assert.Equal("", reply.Body);
        var written = fixture.Log.Lines.Skip(before).ToList();
        // The pattern matches only when a number was given. Zero counts as given, so "text/plain"
        // demands silence rather than at most one line.
        Assert.True(expectedWarnings is { } n ? written.Count == n : written.Count <= 1, $"{path}: {string.Join("\n", written.Select(l => l.Text))}");
        Assert.All(written, line =>
        {
            Assert.Equal(LogLevel.Warning, line.Level);
            Assert.EndsWith("| ", line.Text); // no exception attached
        });
    }

    // Each first request passes the signature check and is refused; the second, sound, reuses its random_str.
    private static readonly string[] RefusedThenResent =
    [
        "unknown game", "malformed amount", "over cap", "level index out of range", "unknown newbie game", "empty device id",
        "balance after a refusal",
    ];

    /// <summary>
    /// Each case pairs a request that is refused for its content with a valid one under the same
    /// random_str, which must then be refused as a replay.
    /// </summary>
    [Theory, SqliteStore(nameof(RefusedThenResent)), PostgresStore(nameof(RefusedThenResent))]
    public async Task A_refusal_after_the_signature_checked_spends_the_random_str(StoreKind kind, string refusal)
    {
        var server = await fixture.ServerAsync(kind);
        var player = await server.NewPlayer().LoggedInAsync();
        // The local functions below all capture this one value, which is what ties the first
        // request to its resend.
        var randomStr = Guid.NewGuid().ToString();
        var level = $"/sandbox_games/level_challenge/{TestGameClient.PackageId}/rewards";
        // Calling this sends the request at once, so the table below wraps it in a lambda to keep
        // the order of sending under control.
        Task<Reply> Screen(string amount) =>
            player.SendAsync(HttpMethod.Post, "ad/receive_screen_reward", [("reward_type", "cash"), ("reward_amount", amount)], randomStr: randomStr);
        // Returns a function instead of a running task, so building the table sends nothing. Post
        // and Login work the same way.
        Func<Task<Reply>> Level(string index) => () => player.SendAsync(HttpMethod.Post, level, [("progress_index", index)], randomStr: randomStr);
        Func<Task<Reply>> Post(string path) => () => player.SendAsync(HttpMethod.Post, path, [], randomStr: randomStr);
        // A null deviceId leaves the form alone. Any other value replaces the device_id field,
        // which the mac does not cover, so the signature still holds and the refusal comes from
        // the field itself.
        Func<Task<Reply>> Login(string? deviceId) => () => player.SendAsync(HttpMethod.Post, "tokens/device", [], deviceLogin: true, randomStr: randomStr,
            tamper: deviceId is null ? null : f => f[f.FindIndex(p => p.Key == "device_id")] = new("device_id", deviceId));
        (Func<Task<Reply>> First, int Status, Func<Task<Reply>> Resend) row = refusal switch
        {
            "unknown game" => (() => player.SendAsync(HttpMethod.Post, "/sandbox_games/level_challenge/other.game/rewards", [("progress_index", "1")], randomStr: randomStr),
                404, Level("1")),
            "malformed amount" => (() => Screen("5x"), 400, () => Screen("5")),
            "over cap" => (() => Screen("2000001"), 403, () => Screen("5")),
            "level index out of range" => (Level("100001"), 400, Level("1")),
            "unknown newbie game" => (Post("sandbox_games/other.game/receive_special_newb_reward"), 404,
                Post($"sandbox_games/{TestGameClient.PackageId}/receive_special_newb_reward")),
            "empty device id" => (Login(""), 400, Login(null)),
            "balance after a refusal" => (() => Screen("abc"), 400, () => player.SendAsync(HttpMethod.Get, "bonus_cash/balance", [], randomStr: randomStr)),
            _ => throw new ArgumentOutOfRangeException(nameof(refusal)),
        };
        // The resend goes out twice: a 409 must not free the random_str either. For "over cap" the
        // statuses run 403, 409, 409.
        var (first, status, resend) = row;
        (await first()).AssertRefused(status);
        (await resend()).AssertRefused(409);
        (await resend()).AssertRefused(409);
        // The resends were valid claims, so a single one slipping through would leave a balance
        // above zero.
        Assert.Equal(0, await player.CurrentBalanceAsync());
    }

    /// <summary>
    /// The same rule for a token that was valid at login and has since been revoked: first 401,
    /// then 409 for the repeat, though the token is still revoked.
    /// </summary>
    [Theory, SqliteStore, PostgresStore]
    public async Task A_revoked_tokens_refusal_spends_the_random_str(StoreKind kind)
    {
        var server = await fixture.ServerAsync(kind);
        var player = await server.NewPlayer().LoggedInAsync();
        // The client knows only its device id, while revoking takes the account's id, so it is
        // looked up in the store.
        var account = await server.QueryAsync(c => Dapper.SqlMapper.QuerySingleAsync<long>(c,
            "SELECT id FROM accounts WHERE device_id = @d", new { d = player.DeviceId }));
        // The revocation is made through a separate handle on the same database, which is closed
        // before the request is sent. The running server has to notice it from the store.
        await using (var database = Storage.Database.Open(server.Settings.Database))
            await new Storage.LedgerStore(database, fixture.Clock).RevokeTokensAsync(account, CancellationToken.None);
        var randomStr = Guid.NewGuid().ToString();
        (await player.SendAsync(HttpMethod.Get, "bonus_cash/balance", [], randomStr: randomStr)).AssertRefused(401);
        (await player.SendAsync(HttpMethod.Get, "bonus_cash/balance", [], randomStr: randomStr)).AssertRefused(409);
    }

    // The mac signs token, timestamp and random_str only, so a captured claim could be replayed to any route.
    private static readonly string[] ReusesOfAPaidClaim = ["same claim", "balance", "over cap", "unknown game", "level claim", "malformed amount"];

    /// <summary>
    /// Starts from a claim that was paid, then sends its random_str again in each of these ways.
    /// </summary>
    [Theory, SqliteStore(nameof(ReusesOfAPaidClaim)), PostgresStore(nameof(ReusesOfAPaidClaim))]
    public async Task A_paid_claims_random_str_is_refused_on_every_route(StoreKind kind, string reuse)
    {
        var player = await (await fixture.ServerAsync(kind)).NewPlayer().LoggedInAsync();
        var randomStr = Guid.NewGuid().ToString();
        Task<Reply> Screen(string amount) =>
            player.SendAsync(HttpMethod.Post, "ad/receive_screen_reward", [("reward_type", "cash"), ("reward_amount", amount)], randomStr: randomStr);
        // This claim must succeed, since it is what spends the random_str.
        Assert.Equal(200, (await Screen("7")).Status);
        var reply = reuse switch
        {
            "same claim" => await Screen("7"),
            "balance" => await player.SendAsync(HttpMethod.Get, "bonus_cash/balance", [], randomStr: randomStr),
            "over cap" => await Screen("2000001"),
            "unknown game" => await player.SendAsync(HttpMethod.Post, "/sandbox_games/level_challenge/other.game/rewards", [("progress_index", "1")], randomStr: randomStr),
            "level claim" => await player.SendAsync(HttpMethod.Post, $"/sandbox_games/level_challenge/{TestGameClient.PackageId}/rewards", [("progress_index", "1")], randomStr: randomStr),
            "malformed amount" => await Screen("x"),
            _ => throw new ArgumentOutOfRangeException(nameof(reuse)),
        };
        // Sent with a fresh random_str, some of these would get another answer, such as 403 over
        // the cap or 404 for the unknown game. The 409 shows that the replay outranks those
        // refusals.
        reply.AssertRefused(409);
        // The balance stays at the 7 of the first claim. This read uses a random_str of its own,
        // or it would be refused too.
        Assert.Equal(7, await player.CurrentBalanceAsync());
    }
}
