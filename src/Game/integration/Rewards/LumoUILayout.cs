/*
 * Builds the cash layer's object tree in code and hands each controller the objects it drives.
 * Build makes the canvas, then the cash bag, the header, the prop and skip buttons and the prop
 * page, and returns the root. Buttons are made before the controller they call, so their handlers
 * capture a local variable that is filled in further down. References go in through object
 * initialisers before a controller is attached, because the Awake methods of LumoUIController and
 * LumoHeaderController already use them. Two small components at the end refresh the currency
 * symbol and the volume switches when their objects are enabled.
 */
using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Sdk;
using PaintMaze.Game.Core;
using PaintMaze.Game.Screens.GameScene;
using PaintMaze.Game.Screens.PropPage;
using PaintMaze.Game.Sdk.Rewards;
using static PaintMaze.Game.Screens.GameScene.UiKit;

namespace PaintMaze.Game.Integration;

/// <summary>
/// The cash layer on the game screen, over the HUD: the header (settings at the top left, the
/// balance and wallet entry at the top right), the cash bag coin labels fly into, the one-step
/// prop and the skip button low on the left, the pack's tap area, and the prop page.
/// </summary>
internal static class LumoUILayout
{
    public const int SORTING_ORDER = 20;

    /// <summary>
    /// Used as an anchor, this makes an offset count from the middle of the parent; the other
    /// anchors used here are corners or edge middles.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color Cash = Color.FromHex("#2EAF62");
    private static readonly Color Gold = Color.FromHex("#FFC93C");
    private static readonly Color Prop = Color.FromHex("#7A5CFA");
    private static readonly Color Go = Color.FromHex("#3CCB6E");

    public static SceneObject Build(World world)
    {
        var root = Canvas(world, "LumoUI", SORTING_ORDER, out _);

        BuildCashBag(world, root);
        var header = BuildHeader(world, root);

        // Shares the prop button's anchor and offset but is 26 units larger each way (236 by 166
        // against 210 by 140), so a 13 unit rim shows on every side. Move or resize the two
        // together. It takes no raycasts, so the rim is not part of the button.
        var propGlow = Panel(root, "PropGlow", new Vector2(0f, 0f), new Vector2(170f, 430f), new Vector2(236f, 166f), Gold.WithAlpha(0.85f), 50f, shadow: false);
        propGlow.raycastTarget = false;
        // The click handlers below capture this variable, not its present null, so they find the
        // controller assigned near the end of the method. It has to be assigned before a click can
        // arrive.
        LumoUIController? ui = null;
        var prop = Panel(root, "PropButton", new Vector2(0f, 0f), new Vector2(170f, 430f), new Vector2(210f, 140f), Prop, 44f);
        prop.gameObject.AddComponent<Button>().onClick.AddListener(() => ui!.OnStepOnlyOneBtnClick());
        var step = world.CreateObject("StepIcon", prop.gameObject);
        Rect(step, Centre, new Vector2(-20f, 0f), new Vector2(120f, 110f));
        Label(step, "Arrow", "\u2192 1", 54f, Color.White);
        var badge = Panel(prop.gameObject, "AmountBadge", new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(70f, 70f), Color.FromHex("#FF5A5F"), 35f, shadow: false);
        // The "1" is only a starting text: the StepOnlyOneAmount setter rewrites it, first when a
        // level is prepared and then after each use.
        var amount = Label(badge.gameObject, "PropAmount", "1", 40f, Color.White);

        // The button sits in a holder of its own, and it is the holder that the controller gets as
        // skipButton, so SetActive there takes the button and its shadow together.
        var skip = Panel(Holder(root, "RewardSkip", new Vector2(0f, 0f), new Vector2(170f, 250f)), "RewardSkipButton", Centre, Vector2.Zero, new Vector2(260f, 110f), Go, 55f);
        skip.gameObject.AddComponent<Button>().onClick.AddListener(() => ui!.OnSkipClick());
        var skipLabel = world.CreateObject("Caption", skip.gameObject);
        Rect(skipLabel, Centre, Vector2.Zero, new Vector2(220f, 90f));
        Label(skipLabel, "Text", "", 44f, Color.White).gameObject.AddComponent(new CommonRewardLocalization { key = RewardTextKeys.SkipLevel });

        var pages = world.CreateObject("Pages", root);
        pages.AddComponent<RectTransform>().FillParent();
        var propPage = PropPageLayout.Build(world, pages);
        // A page has to be in this list to be activated by the manager's Awake; a new page built
        // under Pages must be added here too.
        var manager = new LumoUIManager { pages = [propPage] };

        // Awake switches propButtonGlow and skipButton off without a null check, so both must be
        // set before AddComponent. The pack's template keeps its default from the field.
        ui = new LumoUIController { propButtonGlow = propGlow.gameObject, propAmount = amount, skipButton = skip.gameObject.Parent! };
        root.AddComponent(ui);
        root.AddComponent(manager);
        _ = header;
        return root;
    }

