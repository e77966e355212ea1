namespace PaintMaze.Game.Integration;

/// <summary>
/// Operations of the cash layer that start-up and the SDK controller call, each defaulting to
/// the cash layer's own front (a front whose window is not registered does nothing); tests put
/// recorders or no-ops in their place.
/// </summary>
public static class Hooks
{
    public static class LumoGameUtils
    {
        /// <summary>Starts a refresh of the cash balance from the backend.</summary>
        public static Action UpdateCashBalanceFromServer = global::PaintMaze.Game.Integration.LumoGameUtils.UpdateCashBalanceFromServer;

        /// <summary>Sets the game's copy of the cash balance (LMC).</summary>
        public static Action<int> SetCashBalance = balance => global::PaintMaze.Game.Integration.LumoGameUtils.CashBalance = balance;

        /// <summary>The 1-based number of the level in play.</summary>
        public static Func<int> GetLevelPlaying = global::PaintMaze.Game.Integration.LumoGameUtils.GetLevelPlaying;
    }

    public static class CommonRewardController
    {
        /// <summary>Opens the common reward pop-up: (cashAmountLMC, isDouble, obtain).</summary>
        public static Action<int, bool, bool> OnShow = global::PaintMaze.Game.Sdk.Rewards.CommonRewardController.OnShow;

        /// <summary>Installs the handler raised when the pop-up closes.</summary>
        public static Action<Action> SetBalanceUpdatedCallback = callback => global::PaintMaze.Game.Sdk.Rewards.CommonRewardController.balanceUpdatedCallback = () => callback();
    }

    public static class Wallet
    {
        /// <summary>Installs the handler of a successful withdraw speed-up: (amount, balance).</summary>
        public static Action<Action<int, int>> SetOnSpeedSuccess = callback => global::PaintMaze.Game.Sdk.Rewards.Wallet.onSpeedSuccess = (amount, balance) => callback(amount, balance);
    }

    public static class DailyCheckIn
    {
        public static Action DailyCheck = () => { };
        public static Action<int> AutoAddDay = _ => { };
    }

    public static class LumoHeaderController
    {
        /// <summary>Hides the header's wallet entry when the header exists.</summary>
        public static Action HideWalletEntry = () => global::PaintMaze.Game.Integration.LumoHeaderController.instance?.walletEntry.SetActive(false);
    }

    /// <summary>Puts every hook back to doing nothing (tests).</summary>
    internal static void ResetToNoOps()
    {
        LumoGameUtils.UpdateCashBalanceFromServer = () => { };
        LumoGameUtils.SetCashBalance = _ => { };
        LumoGameUtils.GetLevelPlaying = () => 1;
        CommonRewardController.OnShow = (_, _, _) => { };
        CommonRewardController.SetBalanceUpdatedCallback = _ => { };
        Wallet.SetOnSpeedSuccess = _ => { };
        DailyCheckIn.DailyCheck = () => { };
        DailyCheckIn.AutoAddDay = _ => { };
        LumoHeaderController.HideWalletEntry = () => { };
    }
}
