/*
 * Builds the whole store screen in code and returns its controller with the canvas still disabled.
 * Build creates the root, switches it off, adds a StoreUIController, and lets one helper per
 * region create its objects and store those the controller needs in its public fields. The root is
 * switched on only once these fields and the three template functions are set, because the
 * controller's Awake uses them. Tiles, pages and dots are not placed here: the controller
 * registers their templates with the world's pools and takes them from there each time it fills a
 * tab.
 */
using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Screens.GameScene;
using static PaintMaze.Game.Screens.GameScene.UiKit;
using PaintMaze.Game.Sdk;

namespace PaintMaze.Game.Screens.Store.Screen;

/// <summary>
/// The store screen's layout on a 1080 × 1920 canvas: the coins, title and close button on top,
/// the preview card of the selected product, the two tabs, the page area with its dots, and the
/// unlock-random and video buttons at the bottom; plus the templates of tiles, pages and dots.
/// </summary>
public static class StoreLayout
{
    public const int SORTING_ORDER = 30;

    /// <summary>
    /// Three columns take 3 × 250 + 2 × 28 = 806 of the page's 1080 units. Three rows take the same
    /// 806, which with the top padding of 14 set in Page fills the height of 820 exactly. A larger
    /// tile or gap, or a fourth row, would run past the page and be cut off by the mask in
    /// BuildPages.
    /// </summary>
    public const float TILE_SIZE = 250f;
    public const float TILE_SPACING = 28f;
    public const int TILE_COLUMNS = 3;
    /// <summary>
    /// Shared by the masked area, the strip and each page. The step from one page to the next is
    /// not taken from here but from StoreUIController.PageWidth, which can be wider.
    /// </summary>
    public static readonly Vector2 PageSize = new(1080f, 820f);

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Color Backdrop = Color.FromHex("#7466F0");
    private static readonly Color Band = Color.FromHex("#6253E0");
    private static readonly Color Gold = Color.FromHex("#FFC93C");
    private static readonly Color GoldDeep = Color.FromHex("#F5A623");
    private static readonly Color Go = Color.FromHex("#3CCB6E");
    private static readonly Color Video = Color.FromHex("#FF8A3D");
    private static readonly Color Lavender = Color.FromHex("#C9C2FF");

    public static StoreUIController Build(World world)
    {
        var root = Canvas(world, "StoreCanvas", SORTING_ORDER, out var scaler);
        // Filled in before it wakes, as a scene layout would be.
        root.SetActive(false);
        var screen = root.AddComponent<StoreUIController>();
        screen.storeCanvas = root.GetComponent<Canvas>()!;
        // Awake hands this scaler to ScreenRatio.Apply and reads the canvas width from it, so it
        // has to be set before the root is activated.
        screen.storeCanvasRect = scaler;

        UiKit.Backdrop(root, Backdrop);
        var band = Panel(root, "Band", new Vector2(0.5f, 0f), new Vector2(0f, 560f), new Vector2(1080f, 1120f), Band, 0f, shadow: false);
        band.raycastTarget = false;

        BuildHeader(root, screen);
        BuildPreview(root, screen);
        BuildTabs(root, screen);
        BuildPages(root, screen);
        BuildButtons(root, screen);

        // Functions rather than finished objects, because a pool needs many copies: each call
        // builds a new object in this world.
        screen.itemTemplate = () => Tile(world);
        screen.pageTemplate = () => Page(world);
        screen.pageDotTemplate = () => Dot(world);
        root.SetActive(true);
        // Only the canvas is disabled, not the root, so the controller keeps running: its Update
        // still sees the F key and OpenStore can still reach it.
        screen.storeCanvas.enabled = false;
        return screen;
    }

