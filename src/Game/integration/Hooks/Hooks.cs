namespace PaintMaze.Game.Integration;

/// <summary>
/// Operations of the cash layer's later pieces that start-up and the SDK controller call.
/// Each does nothing until its owner installs the real operation here, so the callers work
/// without them.
/// </summary>
public static class Hooks
{
    public static class LumoGameUtils
    {
        /// <summary>Starts a refresh of the cash balance from the backend.</summary>
        public static Action UpdateCashBalanceFromServer = () => { };

        /// <summary>Sets the game's copy of the cash balance (LMC).</summary>
        public static Action<int> SetCashBalance = _ => { };

        /// <summary>The 1-based number of the level in play.</summary>
        public static Func<int> GetLevelPlaying = () => 1;
    }

    public static class CommonRewardController
    {
        /// <summary>Opens the common reward pop-up: (cashAmountLMC, isDouble, obtain).</summary>
        public static Action<int, bool, bool> OnShow = (_, _, _) => { };

        /// <summary>Installs the handler raised when the pop-up closes.</summary>
        public static Action<Action> SetBalanceUpdatedCallback = _ => { };
    }

    public static class Wallet
    {
        /// <summary>Installs the handler of a successful withdraw speed-up: (amount, balance).</summary>
        public static Action<Action<int, int>> SetOnSpeedSuccess = _ => { };
    }

    public static class DailyCheckIn
    {
        public static Action DailyCheck = () => { };
        public static Action<int> AutoAddDay = _ => { };
    }

    public static class LumoHeaderController
    {
        /// <summary>Hides the header's wallet entry when the header exists.</summary>
        public static Action HideWalletEntry = () => { };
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
