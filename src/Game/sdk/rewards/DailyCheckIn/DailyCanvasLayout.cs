/*
 * Builds both check-in pages as scene trees in code, the differences lying in a palette and an
 * oversea flag. Register stores one builder per window name; when a builder runs, Build lays out
 * the card, calls Day for each calendar day and wires the controls to a DailyPageController.
 * Controllers are created early so click handlers can capture them, and attached last, once their
 * fields are filled, because the page's Awake refreshes each item at once. Texts that depend on
 * progress start empty here and are written by the controllers' SetContent.
 */
using System.Globalization;
using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Screens.GameScene;

namespace PaintMaze.Game.Sdk.Rewards;

/// <summary>
/// The two check-in pages in canvas units of the 1080 × 1920 layout: "DailyCanvasOversea" (a
/// light card; day badges that mark the current day and a dark cover over claimed days) and
/// "DailyCanvas" (the red-envelope look of the home market). Six day cards in two rows and a wide
/// seventh day, the claim control with its grey twin, tomorrow's amount and a close control.
/// </summary>
internal static class DailyCanvasLayout
{
    /// <summary>
    /// Over the HUD, the cash header and the entry; under every screen the player opens (store,
    /// chest room, raffle, wallet, reward windows), so opening one from the page shows it.
    /// </summary>
    public const int ORDER = 28;

    private sealed record Palette(Color card, Color title, Color titleInk, Color day, Color dayInk, Color badge, Color badgeCurrent,
        Color badgeInk, Color amountInk, Color glow, Color claim, Color gray, Color tomorrowInk);

    private static readonly Palette Oversea = new(
        card: Color.FromHex("#FFF8EC"), title: Color.FromHex("#FF8A3D"), titleInk: Color.White,
        day: Color.White, dayInk: Color.FromHex("#4A3A2A"), badge: Color.FromHex("#F1E3CC"), badgeCurrent: Color.FromHex("#FF8A3D"),
        badgeInk: Color.FromHex("#4A3A2A"), amountInk: Color.FromHex("#2E8F55"), glow: Color.FromHex("#FFC93C"),
        claim: Color.FromHex("#3CCB6E"), gray: Color.FromHex("#B9B4A8"), tomorrowInk: Color.FromHex("#8A6A4A"));

    /// <summary>
    /// Both badge colours are equal because this page never recolours its badges: Day leaves
    /// dayNumberBg null when oversea is false.
    /// </summary>
    private static readonly Palette Domestic = new(
        card: Color.FromHex("#D7383B"), title: Color.FromHex("#FFC93C"), titleInk: Color.FromHex("#8E1B2A"),
        day: Color.FromHex("#FFF1D6"), dayInk: Color.FromHex("#8E1B2A"), badge: Color.FromHex("#F6C66A"), badgeCurrent: Color.FromHex("#F6C66A"),
        badgeInk: Color.FromHex("#8E1B2A"), amountInk: Color.FromHex("#D7383B"), glow: Color.FromHex("#FFE45C"),
        claim: Color.FromHex("#FFC93C"), gray: Color.FromHex("#B98A80"), tomorrowInk: Color.FromHex("#FFF1D6"));

    /// <summary>
    /// Used as the anchor throughout, so offsets count from the middle of the parent, with y
    /// growing upwards.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// Size of days 1 to 6. It must stay taller than wide, since Day tells the seventh card apart
    /// by its shape.
    /// </summary>
    private static readonly Vector2 DaySize = new(270f, 300f);

    public static void Register(World world)
    {
        // DailyCheckIn.OnShow looks a page up by these same constants, choosing by
        // LumoAppEnvironment.isOversea, so name and oversea flag must stay paired.
        world.windows.Register(DailyCheckIn.ASSET_OVERSEA, w => Build(w, DailyCheckIn.ASSET_OVERSEA, Oversea, oversea: true));
        world.windows.Register(DailyCheckIn.ASSET_DOMESTIC, w => Build(w, DailyCheckIn.ASSET_DOMESTIC, Domestic, oversea: false));
    }

