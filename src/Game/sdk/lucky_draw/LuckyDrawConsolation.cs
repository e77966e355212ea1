using PaintMaze.Engine;
using PaintMaze.Game.Integration;
using PaintMaze.Game.Sdk.Rewards;

namespace PaintMaze.Game.Sdk.LuckyDraw;

/// <summary>The small cash the winners page hands out once a day to everyone who did not win.</summary>
public static class LuckyDrawConsolation
{
    /// <summary>LMC: 2 to 10 hundredths of a yuan at home, 5 paise in India, one cent elsewhere.</summary>
    public static int CreateAmount(GameRandom random)
    {
        var rate = LumoAppCurrency.CreateExchangeRate();
        return LumoAppEnvironment.country switch
        {
            LumoAppConstant.COUNTRY_CN => random.Range(2, 11) * rate,
            LumoAppConstant.COUNTRY_IN => 5 * rate,
            _ => rate,
        };
    }

    /// <summary>
    /// Claims the amount through the common reward pop-up (doubling video offered); closing it
    /// refreshes the balance. True once the backend credited it and the pop-up is open.
    /// </summary>
    public static async Task<bool> Pay(int amountLMC)
    {
        var world = World.Current;
        var shown = CommonRewardController.Show(amountLMC, true, true);
        CommonRewardController.SetBalanceUpdatedCallback(LumoGameUtils.UpdateCashBalanceFromServer);
        await shown;
        world.MakeCurrent();
        return CommonReward.instance is { IsOpen: true };
    }
}
