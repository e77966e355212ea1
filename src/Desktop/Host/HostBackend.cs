using System.Text.Json.Nodes;
using PaintMaze.Engine;
using PaintMaze.Game.Sdk;

namespace PaintMaze.Desktop.Host;

/// <summary>
/// The host's own requests to the reward backend: the device login (signed with the
/// basic-authentication variant), and, with the login's token and key, the balance and cash
/// credits. Built with the game's signing and client code on the shared connection pool.
/// </summary>
public sealed class HostBackend(string environment, string country, Func<DateTimeOffset> clock)
{
    public sealed record Login(string token, string macKey)
    {
        public override string ToString() => "Login { token and key hidden }";
    }

    public async Task<Login?> LoginAsync(LumoRequestIdentity identity)
    {
        if (LumoAppApi.CannotSend(environment, country, "tokens/device", useBasicAuth: true)) return null;
        var (user, password) = LumoAppApi.CredentialsFor(environment);
        var reply = await SendAsync(HttpMethod.Post, "tokens/device", identity with { token = "" }, "", LumoRequestSigning.BasicAuthKey(user, password), null);
        var json = LumoJson.ParseObject(reply.body);
        return json != null && LumoJson.ReadString(json, "token") is { } token && LumoJson.ReadString(json, "mac_key") is { } key
            ? new Login(token, key) : null;
    }

    /// <summary>The balance in LMC, or null when the backend did not answer with one.</summary>
    public async Task<int?> BalanceAsync(LumoRequestIdentity identity, Login login)
    {
        var reply = await SendAsync(HttpMethod.Get, "bonus_cash/balance", identity with { token = login.token }, login.macKey, null, null);
        return LumoJson.ParseObject(reply.body) is { } json ? LumoJson.ReadInt(json, "balance") : null;
    }

    /// <summary>Credits a cash reward; the amount granted, or null when refused.</summary>
    public async Task<int?> CreditCashAsync(LumoRequestIdentity identity, Login login, int amount)
    {
        var reply = await SendAsync(HttpMethod.Post, "ad/receive_screen_reward", identity with { token = login.token }, login.macKey, null,
            new JsonObject { ["reward_type"] = "cash", ["reward_amount"] = amount });
        return LumoJson.ParseObject(reply.body) is { } json && LumoJson.ReadInt(json, "cash_balance") is not null
            ? LumoJson.ReadInt(json, "reward_amount") ?? amount : null;
    }

    private async Task<LumoApiResponse> SendAsync(HttpMethod method, string path, LumoRequestIdentity identity, string macKey, string? basicAuthKey, JsonObject? extras)
    {
        var (user, password) = LumoAppApi.CredentialsFor(environment);
        var fields = LumoRequestSigning.Fields(identity, macKey, basicAuthKey, clock().ToUnixTimeSeconds(), LumoAppEnvironment.NewUuidText(), extras);
        HttpClient client;
        try { client = LumoAppApi.CreateClient(LumoAppApi.BaseUrlFor(environment, country), user, password); }
        catch (UriFormatException)
        {
            Log.Warning($"host: the backend base address setting '{LumoAppApi.BaseUrlFor(environment, country)}' is not an address (an in-process backend that did not start?)");
            return LumoApiResponse.Failed;
        }
        using (client) return await LumoAppApi.SendWith(client, LumoAppApi.CreateRequest(method, path, fields), path).ConfigureAwait(false);
    }
}
