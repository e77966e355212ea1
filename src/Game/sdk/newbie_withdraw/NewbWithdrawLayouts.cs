/*
 * Builds the object trees of the programme's windows in code and registers each builder under the
 * asset name that NewbWithdraw later asks for. Register must run for a world before a window is
 * requested there; after that the window registry calls the builder. The main and reward builders
 * start from Frame, fill in the fields of a window component, attach it to the canvas and then
 * call its Create, in that order. Small helpers such as Label, Picture and PillButton place
 * everything by an offset from the parent's centre, with y growing upwards. Child names matter,
 * because other components look some of the children up by name.
 */
using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Screens.GameScene;

namespace PaintMaze.Game.Sdk.NewbieWithdraw;

/// <summary>
/// The programme's window layouts in canvas units of the 1080 × 1920 portrait screen: the main
/// window (one for each language folder, the same layout), the reward window and the developer panel.
/// </summary>
internal static class NewbWithdrawLayouts
{
    /// <summary>
    /// The canvas orders put the reward window over the main one and the developer panel over both,
    /// so keep them ascending when changing one.
    /// </summary>
    public const int MainOrder = 600;
    public const int RewardOrder = 650;
    public const int DevOrder = 820;

    public static readonly Color PanelRed = Color.FromHex("#D7383B");
    public static readonly Color DeepRed = Color.FromHex("#8E1B2A");
    public static readonly Color Cream = Color.FromHex("#FFF6E0");
    public static readonly Color Gold = Color.FromHex("#FFC93C");
    public static readonly Color Orange = Color.FromHex("#FF8A3D");
    public static readonly Color Green = Color.FromHex("#2EB872");
    public static readonly Color Grey = Color.FromHex("#B9B4A8");
    public static readonly Color Ink = Color.FromHex("#4A2222");

    /// <summary>
    /// Asset names go without an extension, because GetResourcesSprite appends ".png".
    /// </summary>
    public const string DEFAULT_ENVELOPE = "Textures/hongbaoimg";
    public const string DEFAULT_WALLET = "Textures/wallet";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Register(World world)
    {
        // These folder names must match what LanguageFolder returns, since LanguageAsset builds
        // the requested name as folder, "/" and asset. The developer panel is requested by its
        // bare name, so it is registered once without a folder.
        foreach (var folder in new[] { "en", "cn" })
        {
            world.windows.Register(folder + "/" + NewbWithdraw.WINDOW_ASSET, BuildMainWindow);
            world.windows.Register(folder + "/" + NewbWithdraw.REWARD_WINDOW_ASSET, BuildRewardWindow);
        }
        world.windows.Register(NewbWithdraw.DEV_PANEL_ASSET, BuildDevPanel);
    }

    // The canvas lives in the portrait layout column, so the 1080 × 1920 layout fits any window shape.
    private static SceneObject Canvas(World world, string name, int order) => UiKit.Canvas(world, name, order, out _);

    private static Image Backdrop(SceneObject root) => UiKit.Backdrop(root, new Color(0f, 0f, 0f, 0.6f));

    /// <summary>
    /// The text ignores the pointer, so a caption lying over a button, such as StatusTxt over
    /// GoButton, does not take the press meant for it.
    /// </summary>
    private static Text Label(SceneObject parent, string name, Vector2 offset, Vector2 size, float fontSize, Color color,
        HorizontalAlign align = HorizontalAlign.Center, bool wrap = false)
    {
        var o = parent.world.CreateObject(name, parent);
        UiKit.Rect(o, Centre, offset, size);
        var t = o.AddComponent<Text>();
        t.fontSize = fontSize;
        t.color = color;
        t.bold = true;
        t.bestFit = true;
        t.wrap = wrap;
        t.horizontalAlignment = align;
        t.raycastTarget = false;
        return t;
    }

