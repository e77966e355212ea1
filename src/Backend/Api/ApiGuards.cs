namespace PaintMaze.Backend.Api;

/// <summary>Pipeline pieces that keep every answer in the shape the game can read.</summary>
internal static class ApiGuards
{
    /// <summary>An unexpected failure answers 500 with an empty body; the log gets the exception, never the request's fields.</summary>
    public static async Task EmptyBodyOnFailure(HttpContext http, RequestDelegate next)
    {
        try
        {
            await next(http);
        }
        catch (BadHttpRequestException e) when (!http.Response.HasStarted)
        {
            // The server's own limits (an oversized body, say): the client's fault, answered with its status.
            Logger(http).LogWarning("Refused {Method} {Path}: {Status} {Reason}", http.Request.Method, http.Request.Path.Value, e.StatusCode, e.Message);
            http.Response.Clear();
            http.Response.StatusCode = e.StatusCode;
        }
        catch (Exception) when (http.RequestAborted.IsCancellationRequested)
        {
            // The client went away mid-request (often mid-body): nobody reads an answer, and
            // what the request did was done in full or not at all.
        }
        catch (Exception e)
        {
            Logger(http).LogError(e, "Request {Method} {Path} failed", http.Request.Method, http.Request.Path.Value);
            if (http.Response.HasStarted)
                throw;
            http.Response.Clear();
            http.Response.StatusCode = StatusCodes.Status500InternalServerError;
        }
    }

    private static ILogger Logger(HttpContext http) =>
        http.RequestServices.GetRequiredService<ILoggerFactory>().CreateLogger("PaintMaze.Backend.Api");

    /// <summary>
    /// Collapses repeated slashes, so a base address ending in "/" joined with a path starting
    /// with "/" (as the level-reward path does) still reaches its route.
    /// </summary>
    public static Task CollapseSlashes(HttpContext http, RequestDelegate next)
    {
        var path = http.Request.Path.Value;
        if (path is not null && path.Contains("//", StringComparison.Ordinal))
        {
            var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
            http.Request.Path = "/" + string.Join('/', parts);
        }
        return next(http);
    }
}
