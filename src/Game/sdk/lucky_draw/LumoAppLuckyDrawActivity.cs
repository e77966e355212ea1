using System.Numerics;
using PaintMaze.Engine;
using static PaintMaze.Game.Sdk.LuckyDraw.LumoAppLuckyDrawActivityUtility;

namespace PaintMaze.Game.Sdk.LuckyDraw;

/// <summary>
/// The raffle's page: the day's two prize cards, a running notice about winners, and the
/// controls to the results, the rules and out (through the retain dialog when no ticket is held).
/// The day's prizes, the results pair and the notice are set up when the page is created.
/// </summary>
public sealed class LumoAppLuckyDrawActivity : Component
{
    public const float SLIDE_SECONDS = 0.35f;
    public const float NOTICE_END_X = -400f;
    public const float NOTICE_SECONDS = 8f;

    public static LumoAppLuckyDrawActivity? instance => Singleton<LumoAppLuckyDrawActivity>.instance;

    public SceneObject main = null!;
    public Func<SceneObject, SceneObject> templateDialogExit = null!;
    public Func<SceneObject, SceneObject> templateResult = null!;
    public Func<SceneObject, SceneObject> templateList = null!;
    public Func<SceneObject, LumoAppLuckyDrawActivityItem> templateItem = null!;
    public Func<SceneObject, SceneObject> templateRule = null!;
    public SceneObject items = null!;
    public Text textNotice = null!;
    public CanvasScaler canvasScaler = null!;
    public readonly List<LumoAppLuckyDrawActivityItem> listItem = [];

    private float noticeStartX;
    private bool noticeRunning;

    protected override void Awake()
    {
        BindInstance<LumoAppLuckyDrawActivity>();
        foreach (var template in new[] { templateDialogExit, templateResult, templateList, templateRule }) template(gameObject);
        for (var id = 1; id <= 2; id++)
        {
            var card = templateItem(items);
            card.id = id;
            listItem.Add(card);
        }
        Initialize();
        StartNotice();
        gameObject.SetActive(false);
    }

    /// <summary>Card 1 shows the day's first prize, card 2 the one after it.</summary>
    public void Initialize()
    {
        var k = TodayPrizeMinIndex();
        listItem[0].Initialize(LumoAppLuckyDrawActivityConstant.Prize(k));
        listItem[1].Initialize(LumoAppLuckyDrawActivityConstant.Prize(k + 1));
    }

    /// <summary>The notice runs to x −400 in 8 s at constant speed, again and again from its start, with a new message each pass.</summary>
    public void StartNotice()
    {
        var rect = textNotice.GetComponent<RectTransform>()!;
        noticeStartX = rect.anchoredPosition.X;
        noticeRunning = true;
        SetTextNotice();
    }

    protected override void Update()
    {
        if (world.input.TakeBackKey()) Back();
        if (!noticeRunning) return;
        var rect = textNotice.GetComponent<RectTransform>()!;
        var speed = (noticeStartX - NOTICE_END_X) / NOTICE_SECONDS;
        var x = rect.anchoredPosition.X - speed * world.clock.deltaTime;
        if (x <= NOTICE_END_X)
        {
            x = noticeStartX;
            SetTextNotice();
        }
        rect.anchoredPosition = rect.anchoredPosition with { X = x };
    }

    public void SetTextNotice()
    {
        var random = LuckyDrawRandom.TimeSeeded();
        var name = CreateUsername(random);
        var prize = LumoAppLuckyDrawActivityConstant.Prize(random.Range(0, LumoAppLuckyDrawActivityConstant.PRIZE_CONFIG.Count));
        textNotice.text = LumoAppLuckyDrawActivityLocalization.Format(LuckyDrawTextKeys.NOTICE, name, PrizeName(prize));
    }

    public void OnShow()
    {
        // The host's floating lucky bag would sit over the second card's draw control; it comes back on leaving.
        LumoAppInteraction.GameToggleLuckyBag(0, 0, 0);
        ToastController.OnShow(LumoAppLuckyDrawActivityLocalization.T(LuckyDrawTextKeys.TOAST_OPEN));
        gameObject.SetActive(true);
        foreach (var card in listItem) card.RefreshTickets();
        LuckyDrawEvents.Log(LuckyDrawEvents.PAGE);
        main.DOKill();
        main.localPosition = new Vector3(canvasScaler.referenceResolution.X, 0f, 0f);
        main.DOLocalMove(Vector3.Zero, SLIDE_SECONDS).SetEase(Ease.OutCubic);
    }

    /// <summary>The exit control: saves, then leaves at once when a ticket is held today, else asks the player to stay.</summary>
    public void OnShowDialogExit()
    {
        LumoAppLuckyDrawActivityAudio.Click();
        LumoAppLuckyDrawActivityArchive.SaveArchive();
        if (LumoAppLuckyDrawActivityArchive.TicketCount(1) > 0 || LumoAppLuckyDrawActivityArchive.TicketCount(2) >= 1) Hide();
        else LumoAppLuckyDrawActivityDialogExit.instance?.OnShow();
    }

    /// <summary>The back key: closes the topmost page over the activity, else acts as the exit control (the retain dialog leaves).</summary>
    public void Back()
    {
        if (Open(LumoAppLuckyDrawActivityList.instance) is { } list) list.OnClose();
        else if (Open(LumoAppLuckyDrawActivityResult.instance) is { } result) result.OnClose();
        else if (Open(LumoAppLuckyDrawActivityRule.instance) is { } rule) rule.OnClose();
        else if (Open(LumoAppLuckyDrawActivityDialogExit.instance) is { } dialog) dialog.OnClose();
        else OnShowDialogExit();
    }

    private static T? Open<T>(T? page) where T : Component => page is { gameObject.activeSelf: true } ? page : null;

    public void OnShowResult()
    {
        LumoAppLuckyDrawActivityAudio.Click();
        LumoAppLuckyDrawActivityResult.instance?.OnShow();
    }

    public void OnShowRule()
    {
        LumoAppLuckyDrawActivityAudio.Click();
        LumoAppLuckyDrawActivityRule.instance?.OnShow();
    }

    /// <summary>Leaves the activity.</summary>
    public void Hide()
    {
        gameObject.SetActive(false);
        if (!LumoAppEnvironment.isFake)
            LumoAppInteraction.GameToggleLuckyBag(1, Integration.Loading.LuckyBagRowPercent, Integration.Loading.LuckyBagColumnPercent);
    }
}
