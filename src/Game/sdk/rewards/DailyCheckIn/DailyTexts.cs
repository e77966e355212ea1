using System.Globalization;
using PaintMaze.Engine;

namespace PaintMaze.Game.Sdk.Rewards;

/// <summary>The check-in's numbered language texts and how its amounts are written.</summary>
public static class DailyTexts
{
    public const int TOMORROW = 18;
    public const int CLAIM_ONE = 23;
    public const int AMOUNT_PREFIX = 26;
    public const int CLAIM_MISSED = 27;
    public const int DAY_SEVEN = 28;
    public const int TOAST_NOT_YET = 29;
    public const int TOAST_CLAIMABLE = 30;
    public const int TOAST_CLAIMED = 31;
    public const int DAY_LABEL = 32;
    public const int TITLE = 33;

    public static readonly int[] All = [TOMORROW, CLAIM_ONE, AMOUNT_PREFIX, CLAIM_MISSED, DAY_SEVEN, TOAST_NOT_YET, TOAST_CLAIMABLE, TOAST_CLAIMED, DAY_LABEL, TITLE];

    /// <summary>Hundredths as a local amount in shortest form: 250 → "2.5", 1000 → "10".</summary>
    public static string Amount(int hundredths) => (hundredths / 100f).ToString(CultureInfo.InvariantCulture);

    /// <summary>Text <paramref name="number"/> with {0} filled; the bare text (and a warning) when it is not a format.</summary>
    public static string Format(int number, string value)
    {
        var format = LanguageController.GetString(number);
        try { return string.Format(CultureInfo.InvariantCulture, format, value); }
        catch (FormatException)
        {
            Log.Warning($"language text {number} is not a format with {{0}}");
            return format;
        }
    }
}
