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

    /// <summary>
    /// What the desktop's --open can show of the cash layer as soon as the game screen runs: the
    /// wallet; a cash-pack reward in the pop-up (claimed, as a tapped pack is); the level's cash box;
    /// the prop page; the floating pack on the field with the prop armed; coin labels flying to the bag.
    /// </summary>
    public static readonly string[] OpenNames = [OPEN_WALLET, "reward", "box", "prop", "pack", "labels"];

    /// <summary>One of <see cref="OpenNames"/>, or null.</summary>
    public static string? openAtStart { get => PerWorld<Launch>.Value.openAtStart; set => PerWorld<Launch>.Value.openAtStart = value; }

    private sealed class Launch
    {
        public string? openAtStart;
    }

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
        // The player is logged in by now: what an earlier run claimed and never heard back about goes again.
        _ = RewardClaims.SendUnanswered();
        // The reward layer's skip (shown after 30 s, through the host's video) takes the HUD's place.
        if (UIController.instance is { } hud)
        {
            hud.gameUIController.skipButton.gameObject.SetActive(false);
            hud.gameUIController.gameObject.FindInChildren(hud.gameUIController.skipButton.gameObject.name + "Shadow")?.SetActive(false);
        }
        world.events.Subscribe<LevelStarted>(_ => CoinCashLabel.Attach(LevelController.instance));
        if (Screens.GameScene.GameScene.autoplayLevels != null) world.CreateObject("RewardAutoPlayer").AddComponent<RewardAutoPlayer>();
        if (openAtStart is { } open) world.delayed.Schedule(0.5f, () => OpenAtStart(world, open));
    }

    private static void OpenAtStart(World world, string name)
    {
        switch (name)
        {
            case OPEN_WALLET:
                LumoHeaderController.instance?.ShowWallet();
                break;
            case "reward":
                CommonRewardController.OnShow(LumoGameUtils.GetFloatPackRewardAmount(), true, true);
                break;
            case "box":
                BoxRewardController.OnShow(LumoGameUtils.GetLevelPlaying(), false);
                break;
            case "prop":
                Screens.PropPage.PropPageController.instance?.Show();
                break;
            case "pack" when LumoUIController.instance is { } ui:
                ui.showFloat = true;
                ui.ShowFloatPack();
                ui.OnStepOnlyOneBtnClick();
                break;
            case "labels" when CashBagAreaController.instance is { } bag:
                foreach (var coin in LevelController.instance.coins) bag.ShowCash(coin.position, coin.CashAmount);
                break;
        }
    }

    private sealed class RegionalCoinValue : ICoinDisplayQuery
    {
        public int DisplayAmount(int value) => LumoGameUtils.GetRealReward(value);
    }
}