    private static void BuildHeader(SceneObject root, StoreUIController screen)
    {
        var coins = Panel(root, "Coins", new Vector2(0f, 1f), new Vector2(200f, -110f), new Vector2(300f, 96f),
            Color.White.WithAlpha(0.2f), 48f, shadow: false).gameObject;
        Coin(coins, new Vector2(0f, 0.5f), new Vector2(52f, 0f), 70f);
        var amount = root.world.CreateObject("Amount", coins);
        Rect(amount, new Vector2(0.5f, 0.5f), new Vector2(38f, 0f), new Vector2(190f, 80f));
        // The "0" stands only until RefreshCoins writes the balance, which Open does before it
        // shows the canvas.
        screen.coinsAmountText = Label(amount, "CoinsAmount", "0", 54f, Color.White);

        var title = root.world.CreateObject("Title", root);
        Rect(title, Top, new Vector2(40f, -110f), new Vector2(360f, 110f));
        Label(title, "Title", GameTexts.Get(GameTexts.Store, "Store"), 88f, Color.White, shadow: true);

        Button(root, "CloseButton", "\u2715", new Vector2(1f, 1f), new Vector2(-100f, -110f), new Vector2(112f, 112f),
            Color.White, Ink, 60f, screen.CloseStoreButton);
    }

    private static void BuildPreview(SceneObject root, StoreUIController screen)
    {
        var card = Panel(root, "PreviewCard", Top, new Vector2(0f, -450f), new Vector2(500f, 430f), Color.White, 60f).gameObject;
        // A corner radius of half the side, 165 of 330, turns the panel into a circle.
        var glow = Panel(card, "Glow", new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(330f, 330f), Color.FromHex("#EEEBFF"), 165f, shadow: false);
        glow.raycastTarget = false;
        var icon = root.world.CreateObject("PreviewImage", card);
        Rect(icon, new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(320f, 320f));
        screen.previewImage = icon.AddComponent<Image>();
        screen.previewImage.preserveAspect = true;
        screen.previewImage.raycastTarget = false;
        var name = root.world.CreateObject("PreviewName", card);
        Rect(name, new Vector2(0.5f, 0f), new Vector2(0f, 52f), new Vector2(440f, 70f));
        // Empty until RefreshPreview writes the name of the selected product.
        screen.previewNameText = Label(name, "Name", "", 48f, Ink);
    }

    /// <summary>
    /// Makes one tab per product type and adds it to tabsList, through which InitStoreUI tells each
    /// tab whether it is the open one. Centres at -232 and 232 with a width of 444 leave 2 × 232 -
    /// 444 = 20 units between the two.
    /// </summary>
    private static void BuildTabs(SceneObject root, StoreUIController screen)
    {
        (StoreProductType type, string caption, float x)[] tabs =
            [(StoreProductType.CharacterSkin, GameTexts.Get(GameTexts.Characters, "Characters"), -232f), (StoreProductType.EnvironmentSkin, GameTexts.Get(GameTexts.Worlds, "Worlds"), 232f)];
        foreach (var (type, caption, x) in tabs)
        {
            // The object's name contains the translated caption, so it changes with the language
            // and is no fixed key for finding the tab.
            var back = Panel(root, caption + "Tab", Top, new Vector2(x, -745f), new Vector2(444f, 116f), Gold, 58f, shadow: false);
            // 16 units smaller than the back panel in both directions, so 8 units of the back's
            // colour show as a rim on every side.
            var front = Panel(back.gameObject, "Front", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(428f, 100f), Color.White, 50f, shadow: false);
            // Lets a press on the front panel reach the back panel, which carries the button.
            front.raycastTarget = false;
            var tab = back.gameObject.AddComponent<StoreTab>();
            tab.type = type;
            tab.backPanelImage = back;
            tab.frontPanelImage = front;
            tab.text = Label(front.gameObject, "Caption", caption, 50f, Ink);
            tab.selectedTextColor = Ink;
            tab.neutralTextColor = Color.White;
            tab.frontSelectedColor = Color.White;
            tab.frontNeutralColor = Color.White.WithAlpha(0.16f);
            tab.backSelectedColor = Gold;
            tab.backNeutralColor = Color.White.WithAlpha(0f);
            back.gameObject.AddComponent<Button>().onClick.AddListener(tab.OnClick);
            screen.tabsList.Add(tab);
        }
    }

