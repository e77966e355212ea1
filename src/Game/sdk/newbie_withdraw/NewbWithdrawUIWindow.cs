using System.Globalization;
using System.Numerics;
using PaintMaze.Engine;
using K = PaintMaze.Game.Sdk.NewbieWithdraw.NewbWithdrawLocalStoreConstants;
using L = PaintMaze.Game.Sdk.NewbieWithdraw.NewbWithdrawLocalization;
using Store = PaintMaze.Game.Sdk.NewbieWithdraw.NewbWithdrawLocalStoreManager;

namespace PaintMaze.Game.Sdk.NewbieWithdraw;

/// <summary>
/// The programme's main window: withdraw progress out of 100, the strip of seven days, the task
/// rows of the selected day and the withdraw control. Created on first opening, then only shown and hidden.
/// </summary>
public sealed class NewbWithdrawUIWindow : Component
{
    /// <summary>How many fixed texts the layout has (title, countdown label, rule, withdraw label, tasks heading).</summary>
    public const int TextCount = 5;
    public const float SlideSeconds = 0.35f;
    public const float OffScreenY = 3000f;
    public const string PAYTM_PICTURE = "Textures/paytm";
    public const string HONGBAO_PICTURE = "Textures/hongbaoimg_in";

    public static NewbWithdrawUIWindow? Instance => Singleton<NewbWithdrawUIWindow>.instance;

    public List<Text> textList = [];
    public SceneObject Root = null!;
    public ScrollRect HScrollRectView = null!;
    public SceneObject HElement = null!;
    public SceneObject VElement = null!;
    /// <summary>Builds a copy of a template under the given parent (the layout's way of copying <see cref="HElement"/> and <see cref="VElement"/>).</summary>
    public Func<SceneObject, SceneObject, SceneObject> copyTemplate = null!;
    public Text ProgressRateText = null!;
    public Image SliderBar = null!;
    public Button CloseButton = null!;
    public Button WithDrawButton = null!;
    public List<DayElement> DayElementList = [];
    public List<TaskElement> TaskElementList = [];

    public int CurrentSelectDay { get; private set; }

    /// <summary>The current day of the period, from the live countdown (or the stored start when none runs).</summary>
    public static int CurrentDayIndex() =>
        Timing.Instance is { IsDestroyed: false } timing
            ? timing.GetCurrentDayIndex()
            : Timing.DayIndex(Timing.RecordStart(), Timing.PERIOD_SECONDS, Store.GetNowTime());

    /// <summary>Creation: called by the layout once its fields are set.</summary>
    public void Create()
    {
        BindInstance<NewbWithdrawUIWindow>();
        CloseButton.onClick.SetListener(Close);
        WithDrawButton.onClick.SetListener(WithDrawClickButton);

        if (L.ReadDesInfo())
            for (var i = 0; i < textList.Count && i < L.NewbWithdrawUIWindowTextList.Count; i++)
                textList[i].text = L.NewbWithdrawUIWindowTextList[i];

        var root = Root.GetComponent<RectTransform>()!;
        root.anchorMin = root.anchorMax = new Vector2(0.5f, 0.5f);
        Root.localPosition = Vector3.Zero;
        root.sizeDelta = new Vector2(100f, 100f);
        root.anchoredPosition = Vector2.Zero;

        if (LumoAppEnvironment.isOversea && LumoAppEnvironment.country == LumoAppConstant.COUNTRY_IN)
        {
            if (WithDrawButton.gameObject.FindChild("Image")?.GetComponent<Image>() is { } wallet)
                wallet.sprite = Store.GetResourcesSprite(PAYTM_PICTURE);
            if (Root.FindInChildren("hongbaoImg")?.GetComponent<Image>() is { } envelope)
                envelope.sprite = Store.GetResourcesSprite(HONGBAO_PICTURE);
        }

        NewbWithdraw.SetNewbWithdrawClickGetCashButtonCallback(isGetCash =>
        {
            if (!isGetCash || !L.ReadDesInfo()) return;
            ToastController.OnShow(L.NewbWithdrawToastTipList[1]);
            Store.SetIntData(K.IS_WITHDRAWED, 1);
            World.Current.prefs.Flush();
        });
        gameObject.SetActive(false);
    }

    public void OnShow()
    {
        // The host's floating lucky bag would sit over the task controls; it comes back on closing.
        LumoAppInteraction.GameToggleLuckyBag(0, 0, 0);
        gameObject.SetActive(true);
        Root.DOKill();
        Root.localPosition = new Vector3(0f, OffScreenY, 0f);
        Root.DOLocalMoveY(0f, SlideSeconds).SetEase(Ease.OutCubic);
        CurrentSelectDay = CurrentDayIndex();
        SetContent(CurrentSelectDay);
        HScrollRectView.horizontalNormalizedPosition = StripPosition(CurrentSelectDay);
    }

    /// <summary>Where the day strip scrolls for a day: the end from day 5, the start up to day 1, the middle between.</summary>
    public static float StripPosition(int day) => day >= 5 ? 1f : day <= 1 ? 0f : 0.5f;

    public void SetContent(int SelectDay)
    {
        CurrentSelectDay = SelectDay;
        var p = Store.GetIntData(K.WITHDRAW_PROGRESS);
        ProgressRateText.text = p.ToString(CultureInfo.InvariantCulture) + "/100";
        SliderBar.fillAmount = p / 100f;

        for (var i = 0; i < L.DaysInfoList.Count; i++)
        {
            if (i >= DayElementList.Count)
            {
                var copy = copyTemplate(HElement, HElement.Parent!);
                copy.SetActive(true);
                var day = copy.AddComponent<DayElement>();
                day.Init(i);
                DayElementList.Add(day);
            }
            DayElementList[i].SetContent(SelectDay);
        }
        for (var i = 0; i < L.TaskDesList.Count; i++)
        {
            if (i >= TaskElementList.Count)
            {
                var copy = copyTemplate(VElement, VElement.Parent!);
                copy.SetActive(true);
                var row = copy.AddComponent<TaskElement>();
                row.Init(i);
                TaskElementList.Add(row);
            }
            TaskElementList[i].SetContent(SelectDay);
        }
        HScrollRectView.content?.GetComponent<LayoutGroup>()?.Arrange();
    }

    public void Close()
    {
        Root.DOKill();
        Root.DOLocalMoveY(-OffScreenY, SlideSeconds).SetEase(Ease.InCubic).OnComplete(() =>
        {
            gameObject.SetActive(false);
            if (!LumoAppEnvironment.isFake)
                LumoAppInteraction.GameToggleLuckyBag(1, Integration.Loading.LuckyBagRowPercent, Integration.Loading.LuckyBagColumnPercent);
        });
    }

    /// <summary>The withdraw control: at 100 points it completes the programme once; below 100 nothing happens.</summary>
    public void WithDrawClickButton()
    {
        if (Store.GetIntData(K.WITHDRAW_PROGRESS) < NewbWithdrawTaskStatus.GOAL) return;
        NewbWithdraw.newbWithdrawClickGetCashButtonCallback(Store.GetIntData(K.IS_WITHDRAWED) == 0);
    }
}
