using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Core;
using PaintMaze.Game.Sdk;

namespace PaintMaze.Game.Integration;

/// <summary>
/// The cash bag of the game screen: each coin picked up sends a label with its value from the
/// coin's place on screen into the bag, which pulses. Purely a picture: no balance changes.
/// Labels are reused from a free list.
/// </summary>
public sealed class CashBagAreaController : Component
{
    public const string BAG_TOAST = "Collect rewards after level finished";

    public static CashBagAreaController? instance => Singleton<CashBagAreaController>.instance;

    // Set in the layout.
    public RectTransform cashBag = null!;
    public Func<SceneObject, SingleCashController> cashTemplate = null!;

    public readonly List<SingleCashController> cash = [];
    public readonly List<SingleCashController> cashShowing = [];

    protected override void Awake()
    {
        BindInstance<CashBagAreaController>();
        Subscribe<CoinCollected>(e => ShowCash(e.worldPosition, e.value));
        Subscribe<LevelReplayed>(_ => HideAllCash());
    }

    /// <summary>A label for a coin at <paramref name="position"/> worth <paramref name="cashAmount"/> hundredths before the regional multiplier.</summary>
    public void ShowCash(Vector3 position, int cashAmount)
    {
        if (LumoAppEnvironment.isFake) return;
        var parent = gameObject.GetComponent<RectTransform>()!;
        var local = Vector2.Zero;
        if (world.mainCamera is { } camera)
        {
            var screen = camera.WorldToScreenPoint(position);
            parent.ScreenToLocal(new Vector2(screen.X, screen.Y), out local);
        }
        SingleCashController label;
        if (cash.Count > 0)
        {
            label = cash[0];
            cash.RemoveAt(0);
        }
        else label = cashTemplate(gameObject);
        cashShowing.Add(label);
        label.Show(new Vector3(local, 0f), cashAmount);
    }

    /// <summary>The bag's pulse when a label lands.</summary>
    public void OnCatchCash()
    {
        cashBag.gameObject.DOKill();
        cashBag.gameObject.localScale = Vector3.One;
        world.tweens.Sequence()
            .Append(cashBag.gameObject.DOScale(1.1f, 0.1f))
            .Append(cashBag.gameObject.DOScale(1f, 0.1f))
            .SetTarget(cashBag.gameObject);
    }

    public void OnBagClick() => ToastController.OnShow(BAG_TOAST);

    /// <summary>Replaying a level: every label in flight goes at once.</summary>
    public void HideAllCash()
    {
        foreach (var label in cashShowing) label.Hide();
        cashShowing.Clear();
        cashBag.gameObject.DOKill();
        cashBag.gameObject.localScale = Vector3.One;
    }

    internal void Free(SingleCashController label)
    {
        if (!cash.Contains(label)) cash.Add(label);
    }
}
