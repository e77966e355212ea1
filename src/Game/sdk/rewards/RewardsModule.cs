using PaintMaze.Engine;
using PaintMaze.Game.Core;
using PaintMaze.Game.Integration;
using PaintMaze.Game.Screens.Hud;

namespace PaintMaze.Game.Sdk.Rewards;

/// <summary>
/// The install point of the cash layer: the reward windows (pop-up, cash box, cash fly, wallet)
/// by name, the coin's cash figure, and on the game screen the reward UI (header, cash pack,
/// one-step prop, skip, cash bag, prop page) and the coins' cash labels.
/// </summary>
public sealed class RewardsModule : IGameModule
{
    public const string OPEN_WALLET = "wallet";

    /// <summary>Opens the wallet as soon as the game screen runs (the desktop's --open wallet).</summary>
    public static bool openWalletAtStart;

    public string name => "sdk/rewards";

    public void Install(World world)
    {
        world.windows.Register(CommonRewardController.ASSET_NAME, CommonRewardLayout.Build);
        world.windows.Register(BoxRewardController.ASSET_NAME, BoxRewardLayout.Build);
        world.windows.Register(CashIncreaseFlyController.ASSET_NAME, CashIncreaseFlyLayout.Build);
        world.windows.Register(Wallet.ASSET_NAME, WalletLayout.Build);
        world.services.Set<ICoinDisplayQuery>(new RegionalCoinValue());
        FloatPackModel.Register(world);
    }

    public void BuildGameScene(World world, PuzzleScene puzzle)
    {
        LumoUILayout.Build(world);
        // The reward layer's skip (shown after 30 s, through the host's video) takes the HUD's place.
        if (UIController.instance is { } hud)
        {
            hud.gameUIController.skipButton.gameObject.SetActive(false);
            hud.gameUIController.gameObject.FindInChildren(hud.gameUIController.skipButton.gameObject.name + "Shadow")?.SetActive(false);
        }
        world.events.Subscribe<LevelStarted>(_ => CoinCashLabel.Attach(LevelController.instance));
        if (Screens.GameScene.GameScene.autoplayLevels != null) world.CreateObject("RewardAutoPlayer").AddComponent<RewardAutoPlayer>();
        if (openWalletAtStart) world.delayed.Schedule(0f, () => LumoHeaderController.instance?.ShowWallet());
    }

    private sealed class RegionalCoinValue : ICoinDisplayQuery
    {
        public int DisplayAmount(int value) => LumoGameUtils.GetRealReward(value);
    }
}
