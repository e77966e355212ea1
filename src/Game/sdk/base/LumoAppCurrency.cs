using System.Globalization;

namespace PaintMaze.Game.Sdk;

/// <summary>
/// LMC, the backend's cash unit, against the player's local money: the rate is LMC per
/// hundredth of the local unit (10 in India, 200 elsewhere).
/// </summary>
public static class LumoAppCurrency
{
    public static int CreateExchangeRate() => LumoAppEnvironment.country == LumoAppConstant.COUNTRY_IN ? 10 : 200;

    public static int convertCashAmountToLMCAmount(int cashAmount) => cashAmount * CreateExchangeRate();

    /// <summary>Truncates toward zero.</summary>
    public static int convertLMCAmountToCashAmount(int lmcAmount) => lmcAmount / CreateExchangeRate();

    public static string GetSymbol() => LumoAppEnvironment.country switch
    {
        LumoAppConstant.COUNTRY_IN => "₹",
        LumoAppConstant.COUNTRY_US => "$",
        _ => "￥",
    };

    /// <summary>An LMC amount as the player reads it: symbol, then the local amount (39999 LMC at rate 200 is "$1.99").</summary>
    public static string FormatLMCAmount(int lmcAmount) => GetSymbol() + FormatLMCNumber(lmcAmount);

    /// <summary>The local amount of an LMC amount without the symbol.</summary>
    public static string FormatLMCNumber(int lmcAmount) => FormatNumber(convertLMCAmountToCashAmount(lmcAmount) / 100f);

    /// <summary>General number form: up to seven significant digits, no trailing zeros, no group separators.</summary>
    public static string FormatNumber(float value) => value.ToString("G7", CultureInfo.InvariantCulture);
}