    private static void BuildPages(SceneObject root, StoreUIController screen)
    {
        var world = root.world;
        var area = world.CreateObject("PageArea", root);
        // The area's top edge is meant to lie at -835, so half the height is taken off to get its
        // centre: -835 - 410 = -1245. Its lower edge is then at -1655, just above the dots at
        // -1690.
        Rect(area, Top, new Vector2(0f, -835f - PageSize.Y / 2f), PageSize);
        // Invisible, but it takes presses, so a drag anywhere on the pages turns them.
        area.AddComponent<Image>().color = Color.Clear;
        // The pages lie side by side in the strip, so without the mask the neighbours would show
        // outside the area.
        area.AddComponent<RectMask>();
        area.AddComponent<StoreSwipeArea>().controller = screen;

        var strip = world.CreateObject("PagesHolder", area);
        // This strip is what moves when a page turns; the pages are its children and keep their
        // places within it.
        screen.pagesHolderRectTransform = Rect(strip, Top, new Vector2(0f, screen.pagesHolderRestY), PageSize);

        var dots = world.CreateObject("PageDots", root);
        Rect(dots, Top, new Vector2(0f, -1690f), new Vector2(400f, 40f));
        var row = dots.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 22f;
        row.childAlignment = Alignment.MiddleCenter;
        screen.pageDotsHolderTransform = dots;
    }

    private static void BuildButtons(SceneObject root, StoreUIController screen)
    {
        // A holder, so hiding the button hides its shadow too.
        var holder = root.world.CreateObject("UnlockRandom", root);
        // 580 wide around -175, the holder ends at 115. The video button, 330 wide around 320,
        // starts at 155, so 40 units stay free between them; widen either only with that gap in
        // mind.
        Rect(holder, new Vector2(0.5f, 0f), new Vector2(-175f, 120f), new Vector2(580f, 150f));
        // The button's own label is left empty, since the caption and the price are separate
        // children set side by side.
        var unlock = Button(holder, "UnlockRandomButton", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(580f, 150f),
            Go, Color.White, 46f, screen.UnlockRandomButton).gameObject;
        var caption = root.world.CreateObject("Caption", unlock);
        Rect(caption, new Vector2(0.5f, 0.5f), new Vector2(-70f, 0f), new Vector2(360f, 70f));
        Label(caption, "Text", GameTexts.Get(GameTexts.UnlockRandom, "UNLOCK RANDOM"), 44f, Color.White);
        var price = Panel(unlock, "Price", new Vector2(1f, 0.5f), new Vector2(-100f, 0f), new Vector2(168f, 96f),
            new Color(0f, 0f, 0f, 0.15f), 48f, shadow: false).gameObject;
        Coin(price, new Vector2(0f, 0.5f), new Vector2(40f, 0f), 54f);
        var priceText = root.world.CreateObject("Amount", price);
        Rect(priceText, new Vector2(0.5f, 0.5f), new Vector2(26f, 0f), new Vector2(100f, 70f));
        screen.unlockRandomPriceText = Label(priceText, "PriceText", "0", 46f, Color.White);
        screen.unlockRandomButtonObject = holder;

        var video = Button(root, "CoinsForAdsButton", "", new Vector2(0.5f, 0f), new Vector2(320f, 120f), new Vector2(330f, 150f),
            Video, Color.White, 46f, screen.GetCoinsForAds).gameObject;
        var play = root.world.CreateObject("Play", video);
        Rect(play, new Vector2(0f, 0.5f), new Vector2(62f, 0f), new Vector2(70f, 70f));
        Label(play, "Icon", "\u25B6", 52f, Color.White);
        Coin(video, new Vector2(1f, 0.5f), new Vector2(-56f, 0f), 54f);
        var amount = root.world.CreateObject("Amount", video);
        Rect(amount, new Vector2(0.5f, 0.5f), new Vector2(-4f, 0f), new Vector2(150f, 70f));
        // Replaced by InitStoreUI with the amount from the database each time a tab is filled.
        screen.coinsForAdsText = Label(amount, "AmountText", "+0", 48f, Color.White);
    }