    private static SceneObject Build(World world, string name, Palette p, bool oversea)
    {
        var root = UiKit.Canvas(world, name, ORDER, out _);
        root.AddComponent<CanvasGroup>();
        UiKit.Backdrop(root, new Color(0.05f, 0.06f, 0.12f, 0.62f));

        var main = world.CreateObject("Main", root);
        UiKit.Rect(main, Centre, Vector2.Zero, new Vector2(960f, 1400f));
        var ani = main.AddComponent<PageShowAni>();
        UiKit.Panel(main, "Card", Centre, Vector2.Zero, new Vector2(960f, 1400f), p.card, 56f);
        var ribbon = UiKit.Panel(main, "Title", Centre, new Vector2(0f, 600f), new Vector2(640f, 130f), p.title, 44f);
        Label(ribbon.gameObject, "Text", LanguageController.GetString(DailyTexts.TITLE), Vector2.Zero, new Vector2(580f, 100f), 60f, p.titleInk);

        // Created before the controls so that their handlers can capture it; its remaining fields
        // are set at the end of this method.
        var page = new DailyPageController { pageShowAni = ani };
        var close = UiKit.Panel(main, "CloseButton", Centre, new Vector2(410f, 640f), new Vector2(100f, 100f), p.title, 50f);
        close.gameObject.AddComponent<Button>().onClick.AddListener(() => page.Hide());
        Label(close.gameObject, "X", "×", Vector2.Zero, new Vector2(90f, 90f), 64f, p.titleInk);

        for (var day = 1; day <= DailySystem.DAYS; day++)
        {
            // Days 1 to 6 fill two rows of three, 300 apart for cards 270 wide. Day 5 gives column
            // 4 % 3 = 1 and row 4 / 3 = 1, so (0, 40); day 3 gives (300, 370). Day 7 sits below at
            // the full row width, 3 × 270 + 2 × 30 = 870.
            var offset = day < DailySystem.DAYS
                ? new Vector2(-300f + 300f * ((day - 1) % 3), (day - 1) / 3 == 0 ? 370f : 40f)
                : new Vector2(0f, -250f);
            var size = day < DailySystem.DAYS ? DaySize : new Vector2(870f, 240f);
            // Days must be added in ascending order, because OnNormalClick finds day n at index n
            // - 1.
            page.dailyItems.Add(Day(main, day, offset, size, p, oversea));
        }

        var tomorrow = Label(main, "CashTomorrow", "", new Vector2(0f, -430f), new Vector2(860f, 80f), 46f, p.tomorrowInk);
        // BtnNormal and BtnGray share one place and size, and SetContent shows exactly one of
        // them. The grey one gets no Button, so pressing it claims nothing.
        var btnNormal = Holder(main, "BtnNormal", new Vector2(0f, -570f), new Vector2(620f, 140f));
        var normal = UiKit.Panel(btnNormal, "Button", Centre, Vector2.Zero, new Vector2(620f, 140f), p.claim, 70f);
        normal.gameObject.AddComponent<Button>().onClick.AddListener(() => page.OnNormalClick());
        var claimText = Label(normal.gameObject, "Text", "", Vector2.Zero, new Vector2(560f, 110f), 58f, oversea ? Color.White : p.dayInk);
        var btnGray = Holder(main, "BtnGray", new Vector2(0f, -570f), new Vector2(620f, 140f));
        var gray = UiKit.Panel(btnGray, "Button", Centre, Vector2.Zero, new Vector2(620f, 140f), p.gray, 70f);
        Label(gray.gameObject, "Text", LanguageController.GetString(DailyTexts.CLAIM_ONE), Vector2.Zero, new Vector2(560f, 110f), 58f, Color.White);

        page.btnNormal = btnNormal;
        page.btnGray = btnGray;
        page.cashTomorrow = tomorrow;
        page.textNormalBtn = claimText;
        // Attached only now: Awake walks dailyItems, and SetContent needs the controls and texts
        // assigned above.
        root.AddComponent(page);
        return root;
    }

