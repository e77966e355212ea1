using PaintMaze.Engine;
using PaintMaze.Game.Core;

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
    }
}