    private static Image Picture(SceneObject parent, string name, Vector2 offset, Vector2 size, string asset)
    {
        var o = parent.world.CreateObject(name, parent);
        UiKit.Rect(o, Centre, offset, size);
        var image = o.AddComponent<Image>();
        image.sprite = NewbWithdrawLocalStoreManager.GetResourcesSprite(asset);
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    private static Button PillButton(SceneObject parent, string name, Vector2 offset, Vector2 size, Color fill) =>
        UiKit.Pill(parent, name, Centre, offset, size, fill);

    // A window's canvas over a dimmer, and its root (what scales in and out) with the red panel.
    private static SceneObject Frame(World world, string asset, int order, string rootName, Vector2 panelSize, out SceneObject root)
    {
        var canvas = Canvas(world, asset, order);
        Backdrop(canvas);
        // The dimmer hangs on the canvas and not on this root, so it keeps its full size while the
        // window scales the root. The root's own 100 × 100 size does not limit the window: its
        // children are anchored to its centre and may be far larger.
        root = UiKit.Box(canvas, rootName, Centre, Vector2.Zero, new Vector2(100f, 100f));
        UiKit.Panel(root, "Panel", Centre, Vector2.Zero, panelSize, PanelRed, 56f);
        return canvas;
    }

    // The round "×" control that closes a window.
    private static Button CloseControl(SceneObject root, Vector2 offset, float size, float fontSize)
    {
        var close = PillButton(root, "CloseButton", offset, new Vector2(size, size), DeepRed);
        Label(close.gameObject, "Caption", Vector2.Zero, new Vector2(size, size), fontSize, Cream).text = "×";
        return close;
    }

    public static SceneObject BuildMainWindow(World world)
    {
        var canvas = Frame(world, NewbWithdraw.WINDOW_ASSET, MainOrder, "Root", new Vector2(980f, 1640f), out var root);
        var window = new NewbWithdrawUIWindow { Root = root };

        UiKit.Panel(root, "Header", Centre, new Vector2(0f, 560f), new Vector2(920f, 440f), DeepRed with { a = 0.45f }, 40f, shadow: false);

        // The Add calls on textList fix its order: title 0, countdown 1, rule 2, withdraw caption
        // 3, tasks heading 4. Moving or inserting one shifts the index of those after it.
        window.textList.Add(Label(root, "TitleTxt", new Vector2(0f, 740f), new Vector2(720f, 96f), 66f, Cream));
        window.CloseButton = CloseControl(root, new Vector2(420f, 740f), 96f, 56f);

        Picture(root, "hongbaoImg", new Vector2(-310f, 560f), new Vector2(230f, 230f), DEFAULT_ENVELOPE);
        window.textList.Add(Label(root, "CountdownTxt", new Vector2(110f, 630f), new Vector2(600f, 56f), 40f, Cream));
        var timer = Label(root, "TimingTxt", new Vector2(110f, 560f), new Vector2(600f, 72f), 60f, Gold);
        timer.gameObject.AddComponent<Timing>();
        window.textList.Add(Label(root, "RuleTxt", new Vector2(110f, 460f), new Vector2(600f, 110f), 34f, Cream, wrap: true));

        UiKit.Panel(root, "BarBack", Centre, new Vector2(-90f, 300f), new Vector2(660f, 52f), DeepRed, 26f, shadow: false);
        // Has the same offset and size as BarBack, so a horizontal fill of 1 covers the back
        // exactly and a smaller one uncovers its right end.
        var fill = UiKit.Panel(root, "SliderBar", Centre, new Vector2(-90f, 300f), new Vector2(660f, 52f), Gold, 26f, shadow: false);
        fill.fillMethod = FillMethod.Horizontal;
        fill.raycastTarget = false;
        window.SliderBar = fill;
        window.ProgressRateText = Label(root, "ProgressRateTxt", new Vector2(340f, 300f), new Vector2(180f, 60f), 44f, Gold);

        var withdraw = PillButton(root, "WithDrawButton", new Vector2(0f, 175f), new Vector2(560f, 120f), Gold);
        Picture(withdraw.gameObject, "Image", new Vector2(-200f, 0f), new Vector2(92f, 92f), DEFAULT_WALLET);
        // Shifted right to clear the wallet: the picture spans x -246 to -154 in the button, and
        // this caption spans -145 to 235.
        window.textList.Add(Label(withdraw.gameObject, "WithdrawTxt", new Vector2(45f, 0f), new Vector2(380f, 90f), 50f, Ink));
        window.WithDrawButton = withdraw;

        BuildDayStrip(root, window);

        window.textList.Add(Label(root, "TasksTxt", new Vector2(0f, -105f), new Vector2(860f, 64f), 44f, Cream));
        var list = world.CreateObject("TaskList", root);
        // The height holds exactly four rows: 4 × 148 + 3 × 16 = 640. A fifth would need 804,
        // while the list's lower edge at y -790 is only 30 above the panel's edge at -820.
        UiKit.Rect(list, Centre, new Vector2(0f, -470f), new Vector2(900f, 640f));
        var grid = list.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(900f, 148f);
        grid.spacing = new Vector2(0f, 16f);
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = 1;
        window.VElement = BuildTaskRow(list);
        // The row is a template, hidden so that it does not show up as a task itself.
        window.VElement.SetActive(false);

        // A copy is built anew instead of being cloned, so changes made to a template object after
        // building do not reach its copies. A template other than HElement yields a task row. The
        // copies come out active, unlike the hidden templates.
        window.copyTemplate = (template, parent) => template == window.HElement ? BuildDayEntry(parent) : BuildTaskRow(parent);
        // The component goes on the canvas only after its fields are filled, and Create runs last,
        // so that it finds both the fields and its object in place.
        canvas.AddComponent(window);
        window.Create();
        return canvas;
    }

    private static void BuildDayStrip(SceneObject root, NewbWithdrawUIWindow window)
    {
        var world = root.world;
        var view = world.CreateObject("HScrollRectView", root);
        UiKit.Rect(view, Centre, new Vector2(0f, 30f), new Vector2(900f, 150f));
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.vertical = false;

        var content = world.CreateObject("Content", view);
        var contentRect = content.AddComponent<RectTransform>();
        // Anchor and pivot at the left middle make the strip start with its first day at the left
        // edge of the view.
        contentRect.anchorMin = contentRect.anchorMax = contentRect.pivot = new Vector2(0f, 0.5f);
        // Seven entries of 150, six gaps of 14 and the two side paddings of 10 give 1154, so 254
        // units scroll inside the 900 wide view. The 7 repeats NewbWithdrawLocalization.DAYS, and
        // the 14 and the paddings repeat the row's settings below; change them together.
        contentRect.sizeDelta = new Vector2(7 * 150f + 6 * 14f + 20f, 150f);
        var row = content.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 14f;
        row.padding = new Padding(10f, 10f, 0f, 0f);
        row.childAlignment = Alignment.MiddleLeft;
        scroll.content = contentRect;
        window.HScrollRectView = scroll;

        window.HElement = BuildDayEntry(content);
        window.HElement.SetActive(false);
    }

    /// <summary>A day entry: its button, the label "Text" and on it the red point "Point". Laid out at 0.86, so the selected day (1, 1, 1) stands out.</summary>
    private static SceneObject BuildDayEntry(SceneObject parent)
    {
        var world = parent.world;
        var entry = world.CreateObject("DayElement", parent);
        UiKit.Rect(entry, Centre, Vector2.Zero, new Vector2(150f, 130f));
        // DayElement.Awake stores this scale as OriginScale, so it must be set before that
        // component awakes. It must also differ from (1, 1, 1), which DayElement reads as
        // "selected" and then ignores the press.
        entry.localScale = new Vector3(0.86f, 0.86f, 1f);
        var image = entry.AddComponent<Image>();
        image.color = DeepRed;
        image.cornerRadius = 26f;
        entry.AddComponent<Button>();
        var text = Label(entry, "Text", Vector2.Zero, new Vector2(136f, 110f), 38f, DayElement.BegunColour, wrap: true);
        // The point is a child of the label, not of the entry, because DayElement.Awake searches
        // for "Point" under "Text". It stays hidden until CheckRedPointStatus finds a reward
        // waiting.
        var point = world.CreateObject("Point", text.gameObject);
        UiKit.Rect(point, new Vector2(1f, 1f), new Vector2(-4f, -2f), new Vector2(30f, 30f));
        var dot = point.AddComponent<Image>();
        dot.color = Color.FromHex("#FF2D2D");
        dot.cornerRadius = 15f;
        dot.raycastTarget = false;
        point.SetActive(false);
        return entry;
    }

    /// <summary>A task row with the children the row looks up by name.</summary>
    private static SceneObject BuildTaskRow(SceneObject parent)
    {
        var world = parent.world;
        var row = world.CreateObject("TaskElement", parent);
        UiKit.Rect(row, Centre, Vector2.Zero, new Vector2(900f, 148f));
        var card = row.AddComponent<Image>();
        card.color = Cream;
        card.cornerRadius = 28f;
        card.raycastTarget = false;
        // Spans x -420 to 160, which leaves 70 units before the buttons' left edge at 230; a
        // longer text shrinks by best fit instead of running under them.
        Label(row, "TaskDesTxt", new Vector2(-130f, 26f), new Vector2(580f, 64f), 38f, Ink, HorizontalAlign.Left);
        Label(row, "ProgressBuffTxt", new Vector2(-130f, -36f), new Vector2(580f, 48f), 32f, Orange, HorizontalAlign.Left);
        // GoButton, GetButton and DoneButton share one place and size, and StatusTxt lies over
        // them as their common caption, so the row's state is shown by which of them is active.
        // All three are built active. DoneButton is a plain panel that ignores the pointer,
        // despite its name.
        PillButton(row, "GoButton", new Vector2(330f, 0f), new Vector2(200f, 86f), Orange);
        PillButton(row, "GetButton", new Vector2(330f, 0f), new Vector2(200f, 86f), Green);
        var done = UiKit.Panel(row, "DoneButton", Centre, new Vector2(330f, 0f), new Vector2(200f, 86f), Grey, 43f, shadow: false);
        done.raycastTarget = false;
        Label(row, "StatusTxt", new Vector2(330f, 0f), new Vector2(180f, 70f), 40f, Color.White);
        return row;
    }

    public static SceneObject BuildRewardWindow(World world)
    {
        var canvas = Frame(world, NewbWithdraw.REWARD_WINDOW_ASSET, RewardOrder, "root", new Vector2(820f, 820f), out var root);
        var window = new NewbWithDrawRewardUIWindow { Root = root };
        // The same test picks the India text lines in NewbWithdrawLocalization, so picture and
        // wording agree; keep the two in step. It is evaluated when the window is built, not at
        // each showing.
        var india = LumoAppEnvironment.isOversea && LumoAppEnvironment.country == LumoAppConstant.COUNTRY_IN;
        Picture(root, "Envelope", new Vector2(0f, 210f), new Vector2(260f, 260f), india ? NewbWithdrawUIWindow.HONGBAO_PICTURE : DEFAULT_ENVELOPE);
        window.Title = Label(root, "Title", new Vector2(0f, 340f), new Vector2(640f, 90f), 60f, Cream);
        window.ProgressBuff = Label(root, "ProgressBuff", new Vector2(0f, 20f), new Vector2(700f, 100f), 72f, Gold);
        window.Miaoshu = Label(root, "Miaoshu", new Vector2(0f, -100f), new Vector2(700f, 100f), 40f, Cream, wrap: true);
        var obtain = PillButton(root, "ObtainButton", new Vector2(0f, -260f), new Vector2(480f, 120f), Gold);
        window.ObtainText = Label(obtain.gameObject, "ObtainText", Vector2.Zero, new Vector2(420f, 96f), 52f, Ink);
        window.ObtainButton = obtain;
        window.CloseButton = CloseControl(root, new Vector2(350f, 350f), 90f, 52f);
        // Create sets listeners on CloseButton and ObtainButton and then deactivates its
        // gameObject, so it would fail on a null field if a button were not assigned first, and it
        // needs the component attached. It fills the title and the button caption; the other two
        // texts are written by OnShow.
        canvas.AddComponent(window);
        window.Create();
        return canvas;
    }

    /// <summary>The developer panel: a row of buttons along the bottom edge, below the main window, bound here as a layout binds them.</summary>
    public static SceneObject BuildDevPanel(World world)
    {
        // Takes a bare canvas instead of Frame, so there is no dimmer over the window being tested
        // and no root to scale.
        var canvas = Canvas(world, NewbWithdraw.DEV_PANEL_ASSET, DevOrder);
        // Added before the table below, whose actions are bound to this instance.
        var panel = canvas.AddComponent<TaskPanelDev>();
        var buttons = new (string caption, Action action)[]
        {
            ("+move", panel.AddTaskTypeOne), ("+level", panel.AddTaskTypeTwo), ("+prop", panel.AddTaskTypeThree),
            ("+box", panel.AddTaskTypeFour), ("-day", panel.ShortenTiming), ("+day", panel.IncreaseTiming),
            ("Open", NewbWithdraw.OnShow), ("Log", NewbWithdrawLocalStoreManager.DebugDump), ("Close", panel.Close),
        };
        const float width = 112f, gap = 6f;
        // Centre of the first button, chosen so that the row is centred. Nine buttons take 9 × 112
        // + 8 × 6 = 1056, so left is -528 + 56 = -472, and steps of 118 bring the last one to 472.
        // That nearly fills the 1080 width; a tenth button would need 1174, so narrow the width
        // when adding one.
        var left = -(buttons.Length * width + (buttons.Length - 1) * gap) / 2f + width / 2f;
        for (var i = 0; i < buttons.Length; i++)
        {
            var (caption, action) = buttons[i];
            UiKit.Button(canvas, "Dev" + i, caption, new Vector2(0.5f, 0f), new Vector2(left + i * (width + gap), 60f), new Vector2(width, 76f),
                new Color(0.1f, 0.1f, 0.1f, 0.8f), Color.White, 28f, action);
        }
        return canvas;
    }
}
