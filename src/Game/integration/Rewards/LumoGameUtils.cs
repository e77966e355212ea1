using System.Globalization;
using PaintMaze.Engine;
using PaintMaze.Game.Core;
using PaintMaze.Game.Sdk;
using PaintMaze.Game.Sdk.Rewards;

namespace PaintMaze.Game.Integration;

/// <summary>
/// The game's copy of the player's cash balance (LMC, as the backend last said) and the small
/// rules that size the game's cash rewards. The balance is never stored on the device.
/// </summary>
public static class LumoGameUtils
{
    public const string BALANCE_LOG = "接口请求成功 - 请求服务端余额";

    private sealed class State
    {
        public int cashBalance;
        public long refreshesSent;
        public long newestApplied;
        public int inFlight;
    }

    private static State S => PerWorld<State>.Value;

    /// <summary>The balance in LMC; setting it refreshes the wallet and the header.</summary>
    public static int CashBalance
    {
        get => S.cashBalance;
        set
        {
            S.cashBalance = value;
            Wallet.UpdateWalletBalance();
            LumoHeaderController.instance?.UpdateCashBalance();
        }
    }

    /// <summary>Starts a refresh of the balance from the backend and returns at once.</summary>
    public static void UpdateCashBalanceFromServer() => _ = RefreshCashBalance();

    /// <summary>
    /// The refresh itself. Replies may arrive out of order; one older than a reply already taken
    /// is dropped, so a slow early reply never puts back a balance the backend has moved past.
    /// </summary>
    public static async Task RefreshCashBalance()
    {
        var state = S;
        var request = ++state.refreshesSent;
        state.inFlight++;
        try
        {
            var response = await LumoAppApi.GetCashBalance();
            if (response.isEmpty) return;
            Log.Info(BALANCE_LOG + response.body);
            if (LumoJson.ParseObject(response.body) is not { } reply)
            {
                Log.Warning("[LumoGameUtils] the balance reply is not a JSON object");
                return;
            }
            if (request < state.newestApplied) return;
            state.newestApplied = request;
            CashBalance = LumoJson.ReadInt(reply, "balance") ?? 0;
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        finally
        {
            state.inFlight--;
        }
    }

    /// <summary>Balance refreshes still waiting for the backend.</summary>
    public static int refreshesInFlight => S.inFlight;

    /// <summary>Writes the balance into <paramref name="t"/>, with the currency symbol when asked.</summary>
    public static void SetCashBalance(Text t, bool withSymbol) =>
        t.text = (withSymbol ? LumoAppCurrency.GetSymbol() : "") + LumoAppCurrency.FormatLMCNumber(CashBalance);

    /// <summary>Five-fold in India, as is every game-side cash reward there.</summary>
    public static int GetRealReward(int rewardAmount) =>
        LumoAppEnvironment.country == LumoAppConstant.COUNTRY_IN ? rewardAmount * 5 : rewardAmount;

    /// <summary>
    /// The next floating cash pack in LMC, counting it: the first two of a day are 3 × (10..15)
    /// hundredths, packs three to twenty 10..15, every later one 1 (all five-fold in India).
    /// </summary>
    public static int GetFloatPackRewardAmount()
    {
        var taken = LumoGameArchiveController.GetFloatPackObtainTimes();
        LumoGameArchiveController.SetFloatPackObtainTimes(taken + 1);
        int amount;
        if (taken >= 20) amount = 1;
        else
        {
            var r = World.Current.random.Range(10, 16);
            amount = taken < 2 ? 3 * r : r;
        }
        return LumoAppCurrency.convertCashAmountToLMCAmount(GetRealReward(amount));
    }

    /// <summary>The 1-based number of the level in play (1 before the game scene exists).</summary>
    public static int GetLevelPlaying() =>
        GameController.instance is { IsDestroyed: false } game ? game.ActualLevelId + 1 : 1;

    /// <summary>The skins owned: the default ball every player has, plus each character of the roles list owned.</summary>
    public static int GetSkinOwnedAmount()
    {
        var owned = 1;
        for (var i = 0; i < Screens.Roles.RoleModels.Names.Count; i++)
            if (LumoGameArchiveController.GetSkin(i)) owned++;
        return owned;
    }

    /// <summary>How much is missing to the withdraw threshold, or "" when nothing is.</summary>
    public static string GetShortTip()
    {
        var limit = GetRealReward(10000);
        var have = LumoAppCurrency.convertLMCAmountToCashAmount(CashBalance);
        if (limit - have <= 0) return "";
        var symbol = LumoAppCurrency.GetSymbol();
        return string.Format(CultureInfo.InvariantCulture, "{0} short to withdraw {1}",
            symbol + LumoAppCurrency.FormatNumber((limit - have) / 100f), symbol + LumoAppCurrency.FormatNumber(limit / 100f));
    }

    /// <summary>Whole seconds from <paramref name="last"/> to <paramref name="next"/>, the fraction dropped (negative when next is earlier).</summary>
    public static int GetTimeSpanSub(DateTime last, DateTime next) => (int)(next - last).TotalSeconds;
}
