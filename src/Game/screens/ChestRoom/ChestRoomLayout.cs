/*
 * Builds the chest room in code on a canvas of its own and returns its controller, wired to the
 * objects made here. Build creates the root switched off, adds the ChestRoomController, and then
 * runs one builder per section, each creating objects under the root and storing on the controller
 * the references it will need. The caller's configure callback runs next, and the root is switched
 * on last, so the controller finds its fields filled when it wakes. Rectangles, panels, labels and
 * buttons come from UiKit, coins and icons from the store's classes.
 */
using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Screens.Store.Screen;
using PaintMaze.Game.Screens.GameScene;
using static PaintMaze.Game.Screens.GameScene.UiKit;
using PaintMaze.Game.Sdk;

namespace PaintMaze.Game.Screens.ChestRoom;

/// <summary>
/// The chest room's layout on a 1080 × 1920 canvas: the coins and title on top, the main prize,
/// nine chests, and at the bottom the keys or, once they are spent, the extra-keys offer.
/// </summary>
public static class ChestRoomLayout
{
    /// <summary>
    /// Higher than the HUD's 10 and the level-complete screen's 20, so the room covers both while
    /// it is shown.
    /// </summary>
    public const int SORTING_ORDER = 40;
    /// <summary>
    /// Nine fills the 3 × 3 grid whose rectangle BuildChests sizes for that many, and equals the
    /// number of amounts in CoinsRewards, so the three have to change together.
    /// </summary>
    public const int CHEST_COUNT = 9;

    // Amounts 25 × k + 1, as the authoring aid draws them.
    public static readonly int[] CoinsRewards = [26, 51, 76, 101, 126, 151, 176, 226, 301];

    /// <summary>
    /// The middle of the top edge. Negative y offsets from it go down the screen.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Color Backdrop = Color.FromHex("#2E2660");
    private static readonly Color Band = Color.FromHex("#3A3178");
    private static readonly Color Gold = Color.FromHex("#FFC93C");
    private static readonly Color Video = Color.FromHex("#FF8A3D");

    /// <param name="configure">Adjusts the room's settings before it wakes.</param>
    public static ChestRoomController Build(World world, Action<ChestRoomController>? configure = null)
    {
        var root = Canvas(world, "ChestRoomCanvas", SORTING_ORDER, out var scaler);
        // Filled in before it wakes, as a scene layout would be.
        root.SetActive(false);
        var room = root.AddComponent<ChestRoomController>();
        room.roomCanvas = root.GetComponent<Canvas>()!;
        room.canvasScaler = scaler;
        // The spread makes a new collection, so whatever the room does to its list leaves the
        // shared static array intact for the next build.
        room.coinsRewardsList = [.. CoinsRewards];

        // Named through UiKit because this class's own Backdrop colour hides the imported method.
        // It is created first so that everything after it lies on top.
        UiKit.Backdrop(root, Backdrop);
        // A radius of half the 1000-unit side turns the square into a circle. It ignores presses,
        // which leaves them to the backdrop.
        Panel(root, "Glow", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(1000f, 1000f), Band, 500f, shadow: false).raycastTarget = false;

        BuildHeader(root, room);
        BuildMainPrize(root, room);
        BuildChests(root, room);
        BuildKeys(root, room);
        BuildExtraKeysOffer(root, room);

        // Runs after the builders, so the callback can read or replace anything they set, yet
        // before the room wakes. Null simply skips it.
        configure?.Invoke(room);
        root.SetActive(true);
        return room;
    }

    private static void BuildHeader(SceneObject root, ChestRoomController room)
    {
        var coins = Panel(root, "Coins", new Vector2(0f, 1f), new Vector2(200f, -110f), new Vector2(300f, 96f),
            Color.White.WithAlpha(0.14f), 48f, shadow: false).gameObject;
        StoreLayout.Coin(coins, new Vector2(0f, 0.5f), new Vector2(52f, 0f), 70f);
        var amount = root.world.CreateObject("Amount", coins);
        // Centred 38 right of the middle, the box spans 93 to 283 of the 300-wide panel and leaves
        // the left end to the coin.
        Rect(amount, new Vector2(0.5f, 0.5f), new Vector2(38f, 0f), new Vector2(190f, 80f));
        room.coinsText = Label(amount, "CoinsText", "0", 54f, Color.White);

        var title = root.world.CreateObject("Title", root);
        Rect(title, Top, new Vector2(0f, -250f), new Vector2(900f, 120f));
        Label(title, "Title", GameTexts.Get(GameTexts.TreasureRoom, "TREASURE ROOM"), 92f, Gold, shadow: true);

        var close = root.world.CreateObject("Close", root);
        Rect(close, new Vector2(1f, 1f), new Vector2(-100f, -110f), new Vector2(112f, 112f));
        Button(close, "CloseButton", "\u2715", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(112f, 112f),
            Color.White, Ink, 60f, room.CloseChestRoomButton);
        // The room gets the wrapper, not the button, because UiKit draws the button's shadow as a
        // sibling of the button. Hiding the wrapper hides both, while hiding the button alone
        // would leave the shadow behind.
        room.closeChestRoomButton = close;
    }

