/*
 * Builds the windows of the skin box and its reward page as scene trees. Register hands the two
 * builders to the window registry, and each builder starts from Modal, hangs its widgets on the
 * returned main box and wires the button clicks to its controller. The parts the controller drives
 * later are stored in its fields, and the controller joins the root last. Object names matter too:
 * SkinBoxBot finds its buttons by the names given here.
 */
using System.Globalization;
using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Screens.GameScene;
using PaintMaze.Game.Screens.Roles;

namespace PaintMaze.Game.Screens.SkinRewardBox;

/// <summary>
/// The "SkinRewardBox" and "SkinRewardPage" layouts in canvas units of the 1080 × 1920 layout:
/// the box with its rolling band of characters behind a window, a chest, the shortfall tip, the
/// open control (video) and a late reject link; the reward page with the won character on a
/// stage, "New" or "Owned", the tip and the controls of the first and the second draw.
/// </summary>
internal static class SkinRewardBoxLayout
{
    public const int BOX_ORDER = 270;
    public const int PAGE_ORDER = 280;
    /// <summary>
    /// Slot centres run from -540 to 810 in steps of 270, while the window shows -405 to 405. The
    /// band moves left by at most one slot before it restarts, so its right end stays beyond the
    /// window's edge.
    /// </summary>
    public const int SLOTS = 6;

    private static readonly Color Card = Color.FromHex("#FFF8EC");
    private static readonly Color Violet = Color.FromHex("#7B5CFF");
    private static readonly Color Go = Color.FromHex("#3CCB6E");
    private static readonly Color Muted = Color.FromHex("#8A8FA8");
    private static readonly Color Gold = Color.FromHex("#FFC93C");
    /// <summary>
    /// Anchor in the parent's middle, so positions are offsets from there with y upwards. In the
    /// 1160 high box the bottom edge is at -580, and the reject link at -525 sits just above it.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// Only registers the builders under the names the controllers ask for; Window() on the box
    /// refuses to open a name that is not registered.
    /// </summary>
    public static void Register(World world)
    {
        world.windows.Register(SkinRewardBoxController.ASSET_NAME, BuildBox);
        world.windows.Register(SkinRewardPageController.ASSET_NAME, BuildPage);
    }

    /// <summary>
    /// Returns the root and gives out main separately: contents go into main, but the controller
    /// belongs on the root, so that hiding its object takes the backdrop away with the card.
    /// </summary>
    private static SceneObject Modal(World world, string name, int order, out SceneObject main, Vector2 size)
    {
        var root = UiKit.Canvas(world, name, order, out _);
        UiKit.Backdrop(root, new Color(0.05f, 0.06f, 0.12f, 0.7f));
        main = UiKit.Box(root, "Main", Centre, Vector2.Zero, size);
        UiKit.Panel(main, "Card", Centre, Vector2.Zero, size, Card, 56f);
        return root;
    }

