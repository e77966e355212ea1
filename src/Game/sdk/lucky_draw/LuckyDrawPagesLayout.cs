/*
 * Builds the four panels that open over the raffle's main window. Each public method gets a
 * dimmed, inactive root and a panel from Sheet, creates the page component, wires the controls to
 * its methods and fills its fields, then adds it to the root and activates it.
 * LuckyDrawActivityLayout stores these methods as templates, so a page is built only when its
 * template is called. BuildResultItem is in turn the template for the cards on the results page.
 */
using System.Numerics;
using PaintMaze.Engine;
using static PaintMaze.Game.Sdk.LuckyDraw.LuckyDrawLayoutKit;
using K = PaintMaze.Game.Sdk.LuckyDraw.LuckyDrawTextKeys;

namespace PaintMaze.Game.Sdk.LuckyDraw;

/// <summary>The raffle's sub-pages over the activity: results, winners, rules and the retain dialog.</summary>
internal static class LuckyDrawPagesLayout
{
    /// <summary>
    /// Sets both the number of name labels and the height of their panel, 8 × 84 + 30 = 702. The
    /// panel's centre is fixed, so a ninth line would stretch it to 786 and push its lower edge to
    /// -1021, over the address button, whose top is at -1002.
    /// </summary>
    public const int NAME_LINES = 8;

    public static SceneObject BuildResult(SceneObject parent, SpriteAtlas atlas)
    {
        var size = new Vector2(960f, 1360f);
        var root = Sheet(parent, "Result", size, out var main);
        var page = new LumoAppLuckyDrawActivityResult { main = main };
        Title(main, K.RESULT_TITLE, width: 700f);
        Close(main, page.OnClose);
        // The area runs from 160 to 1320 below the panel's top, under the 140 high header. It
        // holds two cards, 2 × 540 + 40 = 1120 of its 1160; a third would run out of it.
        page.items = Child(main, "Items", Centre, new Vector2(0f, -60f), new Vector2(900f, 1160f));
        // The count is taken before the new card joins the parent, so the first card gets index 0.
        page.templateItem = items => BuildResultItem(items, atlas, items.Children.Count);
        root.AddComponent(page);
        root.SetActive(true);
        return root;
    }

    private static LumoAppLuckyDrawActivityResultItem BuildResultItem(SceneObject parent, SpriteAtlas atlas, int index)
    {
        var cardSize = new Vector2(900f, 540f);
        // Half the height brings the first card's top level with the parent's: index 0 is centred
        // at -270 and index 1 at -270 - 580 = -850, which leaves 40 between them.
        var o = Child(parent, "ResultItem" + (index + 1), Top, new Vector2(0f, -cardSize.Y / 2f - index * (cardSize.Y + 40f)), cardSize);
        o.SetActive(false);
        Backing(o, cardSize, Color.White, 40f);
        var card = new LumoAppLuckyDrawActivityResultItem { spriteAtlasPrizes = atlas };
        var frame = Child(o, "PictureFrame", new Vector2(0f, 0.5f), new Vector2(180f, 30f), new Vector2(310f, 310f));
        Backing(frame, new Vector2(310f, 310f), Gold.WithAlpha(0.18f), 34f, shadow: false).raycastTarget = false;
        card.imagePrize = Picture(frame, "ImagePrize", Centre, Vector2.Zero);
        // Brings the 320 picture down to 288, inside the 310 frame. Scaling is used because
        // LuckyDrawPrizeAtlas.ShowPicture sets the rect to the sprite's own size, which would undo
        // a smaller sizeDelta but leaves the scale alone.
        card.imagePrize.gameObject.localScale = new Vector3(0.9f);

        // Centre of the text column; the name, date and price labels all begin 85 left of the
        // card's centre, 30 past the picture frame.
        const float column = 175f;
        card.textPrizeName = Label(o, "TextPrizeName", Centre, new Vector2(column, 190f), new Vector2(520f, 70f), 44f, Ink, HorizontalAlign.Left);
        Localized(o, "OriginLabel", K.ORIGIN_PRICE, Centre, new Vector2(column - 160f, 110f), new Vector2(200f, 50f), 30f, Grey, HorizontalAlign.Left, bold: false);
        card.textOriginPrize = Label(o, "TextOriginPrize", Centre, new Vector2(column + 100f, 110f), new Vector2(320f, 54f), 36f, Grey, HorizontalAlign.Left);
        Localized(o, "CurrentLabel", K.CURRENT_PRICE, Centre, new Vector2(column - 160f, 40f), new Vector2(200f, 50f), 30f, Grey, HorizontalAlign.Left, bold: false);
        card.textCurrentPrize = Label(o, "TextCurrentPrize", Centre, new Vector2(column + 100f, 40f), new Vector2(320f, 74f), 58f, Red, HorizontalAlign.Left);
        card.textDate = Label(o, "TextDate", Centre, new Vector2(column, -40f), new Vector2(520f, 50f), 30f, Ink, HorizontalAlign.Left, bold: false);
        Pill(o, "WinnersButton", Centre, new Vector2(column, -150f), new Vector2(460f, 100f), Orange, Color.White, 42f, card.OnShowList, K.RESULT_WINNERS);
        o.AddComponent(card);
        o.SetActive(true);
        return card;
    }

