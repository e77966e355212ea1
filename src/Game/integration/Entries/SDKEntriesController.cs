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

    /// <summary>
    /// How far the column steps down, in canvas units, when the ball or a pack is under it where it
    /// stands: two tiles, so it stays in view below a ball in the field's top right cells (level 1
    /// starts there) instead of leaving only its tab.
    /// </summary>
    public const float STEP_DOWN = 2 * (SDKEntriesLayout.TILE + SDKEntriesLayout.GAP);

    /// <summary>The column stands <see cref="STEP_DOWN"/> below its place.</summary>
    public bool steppedDown { get; private set; }

    private float recheck;
    // Where the column stands at its own place when shown, in screen pixels.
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
    /// The column covers the right edge of the field: while the ball or the floating cash pack is
    /// under it (a tap on a pack there would land on an entry instead) it stands lower down when that
    /// place is clear and on screen, otherwise it slides aside. It goes back to its own place once
    /// that is clear again.
    /// </summary>
    private void KeepClearOfTheBall()
    {
        if (isMoving || playerPlaced) return;
        var rect = GetComponent<RectTransform>()!;
        if (isShown)
        {
            var now = rect.GetScreenRect();
            shownRect = steppedDown ? now with { y = now.y + StepPixels(now) } : now;
        }
        if (Core.LevelController.instance is not { ball: { } ball } || world.mainCamera is not { } camera) return;
        var step = StepPixels(shownRect);
        var lower = shownRect with { y = shownRect.y - step };
        bool Clear(Engine.Rect place)
        {
            if (Covers(camera, ball.position, place)) return false;
            return LumoUIController.instance?.currentPig is not { activeInHierarchy: true } pack
                || !Covers(camera, pack.position + new System.Numerics.Vector3(0f, PigToucher.TAP_HEIGHT, 0f), place);
        }
        // The lower place keeps clear of the bottom row of controls and the banner.
        bool? down = Clear(shownRect) ? false : lower.y >= world.screenHeight * 0.15f && Clear(lower) ? true : null;
        if (down is not { } stepDown)
        {
            if (!isShown) return;
            autoHidden = true;
            Hide();
            return;
        }
        if (!isShown)
        {
            if (!autoHidden) return;
            autoHidden = false;
            PlaceLow(stepDown, at: 0f);
            Show();
        }
        else if (stepDown != steppedDown) PlaceLow(stepDown, at: SLIDE_SECONDS);
    }

    private float StepPixels(Engine.Rect shown)
    {
        var height = GetComponent<RectTransform>()!.sizeDelta.Y;
        return height > 0f ? STEP_DOWN * shown.height / height : 0f;
    }

    /// <summary>Moves the column to its lower place or back to its own, over <paramref name="at"/> seconds.</summary>
    private void PlaceLow(bool low, float at)
    {
        if (steppedDown == low) return;
        var rect = GetComponent<RectTransform>()!;
        steppedDown = low;
        var to = rect.anchoredPosition.Y + (low ? -STEP_DOWN : STEP_DOWN);
        if (at <= 0f)
        {
            rect.anchoredPosition = rect.anchoredPosition with { Y = to };
            return;
        }
        isMoving = true;
        rect.DOAnchorPosY(to, at).SetEase(Ease.OutQuad).SetTarget(this).OnComplete(() => isMoving = false);
    }

    /// <summary>Whether a cell-sized thing at <paramref name="at"/> lies under the column standing at <paramref name="r"/>.</summary>
    private static bool Covers(Camera camera, System.Numerics.Vector3 at, Engine.Rect r)
    {
        var centre = camera.WorldToScreenPoint(at);
        if (centre.Z <= 0f) return false;
        var edge = camera.WorldToScreenPoint(at + new System.Numerics.Vector3(0.5f, 0f, 0f));
        var reach = MathF.Abs(edge.X - centre.X);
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
