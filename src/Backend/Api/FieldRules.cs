using System.Globalization;

namespace PaintMaze.Backend.Api;

/// <summary>Shape checks for request fields; anything that fails is refused, never coerced.</summary>
internal static class FieldRules
{
    public const int MaxValueLength = 256;

    public static bool IsToken(string value) => value.Length <= 128 && value.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    public static bool IsRandomStr(string value) =>
        value.Length is >= 8 and <= 64 && value.All(c => char.IsAsciiLetterOrDigit(c) || c == '-');

    public static bool IsMac(string value) => value.Length == 40 && value.All(char.IsAsciiHexDigitLower);

    public static bool IsPackageId(string value) =>
        value.Length is >= 1 and <= 100 && value.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-');

    /// <summary>Printable text without control characters, as device identifiers and versions are.</summary>
    public static bool IsPlainText(string value) => value.Length <= MaxValueLength && !value.Any(char.IsControl);

    /// <summary>Plain decimal digits only: no sign, spaces, fraction or exponent.</summary>
    public static bool TryParseCount(string? value, int maxDigits, out long result)
    {
        result = 0;
        return value is { Length: > 0 } && value.Length <= maxDigits && value.All(char.IsAsciiDigit)
            && long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out result);
    }
}
