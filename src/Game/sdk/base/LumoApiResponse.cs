namespace PaintMaze.Game.Sdk;

/// <summary>
/// A finished backend reply. Callers judge by the body alone: empty is failure (network
/// errors, timeouts and refusals all arrive as an empty body with status 0 or the HTTP status).
/// </summary>
public sealed record LumoApiResponse(int statusCode, string body)
{
    public static readonly LumoApiResponse Failed = new(0, "");

    public bool isEmpty => body.Length == 0;

    // The body may hold a token; it is left out of the printed form.
    public override string ToString() => $"LumoApiResponse {{ statusCode = {statusCode}, body length = {body.Length} }}";
}
