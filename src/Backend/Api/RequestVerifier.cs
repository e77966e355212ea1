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
        var (request, unreadable) = await ReadAsync(http);
        if (request is null)
            return (null, unreadable ? Refusal.UnreadableBody : Refusal.Malformed);
        if (Math.Abs(clock.GetUtcNow().ToUnixTimeSeconds() - request.Timestamp) > windowSeconds)
            return (null, Refusal.StaleTimestamp);
        if (!deviceLogin && request.Token == "")
            return (null, Refusal.UnknownToken);
        var signed = deviceLogin
            ? RequestSigning.Matches(request.Mac, null, request.Timestamp, request.RandomStr, basicAuth.DeviceLoginKey)
            : RequestSigning.Matches(request.Mac, request.Token, request.Timestamp, request.RandomStr, tokenKeys.MacKey(request.Token));
        if (!signed)
            return (null, Refusal.BadSignature);
        return (new Verified(request, TokenKeys.Hash(request.Token)), null);
    }

    // Query fields on GET, form fields on POST, as the game sends them. Headers and body are the
    // client's, so whatever the form reader throws over them (a multipart type over a body that
    // is not, a charset such as utf-7 that has no decoder, form limits) is the client's fault.
    // The server's own limits (an oversized body) keep their status through the pipeline guard.
    private static async Task<(SignedRequest? Request, bool Unreadable)> ReadAsync(HttpRequest http)
    {
        if (HttpMethods.IsGet(http.Method))
            return (SignedRequest.Parse(http.Query), false);
        if (!http.HasFormContentType)
            return (null, false);
        if (!IsReadableCharset(http.ContentType!))
            return (null, true);
        try
        {
            if (http.ContentType!.Equals(PlainFormType, StringComparison.OrdinalIgnoreCase)
                && await PlainForm.ReadAsync(http.BodyReader, http.HttpContext.RequestAborted) is { } plain)
                return (SignedRequest.Parse(plain), false);
            return (SignedRequest.Parse(await http.ReadFormAsync(http.HttpContext.RequestAborted)), false);
        }
        catch (Exception e) when (e is not (BadHttpRequestException or OperationCanceledException))
        {
            return (null, true);
        }
    }

    // What the game sends; its bodies are mostly plain enough to skip the general form reader.
    private const string PlainFormType = "application/x-www-form-urlencoded";

    // Form fields are percent-encoded UTF-8 (what the game sends, with no charset at all). A
    // charset naming anything else is refused rather than guessed at: the reader would decode
    // unknown names as UTF-8 and fail on others, such as utf-7, that have no decoder.
    private static bool IsReadableCharset(string contentType)
    {
        if (!contentType.Contains("charset", StringComparison.OrdinalIgnoreCase))
            return true;
        var charset = Microsoft.Net.Http.Headers.MediaTypeHeaderValue.Parse(contentType).Charset;
        if (charset.Length == 0)
            return true;
        var name = charset.AsSpan().Trim('"');
        return name.Equals("utf-8", StringComparison.OrdinalIgnoreCase) || name.Equals("us-ascii", StringComparison.OrdinalIgnoreCase);
    }
}
