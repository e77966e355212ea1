namespace PaintMaze.Backend.Api;

/// <summary>Why a request was refused. Every refusal answers with its status and an empty body.</summary>
internal enum Refusal
{
    Malformed,
    /// <summary>A body the server cannot read as a form: a content type that does not fit it, or an unsupported charset.</summary>
    UnreadableBody,
    BadCredentials,
    BadSignature,
    StaleTimestamp,
    UnknownToken,
    Replay,
    AlreadyClaimed,
    OverCap,
    BalanceLimit,
    UnknownPackage,
}

internal static class RefusalStatus
{
    public static int Of(Refusal refusal) => refusal switch
    {
        Refusal.Malformed or Refusal.UnreadableBody => StatusCodes.Status400BadRequest,
        Refusal.BadCredentials or Refusal.BadSignature or Refusal.StaleTimestamp or Refusal.UnknownToken
            => StatusCodes.Status401Unauthorized,
        Refusal.Replay or Refusal.AlreadyClaimed => StatusCodes.Status409Conflict,
        Refusal.OverCap or Refusal.BalanceLimit => StatusCodes.Status403Forbidden,
        Refusal.UnknownPackage => StatusCodes.Status404NotFound,
        _ => StatusCodes.Status400BadRequest,
    };
}
