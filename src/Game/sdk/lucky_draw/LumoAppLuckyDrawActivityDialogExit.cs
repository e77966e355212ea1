using PaintMaze.Engine;

namespace PaintMaze.Game.Sdk.LuckyDraw;

/// <summary>Asks a player leaving without a ticket to stay: today's first prize and a free ticket one video away.</summary>
public sealed class LumoAppLuckyDrawActivityDialogExit : LuckyDrawSheet
{
    public static LumoAppLuckyDrawActivityDialogExit? instance => Singleton<LumoAppLuckyDrawActivityDialogExit>.instance;

    public SpriteAtlas spriteAtlasPrizes = null!;
    public Image imagePrize = null!;
    public Text textPrizeName = null!;

    protected override void Awake()
    {
        BindInstance<LumoAppLuckyDrawActivityDialogExit>();
        gameObject.SetActive(false);
    }

    public void OnShow()
    {
        gameObject.SetActive(true);
        LuckyDrawEvents.Log(LuckyDrawEvents.RETAIN_WINDOW_SHOW);
        var prize = LumoAppLuckyDrawActivityConstant.Prize(LumoAppLuckyDrawActivityUtility.TodayPrizeMinIndex());
        LuckyDrawPrizeAtlas.ShowPicture(imagePrize, spriteAtlasPrizes, prize);
        textPrizeName.text = LumoAppLuckyDrawActivityUtility.PrizeName(prize);
        LumoAppLuckyDrawActivityUtility.OnScaleShow(main);
    }

    /// <summary>Leaves: the dialog and the whole activity close.</summary>
    public override void OnClose()
    {
        base.OnClose();
        LumoAppLuckyDrawActivity.instance?.Hide();
    }

    /// <summary>Stays and tries for a ticket on the first card.</summary>
    public void OnDraw()
    {
        gameObject.SetActive(false);
        LuckyDrawEvents.Log(LuckyDrawEvents.RETAIN_WINDOW_CLICK);
        LumoAppLuckyDrawActivity.instance?.listItem[0].IncrTicket(1);
    }
}
