/*
 * Logs one device in, then hands out form fields signed with the token and mac_key the login
 * returned. LoginAsync has to finish before Replay or a non-login SignedFields call, because Token
 * and MacKey are empty until then. SignedFields records each random_str it makes in a small ring,
 * and Replay draws from that ring to sign an old value again.
 */
using System.Text.Json;
using PaintMaze.Backend.Security;

namespace PaintMaze.BackendFuzz;

/// <summary>A logged-in game whose signed fields the mutator starts from; it remembers a few random_str values to replay.</summary>
internal sealed class FuzzPlayer(string deviceId)
{
    /// <summary>
    /// A slot stays null until it is filled. The array is also the lock for itself and next, since
    /// workers share players.
    /// </summary>
    private readonly string[] spent = new string[8];
    private int next;

    public string Token { get; private set; } = "";
    public string MacKey { get; private set; } = "";

    public async Task LoginAsync(HttpClient http, Uri baseAddress, BasicCredentials credentials)
    {
        var fields = SignedFields(login: true, credentials);
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(baseAddress, "tokens/device")) { Content = new FormUrlEncodedContent(fields) };
        request.Headers.Authorization = System.Net.Http.Headers.AuthenticationHeaderValue.Parse(credentials.HeaderValue);
        using var response = await http.SendAsync(request);
        response.EnsureSuccessStatusCode();
        using var reply = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        Token = reply.RootElement.GetProperty("token").GetString()!;
        MacKey = reply.RootElement.GetProperty("mac_key").GetString()!;
    }

    public List<KeyValuePair<string, string>> SignedFields(bool login, BasicCredentials credentials)
    {
        var timestamp = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        var randomStr = Guid.NewGuid().ToString();
        // The index wraps at eight, so the ninth value overwrites slot 0.
        lock (spent)
            spent[next++ % spent.Length] = randomStr;
        // Before login there is no session key, so the mac key comes from the credentials and the
        // token is null.
        var mac = login
            ? RequestSigning.Mac(null, timestamp, randomStr, RequestSigning.DeviceLoginKey(credentials.UserName, credentials.Password))
            : RequestSigning.Mac(Token, timestamp, randomStr, MacKey);
        return
        [
            new("token", login ? "" : Token), new("timestamp", timestamp.ToString()), new("random_str", randomStr), new("mac", mac),
            new("device_id", deviceId), new("shumei_device_id", deviceId), new("app_channel", "googleplay_lite_us_sunnyqx"),
            new("app_version", "1.2.0"), new("device_country", "us"),
        ];
    }

    /// <summary>Swaps in an earlier random_str, re-signed, so the request is a replay with a sound mac.</summary>
    public void Replay(List<KeyValuePair<string, string>> fields)
    {
        string? old;
        lock (spent)
            old = spent[Random.Shared.Next(spent.Length)];
        // With the field removed, the default pair has a null Value, parsing fails and the list
        // stays untouched.
        var ts = fields.FirstOrDefault(f => f.Key == "timestamp").Value;
        if (old is null || !long.TryParse(ts, out var timestamp))
            return;
        // Goes through the whole list, since an earlier mutation may have duplicated random_str or
        // mac.
        for (var i = 0; i < fields.Count; i++)
        {
            if (fields[i].Key == "random_str")
                fields[i] = new("random_str", old);
            else if (fields[i].Key == "mac")
                fields[i] = new("mac", RequestSigning.Mac(Token, timestamp, old, MacKey));
        }
    }
}
