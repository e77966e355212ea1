using System.Collections;
using System.Globalization;
using System.Numerics;
using PaintMaze.Engine;

namespace PaintMaze.Game.Sdk.Rewards;

/// <summary>
/// The cash fly overlay: up to ten cash icons fly from the lower middle of the screen along
/// curved paths to the balance at the top while the counter slides in and counts from "+0" to
/// the amount. It hides itself 2 s after each start.
/// </summary>
public sealed class CashIncreaseFly : Component
{
    public const int MAX_ICONS = 10;
    public const float CLOSE_AFTER = 2f;
    public const float ICON_INTERVAL = 0.05f;
    public const float COUNTER_DELAY = 0.7f;
    public static readonly Vector2 IconStart = new(0f, -200f);
    public static readonly Vector2 IconEnd = new(240f, 900f);

    public static CashIncreaseFly? instance => Singleton<CashIncreaseFly>.instance;

    // Set in the layout.
    /// <summary>Asset name of one flying icon.</summary>
    public string templateIconCash = IconCash.ASSET_NAME;
    public RectTransform cashAmountArea = null!;
    public Text textCashAmount = null!;

    /// <summary>Icons flying now.</summary>
    public int iconsFlying { get; private set; }

    protected override void Awake()
    {
        BindInstance<CashIncreaseFly>();
        gameObject.SetActive(false);
    }

    public void OnShow()
    {
        gameObject.SetActive(true);
        textCashAmount.text = "+0";
        cashAmountArea.gameObject.DOKill();
        cashAmountArea.anchoredPosition = new Vector2(800f, 900f);
        cashAmountArea.DOAnchorPos(new Vector2(400f, 900f), 0.5f);
        StartRoutine(ShowCashFly(CashIncreaseFlyController.incrByCashAmount));
        StartRoutine(IncrCashAmount(CashIncreaseFlyController.incrByCashAmount));
        world.delayed.Schedule(CLOSE_AFTER, OnClose);
    }

    private IEnumerator ShowCashFly(int amount)
    {
        var n = Math.Min(amount, MAX_ICONS);
        var random = new Random(world.random.Range(0, int.MaxValue));
        for (var i = 0; i < n; i++)
        {
            yield return Wait.Seconds(ICON_INTERVAL);
            var icon = world.assets.Instantiate(templateIconCash, gameObject);
            icon.localPosition = new Vector3(IconStart, 0f);
            var x = random.Next(340, 540);
            if (random.Next(0, 2) == 0) x = random.Next(-60, 140);
            iconsFlying++;
            world.tweens.Sequence()
                .Append(icon.DOLocalPath([new Vector3(x, 450f, 0f), new Vector3(IconEnd, 0f)], 0.65f))
                .Append(icon.DOScale(1.2f, 0.1f))
                .Append(icon.DOScale(1f, 0.1f))
                .AppendCallback(() => { iconsFlying--; icon.Destroy(); })
                .SetTarget(icon);
        }
    }

    private IEnumerator IncrCashAmount(int amount)
    {
        yield return Wait.Seconds(COUNTER_DELAY);
        var v = 0f;
        world.tweens.DOFloat(() => v, x =>
        {
            v = x;
            textCashAmount.text = "+" + (Math.Floor(v) / 100.0).ToString(CultureInfo.InvariantCulture);
        }, amount, 1f).SetTarget(this);
    }

    public void OnClose() => gameObject.SetActive(false);
}