    public static SceneObject BuildList(SceneObject parent)
    {
        var size = new Vector2(900f, 1380f);
        var root = Sheet(parent, "List", size, out var main);
        var page = new LumoAppLuckyDrawActivityList { main = main };
        Title(main, K.LIST_TITLE);
        Close(main, page.OnClose);

        page.textPrizeName = Label(main, "TextPrizeName", Top, new Vector2(0f, -200f), new Vector2(760f, 64f), 44f, DeepRed);
        // Sized to the prize's number of winners when the page opens.
        // Centred between the prize's name and the address control, however many lines show.
        var names = Child(main, "Names", Top, new Vector2(0f, -628f), new Vector2(780f, NAME_LINES * 84f + 30f));
        page.namesPanel = names.GetComponent<RectTransform>()!;
        page.namesBacking = Backing(names, new Vector2(780f, NAME_LINES * 84f + 30f), Color.White, 30f, shadow: false);
        page.namesBacking.raycastTarget = false;
        // Stretches the background with the names panel; with its fixed size it would stay 702
        // high when the panel is resized for fewer winners.
        page.namesBacking.GetComponent<RectTransform>()!.FillParent();
        for (var i = 0; i < NAME_LINES; i++)
        {
            // The first line is centred at -57 and the eighth at -57 - 7 × 84 = -645; with 64 high
            // lines that leaves 25 free at both the top and the bottom of the full panel.
            var line = Label(names, "Name" + (i + 1), Top, new Vector2(0f, -57f - i * 84f), new Vector2(700f, 64f), 42f, Ink, bold: false);
            line.gameObject.Parent!.name = "NameLine" + (i + 1);
            // Added from top to bottom, so index 0 is the uppermost line.
            page.textNames.Add(line);
        }
        Pill(main, "AddressButton", new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(420f, 96f), Color.White, Ink, 40f, page.OnClickAddress, K.LIST_ADDRESS);

        // Holds the consolation text and its button under one object, so the page can show or hide
        // them together.
        page.buttonObtain = Child(main, "Obtain", new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(800f, 230f));
        Localized(page.buttonObtain, "Consolation", K.LIST_CONSOLATION, Top, new Vector2(0f, -40f), new Vector2(780f, 60f), 34f, DeepRed, bold: false);
        Pill(page.buttonObtain, "ObtainButton", new Vector2(0.5f, 0f), new Vector2(0f, 65f), new Vector2(460f, 110f), Red, Color.White, 48f,
            page.OnObtainCash, K.LIST_OBTAIN);
        root.AddComponent(page);
        root.SetActive(true);
        return root;
    }

    public static SceneObject BuildRule(SceneObject parent)
    {
        var size = new Vector2(920f, 800f);
        var root = Sheet(parent, "Rule", size, out var main);
        var page = new LumoAppLuckyDrawActivityRule { main = main };
        Title(main, K.RULE_TITLE);
        Close(main, page.OnClose);
        var body = Child(main, "Body", Top, new Vector2(0f, -470f), new Vector2(800f, 600f));
        var text = body.AddComponent<Text>();
        text.fontSize = 40f;
        text.color = Ink;
        text.horizontalAlignment = HorizontalAlign.Left;
        text.verticalAlignment = VerticalAlign.Top;
        text.wrap = true;
        // Lets a long rule text shrink from 40 towards the minimum of 24 to stay within the 800 ×
        // 600 body.
        text.bestFit = true;
        text.minFontSize = 24f;
        // Sits on the same object as the Text, as in Localized, which is not used here because it
        // makes a single-line label.
        body.AddComponent<LumoAppLuckyDrawActivityLocalization>().key = K.RULE_TEXT;
        root.AddComponent(page);
        root.SetActive(true);
        return root;
    }

    public static SceneObject BuildDialogExit(SceneObject parent, SpriteAtlas atlas)
    {
        var size = new Vector2(860f, 1100f);
        var root = Sheet(parent, "DialogExit", size, out var main);
        var dialog = new LumoAppLuckyDrawActivityDialogExit { main = main, spriteAtlasPrizes = atlas };
        Title(main, K.RETAIN_TITLE, width: 640f, fontSize: 56f);
        var prompt = Localized(main, "Prompt", K.RETAIN_TEXT, Top, new Vector2(0f, -210f), new Vector2(760f, 100f), 38f, Ink, bold: false);
        // Label makes a single line; the prompt's box is 100 high for a font of 38, which leaves
        // room for two.
        prompt.wrap = true;
        var frame = Child(main, "PictureFrame", Top, new Vector2(0f, -470f), new Vector2(380f, 380f));
        Backing(frame, new Vector2(380f, 380f), Gold.WithAlpha(0.18f), 40f, shadow: false).raycastTarget = false;
        dialog.imagePrize = Picture(frame, "ImagePrize", Centre, Vector2.Zero);
        dialog.textPrizeName = Label(main, "TextPrizeName", Top, new Vector2(0f, -710f), new Vector2(760f, 76f), 48f, Ink);
        Pill(main, "RetainDrawButton", new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(600f, 120f), Orange, Color.White, 48f, dialog.OnDraw, K.RETAIN_DRAW);
        // This panel has no corner close control, so leaving goes through this button and the
        // dialog's OnClose.
        Pill(main, "LeaveButton", new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(360f, 90f), Color.White, Grey, 38f, dialog.OnClose, K.RETAIN_LEAVE);
        root.AddComponent(dialog);
        root.SetActive(true);
        return root;
    }
}