    private static SceneObject BuildBox(World world)
    {
        var root = Modal(world, SkinRewardBoxController.ASSET_NAME, BOX_ORDER, out var main, new Vector2(940f, 1160f));
        // Created ahead of being attached, so the click handlers below can capture it and its
        // fields can be filled first.
        var box = new SkinRewardBoxController();
        // The text is read once, while the window is built; nothing here refreshes it later.
        Ribbon(main, RolesTexts.Get(RolesTexts.BOX_TITLE), 500f);

        var window = world.CreateObject("Window", main);
        UiKit.Rect(window, Centre, new Vector2(0f, 220f), new Vector2(810f, 320f));
        window.AddComponent<Image>().color = Color.FromHex("#E4EDFF");
        window.GetComponent<Image>()!.cornerRadius = 40f;
        // Clips the band, which is wider than the 810 unit window.
        window.AddComponent<RectMask>();
        var band = world.CreateObject("RoleList", window);
        var bandRect = UiKit.Rect(band, Centre, Vector2.Zero, new Vector2(10f, 10f));
        for (var k = 0; k < SLOTS; k++)
        {
            var slot = world.CreateObject("Slot" + k.ToString(CultureInfo.InvariantCulture), band);
            // Slot 2 lands at -540 + 2 * 270 = 0, under the marker. StartBand numbers the slots in
            // child order, so they must be made from left to right: after a move of 270, slot 0
            // back at -540 then takes the character slot 1 had brought there.
            UiKit.Rect(slot, Centre, new Vector2(-540f + k * SkinRewardBoxController.SLOT_WIDTH, 40f), new Vector2(10f, 10f));
            slot.localScale = new Vector3(1.6f);
            slot.AddComponent<UiModelView>();
            slot.AddComponent<SkinRewardBoxRollingSkin>();
        }
        // A pointer marks the middle slot.
        UiKit.Panel(main, "Marker", Centre, new Vector2(0f, 40f), new Vector2(24f, 50f), Gold, 12f, shadow: false).raycastTarget = false;
        Chest(main, new Vector2(0f, -110f));

        // Left empty here; SkinAmountTip.Refresh sets the text or hides the label each time the
        // box opens.
        box.skinAmountTip = RolesLayout.Label(main, "SkinAmountTip", "", new Vector2(0f, -280f), new Vector2(820f, 70f), 42f, Muted);
        var open = UiKit.Panel(main, "OpenButton", Centre, new Vector2(0f, -400f), new Vector2(600f, 140f), Go, 70f);
        open.gameObject.AddComponent<Button>().onClick.AddListener(() => box.OpenBox());
        VideoBadge(open.gameObject, new Vector2(-190f, 0f));
        RolesLayout.Label(open.gameObject, "Text", RolesTexts.Get(RolesTexts.OPEN), new Vector2(50f, 0f), new Vector2(380f, 110f), 60f, Color.White);

        var reject = world.CreateObject("RejectButton", main);
        UiKit.Rect(reject, Centre, new Vector2(0f, -525f), new Vector2(420f, 80f));
        // Alpha 0 leaves only the words visible, while the image still fills the 420 by 80 area of
        // the button.
        reject.AddComponent<Image>().color = Color.White.WithAlpha(0f);
        reject.AddComponent<Button>().onClick.AddListener(() => box.Reject());
        UiKit.Label(reject, "Text", RolesTexts.Get(RolesTexts.REJECT), 42f, Muted);

        // Open hides this control and shows it again after REJECT_DELAY.
        box.rejectButton = reject;
        box.roleList = bandRect;
        // Attached after its fields are set, so none of its callbacks can meet a null field.
        root.AddComponent(box);
        return root;
    }

    private static SceneObject BuildPage(World world)
    {
        var root = Modal(world, SkinRewardPageController.ASSET_NAME, PAGE_ORDER, out var main, new Vector2(940f, 1240f));
        var page = new SkinRewardPageController();
        Ribbon(main, RolesTexts.Get(RolesTexts.WON_TITLE), 540f);
        var badge = UiKit.Panel(main, "StatusBadge", Centre, new Vector2(0f, 400f), new Vector2(300f, 90f), Violet, 45f, shadow: false);
        badge.raycastTarget = false;
        page.status = RolesLayout.Label(badge.gameObject, "Status", "", Vector2.Zero, new Vector2(270f, 76f), 52f, Color.White);
        UiKit.Panel(main, "Stage", Centre, new Vector2(0f, 40f), new Vector2(560f, 110f), Color.FromHex("#E4EDFF"), 55f, shadow: false).raycastTarget = false;
        var anchor = world.CreateObject("RolePosition", main);
        UiKit.Rect(anchor, Centre, new Vector2(0f, 370f), new Vector2(10f, 10f));
        anchor.localScale = new Vector3(1.8f);
        anchor.AddComponent<UiModelView>();
        page.rolePosition = anchor;
        page.skinAmountTip = RolesLayout.Label(main, "SkinAmountTip", "", new Vector2(0f, -100f), new Vector2(820f, 70f), 42f, Muted);

        // The first page offers another draw or collecting; the second, below, offers collecting
        // alone.
        page.page1 = Holder(main, "Page1");
        var again = UiKit.Panel(page.page1, "TryAgainButton", Centre, new Vector2(0f, -260f), new Vector2(600f, 140f), Go, 70f);
        again.gameObject.AddComponent<Button>().onClick.AddListener(() => page.TryAgain());
        VideoBadge(again.gameObject, new Vector2(-200f, 0f));
        RolesLayout.Label(again.gameObject, "Text", RolesTexts.Get(RolesTexts.TRY_AGAIN), new Vector2(50f, 0f), new Vector2(400f, 110f), 54f, Color.White);
        CollectLink(page.page1, new Vector2(0f, -420f), page, asButton: false);

        page.page2 = Holder(main, "Page2");
        // Same place and size as the try-again button of the first page, which it replaces.
        CollectLink(page.page2, new Vector2(0f, -260f), page, asButton: true);
        root.AddComponent(page);
        return root;
    }