    private static void BuildMainPrize(SceneObject root, ChestRoomController room)
    {
        var card = Panel(root, "MainPrize", Top, new Vector2(0f, -520f), new Vector2(560f, 300f), Color.White.WithAlpha(0.12f), 50f, shadow: false).gameObject;
        var caption = root.world.CreateObject("Caption", card);
        Rect(caption, new Vector2(0.5f, 1f), new Vector2(0f, -46f), new Vector2(480f, 60f));
        Label(caption, "Text", GameTexts.Get(GameTexts.MainPrize, "MAIN PRIZE"), 44f, Color.White.WithAlpha(0.85f));

        var coins = root.world.CreateObject("MainPrizeCoins", card);
        // The coins and the prize picture below are centred on the same point of the card, so with
        // both showing they would overlap. The room holds a reference to each.
        Rect(coins, new Vector2(0.5f, 0.5f), new Vector2(0f, -28f), new Vector2(420f, 170f));
        StoreLayout.Coin(coins, new Vector2(0.5f, 0.5f), new Vector2(-120f, 0f), 130f);
        var amount = root.world.CreateObject("Amount", coins);
        Rect(amount, new Vector2(0.5f, 0.5f), new Vector2(80f, 0f), new Vector2(240f, 110f));
        // Written once from the constant, with digits that don't depend on the device's culture.
        // No reference to this label is kept on the room.
        Label(amount, "Text", ChestRoomController.MAIN_PRIZE_COINS.ToString(System.Globalization.CultureInfo.InvariantCulture), 92f, Gold, shadow: true);
        room.mainPrizeCoins = coins;

        var image = root.world.CreateObject("MainPrizeImage", card);
        Rect(image, new Vector2(0.5f, 0.5f), new Vector2(0f, -28f), new Vector2(190f, 190f));
        room.mainPrizeImage = image.AddComponent<Image>();
        room.mainPrizeImage.preserveAspect = true;
        room.mainPrizeImage.raycastTarget = false;
    }

    private static void BuildChests(SceneObject root, ChestRoomController room)
    {
        var world = root.world;
        var grid = world.CreateObject("Chests", root);
        // Three columns of 280 with two gaps of 30 make 900, and three rows of 240 with two gaps
        // make 780, so the cells fill this rectangle exactly. A new cell size, spacing or chest
        // count needs a new size here.
        Rect(grid, Top, new Vector2(0f, -1090f), new Vector2(900f, 780f));
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.cellSize = new Vector2(280f, 240f);
        layout.spacing = new Vector2(30f, 30f);
        layout.constraint = GridConstraint.FixedColumnCount;
        layout.constraintCount = 3;
        layout.childAlignment = Alignment.MiddleCenter;

        var chests = new ChestUIBehaviour[CHEST_COUNT];
        for (var i = 0; i < CHEST_COUNT; i++)
            chests[i] = Chest(grid, i);
        // An index in this array equals the number in the chest's object name and its place among
        // the grid's children.
        room.chestsBehavioursArray = chests;
    }

