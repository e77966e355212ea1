using System.Globalization;
using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Sdk;

namespace PaintMaze.Game.Integration;

/// <summary>One flying cash label: the coin's value in local money, flying at 800 units a second into the bag.</summary>
public sealed class SingleCashController : Component
{
    public const float SPEED = 800f;

    // Set in the layout.
    public Text cashAmount = null!;
    public CashBagAreaController bag = null!;

    private bool shown;

    public void Show(Vector3 pos, int amount)
    {
        cashAmount.text = string.Format(CultureInfo.InvariantCulture, "{0}{1}", LumoAppCurrency.GetSymbol(),
            LumoAppCurrency.FormatNumber(LumoGameUtils.GetRealReward(amount) / 100f));
        gameObject.DOKill();
        gameObject.localScale = Vector3.One;
        gameObject.localPosition = pos;
        gameObject.SetActive(true);
        shown = true;
        var target = bag.cashBag.gameObject.localPosition;
        var d = Vector3.Distance(pos, target);
        world.tweens.Sequence()
            .Append(gameObject.DOLocalMove(target, d / SPEED).SetEase(Ease.InOutSine))
            .AppendCallback(bag.OnCatchCash)
            .Append(gameObject.DOScale(1.1f, 0.15f))
            .Append(gameObject.DOScale(1f, 0.15f))
            .AppendCallback(Hide)
            .SetTarget(gameObject);
    }

    /// <summary>Hides the label and puts it back on the bag's free list; hiding it again changes nothing.</summary>
    public void Hide()
    {
        gameObject.DOKill();
        gameObject.SetActive(false);
        if (!shown) return;
        shown = false;
        bag.Free(this);
    }
}
