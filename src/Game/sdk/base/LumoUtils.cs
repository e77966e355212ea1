using PaintMaze.Engine;

namespace PaintMaze.Game.Sdk;

/// <summary>Cash helpers of the wallet screens.</summary>
public static class LumoUtils
{
    /// <summary>Five-fold in India, as is every game-side cash reward there.</summary>
    public static int GetRealCashAmount(int cashAmount) =>
        LumoAppEnvironment.country == LumoAppConstant.COUNTRY_IN ? cashAmount * 5 : cashAmount;

    /// <summary>Writes how much local money is still missing to the withdraw limit (both in LMC); empty for a domestic player or when nothing is missing.</summary>
    public static void SetCashShortTip(int cashBalance, int withdrawLimit, Text shortTip)
    {
        Log.Info(cashBalance + "   " + withdrawLimit);
        shortTip.text = CashShortTip(cashBalance, withdrawLimit);
    }

    public static string CashShortTip(int cashBalance, int withdrawLimit)
    {
        if (!LumoAppEnvironment.isOversea) return "";
        var rate = LumoAppCurrency.CreateExchangeRate();
        var limit = withdrawLimit / rate;
        var missing = limit - cashBalance / rate;
        if (missing < 1) return "";
        var format = LanguageController.GetString(2);
        try { return string.Format(format, LumoAppCurrency.FormatNumber(missing / 100f), LumoAppCurrency.FormatNumber(limit / 100f)); }
        catch (FormatException)
        {
            Log.Warning("language text 2 is not a format with {0} and {1}");
            return format;
        }
    }
}
