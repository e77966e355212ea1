using PaintMaze.Engine;
using PaintMaze.Game.Core;
using PaintMaze.Game.Integration;
using PaintMaze.Game.Screens.LevelComplete;

namespace PaintMaze.Game.Sdk.Rewards;

/// <summary>The install point of the reward windows: the common reward pop-up, the cash box, the cash fly and the wallet.</summary>
public sealed class RewardsModule : IGameModule
{
    public string name => "sdk/rewards";

    public void Install(World world)
    {
        world.windows.Register(CommonRewardController.ASSET_NAME, CommonRewardLayout.Build);
        world.windows.Register(BoxRewardController.ASSET_NAME, BoxRewardLayout.Build);
        world.windows.Register(CashIncreaseFlyController.ASSET_NAME, CashIncreaseFlyLayout.Build);
        world.windows.Register(Wallet.ASSET_NAME, WalletLayout.Build);
        FillStartupAndLevelEndSlots();
    }

    // Start-up and the level-complete chain still reach the windows through these slots; each
    // forwards to the front, which resolves the calling world's state.
    private static void FillStartupAndLevelEndSlots()
    {
        Hooks.LumoGameUtils.UpdateCashBalanceFromServer = LumoGameUtils.UpdateCashBalanceFromServer;
        Hooks.LumoGameUtils.SetCashBalance = balance => LumoGameUtils.CashBalance = balance;
        Hooks.CommonRewardController.OnShow = CommonRewardController.OnShow;
        Hooks.CommonRewardController.SetBalanceUpdatedCallback = callback => CommonRewardController.balanceUpdatedCallback = () => callback();
        Hooks.Wallet.SetOnSpeedSuccess = callback => Wallet.onSpeedSuccess = (amount, balance) => callback(amount, balance);
        LevelCompleteHooks.BoxRewardController.OnShow = BoxRewardController.OnShow;
        LevelCompleteHooks.BoxRewardController.SetBalanceUpdatedCallback = callback => BoxRewardController.balanceUpdatedCallback = status => callback(status);
        LevelCompleteHooks.CommonRewardWindow.SetIsLevelEnd = isLevelEnd =>
        {
            if (CommonReward.instance is { } popup) popup.isLevelEnd = isLevelEnd;
        };
    }
}
