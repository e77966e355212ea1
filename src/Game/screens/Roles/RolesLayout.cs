/*
 * Builds the character page's object tree in code and wires it to its controllers. Build makes the
 * canvas, the stage and the collect buttons, then BuildGrid adds the window, three page views of
 * cells and the arrows. The controllers are created early so that click handlers can refer to
 * them, but they are attached as components after their fields are filled. Offsets are from the
 * centre of the parent with +y upwards, apart from the two window borders, which are anchored to
 * its edges.
 */
using System.Globalization;
using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Screens.GameScene;

namespace PaintMaze.Game.Screens.Roles;

/// <summary>
/// The "RolesPage" layout in canvas units of the 1080 × 1920 layout: a stage with the current
/// character(s), the collect control in its three states, the 3 × 3 grid in a window with a
/// strip of three page views, and the page arrows with their label.
/// </summary>
internal static class RolesLayout
{
    /// <summary>Over the store, chest room and raffle; under the wallet, the reward windows and the toast.</summary>
    public const int ORDER = 250;
    /// <summary>
    /// Three cells and two gaps take 2 × 262 + 240 = 764 units, which leaves 18 on either side of
    /// the 800-unit window.
    /// </summary>
    public const float CELL = 240f;
    /// <summary>
    /// Distance between cell centres. It must stay above CELL + 20, the size of the glow, or the
    /// glows of neighbours overlap; at present 2 units remain.
    /// </summary>
    public const float PITCH = 262f;
    /// <summary>The stage shows the characters this much larger than their layout scale.</summary>
    public const float STAGE_SCALE = 1.5f;
    /// <summary>Grid cells show their characters this much larger than their layout scale.</summary>
    public const float CELL_MODEL_SCALE = 2f;

    public static readonly Color Page = Color.FromHex("#EAF3FF");
    /// <summary>
    /// Fills the ready collect button and, made translucent, the glow behind owned characters.
    /// </summary>
    public static readonly Color Gold = Color.FromHex("#FFC93C");
    public static readonly Color Gray = Color.FromHex("#B9B4A8");
    public static readonly Color Green = Color.FromHex("#3CCB6E");
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// Returns the canvas root with the page controller attached.
    /// </summary>
    public static SceneObject Build(World world)
    {
        var root = UiKit.Canvas(world, RolesPageController.ASSET_NAME, ORDER, out _);
        UiKit.Backdrop(root, Page);
        var page = new RolesPageController();

        Label(root, "Title", RolesTexts.Get(RolesTexts.TITLE), new Vector2(0f, 840f), new Vector2(700f, 110f), 72f, UiKit.Ink);
        var close = UiKit.Panel(root, "CloseButton", Centre, new Vector2(430f, 840f), new Vector2(110f, 110f), Color.White, 55f);
        // Wrapped in a lambda, so the controller is called at the time of the click, when the page
        // is complete.
        close.gameObject.AddComponent<Button>().onClick.AddListener(() => page.Close());
        Label(close.gameObject, "X", "×", Vector2.Zero, new Vector2(100f, 100f), 70f, UiKit.Ink);

        // A plate under the characters. It ignores taps, as it is decoration.
        UiKit.Panel(root, "Stage", Centre, new Vector2(0f, 440f), new Vector2(820f, 130f), Color.FromHex("#C9DCF5"), 65f, shadow: false).raycastTarget = false;
        var stage = world.CreateObject("CurrentRolePosition", root);
        UiKit.Rect(stage, Centre, new Vector2(0f, 540f), new Vector2(10f, 10f));
        stage.localScale = new Vector3(STAGE_SCALE);
        stage.AddComponent<UiModelView>();

        // The three states lie on the same spot, and the page controller receives them to switch
        // between. This one alone gets a click handler. The bonus in the captions is read once,
        // here, so a later change does not reach them.
        page.btnNormal = Collect(root, "BtnNormal", Gold, UiKit.Ink, RolesTexts.Format(RolesTexts.COLLECT, RolesTexts.Bonus()), () => page.OnCollectClick());
        page.btnGray = Collect(root, "BtnGray", Gray, Color.White, RolesTexts.Format(RolesTexts.COLLECT_LOCKED, RolesTexts.Bonus()), null);
        page.btnCollected = Collect(root, "BtnCollected", Green, Color.White, RolesTexts.Get(RolesTexts.COLLECTED), null);

        var list = BuildGrid(root);
        page.rolesListController = list;
        page.currentRolePosition = stage;
        // Attached last, so that the controller has its buttons, grid and stage before the engine
        // can call it.
        root.AddComponent(page);
        return root;
    }

