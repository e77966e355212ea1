using System.Security.Cryptography;
using System.Text;
using PaintMaze.Backend.Security;

namespace PaintMaze.Backend.Api;

/// <summary>
/// The checks every request passes before it touches the database: basic authentication, field
/// shapes, the timestamp window and the mac. The random_str is consumed later, in the same
/// transaction as the request's own work.
/// </summary>
internal sealed class RequestVerifier(BasicAuthentication basicAuth, TokenKeys tokenKeys, TimeProvider clock, int windowSeconds)
{
    public sealed record Verified(SignedRequest Request, string TokenHash);

    public string MacKeyFor(string token) => tokenKeys.MacKey(token);

    public async Task<(Verified? Verified, Refusal? Refusal)> VerifyAsync(HttpRequest http, bool deviceLogin)
    {
        if (!basicAuth.IsAuthorized(http.Headers.Authorization))
            return (null, Refusal.BadCredentials);
        var request = await ReadAsync(http);
        if (request is null)
            return (null, Refusal.Malformed);
        if (Math.Abs(clock.GetUtcNow().ToUnixTimeSeconds() - request.Timestamp) > windowSeconds)
            return (null, Refusal.StaleTimestamp);
        if (!deviceLogin && request.Token == "")
            return (null, Refusal.UnknownToken);
        var expected = deviceLogin
            ? RequestSigning.Mac(null, request.Timestamp, request.RandomStr, basicAuth.DeviceLoginKey)
            : RequestSigning.Mac(request.Token, request.Timestamp, request.RandomStr, tokenKeys.MacKey(request.Token));
        if (!CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(expected), Encoding.ASCII.GetBytes(request.Mac)))
            return (null, Refusal.BadSignature);
        return (new Verified(request, TokenKeys.Hash(request.Token)), null);
    }

    // Query fields on GET, form fields on POST, as the game sends them.
    private static async Task<SignedRequest?> ReadAsync(HttpRequest http)
    {
        if (HttpMethods.IsGet(http.Method))
            return SignedRequest.Parse(http.Query);
        if (!http.HasFormContentType)
            return null;
        try
        {
            return SignedRequest.Parse(await http.ReadFormAsync());
        }
        catch (InvalidDataException)
        {
            return null; // over the form limits
        }
    }
}