    /// <summary>
    /// Builds one day and returns its controller, which is attached to the day's own object.
    /// Creation order matters: the highlight comes before the card and reaches 11 units past it on
    /// each side, leaving a rim, while the cover and tick come after it and lie on top.
    /// </summary>
    private static DailyItemController Day(SceneObject parent, int day, Vector2 offset, Vector2 size, Palette p, bool oversea)
    {
        var world = parent.world;
        var o = world.CreateObject("Day" + day.ToString(CultureInfo.InvariantCulture), parent);
        UiKit.Rect(o, Centre, offset, size);
        var glow = UiKit.Panel(o, "Claimable", Centre, Vector2.Zero, size + new Vector2(22f, 22f), p.glow, 38f, shadow: false);
        glow.raycastTarget = false;
        var card = UiKit.Panel(o, "Card", Centre, Vector2.Zero, size, p.day, 30f);
        var item = new DailyItemController { dayNumber = day, claimable = glow.gameObject, dayBgOther = p.badge, dayBgCurrnet = p.badgeCurrent };
        // Pressing a day only shows a toast about its status; claiming goes through the page's
        // claim control.
        card.gameObject.AddComponent<Button>().onClick.AddListener(() => item.OnClick());

        // True only for day 7 (870 × 240 against 270 × 300); it moves badge and amount to the left
        // and swaps the coin for a gift box.
        var wide = size.X > size.Y;
        var badge = UiKit.Panel(card.gameObject, "DayNumberBg", Centre, wide ? new Vector2(-270f, 70f) : new Vector2(0f, 108f),
            new Vector2(210f, 62f), p.badge, 31f, shadow: false);
        badge.raycastTarget = false;
        Label(badge.gameObject, "Text", DailyTexts.Format(DailyTexts.DAY_LABEL, day.ToString(CultureInfo.InvariantCulture)),
            Vector2.Zero, new Vector2(190f, 54f), 38f, p.badgeInk);

        // Shared with the tick below, which therefore lands on the icon; card and day object have
        // the same centre, so the offset fits both.
        var iconAt = wide ? new Vector2(180f, 0f) : new Vector2(0f, 10f);
        if (wide) GiftBox(card.gameObject, iconAt, p);
        else Coin(card.gameObject, iconAt, day);
        var amount = Label(card.gameObject, "CashNum", "", wide ? new Vector2(-270f, -40f) : new Vector2(0f, -100f), new Vector2(wide ? 290f : 240f, 70f), 50f, p.amountInk);

        SceneObject? mask = null;
        if (oversea)
        {
            var cover = UiKit.Panel(o, "MaskBlack", Centre, Vector2.Zero, size, new Color(0.08f, 0.08f, 0.12f, 0.5f), 30f, shadow: false);
            // The cover spans the whole card, so as a raycast target it would catch the press
            // meant for the card's button.
            cover.raycastTarget = false;
            mask = cover.gameObject;
        }
        var got = UiKit.Panel(o, "GotSymbol", Centre, iconAt, new Vector2(120f, 120f), Color.FromHex("#2EB872"), 60f, shadow: false);
        got.raycastTarget = false;
        Label(got.gameObject, "Tick", "✓", Vector2.Zero, new Vector2(100f, 100f), 80f, Color.White);

        item.cashNum = amount;
        item.gotSymbol = got.gameObject;
        item.maskBlack = mask;
        // Null on the domestic page, as is the mask; the item's SetContent checks both before use.
        item.dayNumberBg = oversea ? badge : null;
        o.AddComponent(item);
        return item;
    }

    // A gold coin, larger as the days' rewards grow.
    private static void Coin(SceneObject parent, Vector2 at, int day)
    {
        // Day 1 gives discs of 90, 76 and 50, day 6 of 120, 106 and 80. A corner radius of half
        // the size makes each square panel round.
        var d = 84f + 6f * day;
        foreach (var (name, size, hex) in new[] { ("Coin", d, "#E59A1C"), ("Face", d - 14f, "#FFC93C"), ("Inner", d - 40f, "#FFB020") })
            UiKit.Panel(parent, name, Centre, at, new Vector2(size, size), Color.FromHex(hex), size / 2f, shadow: false).raycastTarget = false;
    }

    private static void GiftBox(SceneObject parent, Vector2 at, Palette p)
    {
        // Relative to the icon point, the box spans -85 to 45 and the lid 34 to 78, so they
        // overlap by 11; the band is added last to cross both.
        var box = UiKit.Panel(parent, "Gift", Centre, at + new Vector2(0f, -20f), new Vector2(190f, 130f), Color.FromHex("#7B5CFF"), 18f, shadow: false);
        box.raycastTarget = false;
        var lid = UiKit.Panel(parent, "GiftLid", Centre, at + new Vector2(0f, 56f), new Vector2(214f, 44f), Color.FromHex("#9C85FF"), 12f, shadow: false);
        lid.raycastTarget = false;
        var band = UiKit.Panel(parent, "GiftBand", Centre, at + new Vector2(0f, 0f), new Vector2(40f, 174f), p.glow, 8f, shadow: false);
        band.raycastTarget = false;
    }

    // An empty rectangle whose children are shown and hidden with it.
    private static SceneObject Holder(SceneObject parent, string name, Vector2 offset, Vector2 size) => UiKit.Box(parent, name, Centre, offset, size);

    private static Text Label(SceneObject parent, string name, string text, Vector2 offset, Vector2 size, float fontSize, Color color) =>
        UiKit.BoxedLabel(parent, name, text, Centre, offset, size, fontSize, color);
}
