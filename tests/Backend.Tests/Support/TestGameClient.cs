/*
 * Builds signed requests, sends them over the shared HttpClient and reduces each answer to a
 * Reply. The named calls go through SendAsync, which lets BuildRequest sign and lay out the fields
 * and then sends the message. Token and MacKey start empty and are filled by LoggedInAsync;
 * requests other than a device login are signed with them, so a test normally logs in first. A
 * test that needs the message itself can call BuildRequest and pass the result to the second
 * SendAsync.
 */
using System.Net.Http.Headers;
using PaintMaze.Backend.Security;

namespace PaintMaze.Backend.Tests.Support;

/// <summary>
/// Sends requests the way the game does: base address + "/" + path, basic authentication, the
/// nine standard fields (signed) first and the request's own fields after them, as query fields
/// on GET and form fields on POST. Hooks let a test spoil one part of an otherwise valid request.
/// </summary>
public sealed class TestGameClient(HttpClient http, Uri baseAddress, BasicCredentials credentials, TimeProvider clock, string deviceId)
{
    public const string PackageId = "kito.lumo.level_challenge.sunnyQx";

    public string Token { get; set; } = "";
    public string MacKey { get; set; } = "";
    public string DeviceId => deviceId;

    /// <summary>
    /// Only returns the answer; Token and MacKey stay as they were, so a test can look at a login
    /// without changing the client.
    /// </summary>
    public Task<Reply> LoginAsync() => SendAsync(HttpMethod.Post, "tokens/device", [], deviceLogin: true);

    /// <summary>
    /// Returns this client so that creating a player and logging it in can be chained in one
    /// expression.
    /// </summary>
    public async Task<TestGameClient> LoggedInAsync()
    {
        var reply = await LoginAsync();
        Assert.Equal(200, reply.Status);
        Token = reply.Text("token");
        MacKey = reply.Text("mac_key");
        return this;
    }

    public Task<Reply> BalanceAsync() => SendAsync(HttpMethod.Get, "bonus_cash/balance", []);

    public Task<Reply> ScreenRewardAsync(string amount) =>
        SendAsync(HttpMethod.Post, "ad/receive_screen_reward", [("reward_type", "cash"), ("reward_amount", amount)]);

    public Task<Reply> NewbieRewardAsync() => SendAsync(HttpMethod.Post, $"sandbox_games/{PackageId}/receive_special_newb_reward", []);

    /// <summary>
    /// The path starts with a slash here, unlike the others; BuildRequest trims it, so the address
    /// still has just one.
    /// </summary>
    public Task<Reply> LevelRewardAsync(int levelIndex) =>
        SendAsync(HttpMethod.Post, $"/sandbox_games/level_challenge/{PackageId}/rewards", [("progress_index", levelIndex.ToString())]);

    public async Task<long> CurrentBalanceAsync()
    {
        var reply = await BalanceAsync();
        Assert.Equal(200, reply.Status);
        return reply.Member("balance");
    }

    public async Task<Reply> SendAsync(
        HttpMethod method, string path, (string Name, string Value)[] extra, bool deviceLogin = false,
        Action<List<KeyValuePair<string, string>>>? tamper = null, string? authorization = null, string? randomStr = null)
    {
        using var request = BuildRequest(method, path, extra, deviceLogin, tamper, authorization, randomStr);
        return await SendAsync(request);
    }

    /// <summary>
    /// The body is read to text before the response is disposed, so a Reply stays usable
    /// afterwards. The request remains the caller's to dispose.
    /// </summary>
    public async Task<Reply> SendAsync(HttpRequestMessage request)
    {
        using var response = await http.SendAsync(request);
        return new Reply((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    public HttpRequestMessage BuildRequest(
        HttpMethod method, string path, (string Name, string Value)[] extra, bool deviceLogin = false,
        Action<List<KeyValuePair<string, string>>>? tamper = null, string? authorization = null, string? randomStr = null)
    {
        // Taken from the clock passed in, so advancing a ManualClock by 90 seconds moves the
        // signed timestamp by 90.
        var timestamp = clock.GetUtcNow().ToUnixTimeSeconds();
        randomStr ??= Guid.NewGuid().ToString();
        // A device login has no token or MAC key to rely on yet, so it signs a null token with a
        // key derived from the basic credentials.
        var mac = deviceLogin
            ? RequestSigning.Mac(null, timestamp, randomStr, RequestSigning.DeviceLoginKey(credentials.UserName, credentials.Password))
            : RequestSigning.Mac(Token, timestamp, randomStr, MacKey);
        var fields = new List<KeyValuePair<string, string>>
        {
            new("token", Token), new("timestamp", timestamp.ToString()), new("random_str", randomStr), new("mac", mac),
            new("device_id", deviceId), new("shumei_device_id", "shumei-" + deviceId), new("app_channel", "googleplay_lite_us_sunnyqx"),
            new("app_version", "1.2.0"), new("device_country", "us"),
        };
        fields.AddRange(extra.Select(e => new KeyValuePair<string, string>(e.Name, e.Value)));
        // Runs after the MAC was computed: changing the timestamp here leaves a MAC that belongs
        // to the old one. To get a valid MAC over a chosen random string, pass randomStr instead.
        tamper?.Invoke(fields);

        var address = baseAddress.ToString().TrimEnd('/') + "/" + path.TrimStart('/');
        HttpRequestMessage request;
        if (method == HttpMethod.Get)
        {
            // Names and values are escaped, so an "&" or "=" inside a value can't split it into
            // another field.
            var query = string.Join('&', fields.Select(f => Uri.EscapeDataString(f.Key) + "=" + Uri.EscapeDataString(f.Value)));
            request = new HttpRequestMessage(method, address + "?" + query);
        }
        else
        {
            request = new HttpRequestMessage(method, address) { Content = new FormUrlEncodedContent(fields) };
        }
        // A replacement header must still parse as a scheme with an optional parameter, otherwise
        // Parse throws here and nothing is sent.
        request.Headers.Authorization = AuthenticationHeaderValue.Parse(authorization ?? credentials.HeaderValue);
        return request;
    }
}
