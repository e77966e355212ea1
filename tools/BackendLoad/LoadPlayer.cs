using System.Net.Http.Headers;
using System.Text.Json;
using PaintMaze.Backend.Security;

namespace PaintMaze.BackendLoad;

/// <summary>One simulated game: logs in once, then sends signed requests the way the game does.</summary>
internal sealed class LoadPlayer(HttpClient http, Uri baseAddress, BasicCredentials credentials, string deviceId)
{
    private readonly AuthenticationHeaderValue authorization = AuthenticationHeaderValue.Parse(credentials.HeaderValue);
    private string token = "";
    private string macKey = "";

    public async Task LoginAsync()
    {
        using var response = await http.SendAsync(Post("tokens/device", [], RequestSigning.DeviceLoginKey(credentials.UserName, credentials.Password), login: true));
        response.EnsureSuccessStatusCode();
        using var reply = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        token = reply.RootElement.GetProperty("token").GetString()!;
        macKey = reply.RootElement.GetProperty("mac_key").GetString()!;
    }

    public string DeviceId => deviceId;

    /// <summary>The random_str of the request built last.</summary>
    public string LastRandomStr { get; private set; } = "";

    public HttpRequestMessage Claim(int amount) =>
        Post("ad/receive_screen_reward", [new("reward_type", "cash"), new("reward_amount", amount.ToString())], macKey, login: false);

    public HttpRequestMessage Bare() => new(HttpMethod.Get, new Uri(baseAddress, "health/live"));

    public async Task<long> BalanceAsync()
    {
        var query = string.Join('&', StandardFields(macKey, login: false).Select(f => f.Key + "=" + Uri.EscapeDataString(f.Value)));
        using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(baseAddress, "bonus_cash/balance?" + query));
        request.Headers.Authorization = authorization;
        using var response = await http.SendAsync(request);
        response.EnsureSuccessStatusCode();
        using var reply = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        return reply.RootElement.GetProperty("balance").GetInt64();
    }

    private HttpRequestMessage Post(string path, KeyValuePair<string, string>[] extra, string key, bool login)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, new Uri(baseAddress, path))
        {
            Content = new FormUrlEncodedContent(StandardFields(key, login).Concat(extra)),
        };
        request.Headers.Authorization = authorization;
        return request;
    }

    private List<KeyValuePair<string, string>> StandardFields(string key, bool login)
    {
        var timestamp = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        var randomStr = LastRandomStr = Guid.NewGuid().ToString();
        var mac = RequestSigning.Mac(login ? null : token, timestamp, randomStr, key);
        return
        [
            new("token", token), new("timestamp", timestamp.ToString()), new("random_str", randomStr), new("mac", mac),
            new("device_id", deviceId), new("shumei_device_id", deviceId), new("app_channel", "googleplay_lite_us_sunnyqx"),
            new("app_version", "1.2.0"), new("device_country", "us"),
        ];
    }
}
