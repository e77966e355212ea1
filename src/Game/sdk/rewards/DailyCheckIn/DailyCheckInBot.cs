using System.Numerics;
using PaintMaze.Engine;

namespace PaintMaze.Game.Sdk.Rewards;

/// <summary>
/// The autoplay bot's hand for the check-in, through the real input path: while the page is
/// open it presses the claim control (catch-up videos play through the host) until nothing is
/// left, then closes the page. It waits while a host screen or the reward pop-up is up.
/// </summary>
public sealed class DailyCheckInBot : Component
{
    public const float TAP_INTERVAL = 0.4f;

    private static readonly string[] HostScreens = ["HostRewardedVideo", "HostPage", "HostInterstitial"];

    private double nextTap;

    /// <summary>Claim presses made.</summary>
    public int claims { get; private set; }

    protected override void Update()
    {
        var now = world.clock.time;
        if (now < nextTap || HostScreens.Any(n => world.Find(n) != null)) return;
        if (CommonReward.instance is { IsOpen: true }) return;
        if (DailyPageController.instance is not { IsDestroyed: false, IsOpen: true } page) return;
        if (page.btnNormal.activeInHierarchy)
        {
            if (Tap(page.btnNormal)) claims++;
        }
        else if (page.gameObject.FindInChildren("CloseButton") is { } close) Tap(close);
    }

    private bool Tap(SceneObject control)
    {
        if (control.GetComponent<RectTransform>() is not { } rect || !control.activeInHierarchy) return false;
        world.input.Tap(rect);
        nextTap = world.clock.time + TAP_INTERVAL;
        Log.Info($"[DailyCheckInBot] tap {control.name}");
        return true;
    }
}
