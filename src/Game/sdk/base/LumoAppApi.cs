using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using PaintMaze.Engine;

namespace PaintMaze.Game.Sdk;

/// <summary>
/// The game's client of the reward backend: device login, balance and reward claims, each a
/// signed request on the base address the environment and country select, with HTTP basic
/// authentication; and plain-text messages to the chat webhook. Every call builds a fresh
/// client and request from the current environment; all of them share one connection pool.
/// Awaiting callers resume on the main loop.
/// </summary>
public static class LumoAppApi
{
    // One pool for every client, so a client per call does not leave a socket per call behind.
    private static readonly SocketsHttpHandler SharedHandler = new() { PooledConnectionLifetime = TimeSpan.FromMinutes(5) };

    public static Task<LumoApiResponse> loginInByDeviceId() => SendPostRequest("tokens/device", new JsonObject(), true);

    public static Task<LumoApiResponse> GetCashBalance() => SendGetRequest("bonus_cash/balance", new JsonObject(), false);

    public static Task<LumoApiResponse> obtainCashReward(int rewardAmount) => obtainCashReward(rewardAmount, RequestStamp.New());

    /// <summary>The cash claim signed with <paramref name="stamp"/>: sent again with the same stamp, the backend credits it at most once.</summary>
    public static Task<LumoApiResponse> obtainCashReward(int rewardAmount, RequestStamp stamp) =>
        SendPostRequest("ad/receive_screen_reward", new JsonObject { ["reward_type"] = "cash", ["reward_amount"] = rewardAmount }, false, stamp);

    public static Task<LumoApiResponse> obtainNewbReward() =>
        SendPostRequest("sandbox_games/" + LumoAppEnvironment.packageId + "/receive_special_newb_reward", new JsonObject(), false);

    public static Task<LumoApiResponse> obtainLevelReward(int levelId) =>
        SendPostRequest("/sandbox_games/level_challenge/" + LumoAppEnvironment.packageId + "/rewards", new JsonObject { ["progress_index"] = levelId }, false);

    public static Task<LumoApiResponse> SendPostRequest(string uri, JsonObject parameters, bool useBasicAuth, RequestStamp? stamp = null) =>
        CannotSend(LumoAppEnvironment.environment, LumoAppEnvironment.country, uri, useBasicAuth)
            ? Task.FromResult(LumoApiResponse.Failed)
            : Send(CreateRequest(HttpMethod.Post, uri, parameters, useBasicAuth, stamp), uri);

    public static Task<LumoApiResponse> SendGetRequest(string uri, JsonObject parameters, bool useBasicAuth) =>
        CannotSend(LumoAppEnvironment.environment, LumoAppEnvironment.country, uri, useBasicAuth)
            ? Task.FromResult(LumoApiResponse.Failed)
            : Send(CreateRequest(HttpMethod.Get, uri, parameters, useBasicAuth), uri);

    /// <summary>
    /// Why a request to <paramref name="uri"/> cannot be made with the settings as they are, logged as the
    /// cause: the in-process backend never started (its address is still "embedded"), an address that is
    /// not one, or, for the device login (<paramref name="useBasicAuth"/>), no basic-authentication pair to sign it with.
    /// </summary>
    public static bool CannotSend(string environment, string country, string uri, bool useBasicAuth)
    {
        var baseUrl = BaseUrlFor(environment, country);
        string? cause = null;
        if (baseUrl == LumoSettings.Embedded) cause = "the in-process reward backend is not running (it did not start; the log says why)";
        else if (!Uri.TryCreate(baseUrl.TrimEnd('/') + "/", UriKind.Absolute, out _)) cause = $"the backend base address setting '{baseUrl}' is not an address";
        else if (useBasicAuth && CredentialsFor(environment) is ({ Length: 0 }, { Length: 0 }))
            cause = $"no basic-authentication credentials are set for the \"{environment}\" environment (lumo-settings.json or the PAINTMAZE_* variables)";
        if (cause == null) return false;
        Log.Error($"接口请求失败 {uri}: {cause}, so the reward backend cannot be reached");
        return true;
    }

    /// <summary>Posts {"msg_type": "text", "content": {"text": content}} to the webhook; nobody waits for the reply.</summary>
    public static void SendFeiShuMessage(string url, string content)
    {
        _ = PostPlainJson(url, LumoJson.Write(new JsonObject { ["msg_type"] = "text", ["content"] = new JsonObject { ["text"] = content } }));
    }

    public static string CreateBaseUrl() => BaseUrlFor(LumoAppEnvironment.environment, LumoAppEnvironment.country);

    /// <summary>"production" and "staging" pick their pair of addresses, anything else the debug pair; "cn" picks the mainland-China one of the pair.</summary>
    public static string BaseUrlFor(string environment, string country)
    {
        var cn = country == LumoAppConstant.COUNTRY_CN;
        return environment switch
        {
            LumoAppConstant.ENVIRONMENT_PRODUCTION => cn ? LumoAppConstant.BASE_API_PRODUCTION_CN : LumoAppConstant.BASE_API_PRODUCTION,
            LumoAppConstant.ENVIRONMENT_STAGING => cn ? LumoAppConstant.BASE_API_STAGING_CN : LumoAppConstant.BASE_API_STAGING,
            _ => cn ? LumoAppConstant.BASE_API_DEBUG_CN : LumoAppConstant.BASE_API_DEBUG,
        };
    }

