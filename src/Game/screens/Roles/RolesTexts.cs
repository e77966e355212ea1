using System.Globalization;
using PaintMaze.Engine;
using PaintMaze.Game.Integration;
using PaintMaze.Game.Sdk;

namespace PaintMaze.Game.Screens.Roles;

/// <summary>The numbered language texts of the character page, the skin box and its reward page.</summary>
public static class RolesTexts
{
    public const int TITLE = 124;
    public const int COLLECT = 300;
    public const int COLLECT_LOCKED = 301;
    public const int COLLECTED = 302;
    public const int SHORTFALL = 303;
    public const int NEW = 304;
    public const int OWNED = 305;
    public const int OPEN = 306;
    public const int REJECT = 307;
    public const int TRY_AGAIN = 308;
    public const int TAKE = 309;
    public const int BOX_TITLE = 310;
    public const int WON_TITLE = 311;

    public static readonly int[] All = [TITLE, COLLECT, COLLECT_LOCKED, COLLECTED, SHORTFALL, NEW, OWNED, OPEN, REJECT, TRY_AGAIN, TAKE, BOX_TITLE, WON_TITLE];

    public static string Get(int number) => LanguageController.GetString(number);

    public static string Format(int number, params object[] values)
    {
        var format = LanguageController.GetString(number);
        try { return string.Format(CultureInfo.InvariantCulture, format, values); }
        catch (FormatException)
        {
            Log.Warning($"language text {number} is not a format with {values.Length} value(s)");
            return format;
        }
    }

    /// <summary>The one-time bonus for every character, as the player reads it ("$50").</summary>
    public static string Bonus() => LumoAppCurrency.FormatLMCAmount(LumoAppCurrency.convertCashAmountToLMCAmount(LumoGameUtils.GetRealReward(RolesPageController.Limit)));

    /// <summary>"{0} Characters short to win {1}": the characters still missing and the prize (symbol and the regional figure of 100).</summary>
    public static string Shortfall(int missing) =>
        Format(SHORTFALL, missing.ToString(CultureInfo.InvariantCulture), LumoAppCurrency.GetSymbol() + LumoGameUtils.GetRealReward(100).ToString(CultureInfo.InvariantCulture));
}
