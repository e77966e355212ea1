/*
 * Holds one player's session with the service and builds the requests that LoadPhase sends and
 * times. LoginAsync must finish before Claim or BalanceAsync is used, since it fills the token,
 * the key and the prepared form text they sign and send; Bare needs none of these. Login and
 * balance requests are sent here and throw on an error status, whereas a phase only counts such
 * failures. The fields are not synchronised, which fits LoadPhase, where one task drives each
 * player.
 */
using System.Net.Http.Headers;
using System.Text.Json;
using PaintMaze.Backend.Security;

namespace PaintMaze.BackendLoad;

/// <summary>One simulated game: logs in once, then sends signed requests the way the game does.</summary>
internal sealed class LoadPlayer(HttpClient http, Uri baseAddress, BasicCredentials credentials, string deviceId)
{
    private readonly AuthenticationHeaderValue authorization = AuthenticationHeaderValue.Parse(credentials.HeaderValue);
    // Built once, so what a measured request costs this side is the request itself, alike on both paths.
    private readonly Uri bareUri = new(baseAddress, "health/live");
    /// <summary>
    /// A relative path replaces whatever follows the last slash of the base address: a base ending
    /// in /api would lose that part, one ending in /api/ keeps it.
    /// </summary>
    private readonly Uri screenRewardUri = new(baseAddress, "ad/receive_screen_reward");
    private string token = "";
    private string macKey = "";
    private string escapedToken = "";
    private string fixedFields = "";

    public async Task LoginAsync()
    {
        // There is no session key yet, so this request is signed with a key derived from the user
        // name and password.
        using var response = await http.SendAsync(Post("tokens/device", [], RequestSigning.DeviceLoginKey(credentials.UserName, credentials.Password), login: true));
        response.EnsureSuccessStatusCode();
        using var reply = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        token = reply.RootElement.GetProperty("token").GetString()!;
        macKey = reply.RootElement.GetProperty("mac_key").GetString()!;
        escapedToken = Uri.EscapeDataString(token);
        // Skips token, timestamp, random_str and mac, the first four entries of StandardFields,
        // and keeps the constant rest as "&device_id=...&shumei_device_id=..." and so on. The call
        // also sets LastRandomStr, to a value that is not sent.
        fixedFields = string.Concat(StandardFields(macKey, login: false).Skip(4).Select(f => "&" + f.Key + "=" + Uri.EscapeDataString(f.Value)));
    }

    public string DeviceId => deviceId;

    /// <summary>The random_str of the request built last.</summary>
    public string LastRandomStr { get; private set; } = "";

    /// <summary>
    /// A signed screen-reward claim, as the game sends it: the same form fields in the same
    /// encoding as the other requests, but only the four that change are formatted per request.
    /// </summary>
    public HttpRequestMessage Claim(int amount)
    {
        // The mac covers this timestamp and random string, so the body must carry the very same
        // values; reading the clock again for the body could give another second.
        var timestamp = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        var randomStr = LastRandomStr = Guid.NewGuid().ToString();
        var mac = RequestSigning.Mac(token, timestamp, randomStr, macKey);
        // Timestamps, GUIDs and hex macs need no escaping.
        var body = $"token={escapedToken}&timestamp={timestamp}&random_str={randomStr}&mac={mac}{fixedFields}&reward_type=cash&reward_amount={amount}";
        var content = new ByteArrayContent(System.Text.Encoding.UTF8.GetBytes(body));
        // ByteArrayContent sets no content type of its own, so the form type has to be added for
        // the body to be read as fields.
        content.Headers.TryAddWithoutValidation("Content-Type", "application/x-www-form-urlencoded");
        var request = new HttpRequestMessage(HttpMethod.Post, screenRewardUri) { Content = content };
        request.Headers.Authorization = authorization;
        return request;
    }

    public HttpRequestMessage Bare() => new(HttpMethod.Get, bareUri);

    public async Task<long> BalanceAsync()
    {
        // The signed fields travel in the query because this is a GET, and are escaped by hand
        // since no form content does it here.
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
        // FormUrlEncodedContent does the escaping, so the fields are passed in raw; escaping them
        // beforehand would encode them twice.
        var request = new HttpRequestMessage(HttpMethod.Post, new Uri(baseAddress, path))
        {
            Content = new FormUrlEncodedContent(StandardFields(key, login).Concat(extra)),
        };
        request.Headers.Authorization = authorization;
        return request;
    }

    /// <summary>
    /// The order is part of the contract: LoginAsync drops the first four by position, so a field
    /// that changes per request belongs among them, with that count and the body in Claim adjusted.
    /// </summary>
    private List<KeyValuePair<string, string>> StandardFields(string key, bool login)
    {
        var timestamp = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        var randomStr = LastRandomStr = Guid.NewGuid().ToString();
        // A login is signed with a null token, although the token field is still sent in the list.
        var mac = RequestSigning.Mac(login ? null : token, timestamp, randomStr, key);
        return
        [
            new("token", token), new("timestamp", timestamp.ToString()), new("random_str", randomStr), new("mac", mac),
            new("device_id", deviceId), new("shumei_device_id", deviceId), new("app_channel", "googleplay_lite_us_sunnyqx"),
            new("app_version", "1.2.0"), new("device_country", "us"),
        ];
    }
}
