using System.Buffers;
using System.Globalization;

namespace PaintMaze.Backend.Api;

/// <summary>Shape checks for request fields; anything that fails is refused, never coerced.</summary>
internal static class FieldRules
{
    public const int MaxValueLength = 256;

    private static readonly SearchValues<char> TokenChars = SearchValues.Create("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-_");
    private static readonly SearchValues<char> RandomStrChars = SearchValues.Create("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-");
    private static readonly SearchValues<char> MacChars = SearchValues.Create("0123456789abcdef");
    private static readonly SearchValues<char> PackageIdChars = SearchValues.Create("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789._-");
    private static readonly SearchValues<char> Digits = SearchValues.Create("0123456789");

    // Every request runs these on every field, so they scan spans rather than enumerate strings.
    public static bool IsToken(string value) => value.Length <= 128 && !value.AsSpan().ContainsAnyExcept(TokenChars);

    public static bool IsRandomStr(string value) => value.Length is >= 8 and <= 64 && !value.AsSpan().ContainsAnyExcept(RandomStrChars);

    public static bool IsMac(string value) => value.Length == 40 && !value.AsSpan().ContainsAnyExcept(MacChars);

    public static bool IsPackageId(string value) => value.Length is >= 1 and <= 100 && !value.AsSpan().ContainsAnyExcept(PackageIdChars);

    /// <summary>Printable text without control characters, as device identifiers and versions are.</summary>
    public static bool IsPlainText(string value)
    {
        if (value.Length > MaxValueLength)
            return false;
        foreach (var c in value)
            if (char.IsControl(c))
                return false;
        return true;
    }

    /// <summary>Plain decimal digits only: no sign, spaces, fraction or exponent.</summary>
    public static bool TryParseCount(string? value, int maxDigits, out long result)
    {
        result = 0;
        return value is { Length: > 0 } && value.Length <= maxDigits && !value.AsSpan().ContainsAnyExcept(Digits)
            && long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out result);
    }
}
