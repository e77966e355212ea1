namespace PaintMaze.Backend.Storage;

/// <summary>
/// One credit to apply. ClaimCap bounds this claim; DailyCap the day's total of this kind.
/// OnceMark, when set, may be taken once per account: a repeat pays RepeatAmount, or is refused
/// when there is none.
/// </summary>
internal sealed record Credit(
    string Kind, long Amount, long? ClaimCap = null, long? DailyCap = null, string? OnceMark = null, long? RepeatAmount = null,
    int? LevelIndex = null)
{
    public const string Screen = "screen";
    public const string Level = "level";
    public const string Newbie = "newbie";
}

/// <summary>A request's random_str and timestamp, consumed once.</summary>
internal sealed record Nonce(string RandomStr, long Timestamp);
