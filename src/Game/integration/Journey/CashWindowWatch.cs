using PaintMaze.Engine;
using PaintMaze.Game.Sdk.LuckyDraw;
using PaintMaze.Game.Sdk.NewbieWithdraw;
using PaintMaze.Game.Sdk.Rewards;

namespace PaintMaze.Game.Integration;

/// <summary>
/// Logs each time a window of the cash layer opens during a journey ("[Journey] cash window open: …"),
/// so a review-mode run can prove that none ever did. The host's slot and scratch-card pages are told
/// apart from its other pages (the rating page) by the entries' own log lines.
/// </summary>
public sealed class CashWindowWatch : Component
{
    public const string LOG_PREFIX = "[Journey] cash window open: ";

    private static readonly (string name, Func<bool> open)[] Windows =
    [
        ("check-in", () => DailyPageController.instance is { IsDestroyed: false, IsOpen: true }),
        ("wallet", () => WalletDialog.instance is { IsDestroyed: false, IsOpen: true }),
        ("reward pop-up", () => CommonReward.instance is { IsDestroyed: false, IsOpen: true }),
        ("reward box", () => BoxReward.instance is { IsDestroyed: false, IsOpen: true }),
        ("cash fly", () => CashIncreaseFly.instance is { IsDestroyed: false, gameObject.activeInHierarchy: true }),
        ("newbie withdraw", () => NewbWithdrawUIWindow.Instance is { IsDestroyed: false, gameObject.activeInHierarchy: true }),
        ("newbie reward", () => NewbWithDrawRewardUIWindow.Instance is { IsDestroyed: false, gameObject.activeInHierarchy: true }),
        ("prize draw", () => LumoAppLuckyDrawActivity.instance is { IsDestroyed: false, gameObject.activeInHierarchy: true }),
    ];

    private readonly bool[] wasOpen = new bool[Windows.Length];

    protected override void Update()
    {
        for (var i = 0; i < Windows.Length; i++)
        {
            var open = Windows[i].open();
            if (open && !wasOpen[i]) Log.Info(LOG_PREFIX + Windows[i].name);
            wasOpen[i] = open;
        }
    }
}
