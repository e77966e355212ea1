using PaintMaze.Engine;
using PaintMaze.Game.Sdk;
using PaintMaze.Game.Sdk.LuckyDraw;
using PaintMaze.Game.Sdk.NewbieWithdraw;

namespace PaintMaze.Game.Integration;

/// <summary>
/// The column of cash-layer entries on the game screen: the host's lucky slot and scratch card
/// pages, the daily prize draw and the newbie withdraw programme. The column slides in and out
/// by its own width; a slide asked for while one runs is ignored.
/// </summary>
public sealed class SDKEntriesController : Component
{
    public const float SLIDE_SECONDS = 0.3f;
    public const string INDIA_ANIMATION = "withdraw2";
    public const string OTHER_ANIMATION = "withdrawy";
    /// <summary>The animated picture under the newbie entry.</summary>
    public const string ICON_PATH = "Button/Icon";
    public const string TAB_NAME = "SlideTab";

    public static SDKEntriesController? instance => Singleton<SDKEntriesController>.instance;

    public SceneObject newbWithdrawEntry = null!;
    public KeyframeAnimator newbieAni = null!;
    public bool isMoving;
    /// <summary>Whether the column is on screen (it starts there).</summary>
    public bool isShown = true;

    /// <summary>The slide tab's arrow: it points the way the column would go.</summary>
    public Text? tabArrow;

    /// <summary>The column went aside by itself because the ball was under it; it comes back when the ball leaves.</summary>
    public bool autoHidden;

    private float recheck;
    private Engine.Rect shownRect;

    // After the player used the tab, the column stays where they put it until the ball moves again.
    private bool playerPlaced;

    protected override void Awake()
    {
        BindInstance<SDKEntriesController>();
        Subscribe<Core.MoveEnded>(_ => playerPlaced = false);
    }

    protected override void Start()
    {
        if (LumoAppEnvironment.isOversea)
            newbieAni.Play(LumoAppEnvironment.country == LumoAppConstant.COUNTRY_IN ? INDIA_ANIMATION : OTHER_ANIMATION);
        RefreshNewbieEntry();
    }

    protected override void Update()
    {
        KeepClearOfTheBall();
        // The programme can end while the game runs (seven days pass, the withdrawal is taken elsewhere).
        recheck -= world.clock.unscaledDeltaTime;
        if (recheck > 0f) return;
        recheck = 1f;
        RefreshNewbieEntry();
    }

    /// <summary>
    /// The column covers the right edge of the field: it slides aside while the ball or the floating
    /// cash pack is under it (a tap on a pack there would land on an entry instead).
    /// </summary>
    private void KeepClearOfTheBall()
    {
        if (isMoving || playerPlaced) return;
        if (isShown) shownRect = GetComponent<RectTransform>()!.GetScreenRect();
        if (Core.LevelController.instance is not { ball: { } ball } || world.mainCamera is not { } camera) return;
        var covered = Covers(camera, ball.position);
        if (LumoUIController.instance?.currentPig is { activeInHierarchy: true } pack)
            covered |= Covers(camera, pack.position + new System.Numerics.Vector3(0f, PigToucher.TAP_HEIGHT, 0f));
        if (covered && isShown)
        {
            autoHidden = true;
            Hide();
        }
        else if (!covered && !isShown && autoHidden)
        {
            autoHidden = false;
            Show();
        }
    }

    /// <summary>Whether a cell-sized thing at <paramref name="at"/> lies under the column where it stands when shown.</summary>
    private bool Covers(Camera camera, System.Numerics.Vector3 at)
    {
        var centre = camera.WorldToScreenPoint(at);
        if (centre.Z <= 0f) return false;
        var edge = camera.WorldToScreenPoint(at + new System.Numerics.Vector3(0.5f, 0f, 0f));
        var reach = MathF.Abs(edge.X - centre.X);
        var r = shownRect;
        return centre.X >= r.x - reach && centre.X <= r.xMax + reach && centre.Y >= r.y - reach && centre.Y <= r.yMax + reach;
    }

    /// <summary>The tiles (everything but the slide tab) drawn or not.</summary>
    private void SetTilesVisible(bool visible)
    {
        foreach (var child in gameObject.Children)
            if (child.name != TAB_NAME && child.GetComponent<CanvasGroup>() is { } group) {
                group.alpha = visible ? 1f : 0f;
                group.blocksRaycasts = visible;
            }
    }

    private void RefreshNewbieEntry()
    {
        var show = world.windows.IsRegistered(NewbWithdraw.LanguageAsset(NewbWithdraw.WINDOW_ASSET)) && NewbWithdraw.CanShow(out _);
        if (newbWithdrawEntry.activeSelf != show) newbWithdrawEntry.SetActive(show);
    }

    public void ShowSlot()
    {
        Log.Info("ShowSlotWindow");
        LumoAppInteraction.OpenAppPage(APP_PAGE_TYPE.LUCKY_SLOT);
    }

    public void ShowCard()
    {
        Log.Info("ShowCardWindow");
        LumoAppInteraction.OpenAppPage(APP_PAGE_TYPE.SCRATCH_CARD);
    }

    public void ShowFreeprizedrawWindow()
    {
        Log.Info("ShowFreeprizedrawWindow");
        if (!world.windows.IsRegistered(LumoAppLuckyDrawActivityController.AssetName(LumoAppConstant.LANGUAGE_EN)))
        {
            Log.Warning("the prize draw is not installed");
            return;
        }
        LumoAppLuckyDrawActivityController.Open(() => { });
    }

    public void ShowNewbWithdrawWindow()
    {
        Log.Info("ShowNewbWithdrawWindow");
        Timing.SetTimingUpdateStatusCallback(() => newbWithdrawEntry.SetActive(false));
        NewbWithdraw.OnShow();
    }

    /// <summary>The slide tab: out when shown, in when hidden.</summary>
    public void Toggle()
    {
        autoHidden = false;
        playerPlaced = true;
        if (isShown) Hide();
        else Show();
    }

    /// <summary>Slides the column in from the right edge.</summary>
    public void Show() => Slide(-1f, true);

    /// <summary>Slides the column out past the right edge.</summary>
    public void Hide() => Slide(1f, false);

    private void Slide(float direction, bool shown)
    {
        // A second Show while shown would push the column into the screen.
        if (isMoving || isShown == shown) return;
        isMoving = true;
        if (shown) SetTilesVisible(true);
        var rect = GetComponent<RectTransform>()!;
        var to = rect.anchoredPosition.X + direction * rect.sizeDelta.X;
        rect.DOAnchorPosX(to, SLIDE_SECONDS).SetEase(Ease.Linear).SetTarget(this).OnComplete(() =>
        {
            isMoving = false;
            isShown = shown;
            // Past the column's edge a wide window still shows it: aside means out of sight.
            if (!shown) SetTilesVisible(false);
            if (tabArrow != null) tabArrow.text = shown ? "\u203A" : "\u2039";
        });
    }
}
