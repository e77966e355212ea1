/*
 * Builds the wallet window's object tree under one modal canvas, which RewardsModule registers
 * under Wallet.ASSET_NAME. Build makes the controls first and the WalletDialog last, since the
 * dialog is handed references to them, while the buttons reach the dialog through a captured
 * local. Switch makes the music and sound toggles from one pattern. The balance, missing-amount
 * and speed-up labels start empty and are filled by WalletDialog.
 */
using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Screens.GameScene;
using static PaintMaze.Game.Sdk.Rewards.RewardUi;

namespace PaintMaze.Game.Sdk.Rewards;

/// <summary>
/// The "WalletCanvas" layout: balance, missing amount, withdraw and speed-up controls, speed-ups left, music and sound switches, close.
/// Its words come from the numbered language texts, as its balance, missing-amount and speed-up lines do, so the whole dialog
/// speaks the player's language (Hindi in India too, where the reward windows' table is English).
/// </summary>
internal static class WalletLayout
{
    /// <summary>
    /// Offsets run from the parent's centre with y upwards: the card is 1240 high, so its top edge
    /// is at 620, and the ribbon at 560, 140 high, reaches 630 and overhangs it by 10.
    /// </summary>
    public static SceneObject Build(World world)
    {
        var root = ModalCanvas(world, Wallet.ASSET_NAME, WALLET_ORDER);
        root.AddComponent<CanvasGroup>();
        var main = CardPanel(root, new Vector2(0f, 0f), new Vector2(920f, 1240f));
        // With a null key no localization component is attached, so the title stays as read when
        // the window is built.
        Ribbon(main, 560f, new Vector2(640f, 140f), Cash, titleKey: null, title: GameTexts.Get(GameTexts.Wallet, "My wallet"));

        var balanceBand = UiKit.Panel(main, "BalanceBand", Centre, new Vector2(0f, 330f), new Vector2(780f, 240f), Color.White, 40f);
        var balance = Label(balanceBand.gameObject, "TextCashBalance", "", new Vector2(0f, 10f), new Vector2(720f, 180f), 130f, Cash);
        var shortTip = Label(main, "TextShortTip", "", new Vector2(0f, 150f), new Vector2(800f, 100f), 42f, UiKit.Ink);
        shortTip.wrap = true;

        // The lambdas capture this variable, not its present null, so they see the instance
        // assigned below; it must be set before Build returns.
        WalletDialog? dialog = null;
        var withdraw = PillButton(main, "WithdrawButton", new Vector2(0f, -10f), new Vector2(640f, 150f), Gold, () => dialog!.Withdraw());
        Label(withdraw.gameObject, "Caption", GameTexts.Get(GameTexts.Withdraw, "Withdraw"), Vector2.Zero, new Vector2(580f, 120f), 60f, Color.White);
        var speed = PillButton(main, "SpeedButton", new Vector2(0f, -190f), new Vector2(640f, 150f), Go, () => dialog!.SpeedWithdraw());
        // Badge and caption are children of the button, so they vanish with it when Show hides the
        // speed-up control.
        var badge = UiKit.Panel(speed.gameObject, "VideoIcon", Centre, new Vector2(-230f, 0f), new Vector2(90f, 72f), Color.White, 18f, shadow: false);
        Label(badge.gameObject, "Play", "\u25B6", Vector2.Zero, new Vector2(76f, 66f), 42f, Go);
        Label(speed.gameObject, "Caption", GameTexts.Get(GameTexts.SpeedUp, "Speed up"), new Vector2(40f, 0f), new Vector2(440f, 120f), 56f, Color.White);
        var speedTimes = Label(main, "TextSpeedTimes", "", new Vector2(0f, -300f), new Vector2(700f, 70f), 38f, Muted);

        var music = Switch<SwitchMusic>(main, "SwitchMusic", new Vector2(-200f, -450f), GameTexts.Get(GameTexts.Music, "Music"));
        var sound = Switch<SwitchSound>(main, "SwitchSound", new Vector2(200f, -450f), GameTexts.Get(GameTexts.Sound, "Sound"));

        // RewardAutoPlayer finds this control by its object name, so a rename would stop the bot
        // from closing the wallet.
        var close = PillButton(main, "CloseButton", new Vector2(400f, 560f), new Vector2(110f, 110f), UiKit.Ink.WithAlpha(0.85f), () => dialog!.Hide());
        Label(close.gameObject, "X", "\u2715", Vector2.Zero, new Vector2(90f, 90f), 56f, Color.White);

        var fade = world.CreateObject("PageShowAni", root).AddComponent<PageShowAni>();
        balance.gameObject.name = "TextCashBalance";
        dialog = new WalletDialog
        {
            textCashBalance = balance, textShortTip = shortTip, textSpeedTimes = speedTimes, speedBtn = speed.gameObject,
            switchMusic = music, switchSound = sound, pageShowAni = fade,
        };
        // Attached once its fields are set; its Awake registers the instance and hides the root
        // until Show.
        root.AddComponent(dialog);
        return root;
    }

    private static T Switch<T>(SceneObject parent, string name, Vector2 offset, string caption) where T : WalletSwitch, new()
    {
        var world = parent.world;
        var holder = world.CreateObject(name, parent);
        UiKit.Rect(holder, Centre, offset, new Vector2(340f, 200f));
        Label(holder, "Caption", caption, new Vector2(0f, 60f), new Vector2(320f, 70f), 40f, UiKit.Ink);
        var track = UiKit.Panel(holder, "Track", Centre, new Vector2(0f, -30f), new Vector2(200f, 96f), Color.White, 48f);
        // On and Off cover the same track, with knobs at +50 and -50; an 80-wide knob at +50 spans
        // 10 to 90, leaving 10 units to the track's edge.
        var on = UiKit.Panel(track.gameObject, "On", Centre, Vector2.Zero, new Vector2(200f, 96f), Go, 48f, shadow: false);
        UiKit.Panel(on.gameObject, "Knob", Centre, new Vector2(50f, 0f), new Vector2(80f, 80f), Color.White, 40f, shadow: false);
        var off = UiKit.Panel(track.gameObject, "Off", Centre, Vector2.Zero, new Vector2(200f, 96f), Muted, 48f, shadow: false);
        UiKit.Panel(off.gameObject, "Knob", Centre, new Vector2(-50f, 0f), new Vector2(80f, 80f), Color.White, 40f, shadow: false);
        var control = new T { on = on.gameObject, off = off.gameObject };
        track.gameObject.AddComponent<Button>().onClick.AddListener(control.OnClick);
        holder.AddComponent(control);
        control.UpdateUI();
        return control;
    }
}
