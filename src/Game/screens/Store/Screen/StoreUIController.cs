/*
 * Runs the store screen: opening and closing, the tabs, page swipes, the random unlock and the
 * coins for a video. InitStoreUI is the centre: it returns all pooled tiles, pages and dots and
 * builds the chosen tab anew, and UpdateCurrentPage then works out what can still be unlocked on
 * the shown page. Swipes change currentPageIndex and move the strip that holds the pages, measured
 * from its rest position. isAnimationRunning is the shared lock that the roulette holds and the
 * input handlers check. Awake needs the public fields filled in, and Start needs a StoreController
 * in the scene.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Core;
using PaintMaze.Game.Screens.Hud;
using PaintMaze.Game.Screens.Store.Scene;

namespace PaintMaze.Game.Screens.Store.Screen;

/// <summary>
/// The store screen: two tabs (character and environment skins), each as horizontally swiped
/// pages of tiles with page dots; a random unlock that spends coins and, after a roulette over
/// the locked tiles of the shown page, buys one of them; and coins for a rewarded video.
/// <para>The roulette owns the screen while it runs: swipes, tab presses, closing and reopening
/// wait until it has bought its tile, so it always finishes on the page it started on.</para>
/// </summary>
public sealed class StoreUIController : Component
{
    /// <summary>
    /// StorePage takes its tiles from the pool of this name, so both classes must use this
    /// constant.
    /// </summary>
    public const string STORE_ITEM_POOL = "StoreItem";
    public const string STORE_PAGE_POOL = "StorePage";
    public const string PAGE_DOT_POOL = "PageDot";

    /// <summary>
    /// The time between two picks grows evenly from 0.05 to 0.5 seconds over 3 seconds, so it is
    /// about 0.2 after the first second. That gives roughly 17 picks.
    /// </summary>
    public const float ROULETTE_FIRST_STEP = 0.05f;
    public const float ROULETTE_LAST_STEP = 0.5f;
    public const float ROULETTE_SLOWDOWN = 3f;
    public const float PAGE_MOVE_TIME = 0.1f;
    /// <summary>
    /// The strip moves 0.8 units for each unit the pointer moves, so it trails slightly behind the
    /// finger.
    /// </summary>
    public const float PAGE_FOLLOW = 0.8f;
    public const float CURRENT_DOT_ALPHA = 1f;
    public const float OTHER_DOT_ALPHA = 0.4f;

    public static StoreUIController? instance => Singleton<StoreUIController>.instance;

    // Set in the scene layout before the object is activated.
    public float swipeThereshold = 0.2f;
    public Func<SceneObject> itemTemplate = null!;
    public Func<SceneObject> pageTemplate = null!;
    public Func<SceneObject> pageDotTemplate = null!;
    public Canvas storeCanvas = null!;
    public RectTransform pagesHolderRectTransform = null!;
    public SceneObject pageDotsHolderTransform = null!;
    public Image previewImage = null!;
    public Text? previewNameText;
    public CanvasScaler storeCanvasRect = null!;
    public SceneObject unlockRandomButtonObject = null!;
    public Text unlockRandomPriceText = null!;
    public Text coinsForAdsText = null!;
    public Text coinsAmountText = null!;
    public List<StoreTab> tabsList = [];
    /// <summary>The y of the page strip at rest, in the page area.</summary>
    public float pagesHolderRestY = -400f;
    public ICoinBalance coinBalance = SettingsCoinBalance.Instance;

    /// <summary>
    /// Ordered by page number, so currentPageIndex is also the index into this list.
    /// </summary>
    private readonly List<StorePage> pagesList = [];
    private readonly List<Image> pageDotsImagesList = [];
    /// <summary>
    /// Positions within skinsOnCurrentPageList, not product ids. StorePage.Init makes one tile per
    /// product in the same order, so the same numbers also index the page's tiles.
    /// </summary>
    private readonly List<int> closedSkinsOnCurrentPageIndexes = [];
    private List<StoreProduct> skinsOnCurrentPageList = [];
    private Dictionary<StorePageName, List<StoreProduct>> productsByGroupDictionary = [];
    /// <summary>
    /// Indexed by the number of the product type and filled in Start. While it is empty,
    /// InitStoreUI finds zero pages.
    /// </summary>
    private int[] pagesAmountForEachProductType = [];
    /// <summary>
    /// Where the strip rests for the current page. Drags are measured from it, and after a turn it
    /// changes only when the move has finished.
    /// </summary>
    private Vector3 pagesHolderLocalPosition;
    /// <summary>
    /// The controller whose event was subscribed to, kept so that OnDestroy unsubscribes from that
    /// same one even if the instance has changed or gone.
    /// </summary>
    private StoreController? subscribedTo;

    public StoreProductType CurrentProductType { get; private set; }
    public int pagesAmount { get; private set; }
    public int currentPageIndex { get; private set; }
    public bool isAnimationRunning { get; private set; }
    public float canvasWidth { get; private set; }
    public bool isOpen => storeCanvas.enabled;
    public IReadOnlyList<StorePage> Pages => pagesList;
    public IReadOnlyList<Image> PageDots => pageDotsImagesList;
    public IReadOnlyList<int> ClosedSkinsOnCurrentPage => closedSkinsOnCurrentPageIndexes;
    public Vector3 PagesHolderRestPosition => pagesHolderLocalPosition;

    /// <summary>Screen pixels clamped to at least the canvas's reference width.</summary>
    public float PageWidth => MathF.Max(world.ui.column.width, canvasWidth);

    private static StoreController Store =>
        StoreController.instance ?? throw new InvalidOperationException("the store screen needs a StoreController in the scene");

    /// <summary>
    /// Made anew on each use, so it works with whatever coinBalance holds at that moment.
    /// </summary>
    private StoreCoins Coins => new(Store.Database, coinBalance);

    /// <summary>The HUD's store button.</summary>
    public static void OpenStore() => instance?.Open();

    protected override void Awake()
    {
        BindInstance<StoreUIController>();
        ScreenRatio.Apply(storeCanvasRect, world.ui.column);
        // Read after ScreenRatio.Apply, so that any change it makes to the reference resolution is
        // included.
        canvasWidth = storeCanvasRect.referenceResolution.X;
        RegisterPool(STORE_ITEM_POOL, itemTemplate, 10);
        RegisterPool(STORE_PAGE_POOL, pageTemplate, 3);
        RegisterPool(PAGE_DOT_POOL, pageDotTemplate, 3);
    }

    protected override void Start()
    {
        pagesAmountForEachProductType = Store.Database.GetPagesAmountPerProducts();
        subscribedTo = Store;
        subscribedTo.OnProductSelected += OnNewSkinSelected;
    }

    protected override void OnDestroy()
    {
        if (subscribedTo != null)
            subscribedTo.OnProductSelected -= OnNewSkinSelected;
    }

    // Development shortcut F opens the store; the back key closes it.
    protected override void Update()
    {
        // F also works while the store is open and then refills it from the characters tab. The
        // back key is asked for only while the store is open, so a closed store does not take it
        // from others.
        if (world.input.GetKeyDown(Engine.Key.F))
            Open();
        else if (isOpen && world.input.TakeBackKey())
            CloseStoreButton();
    }

    public void Open()
    {
        if (isAnimationRunning)
            return;
        RefreshCoins();
        storeCanvas.enabled = true;
        // Opening starts on the characters tab, whichever tab was shown when the store was closed.
        InitStoreUI(StoreProductType.CharacterSkin);
        world.services.Get<ISettingsPanel>()?.Hide(false);
    }

    public void CloseStoreButton()
    {
        // Hides the canvas and leaves the tiles and pages in place; the next Open returns them to
        // their pools and builds them again.
        if (!isAnimationRunning)
            storeCanvas.enabled = false;
    }

    public void OnTabPressed(StoreProductType type)
    {
        // A press on the open tab is ignored, which keeps the page the player has swiped to.
        if (isAnimationRunning || type == CurrentProductType)
            return;
        InitStoreUI(type);
    }

    /// <summary>
    /// Fills the screen for one product type from scratch. Everything goes back to the pools before
    /// anything is taken, so the objects of the last tab are reused, and the lists are cleared
    /// because they still point to them.
    /// </summary>
    public void InitStoreUI(StoreProductType type)
    {
        CurrentProductType = type;
        world.pools.ReturnAll(STORE_ITEM_POOL);
        world.pools.ReturnAll(STORE_PAGE_POOL);
        world.pools.ReturnAll(PAGE_DOT_POOL);
        pagesList.Clear();
        pageDotsImagesList.Clear();
        isAnimationRunning = false;

        // A type beyond the end of the array counts as having no pages instead of throwing.
        pagesAmount = pagesAmountForEachProductType.Length > (int)type ? pagesAmountForEachProductType[(int)type] : 0;
        unlockRandomPriceText.text = Format(Store.Database.GetProductPrice(type));
        coinsForAdsText.text = "+" + Format(Store.Database.coinsForAdsAmount);
        productsByGroupDictionary = Store.Database.GetProductsByPageDictionary(type);
        // Opens on the page of the selected product, kept within the pages that exist: page 4 of 3
        // pages becomes index 2. With no pages the inner Max keeps the upper bound at 0, since
        // Math.Clamp throws when the maximum is below the minimum.
        currentPageIndex = Math.Clamp((int)Store.GetSelectedProduct(type).page, 0, Math.Max(0, pagesAmount - 1));

        // A page move still under way would pull the strip off its new place, and its OnComplete
        // would overwrite the rest position set below.
        world.tweens.Kill(pagesHolderRectTransform);
        // Page k sits at PageWidth × k inside the strip, so the strip shifts left by the same
        // amount to show it. With a width of 1080, page 2 puts the strip at x = -2160.
        pagesHolderLocalPosition = new Vector3(-PageWidth * currentPageIndex, pagesHolderRestY, 0f);
        pagesHolderRectTransform.gameObject.localPosition = pagesHolderLocalPosition;

        var selectedId = Store.GetSelectedProductSkinID(type);
        for (var k = 0; k < pagesAmount; k++)
        {
            var page = world.pools.Get(STORE_PAGE_POOL, pagesHolderRectTransform.gameObject).GetComponent<StorePage>()!;
            page.gameObject.localPosition = new Vector3(PageWidth * k, 0f, 0f);
            pagesList.Add(page);
            // A single page gets no dots, so pageDotsImagesList can be empty while pagesList is
            // not.
            if (pagesAmount > 1)
            {
                var dot = world.pools.Get(PAGE_DOT_POOL, pageDotsHolderTransform).GetComponent<Image>()!;
                dot.color = Color.White.WithAlpha(k == currentPageIndex ? CURRENT_DOT_ALPHA : OTHER_DOT_ALPHA);
                pageDotsImagesList.Add(dot);
            }

            page.Init(ProductsOfPage(k), selectedId);
        }

        RefreshPreview();
        // No redraw is needed, as Init has just drawn each tile.
        UpdateCurrentPage(false);
        foreach (var tab in tabsList)
            tab.SetActiveState(tab.type == type);
    }

    /// <summary>
    /// Brings all that depends on currentPageIndex up to date: the dots, the page's products, the
    /// list of tiles the random unlock may pick, and its button. Call it after every change of page
    /// or ownership; pass redraw when the tiles themselves may be out of date.
    /// </summary>
    public void UpdateCurrentPage(bool redraw)
    {
        for (var k = 0; k < pageDotsImagesList.Count; k++)
            pageDotsImagesList[k].color = Color.White.WithAlpha(k == currentPageIndex ? CURRENT_DOT_ALPHA : OTHER_DOT_ALPHA);

        skinsOnCurrentPageList = ProductsOfPage(currentPageIndex);
        closedSkinsOnCurrentPageIndexes.Clear();
        for (var i = 0; i < skinsOnCurrentPageList.Count; i++)
        {
            var product = skinsOnCurrentPageList[i];
            // Owned tiles and dummies cannot be won. A page of owned, locked, dummy, locked gives
            // the indexes 1 and 3.
            if (!product.IsUnlocked() && product.behaviourType != BehaviourType.Dummy)
                closedSkinsOnCurrentPageIndexes.Add(i);
        }

        unlockRandomButtonObject.SetActive(closedSkinsOnCurrentPageIndexes.Count > 0);
        // The bounds check covers a type without pages, where the index is 0 but the list is
        // empty.
        if (redraw && currentPageIndex < pagesList.Count)
            pagesList[currentPageIndex].UpdatePage(Store.GetSelectedProductSkinID(CurrentProductType));
    }

    public void OnNewSkinSelected(StoreProduct product)
    {
        var selectedId = Store.GetSelectedProductSkinID(CurrentProductType);
        // All pages are redrawn, not just the shown one, since the tile that loses its highlight
        // may be on another page.
        foreach (var page in pagesList)
            page.UpdatePage(selectedId);
        RefreshPreview();
    }

    // A new drag takes over from a page still settling, which first finishes its move.
    public void OnBeginDrag(PointerEvent pointer)
    {
        // Completing the move, not just stopping it, matters: its OnComplete sets the rest
        // position to the new page, and OnDrag measures from there.
        if (!isAnimationRunning)
            world.tweens.Kill(pagesHolderRectTransform, complete: true);
    }

    public void OnDrag(PointerEvent pointer)
    {
        if (isAnimationRunning)
            return;
        // With the strip at rest at -1080, a press at 600 and the pointer now at 500, x is -1080 -
        // 0.8 × 100 = -1160: dragging left pulls in the next page.
        var x = pagesHolderLocalPosition.X - PAGE_FOLLOW * (pointer.pressPosition.X - pointer.position.X);
        pagesHolderRectTransform.gameObject.localPosition = pagesHolderLocalPosition with { X = x };
    }

    public void OnEndDrag(PointerEvent pointer)
    {
        if (isAnimationRunning)
            return;
        // The drag as a share of the canvas width, positive to the left, which means the next
        // page. At a width of 1080 and the default threshold of 0.2, a drag must cover 216 to
        // turn.
        var d = (pointer.pressPosition.X - pointer.position.X) / canvasWidth;
        var s = d >= 0f ? 1 : -1;
        // There is no turn back from the first page or on from the last; such a drag slides back
        // like one that is too short.
        var turns = MathF.Abs(d) >= swipeThereshold
            && (s == -1 ? currentPageIndex > 0 : currentPageIndex < pagesAmount - 1);
        if (!turns)
        {
            pagesHolderRectTransform.DOAnchorPosX(pagesHolderLocalPosition.X, PAGE_MOVE_TIME).SetEase(Ease.Linear);
            return;
        }

        // The index and the unlock button switch to the new page at once, while the strip is still
        // moving there.
        currentPageIndex += s;
        UpdateCurrentPage(false);
        var target = pagesHolderLocalPosition with { X = pagesHolderLocalPosition.X - s * PageWidth };
        pagesHolderRectTransform.DOAnchorPosX(target.X, PAGE_MOVE_TIME).SetEase(Ease.Linear)
            .OnComplete(() => pagesHolderLocalPosition = target);
    }

    /// <summary>
    /// Decides the prize, takes the coins and owns the prize on disk at once; the roulette that
    /// follows only shows it. The skin is saved before the coins, so a crash in between leaves the
    /// skin owned and the coins kept, never the coins gone without the skin.
    /// </summary>
    public void UnlockRandomButton()
    {
        if (closedSkinsOnCurrentPageIndexes.Count == 0 || isAnimationRunning)
            return;
        var prize = RoulettePick.First(closedSkinsOnCurrentPageIndexes, world.random);
        var product = skinsOnCurrentPageList[prize];
        // The order matters: TryPayForRandomUnlock takes the coins, so it is reached only when the
        // product can be unlocked.
        if (!product.CanBeUnlocked() || !Coins.TryPayForRandomUnlock(CurrentProductType))
            return;
        Store.TryToBuyProductUnshown(product);
        world.prefs.Flush();
        RefreshCoins();
        StartRoutine(Roulette(prize));
    }

    public void GetCoinsForAds() => world.ads.ShowRewardedVideo(RewardedVideoPurpose.Coins, finished =>
    {
        if (!finished)
            return;
        Coins.GrantCoinsForAds();
        RefreshCoins();
    });

    public void RefreshCoins() => coinsAmountText.text = Format(coinBalance.CoinsCount);

    /// <summary>
    /// Moves the highlight over the locked tiles ever more slowly, rests it on the prize and then
    /// shows the bought product. The prize is an index decided and paid for by the caller, so
    /// nothing here affects what is won.
    /// </summary>
    private IEnumerator Roulette(int prize)
    {
        isAnimationRunning = true;
        var stepDelay = ROULETTE_FIRST_STEP;
        var candidates = closedSkinsOnCurrentPageIndexes;
        var pick = prize;
        var products = skinsOnCurrentPageList;
        var tiles = pagesList[currentPageIndex].storeItemsList;

        // With a single locked tile there is nothing to spin through, so the prize is shown
        // straight away.
        if (candidates.Count >= 2)
        {
            foreach (var tile in tiles)
                tile.SetHighlightState(false);
            // The tween raises stepDelay while the loop below waits, so each pass waits a little
            // longer, and the loop ends once 0.5 is reached.
            var slowdown = world.tweens.DOFloat(() => stepDelay, v => stepDelay = v, ROULETTE_LAST_STEP, ROULETTE_SLOWDOWN)
                .SetEase(Ease.Linear).SetTarget(this);
            while (stepDelay < ROULETTE_LAST_STEP)
            {
                pick = RoulettePick.Next(candidates, pick, world.random);
                for (var i = 0; i < tiles.Count; i++)
                    tiles[i].SetHighlightState(i == pick);
                yield return Wait.Seconds(stepDelay);
            }

            slowdown.Kill();
            // The wheel comes to rest on the prize decided when the button was pressed.
            if (pick != prize)
                for (var i = 0; i < tiles.Count; i++)
                    tiles[i].SetHighlightState(i == prize);
            // Holds the highlight on the prize for half the last delay, about 0.25 seconds, before
            // the tiles are redrawn.
            yield return Wait.Seconds(stepDelay / 2f);
        }

        Store.ShowBoughtProduct(products[prize]);
        // Redrawn whatever the outcome, so no roulette highlight is left behind.
        UpdateCurrentPage(true);
        // Released last, so input stays locked until the page and its list of locked tiles are up
        // to date.
        isAnimationRunning = false;
    }

    /// <summary>
    /// Page numbers and StorePageName values are the same numbers. A page without products gives an
    /// empty list, never null.
    /// </summary>
    private List<StoreProduct> ProductsOfPage(int page) =>
        productsByGroupDictionary.TryGetValue((StorePageName)page, out var products) ? products : [];

    private void RefreshPreview()
    {
        var product = Store.GetSelectedProduct(CurrentProductType);
        previewImage.sprite = StoreIcons.Get(product.unlockedIcon);
        if (previewNameText != null)
            previewNameText.text = Sdk.GameTexts.Get(Sdk.GameTexts.ProductName + product.id, product.productName);
    }

    /// <summary>
    /// If the world already has a pool of this name, that pool and its template stay in use and the
    /// given template is ignored.
    /// </summary>
    private void RegisterPool(string name, Func<SceneObject> template, int prewarm)
    {
        if (!world.pools.Has(name))
            world.pools.Register(name, template, prewarm);
    }

    private static string Format(int value) => value.ToString(CultureInfo.InvariantCulture);
}
