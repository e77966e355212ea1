using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Core;
using PaintMaze.Game.Integration;
using PaintMaze.Game.Screens.PropPage;

namespace PaintMaze.Game.Sdk.Rewards;

/// <summary>
/// The autoplay bot's hand for the cash layer, through the real input path (taps at the
/// controls' places on screen): it takes every reward a window offers (opens the box, takes the
/// doubling video and sits it out), taps a floating cash pack when one shows, closes the prop
/// page, and once a reward has come in opens the wallet and closes it again. It waits while a
/// host screen (video, page, interstitial) is up. <see cref="IsSettled"/> tells the shell when
/// nothing of the cash layer is still under way.
/// </summary>
public sealed class RewardAutoPlayer : Component
{
    public const float TAP_INTERVAL = 0.3f;
    public const float WALLET_STAY = 1f;
    public const float SETTLE_SECONDS = 3f;

    private static readonly string[] HostScreens = ["HostRewardedVideo", "HostPage", "HostInterstitial"];

    public static RewardAutoPlayer? instance => Singleton<RewardAutoPlayer>.instance;

    private double nextTap;
    private double busySince;
    private double walletOpenedAt = -1;
    private int lastTappedPackLevel = -1;

    /// <summary>The wallet was opened and closed once.</summary>
    public bool walletVisited { get; private set; }

    /// <summary>How many rewarded videos the bot still closes before their end (refusing them), the first ones it meets.</summary>
    public int videosToRefuse;

    /// <summary>Rewards the bot took (obtain presses that led to a credited amount flying).</summary>
    public int rewardsTaken { get; private set; }

    protected override void Awake() => BindInstance<RewardAutoPlayer>();

    /// <summary>No reward window, host screen, claim or balance refresh has been under way for <see cref="SETTLE_SECONDS"/>.</summary>
    public bool IsSettled => world.clock.time - busySince >= SETTLE_SECONDS;

    protected override void Update()
    {
        var now = world.clock.time;
        if (Busy()) busySince = now;
        if (now < nextTap) return;
        if (videosToRefuse > 0 && world.Find(HostScreens[0])?.FindInChildren("Close")?.GetComponent<RectTransform>() is { gameObject.activeInHierarchy: true } close)
        {
            // A refused video pays nothing; the window offers it again and the bot then watches it.
            videosToRefuse--;
            TapAt(close);
            Log.Info("[RewardAutoPlayer] refused a video");
            return;
        }
        if (HostScreens.Any(n => world.Find(n) != null)) return;

        if (CommonReward.instance is { IsOpen: true } popup)
        {
            if (!popup.HasActed && Tap(popup.gameObject, "ObtainButton")) rewardsTaken++;
        }
        else if (BoxReward.instance is { IsOpen: true } box) Tap(box.gameObject, "OpenButton");
        else if (PropPageController.instance is { gameObject.activeSelf: true } page) Tap(page.gameObject, "CloseButton");
        else if (WalletDialog.instance is { IsOpen: true } wallet)
        {
            if (walletOpenedAt < 0) walletOpenedAt = now;
            if (now - walletOpenedAt >= WALLET_STAY && Tap(wallet.gameObject, "CloseButton")) walletVisited = true;
        }
        else if (!walletVisited && walletOpenedAt < 0 && LumoGameUtils.CashBalance > 0 && LumoHeaderController.instance is { } header)
            Tap(header.gameObject, "WalletEntry");
        else if (LumoUIController.instance?.currentPig is { activeInHierarchy: true } pig && lastTappedPackLevel != LumoGameUtils.GetLevelPlaying()
                 && LevelController.instance.CanMove && pig.GetComponent<PigToucher>()?.ScreenPoint() is { } point
                 // As a player would: not through a control drawn over the pack (the entry column steps aside from it).
                 && world.ui.Raycast(point) == null)
        {
            lastTappedPackLevel = LumoGameUtils.GetLevelPlaying();
            TapAt(point, pig.name);
        }
    }

    private bool Busy() =>
        CommonReward.instance is { IsOpen: true } || BoxReward.instance is { IsOpen: true } || WalletDialog.instance is { IsOpen: true }
        || CashIncreaseFly.instance is { gameObject.activeSelf: true } || GameController.instance.IsLevelComplete
        || LumoGameUtils.refreshesInFlight > 0 || RewardClaims.inFlight > 0 || LumoUIController.instance is { IsPackClaimPending: true }
        || HostScreens.Any(n => world.Find(n) != null);

    private bool Tap(SceneObject window, string control)
    {
        if (window.FindInChildren(control)?.GetComponent<RectTransform>() is not { } rect || !rect.gameObject.activeInHierarchy) return false;
        TapAt(rect);
        return true;
    }

    private void TapAt(RectTransform rect) => TapAt(rect.GetScreenRect().center, rect.gameObject.name);

    private void TapAt(Vector2 screen, string what)
    {
        world.input.Tap(screen);
        nextTap = world.clock.time + TAP_INTERVAL;
        Log.Info($"[RewardAutoPlayer] tap {what}");
    }
}