    private static ChestUIBehaviour Chest(SceneObject grid, int index)
    {
        var world = grid.world;
        var o = world.CreateObject("Chest" + index, grid);
        o.AddComponent<RectTransform>().sizeDelta = new Vector2(280f, 240f);
        var slot = o.AddComponent<Image>();
        slot.color = Color.White.WithAlpha(0.07f);
        slot.cornerRadius = 40f;
        var chest = o.AddComponent<ChestUIBehaviour>();
        chest.buttonRef = o.AddComponent<Button>();
        chest.buttonRef.targetGraphic = slot;
        // An opened chest is one whose button is not interactable, so white keeps that state from
        // tinting its slot.
        chest.buttonRef.disabledColor = Color.White;
        chest.buttonRef.onClick.AddListener(chest.OnClick);

        var closed = world.CreateObject("ClosedChest", o);
        Rect(closed, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(230f, 230f));
        var picture = closed.AddComponent<Image>();
        picture.sprite = StoreIcons.Get("chest");
        picture.preserveAspect = true;
        chest.chestImageObject = closed;

        var item = world.CreateObject("ItemReward", o);
        Rect(item, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
        chest.itemRewardImage = item.AddComponent<Image>();
        chest.itemRewardImage.preserveAspect = true;
        chest.itemRewardPanel = item;

        var coins = world.CreateObject("CoinsReward", o);
        Rect(coins, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260f, 220f));
        StoreLayout.Coin(coins, new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), 110f);
        var amount = world.CreateObject("Amount", coins);
        Rect(amount, new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(240f, 70f));
        chest.coinRewardText = Label(amount, "Text", "0", 60f, Gold, shadow: true);
        chest.coinsRewardPanel = coins;
        // Has to come after the button, the closed picture and both reward panels are assigned,
        // since Reset uses them all. It leaves just the closed picture showing.
        chest.Reset();
        return chest;
    }

    private static void BuildKeys(SceneObject root, ChestRoomController room)
    {
        var (panel, group) = BottomPanel(root, "Keys", GameTexts.Get(GameTexts.OpenAChest, "Open a chest with a key!"), 46f, Color.White.WithAlpha(0.85f));
        room.keysContainerObject = panel;
        room.keysPanelCanvasGroup = group;

        room.keySprite = StoreIcons.Get("key");
        room.keyUncollectedSprite = StoreIcons.Get("key_spent");
        room.keyColor = Color.White;
        room.keyUncollectedColor = Color.White.WithAlpha(0.6f);
        // Keys 210 wide set 240 apart leave gaps of 30 and take 690 of the panel's 800. They get
        // no sprite here; the room is given both sprites and both colours to dress them with.
        room.leftKeyImage = Key(panel, "LeftKey", -240f);
        room.middleKeyImage = Key(panel, "MiddleKey", 0f);
        room.rightKeyImage = Key(panel, "RightKey", 240f);
    }

    // The keys and the extra-keys offer take turns in the same place under the chests.
    private static (SceneObject panel, CanvasGroup group) BottomPanel(SceneObject root, string name, string caption, float captionSize, Color captionColor)
    {
        // Centred 250 above the bottom edge and 300 high, the panel spans 100 to 400. On a
        // 1920-high canvas its top lies 1520 down, 40 below the end of the chest grid.
        var panel = root.world.CreateObject(name, root);
        Rect(panel, new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(800f, 300f));
        var group = panel.AddComponent<CanvasGroup>();
        var text = root.world.CreateObject("Caption", panel);
        Rect(text, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(760f, 60f));
        Label(text, "Text", caption, captionSize, captionColor);
        return (panel, group);
    }

    private static Image Key(SceneObject panel, string name, float x)
    {
        var o = panel.world.CreateObject(name, panel);
        Rect(o, new Vector2(0.5f, 0.5f), new Vector2(x, -50f), new Vector2(210f, 210f));
        var image = o.AddComponent<Image>();
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    private static void BuildExtraKeysOffer(SceneObject root, ChestRoomController room)
    {
        var world = root.world;
        var (panel, group) = BottomPanel(root, "ExtraKeys", GameTexts.Get(GameTexts.OutOfKeys, "Out of keys!"), 50f, Color.White);
        room.extraKeysPanelObject = panel;
        room.extraKeysPanelCanvasGroup = group;
        // The caption is left empty because UiKit's would fill the whole button. A narrower label
        // shifted 40 to the left is added instead, making room for the key at the right end.
        room.extraKeysButton = Button(panel, "GetExtraKeysButton", "", new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(560f, 150f),
            Video, Color.White, 48f, room.GetExtraKeysButton);
        var button = room.extraKeysButton.gameObject;
        var text = world.CreateObject("Text", button);
        Rect(text, new Vector2(0.5f, 0.5f), new Vector2(-40f, 0f), new Vector2(380f, 80f));
        Label(text, "Caption", "\u25B6  " + GameTexts.Get(GameTexts.MoreKeys, "3 more keys"), 50f, Color.White);
        var key = world.CreateObject("Key", button);
        Rect(key, new Vector2(1f, 0.5f), new Vector2(-80f, 0f), new Vector2(110f, 110f));
        var keyImage = key.AddComponent<Image>();
        keyImage.sprite = StoreIcons.Get("key");
        keyImage.preserveAspect = true;
        // The picture lies over the button, so it must not catch the presses meant for it.
        keyImage.raycastTarget = false;
        // The offer starts hidden because it would cover the keys panel, which stays on. The
        // room's references remain valid while it is off.
        panel.SetActive(false);
    }
}