    private static void BuildCashBag(World world, SceneObject root)
    {
        var area = world.CreateObject("CashBagArea", root);
        area.AddComponent<RectTransform>().FillParent();
        area.AddComponent<FakeController>();
        // Low in the middle, between the prop button and the host's lucky bag, clear of the field.
        var bag = Panel(area, "CashBag", Centre, new Vector2(0f, -640f), new Vector2(150f, 110f), Gold, 40f);
        var symbol = world.CreateObject("Symbol", bag.gameObject);
        Rect(symbol, Centre, new Vector2(0f, 0f), new Vector2(120f, 90f));
        var label = Label(symbol, "Text", "", 60f, Color.White);
        symbol.AddComponent(new CurrencySymbolText { label = label });
        CashBagAreaController? controller = null;
        bag.gameObject.AddComponent<Button>().onClick.AddListener(() => controller!.OnBagClick());
        // cashTemplate is a factory: each call builds a new label under the parent it is given,
        // tied to this bag. The lambda reads the controller variable when called, by which time
        // the assignment is done.
        controller = new CashBagAreaController { cashBag = bag.GetComponent<RectTransform>()!, cashTemplate = parent => CashLabel(world, parent, controller!) };
        area.AddComponent(controller);
    }

    /// <summary>An empty holder at a place, so a control and its shadow hide together.</summary>
    private static SceneObject Holder(SceneObject parent, string name, Vector2 anchor, Vector2 offset)
    {
        var o = parent.world.CreateObject(name, parent);
        // The holder is 1 by 1, so a child anchored to its centre with zero offset lands at the
        // holder's own place, whatever the child's size.
        Rect(o, anchor, offset, new Vector2(1f, 1f));
        return o;
    }

    private static SingleCashController CashLabel(World world, SceneObject parent, CashBagAreaController bag)
    {
        var o = world.CreateObject("SingleCash", parent);
        Rect(o, Centre, Vector2.Zero, new Vector2(190f, 72f));
        var image = o.AddComponent<Image>();
        image.color = Cash;
        image.cornerRadius = 36f;
        // Labels fly across the screen, so they must not catch taps meant for the controls beneath
        // them.
        image.raycastTarget = false;
        var text = Label(o, "CashAmount", "", 44f, Color.White);
        // The label needs its bag: Show reads the flight's target from it, and Hide returns the
        // label to it.
        var label = new SingleCashController { cashAmount = text, bag = bag };
        o.AddComponent(label);
        return label;
    }

    private static LumoHeaderController BuildHeader(World world, SceneObject root)
    {
        var header = world.CreateObject("Header", root);
        header.AddComponent<RectTransform>().FillParent();
        LumoHeaderController? controller = null;

        var cashHeader = Holder(header, "CashHeader", new Vector2(1f, 1f), new Vector2(-230f, -72f));
        cashHeader.AddComponent<FakeController>();
        var wallet = Panel(cashHeader, "WalletEntry", Centre, Vector2.Zero, new Vector2(400f, 96f), Color.White, 48f);
        wallet.gameObject.AddComponent<Button>().onClick.AddListener(() => controller!.ShowWallet());
        var purse = Panel(wallet.gameObject, "WalletIcon", new Vector2(0f, 0.5f), new Vector2(50f, -4f), new Vector2(78f, 60f), Cash, 14f, shadow: false);
        Panel(purse.gameObject, "Flap", Centre, new Vector2(0f, 24f), new Vector2(78f, 18f), Color.FromHex("#1E7D46"), 8f, shadow: false);
        Panel(purse.gameObject, "Clasp", new Vector2(1f, 0.5f), new Vector2(-12f, -4f), new Vector2(18f, 18f), Gold, 9f, shadow: false);
        var balanceBox = world.CreateObject("Balance", wallet.gameObject);
        Rect(balanceBox, Centre, new Vector2(10f, 0f), new Vector2(220f, 80f));
        var balance = Label(balanceBox, "TextCashBalance", "", 50f, Cash);
        var plus = Panel(wallet.gameObject, "Plus", new Vector2(1f, 0.5f), new Vector2(-48f, 0f), new Vector2(76f, 76f), Gold, 38f, shadow: false);
        Label(plus.gameObject, "Text", "+", 56f, Color.White);

        var settings = Panel(header, "SettingsButton", new Vector2(0f, 1f), new Vector2(80f, -72f), new Vector2(96f, 96f), Color.White, 48f);
        settings.gameObject.AddComponent<Button>().onClick.AddListener(() => controller!.OnSettingBtnClick());
        Label(settings.gameObject, "Gear", "\u2699", 60f, Ink);

        var roles = Panel(Holder(header, "Roles", new Vector2(0f, 1f), new Vector2(190f, -72f)), "RolesButton", Centre, Vector2.Zero, new Vector2(96f, 96f), Color.White, 48f);
        roles.gameObject.AddComponent<Button>().onClick.AddListener(() => controller!.OnRolesBtnClick());
        Label(roles.gameObject, "Face", "\u263A", 60f, Ink);

        var panelRoot = world.CreateObject("SettingPanelRoot", header);
        panelRoot.AddComponent<RectTransform>().FillParent();
        var panelHolder = world.CreateObject("SettingPanelHolder", panelRoot);
        Rect(panelHolder, new Vector2(0f, 1f), new Vector2(200f, -440f), new Vector2(360f, 520f));
        // The controller slides this panel within its holder and deactivates the holder, its
        // direct parent, when closed, so no object may be put between them. The closed position is
        // the panel's own height: 520 units at 2000 a second makes a full slide of 0.26 s.
        var panel = Panel(panelHolder, "SettingPanel", Centre, Vector2.Zero, new Vector2(360f, 520f), Color.White.WithAlpha(0.96f), 36f, shadow: false);
        var music = Switch<SwitchMusic>(panel.gameObject, "Music", new Vector2(0f, 160f), GameTexts.Get(GameTexts.Music, "Music"));
        // The switch writes only 1 or 0, so a volume in between is lost once it is used.
        music.onMusicSwitchClick = on => GameAudioController.MusicVolume = on ? 1f : 0f;
        var sound = Switch<SwitchSound>(panel.gameObject, "Sound", new Vector2(0f, 0f), GameTexts.Get(GameTexts.Sound, "Sound"));
        sound.onSoundSwitchClick = on => GameAudioController.SoundVolume = on ? 1f : 0f;
        panelRoot.AddComponent(new SettingSwitchesSync { music = music, sound = sound });
        SwitchesLayout.Row(panel.gameObject, "Vibration", new Vector2(0f, -160f), SwitchType.Vibration,
            GameTexts.Get(GameTexts.Vibration, "Vibration"));

        // Awake measures the settings panel's height and hides the roles entry, so both are set
        // before attaching. The roles entry is the holder, which hides the button with its shadow.
        controller = new LumoHeaderController
        {
            textCashBalance = balance, settingPanel = panel.GetComponent<RectTransform>()!, walletEntry = cashHeader, rolesEntry = roles.gameObject.Parent,
        };
        header.AddComponent(controller);
        return controller;
    }