    public static string CreateBasicAuthUsername() => CredentialsFor(LumoAppEnvironment.environment).userName;

    public static string CreateBasicAuthPassword() => CredentialsFor(LumoAppEnvironment.environment).password;

    /// <summary>The debug pair only when the environment is exactly "debug"; every other value uses the production pair.</summary>
    public static (string userName, string password) CredentialsFor(string environment) =>
        environment == LumoAppConstant.ENVIRONMENT_DEBUG
            ? (LumoAppConstant.BASIC_AUTH_USERNAME_DEBUG, LumoAppConstant.BASIC_AUTH_PASSWORD_DEBUG)
            : (LumoAppConstant.BASIC_AUTH_USERNAME_PRODUCTION, LumoAppConstant.BASIC_AUTH_PASSWORD_PRODUCTION);

    /// <summary>A client on the base address with the basic-authentication header attached.</summary>
    public static HttpClient CreateClient() => CreateClient(CreateBaseUrl(), CreateBasicAuthUsername(), CreateBasicAuthPassword());

    /// <summary>A client of the shared connection pool on <paramref name="baseUrl"/> presenting the given pair.</summary>
    public static HttpClient CreateClient(string baseUrl, string userName, string password)
    {
        var client = new HttpClient(SharedHandler, disposeHandler: false) { BaseAddress = new Uri(baseUrl.TrimEnd('/') + "/") };
        client.DefaultRequestHeaders.Authorization = BasicAuthorization(userName, password);
        return client;
    }

    public static AuthenticationHeaderValue BasicAuthorization(string userName, string password) =>
        new("Basic", Convert.ToBase64String(Encoding.UTF8.GetBytes(userName + ":" + password)));

    /// <summary>The signed request: fields as the query of a GET or the form body of a POST.</summary>
    public static HttpRequestMessage CreateRequest(HttpMethod method, string uri, JsonObject parameters, bool useBasicAuth, RequestStamp? stamp = null)
    {
        var (timestamp, randomStr) = stamp ?? RequestStamp.New();
        var fields = LumoRequestSigning.Fields(
            LumoRequestIdentity.FromEnvironment(),
            LumoAppEnvironment.macKey,
            useBasicAuth ? LumoRequestSigning.BasicAuthKey(CreateBasicAuthUsername(), CreateBasicAuthPassword()) : null,
            timestamp,
            randomStr,
            parameters);
        return CreateRequest(method, uri, fields);
    }

    public static HttpRequestMessage CreateRequest(HttpMethod method, string uri, IEnumerable<KeyValuePair<string, string>> fields)
    {
        var path = uri.TrimStart('/');
        if (method == HttpMethod.Get)
        {
            var query = string.Join("&", fields.Select(f => Uri.EscapeDataString(f.Key) + "=" + Uri.EscapeDataString(f.Value)));
            return new HttpRequestMessage(method, new Uri(path + "?" + query, UriKind.Relative));
        }
        return new HttpRequestMessage(method, new Uri(path, UriKind.Relative)) { Content = new FormUrlEncodedContent(fields) };
    }

    private static async Task<LumoApiResponse> Send(HttpRequestMessage request, string uri)
    {
        HttpClient client;
        try { client = CreateClient(); }
        catch (UriFormatException)
        {
            request.Dispose();
            Log.Warning($"接口请求失败 {uri}: the backend base address setting '{CreateBaseUrl()}' is not an address (an in-process backend that did not start?)");
            return LumoApiResponse.Failed;
        }
        using (client) return await SendWith(client, request, uri);
    }

    /// <summary>Sends on <paramref name="client"/>; any failure to get a reply is an empty body.</summary>
    public static async Task<LumoApiResponse> SendWith(HttpClient client, HttpRequestMessage request, string uri)
    {
        try
        {
            using (request)
            using (var response = await client.SendAsync(request))
                return new LumoApiResponse((int)response.StatusCode, await response.Content.ReadAsStringAsync());
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or UriFormatException or InvalidOperationException)
        {
            // Only the path and the kind of failure: the query of a GET carries the token and mac.
            Log.Warning($"接口请求失败 {uri}: {e.GetType().Name}");
            return LumoApiResponse.Failed;
        }
    }

    private static async Task PostPlainJson(string url, string json)
    {
        try
        {
            using var client = new HttpClient(SharedHandler, disposeHandler: false);
            using var content = new StringContent(json, Encoding.UTF8, "application/json");
            using var _ = await client.PostAsync(url, content).ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or UriFormatException or InvalidOperationException)
        {
            // A warning, not an error: an error would be reported through this same webhook.
            Log.Warning($"webhook message not sent: {e.GetType().Name}");
        }
    }
}