    /// <summary>
    /// Both forms carry the name "CollectButton" and call the same Collect, so a search by name has
    /// to start from page1 or page2, not from the window's root.
    /// </summary>
    private static void CollectLink(SceneObject parent, Vector2 at, SkinRewardPageController page, bool asButton)
    {
        if (asButton)
        {
            var b = UiKit.Panel(parent, "CollectButton", Centre, at, new Vector2(600f, 140f), Gold, 70f);
            b.gameObject.AddComponent<Button>().onClick.AddListener(() => page.Collect());
            RolesLayout.Label(b.gameObject, "Text", RolesTexts.Get(RolesTexts.TAKE), Vector2.Zero, new Vector2(540f, 110f), 58f, UiKit.Ink);
            return;
        }
        var link = parent.world.CreateObject("CollectButton", parent);
        UiKit.Rect(link, Centre, at, new Vector2(420f, 90f));
        link.AddComponent<Image>().color = Color.White.WithAlpha(0f);
        link.AddComponent<Button>().onClick.AddListener(() => page.Collect());
        UiKit.Label(link, "Text", RolesTexts.Get(RolesTexts.TAKE), 46f, Muted);
    }

    private static SceneObject Holder(SceneObject parent, string name)
    {
        var o = parent.world.CreateObject(name, parent);
        // Filling the parent keeps the holder's middle on that of main, so offsets mean the same
        // inside either page.
        o.AddComponent<RectTransform>().FillParent();
        return o;
    }

    private static void Ribbon(SceneObject main, string title, float y)
    {
        var ribbon = UiKit.Panel(main, "Ribbon", Centre, new Vector2(0f, y), new Vector2(720f, 130f), Violet, 44f);
        RolesLayout.Label(ribbon.gameObject, "Title", title, Vector2.Zero, new Vector2(660f, 100f), 56f, Color.White);
    }

    private static void VideoBadge(SceneObject button, Vector2 at)
    {
        var icon = UiKit.Panel(button, "VideoIcon", Centre, at, new Vector2(96f, 76f), Color.White, 18f, shadow: false);
        // Keeps the badge out of raycasts, so a tap on it goes to the button underneath.
        icon.raycastTarget = false;
        RolesLayout.Label(icon.gameObject, "Play", "\u25B6", Vector2.Zero, new Vector2(80f, 70f), 44f, Go);
    }

    private static void Chest(SceneObject main, Vector2 at)
    {
        // Offsets are relative to the chest's own centre. With it at y = -110 the body spans -220
        // to -60 and the lid -80 to 0, so they overlap by 20 and leave no gap; bands and lock come
        // later to lie on top.
        void P(string n, Vector2 o, Vector2 s, string hex, float r) =>
            UiKit.Panel(main, n, Centre, at + o, s, Color.FromHex(hex), r, shadow: false).raycastTarget = false;
        P("ChestBody", new Vector2(0f, -30f), new Vector2(300f, 160f), "#B8692E", 24f);
        P("ChestLid", new Vector2(0f, 70f), new Vector2(330f, 80f), "#D9843E", 30f);
        P("ChestBandL", new Vector2(-100f, 0f), new Vector2(34f, 240f), "#FFC93C", 8f);
        P("ChestBandR", new Vector2(100f, 0f), new Vector2(34f, 240f), "#FFC93C", 8f);
        P("ChestLock", new Vector2(0f, 20f), new Vector2(60f, 70f), "#FFE45C", 14f);
    }
}
