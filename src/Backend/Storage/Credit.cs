namespace PaintMaze.Backend.Storage;

/// <summary>
/// One credit to apply. OnceMark, when set, may be taken once per account: a repeat pays
/// RepeatAmount, or is refused when there is none. DailyCap bounds the day's total of this kind.
/// </summary>
internal sealed record Credit(
    string Kind, int Amount, long? DailyCap = null, string? OnceMark = null, int? RepeatAmount = null, int? LevelIndex = null)
{
    public const string Screen = "screen";
    public const string Level = "level";
    public const string Newbie = "newbie";
}

/// <summary>A request's random_str and timestamp, consumed once.</summary>
internal sealed record Nonce(string RandomStr, long Timestamp);
