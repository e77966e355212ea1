/*
 * Builds the raffle's main window as a tree of scene objects, with positions fixed in code. Build
 * makes the canvas and the page component, fills in the page's references, and hands it template
 * functions that create the prize cards and sub-pages when called. BuildCard makes one prize card,
 * while LuckyDrawPagesLayout makes the sub-pages. One prize atlas, created in Build, is shared by
 * the cards and the sub-pages that show a picture.
 */
using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Screens.GameScene;
using static PaintMaze.Game.Sdk.LuckyDraw.LuckyDrawLayoutKit;
using K = PaintMaze.Game.Sdk.LuckyDraw.LuckyDrawTextKeys;

namespace PaintMaze.Game.Sdk.LuckyDraw;

/// <summary>
/// The activity window ("en/LumoAppLuckyDrawActivity", "cn/…") on a 1080 × 1920 canvas: the red
/// header with the exit control and the title, the running notice, the two prize cards, and the
/// results and rules controls at the bottom. The texts come from the raffle's text table.
/// </summary>
internal static class LuckyDrawActivityLayout
{
    public const int SORTING_ORDER = 60;
    /// <summary>
    /// Cards are placed by their centres, so the 660 step less the 620 height leaves a gap of 40.
    /// Starting at -700, two cards cover -390 to -1010 and -1050 to -1670, between the notice,
    /// which ends at -378, and the bottom buttons, which begin at -1750 on a 1920 canvas.
    /// </summary>
    public static readonly Vector2 CardSize = new(1000f, 620f);
    private const float FirstCardY = -700f;
    private const float CardStep = 660f;

    public static SceneObject Build(World world, string language)
    {
        var root = UiKit.Canvas(world, LumoAppLuckyDrawActivityController.AssetName(language), SORTING_ORDER, out var scaler);
        // Kept inactive until the page has its references and templates, so that nothing starts
        // half built; the activation must stay after AddComponent(page).
        root.SetActive(false);
        var atlas = LuckyDrawPrizeAtlas.Create();
        world.ui.sprites.RegisterAtlas(atlas);
        root.AddComponent<LumoAppLuckyDrawActivityAudio>();
        var page = new LumoAppLuckyDrawActivity { canvasScaler = scaler };

        UiKit.Backdrop(root, Dim);

        var main = world.CreateObject("Main", root);
        main.AddComponent<RectTransform>().FillParent();
        main.AddComponent<Image>().color = Cream;
        page.main = main;

        var band = world.CreateObject("Header", main);
        var bandRect = band.AddComponent<RectTransform>();
        bandRect.anchorMin = new Vector2(0f, 1f);
        bandRect.anchorMax = Vector2.One;
        bandRect.pivot = Top;
        bandRect.sizeDelta = new Vector2(0f, 290f);
        band.AddComponent<Image>().color = Red;
        Pill(band, "ExitButton", new Vector2(0f, 1f), new Vector2(100f, -110f), new Vector2(120f, 120f), Color.White.WithAlpha(0.2f), Color.White,
            100f, page.OnShowDialogExit, caption: "\u2039");
        Localized(band, "Title", K.TITLE, Top, new Vector2(0f, -105f), new Vector2(720f, 110f), 80f, Color.White);
        Localized(band, "Subtitle", K.SUBTITLE, Top, new Vector2(0f, -205f), new Vector2(720f, 60f), 40f, Gold);

        var strip = Child(main, "Notice", Top, new Vector2(0f, -340f), new Vector2(1000f, 76f));
        Backing(strip, new Vector2(1000f, 76f), Gold.WithAlpha(0.25f), 38f, shadow: false).raycastTarget = false;
        strip.AddComponent<RectMask>();
        var notice = world.CreateObject("TextNotice", strip);
        var noticeRect = notice.AddComponent<RectTransform>();
        noticeRect.anchorMin = noticeRect.anchorMax = Centre;
        noticeRect.pivot = new Vector2(0f, 0.5f);
        noticeRect.sizeDelta = new Vector2(1300f, 64f);
        // The pivot is the text's left edge and the anchor the strip's centre, so 500, half the
        // strip's width, starts the notice just past the right edge, hidden by the mask. A change
        // of strip width needs a new start.
        noticeRect.anchoredPosition = new Vector2(500f, 0f);
        page.textNotice = notice.AddComponent<Text>();
        page.textNotice.fontSize = 36f;
        page.textNotice.color = DeepRed;
        page.textNotice.horizontalAlignment = HorizontalAlign.Left;
        page.textNotice.wrap = false;

        page.items = world.CreateObject("Items", main);
        page.items.AddComponent<RectTransform>().FillParent();
        // The index is the number of cards already under Items, read before the new one is added:
        // 0 gives "Item1" at -700, 1 gives "Item2" at -700 - 660 = -1360. The parent passed in
        // must be Items for the count to fit.
        page.templateItem = parent => BuildCard(parent, atlas, page.items.Children.Count);

        Pill(main, "ResultButton", new Vector2(0.5f, 0f), new Vector2(-250f, 110f), new Vector2(440f, 120f), Red, Color.White, 48f,
            page.OnShowResult, K.RESULT_BUTTON);
        Pill(main, "RuleButton", new Vector2(0.5f, 0f), new Vector2(250f, 110f), new Vector2(440f, 120f), Color.White, Ink, 48f,
            page.OnShowRule, K.RULE_BUTTON);

        // The exit and result pages show prize pictures, so their lambdas carry the atlas; the
        // list and rule builders need only a parent.
        page.templateDialogExit = parent => LuckyDrawPagesLayout.BuildDialogExit(parent, atlas);
        page.templateResult = parent => LuckyDrawPagesLayout.BuildResult(parent, atlas);
        page.templateList = LuckyDrawPagesLayout.BuildList;
        page.templateRule = LuckyDrawPagesLayout.BuildRule;

        root.AddComponent(page);
        root.SetActive(true);
        return root;
    }

