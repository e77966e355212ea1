using PaintMaze.Engine;

namespace PaintMaze.Game.Sdk.Rewards;

/// <summary>Raised when the common reward pop-up closes.</summary>
public delegate void CommonRewardCallback();

/// <summary>
/// Front of the common reward pop-up, the window through which most cash reaches the player.
/// Openers call <see cref="OnShow"/> and then install their own <see cref="balanceUpdatedCallback"/>.
/// </summary>
public static class CommonRewardController
{
    public const string ASSET_NAME = "CommonReward";

    private sealed class State
    {
        public int cashAmountLMC;
        public bool isDouble;
        public CommonRewardCallback balanceUpdatedCallback = () => { };
    }

    private static State S => PerWorld<State>.Value;

    /// <summary>Reward of the current showing in LMC; 0 while a plain message is shown.</summary>
    public static int cashAmountLMC { get => S.cashAmountLMC; set => S.cashAmountLMC = value; }

    /// <summary>The current showing offers the video that doubles the reward.</summary>
    public static bool isDouble { get => S.isDouble; set => S.isDouble = value; }

    public static CommonRewardCallback balanceUpdatedCallback { get => S.balanceUpdatedCallback; set => S.balanceUpdatedCallback = value ?? (() => { }); }

    public static void SetBalanceUpdatedCallback(CommonRewardCallback callback) => balanceUpdatedCallback = callback;

    /// <summary>
    /// Opens the pop-up for <paramref name="cashAmountLMC"/>. With <paramref name="obtain"/> the
    /// pop-up claims the amount first and opens only once the backend credited it, so it never
    /// shows cash that was refused. Nothing happens in review mode or for an amount below 1.
    /// </summary>
    public static void OnShow(int cashAmountLMC, bool isDouble, bool obtain) => _ = Show(cashAmountLMC, isDouble, obtain);

    /// <summary><see cref="OnShow"/>, finishing when the pop-up is open (or the claim was refused).</summary>
    public static async Task Show(int amount, bool isDouble, bool obtain)
    {
        if (LumoAppEnvironment.isFake || amount <= 0) return;
        S.cashAmountLMC = amount;
        S.isDouble = isDouble;
        var world = World.Current;
        if (obtain)
        {
            if (InstanceCheck() == null) return; // nowhere to show it: claim nothing
            var response = await RewardClaims.ObtainCash(amount, "pop-up");
            world.MakeCurrent();
            Log.Info("[CommonReward] 领取奖励 " + (response.isEmpty ? "失败" : response.body));
            Integration.LumoGameUtils.UpdateCashBalanceFromServer();
            if (response.isEmpty)
            {
                ToastController.OnShow(CommonRewardLocalization.T(RewardTextKeys.ClaimFailed));
                return;
            }
            // Another showing may have opened while this claim was on its way.
            S.cashAmountLMC = amount;
            S.isDouble = isDouble;
        }
        InstanceCheck()?.OnShow();
    }

    /// <summary>Opens the pop-up with a plain text instead of an amount; its control then only closes it.</summary>
    public static void OnContentShow(string content)
    {
        S.cashAmountLMC = 0;
        InstanceCheck()?.OnContentShow(content);
    }

    /// <summary>The pop-up, created from its asset on first use.</summary>
    public static CommonReward? InstanceCheck() => CommonReward.instance ?? RewardWindows.Get<CommonReward>(ASSET_NAME);
}
