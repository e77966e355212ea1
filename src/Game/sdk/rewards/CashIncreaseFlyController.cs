using PaintMaze.Engine;

namespace PaintMaze.Game.Sdk.Rewards;

/// <summary>Front of the cash fly overlay: cash icons fly to the balance while a counter counts up the amount.</summary>
public static class CashIncreaseFlyController
{
    public const string ASSET_NAME = "CashIncreaseFly";

    private sealed class State { public int incrByCashAmount; }

    /// <summary>The amount of the current animation in hundredths of the local unit.</summary>
    public static int incrByCashAmount { get => PerWorld<State>.Value.incrByCashAmount; set => PerWorld<State>.Value.incrByCashAmount = value; }

    /// <summary>Starts the animation for an amount in LMC (nothing in review mode).</summary>
    public static void OnShow(int _incrByLMC)
    {
        if (LumoAppEnvironment.isFake) return;
        if ((CashIncreaseFly.instance ?? RewardWindows.Get<CashIncreaseFly>(ASSET_NAME)) is not { } fly) return;
        incrByCashAmount = LumoAppCurrency.convertLMCAmountToCashAmount(_incrByLMC);
        fly.OnShow();
    }
}