    /// <summary>
    /// Builds a tile without a product. StorePage.Init later sets ProductRef and calls UpdateItem,
    /// which chooses the icon, the colours and whether the padlock shows, so a pooled tile can
    /// serve one product after another.
    /// </summary>
    private static SceneObject Tile(World world)
    {
        var tile = world.CreateObject("StoreItem");
        tile.AddComponent<RectTransform>().sizeDelta = new Vector2(TILE_SIZE, TILE_SIZE);
        var outline = tile.AddComponent<Image>();
        outline.cornerRadius = 46f;
        var item = tile.AddComponent<StoreItemUI>();
        item.outlineImage = outline;
        item.outlineColorNeutral = Lavender.WithAlpha(0.55f);
        item.outlineColorSelected = Gold;
        item.lockedImageColor = Color.FromHex("#5D52C9").WithAlpha(0.5f);
        item.dummyImageColor = Color.White.WithAlpha(0.45f);
        // Inset by 11 units on each side, which leaves that much of the outline image visible as
        // the frame that changes colour on selection.
        var card = Panel(tile, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(TILE_SIZE - 22f, TILE_SIZE - 22f), Color.White, 36f, shadow: false);
        // Card, icon and padlock all ignore presses, so these fall to the outline image on the
        // tile itself, where the button sits.
        card.raycastTarget = false;
        var icon = world.CreateObject("Icon", tile);
        Rect(icon, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(TILE_SIZE - 52f, TILE_SIZE - 52f));
        item.productImage = icon.AddComponent<Image>();
        item.productImage.preserveAspect = true;
        item.productImage.raycastTarget = false;
        var badge = world.CreateObject("Lock", tile);
        Rect(badge, new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(72f, 72f));
        var badgeImage = badge.AddComponent<Image>();
        badgeImage.sprite = StoreIcons.Get("lock");
        badgeImage.preserveAspect = true;
        badgeImage.raycastTarget = false;
        item.lockBadge = badge;
        var button = tile.AddComponent<Button>();
        button.targetGraphic = card;
        button.onClick.AddListener(item.OnClick);
        return tile;
    }

    private static SceneObject Page(World world)
    {
        var page = world.CreateObject("StorePage");
        var rect = page.AddComponent<RectTransform>();
        // Both anchors sit on one point, so sizeDelta is the page's actual size and does not
        // stretch with the parent.
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0.5f);
        rect.sizeDelta = PageSize;
        var grid = page.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(TILE_SIZE, TILE_SIZE);
        grid.spacing = new Vector2(TILE_SPACING, TILE_SPACING);
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = TILE_COLUMNS;
        grid.childAlignment = Alignment.UpperCenter;
        grid.padding = new Padding(top: 14f);
        // Placed once per fill; the tiles then keep their places.
        grid.enabled = false;
        // StorePage.Init calls Arrange on this grid itself, which is how the tiles get placed
        // although the grid is disabled.
        page.AddComponent<StorePage>().grid = grid;
        return page;
    }

    private static SceneObject Dot(World world)
    {
        var dot = world.CreateObject("PageDot");
        dot.AddComponent<RectTransform>().sizeDelta = new Vector2(30f, 30f);
        var image = dot.AddComponent<Image>();
        // Half of the side of 30, so the square becomes a round dot. Its colour is left to the
        // controller, which marks the current page by alpha.
        image.cornerRadius = 15f;
        image.raycastTarget = false;
        return dot;
    }

    /// <summary>A gold coin: a rim with a lighter face.</summary>
    public static void Coin(SceneObject parent, Vector2 anchor, Vector2 offset, float size)
    {
        var rim = Panel(parent, "Coin", anchor, offset, new Vector2(size, size), GoldDeep, size / 2f, shadow: false);
        rim.raycastTarget = false;
        // The radius factor 0.36 is half of the size factor 0.72, which keeps the face round at
        // any size: a coin of 50 gets a face of 36 with a radius of 18. Change the two together.
        var face = Panel(rim.gameObject, "Face", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.72f, size * 0.72f), Gold, size * 0.36f, shadow: false);
        face.raycastTarget = false;
    }
}