    /// <summary>
    /// Builds the 3 × 3 grid and returns its list controller. The arrows go on root, outside the
    /// masked window, so that they are not clipped with the pages.
    /// </summary>
    private static RolesListController BuildGrid(SceneObject root)
    {
        var world = root.world;
        var window = world.CreateObject("Grid", root);
        UiKit.Rect(window, Centre, new Vector2(0f, -230f), new Vector2(800f, 800f));
        window.AddComponent<RectMask>();
        // The borders are tiny marker objects on the window's left and right edges. A cell
        // compares its centre with them and hides its model when it lies outside.
        var left = world.CreateObject("BorderLeft", window);
        UiKit.Rect(left, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(2f, 2f));
        var right = world.CreateObject("BorderRight", window);
        UiKit.Rect(right, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(2f, 2f));

        var content = world.CreateObject("Content", window);
        var strip = UiKit.Rect(content, Centre, Vector2.Zero, new Vector2(800f, 800f));
        var list = new RolesListController { borderLeft = left.GetComponent<RectTransform>()!, borderRight = right.GetComponent<RectTransform>()!, content = strip };
        for (var p = 0; p < 3; p++)
        {
            var view = world.CreateObject("Page" + p.ToString(CultureInfo.InvariantCulture), content);
            // Pages stand side by side at −offsetX, 0 and +offsetX, so the middle one fills the
            // window while the strip is at rest.
            UiKit.Rect(view, Centre, new Vector2((p - 1) * list.offsetX, 0f), new Vector2(800f, 800f));
            // Columns come from i % 3 and rows from i / 3, top row first: cell 0 is at (−262,
            // 262), cell 5 at (262, 0) and cell 8 at (262, −262).
            for (var i = 0; i < RolesListController.PAGE_SKINS_NUM; i++)
                Cell(view, i, new Vector2((i % 3 - 1) * PITCH, (1 - i / 3) * PITCH));
            list.pages.Add(view);
        }

        var arrows = world.CreateObject("Arrows", root);
        UiKit.Rect(arrows, Centre, new Vector2(0f, -705f), new Vector2(800f, 120f));
        Arrow(arrows, "LastPage", "◀", -290f, () => list.lastPage());
        Arrow(arrows, "NextPage", "▶", 290f, () => list.nextPage());
        list.pageNumber = Label(arrows, "PageNumber", "", Vector2.Zero, new Vector2(260f, 90f), 56f, UiKit.Ink);
        // Attached after its pages, borders and label are set.
        window.AddComponent(list);
        return list;
    }

    /// <summary>
    /// Builds one cell. The index is stored as indexInPage, from which the cell works out its
    /// character number, so it must match the reading order of the grid.
    /// </summary>
    private static void Cell(SceneObject page, int index, Vector2 at)
    {
        var world = page.world;
        var o = world.CreateObject("Cell" + index.ToString(CultureInfo.InvariantCulture), page);
        UiKit.Rect(o, Centre, at, new Vector2(CELL, CELL));
        var item = new RolesItemController { indexInPage = index };
        // Twenty units larger than the cell, which leaves a 10-unit rim around the background.
        var glow = UiKit.Panel(o, "Glow", Centre, Vector2.Zero, new Vector2(CELL + 20f, CELL + 20f), Gold with { a = 0.55f }, 44f, shadow: false);
        glow.raycastTarget = false;
        item.glow = glow.gameObject;
        item.bgUngot = Background(o, "BgUngot", Color.FromHex("#D5DCE8"));
        item.bgGot = Background(o, "BgGot", Color.White);
        item.bgCurrent = Background(o, "BgCurrent", Color.FromHex("#FFE9A8"));
        // A fully transparent image over the cell takes the taps. The glow and the backgrounds
        // ignore them, so the tap works the same whichever background is shown.
        var hit = o.AddComponent<Image>();
        hit.color = Color.White.WithAlpha(0f);
        o.AddComponent<Button>().onClick.AddListener(() => item.OnItemClick());
        var unknown = Label(o, "Unknown", "?", Vector2.Zero, new Vector2(160f, 160f), 110f, Color.FromHex("#9AA6BD"));
        // Takes the label's parent, so that the box around the text is switched along with it.
        item.unknown = unknown.gameObject.Parent;
        var anchor = world.CreateObject("Model", o);
        // Offsets the model's own drop: a cell puts it at y −80, doubled by the anchor's scale to
        // −160, so its origin ends 10 below the cell's centre. Its scale of 80 likewise becomes
        // 160 units for a one-unit figure.
        UiKit.Rect(anchor, Centre, new Vector2(0f, 150f), new Vector2(10f, 10f));
        anchor.localScale = new Vector3(CELL_MODEL_SCALE);
        anchor.AddComponent<UiModelView>();
        item.modelAnchor = anchor;
        o.AddComponent(item);
    }

    /// <summary>
    /// Makes one of three equal, stacked backgrounds; the cell's UpdateItem decides which are
    /// active.
    /// </summary>
    private static SceneObject Background(SceneObject cell, string name, Color color)
    {
        var image = UiKit.Panel(cell, name, Centre, Vector2.Zero, new Vector2(CELL, CELL), color, 36f, shadow: false);
        image.raycastTarget = false;
        return image.gameObject;
    }

    /// <summary>
    /// Makes one state of the collect control. A null onClick leaves out the Button component, so
    /// that state does not react to a tap. The holder is returned, so switching it hides panel and
    /// caption together.
    /// </summary>
    private static SceneObject Collect(SceneObject root, string name, Color fill, Color ink, string caption, Action? onClick)
    {
        var holder = root.world.CreateObject(name, root);
        UiKit.Rect(holder, Centre, new Vector2(0f, 270f), new Vector2(760f, 130f));
        var panel = UiKit.Panel(holder, "Button", Centre, Vector2.Zero, new Vector2(760f, 130f), fill, 65f);
        if (onClick != null) panel.gameObject.AddComponent<Button>().onClick.AddListener(onClick);
        Label(panel.gameObject, "Text", caption, Vector2.Zero, new Vector2(700f, 100f), 50f, ink);
        return holder;
    }

    /// <summary>
    /// Makes a page arrow at x within the arrow row.
    /// </summary>
    private static void Arrow(SceneObject parent, string name, string glyph, float x, Action onClick)
    {
        var b = UiKit.Panel(parent, name, Centre, new Vector2(x, 0f), new Vector2(130f, 110f), Color.White, 55f);
        b.gameObject.AddComponent<Button>().onClick.AddListener(onClick);
        Label(b.gameObject, "Glyph", glyph, Vector2.Zero, new Vector2(100f, 90f), 56f, UiKit.Ink);
    }

    public static Text Label(SceneObject parent, string name, string text, Vector2 offset, Vector2 size, float fontSize, Color color) =>
        UiKit.BoxedLabel(parent, name, text, Centre, offset, size, fontSize, color);
}