    /// <summary>
    /// Builds a caption and a track holding two full-size faces, On and Off, which are handed to a
    /// new T. The caller sets the click callback on the returned control.
    /// </summary>
    private static T Switch<T>(SceneObject parent, string name, Vector2 offset, string caption) where T : WalletSwitch, new()
    {
        var world = parent.world;
        var holder = world.CreateObject(name, parent);
        Rect(holder, Centre, offset, new Vector2(320f, 150f));
        var captionBox = world.CreateObject("Caption", holder);
        Rect(captionBox, Centre, new Vector2(-70f, 0f), new Vector2(160f, 70f));
        Label(captionBox, "Text", caption, 40f, Ink);
        var track = Panel(holder, "Track", Centre, new Vector2(80f, 0f), new Vector2(150f, 76f), Color.White, 38f, shadow: false);
        var on = Panel(track.gameObject, "On", Centre, Vector2.Zero, new Vector2(150f, 76f), Go, 38f, shadow: false);
        // The knob is 62 wide and 37 off centre, so its edge reaches 68 of the track's half width
        // of 75. That leaves 7 units, the same gap as above and below it; the Off knob mirrors
        // this.
        Panel(on.gameObject, "Knob", Centre, new Vector2(37f, 0f), new Vector2(62f, 62f), Color.White, 31f, shadow: false);
        var off = Panel(track.gameObject, "Off", Centre, Vector2.Zero, new Vector2(150f, 76f), Color.FromHex("#8A8FA8"), 38f, shadow: false);
        Panel(off.gameObject, "Knob", Centre, new Vector2(-37f, 0f), new Vector2(62f, 62f), Color.White, 31f, shadow: false);
        var control = new T { on = on.gameObject, off = off.gameObject };
        // This handler is bound to the control itself, not to a variable filled later, so the
        // control must be created first.
        track.gameObject.AddComponent<Button>().onClick.AddListener(control.OnClick);
        holder.AddComponent(control);
        control.UpdateUI();
        return control;
    }
}

/// <summary>Shows the player's currency symbol each time its object shows.</summary>
internal sealed class CurrencySymbolText : Component
{
    public Text label = null!;
    /// <summary>
    /// The symbol is read again at each enable, so a change while the label is visible shows only
    /// after it is next hidden and shown. The label must be set before the component is first
    /// enabled.
    /// </summary>
    protected override void OnEnable() => label.text = Sdk.LumoAppCurrency.GetSymbol();
}

/// <summary>The settings panel's switches show the stored volumes whenever the panel opens.</summary>
internal sealed class SettingSwitchesSync : Component
{
    public SwitchMusic music = null!;
    public SwitchSound sound = null!;

    protected override void OnEnable()
    {
        // Any volume above zero counts as on, so 0.3 shows the same as 1.
        music.IsOn = GameAudioController.MusicVolume > 0f;
        sound.IsOn = GameAudioController.SoundVolume > 0f;
    }
}
