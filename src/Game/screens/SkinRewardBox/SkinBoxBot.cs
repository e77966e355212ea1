using PaintMaze.Engine;
using PaintMaze.Game.Screens.Roles;

namespace PaintMaze.Game.Screens.SkinRewardBox;

/// <summary>
/// The autoplay bot's hand for the character collection, through the real input path: it opens
/// every skin box (the video plays to the end through the host), takes the second draw, collects,
/// makes the last character won the ball on the character page and closes it. It waits while a
/// host screen is up. <see cref="IsSettled"/> tells the shell when none of these screens is open.
/// </summary>
public sealed class SkinBoxBot : Component
{
    public const float TAP_INTERVAL = 0.4f;
    public const float SETTLE_SECONDS = 1.5f;

    private static readonly string[] HostScreens = ["HostRewardedVideo", "HostPage", "HostInterstitial"];

    public static SkinBoxBot? instance => Singleton<SkinBoxBot>.instance;

    private double nextTap;
    private double busySince;

    /// <summary>Characters the bot made the ball.</summary>
    public int worn { get; private set; }

    protected override void Awake() => BindInstance<SkinBoxBot>();

    public bool IsSettled => world.clock.time - busySince >= SETTLE_SECONDS;

    protected override void Update()
    {
        var now = world.clock.time;
        var hostUp = HostScreens.Any(n => world.Find(n) != null);
        var box = SkinRewardBoxController.instance is { IsDestroyed: false, IsOpen: true } b ? b : null;
        var reward = SkinRewardPageController.instance is { IsDestroyed: false, IsOpen: true } p ? p : null;
        var roles = RolesPageController.instance is { IsDestroyed: false, IsOpen: true } r ? r : null;
        if (hostUp || box != null || reward != null || roles != null) busySince = now;
        if (now < nextTap || hostUp) return;

        if (box != null) Tap(box.gameObject, "OpenButton");
        else if (reward != null)
        {
            if (reward.page1.activeSelf) Tap(reward.page1, "TryAgainButton");
            else Tap(reward.page2, "CollectButton");
        }
        else if (roles != null) OnRolesPage(roles);
    }

    private void OnRolesPage(RolesPageController page)
    {
        var won = SkinRewardPageController.instance?.skinReward is { Count: > 0 } list ? list[^1] : -1;
        if (won >= 0 && CurrentBall.Role() != won)
        {
            var cell = page.gameObject.GetComponentsInChildren<RolesItemController>()
                .FirstOrDefault(c => c.gameObject.activeInHierarchy && c.SkinNumber == won && c.got);
            if (cell != null && Tap(cell.gameObject)) worn++;
            else Tap(page.gameObject, "CloseButton");
            return;
        }
        Tap(page.gameObject, "CloseButton");
    }

    private bool Tap(SceneObject window, string control) =>
        window.FindInChildren(control) is { activeInHierarchy: true } o && Tap(o);

    private bool Tap(SceneObject control)
    {
        if (control.GetComponent<RectTransform>() is not { } rect) return false;
        world.input.Tap(rect);
        nextTap = world.clock.time + TAP_INTERVAL;
        Log.Info($"[SkinBoxBot] tap {control.name}");
        return true;
    }
}