    private static LumoAppLuckyDrawActivityItem BuildCard(SceneObject parent, SpriteAtlas atlas, int index)
    {
        var world = parent.world;
        var o = Child(parent, "Item" + (index + 1), Top, new Vector2(0f, FirstCardY - index * CardStep), CardSize);
        o.SetActive(false);
        Backing(o, CardSize, Color.White, 44f);
        var card = new LumoAppLuckyDrawActivityItem { spriteAtlasPrizes = atlas };

        var frame = Child(o, "PictureFrame", Centre, new Vector2(-285f, 60f), new Vector2(360f, 360f));
        Backing(frame, new Vector2(360f, 360f), Gold.WithAlpha(0.18f), 36f, shadow: false).raycastTarget = false;
        card.imagePrize = Picture(frame, "ImagePrize", Centre, Vector2.Zero);

        // Centre of the text column. The differing offsets give the boxes a common left edge at
        // -90: 190 - 280 for the name, 40 - 130 for the chip, 20 - 110 for the price labels. The
        // picture frame ends at -105, so only 15 separates them.
        const float column = 190f;
        card.textPrizeName = Label(o, "TextPrizeName", Centre, new Vector2(column, 240f), new Vector2(560f, 72f), 46f, Ink, HorizontalAlign.Left);
        var chip = Child(o, "Limit", Centre, new Vector2(column - 150f, 165f), new Vector2(260f, 56f));
        Backing(chip, new Vector2(260f, 56f), Gold, 28f, shadow: false).raycastTarget = false;
        card.textLimit = Label(chip, "TextLimit", Centre, Vector2.Zero, new Vector2(230f, 48f), 32f, Ink);

        Localized(o, "OriginLabel", K.ORIGIN_PRICE, Centre, new Vector2(column - 170f, 90f), new Vector2(220f, 54f), 32f, Grey, HorizontalAlign.Left, bold: false);
        card.textOriginPrize = Label(o, "TextOriginPrize", Centre, new Vector2(column + 110f, 90f), new Vector2(340f, 54f), 38f, Grey, HorizontalAlign.Left);
        Localized(o, "CurrentLabel", K.CURRENT_PRICE, Centre, new Vector2(column - 170f, 15f), new Vector2(220f, 54f), 32f, Grey, HorizontalAlign.Left, bold: false);
        card.textCurrentPrize = Label(o, "TextCurrentPrize", Centre, new Vector2(column + 110f, 15f), new Vector2(340f, 80f), 64f, Red, HorizontalAlign.Left);
        card.textTicketCount = Label(o, "TextTicketCount", Centre, new Vector2(column, -70f), new Vector2(560f, 56f), 38f, Ink, HorizontalAlign.Left);

        // The increment is read at the press, not while building, so a value set on the card later
        // still counts.
        var draw = Pill(o, "DrawButton", Centre, new Vector2(column, -165f), new Vector2(560f, 112f), Orange, Color.White, 46f,
            () => card.IncrTicket(card.drawIncrement));
        // The card is still inactive here, hence includeInactive. Fetching the caption before the
        // badge adds its own label leaves only one text to find.
        card.textButton = draw.gameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        var badge = Child(draw.gameObject, "VideoBadge", new Vector2(0f, 0.5f), new Vector2(58f, 0f), new Vector2(64f, 64f));
        UiKit.Label(badge, "Icon", "\u25B6", 40f, Color.White);
        card.textButton.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(30f, 0f);
        // Overrides the margin set by Pill: the caption is 560 - 150 = 410 wide and, shifted by
        // 30, covers 105 to 515, clear of the badge, which ends at 90.
        card.textButton.GetComponent<RectTransform>()!.sizeDelta = new Vector2(-150f, -16f);

        // The two 450 wide texts sit 245 in from either end of this 960 wide bar, covering 20 to
        // 470 and 490 to 940.
        var foot = Child(o, "Clock", new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(CardSize.X - 40f, 64f));
        Backing(foot, new Vector2(CardSize.X - 40f, 64f), Cream, 32f, shadow: false).raycastTarget = false;
        card.textCountDown = Label(foot, "TextCountDown", new Vector2(0f, 0.5f), new Vector2(245f, 0f), new Vector2(450f, 50f), 32f, DeepRed, bold: true);
        card.textParticipation = Label(foot, "TextParticipation", new Vector2(1f, 0.5f), new Vector2(-245f, 0f), new Vector2(450f, 50f), 32f, Grey, bold: true);

        o.AddComponent(card);
        o.SetActive(true);
        return card;
    }
}
