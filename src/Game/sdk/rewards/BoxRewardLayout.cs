/*
 * Builds the cash box window's object tree in code and wires it to a BoxReward component. Build
 * lays out the card, box art and texts, then the two buttons, and last creates the component with
 * references to the parts it moves, fills or toggles. Presses go from the buttons to OnAccept and
 * OnRefuseBtn, while the component decides when the refuse control and the video badge show.
 */
using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Screens.GameScene;
using static PaintMaze.Game.Sdk.Rewards.RewardUi;

namespace PaintMaze.Game.Sdk.Rewards;

/// <summary>The "BoxReward" layout: a cash box on a card, the open control (video badge on every third level), a late refuse link and the withdraw hint.</summary>
internal static class BoxRewardLayout
{
    public static SceneObject Build(World world)
    {
        var root = ModalCanvas(world, BoxRewardController.ASSET_NAME, BOX_ORDER);
        var main = CardPanel(root, new Vector2(0f, 40f), new Vector2(900f, 1000f));
        Ribbon(main, 440f, new Vector2(700f, 150f), Gold, RewardTextKeys.BoxTitle);

        var splash = world.CreateObject("CashSplash", main);
        UiKit.Rect(splash, Centre, new Vector2(0f, 150f), new Vector2(10f, 10f));
        var cashSplash = splash.AddComponent<CashSplash>();
        var box = UiKit.Panel(main, "Box", Centre, new Vector2(0f, 150f), new Vector2(360f, 280f), Color.FromHex("#E0822D"), 40f);
        UiKit.Panel(box.gameObject, "Lid", Centre, new Vector2(0f, 110f), new Vector2(400f, 90f), Color.FromHex("#C2611B"), 30f, shadow: false);
        UiKit.Panel(box.gameObject, "Band", Centre, new Vector2(0f, -20f), new Vector2(80f, 240f), Gold, 12f, shadow: false);
        var coin = UiKit.Panel(box.gameObject, "Coin", Centre, new Vector2(0f, -20f), new Vector2(130f, 130f), Cash, 65f, shadow: false);
        var symbol = Label(coin.gameObject, "Symbol", "", Vector2.Zero, new Vector2(110f, 110f), 76f, Color.White);
        symbol.gameObject.AddComponent(new CurrencySymbolLabel { label = symbol });

        var shortTip = Label(main, "ShortTip", "", new Vector2(0f, -90f), new Vector2(800f, 90f), 40f, Muted);
        // The button handlers capture this variable, not its value, so they can be written before
        // the component exists; it must be assigned before a press arrives.
        BoxReward? window = null;
        var open = PillButton(main, "OpenButton", new Vector2(0f, -260f), new Vector2(620f, 150f), Go, () => window!.OnAccept());
        var videoIcon = VideoIcon(open.gameObject, new Vector2(-200f, 4f));
        // Kept apart from the badge because OnShow toggles one and shifts the other: the caption
        // sits at x = 60 beside the badge at -200, and at 0 without it.
        var textOpen = world.CreateObject("TextOpen", open.gameObject);
        UiKit.Rect(textOpen, Centre, new Vector2(0f, 4f), new Vector2(380f, 120f));
        UiKit.Label(textOpen, "Text", "", 60f, Color.White).gameObject.AddComponent(new CommonRewardLocalization { key = RewardTextKeys.BoxOpen });

        var refuse = world.CreateObject("RefuseButton", main);
        UiKit.Rect(refuse, Centre, new Vector2(0f, -410f), new Vector2(420f, 90f));
        var refuseHit = refuse.AddComponent<Image>();
        // Fully transparent, so the image gives the text link a 420 × 90 press area without
        // showing.
        refuseHit.color = Color.White.WithAlpha(0f);
        refuse.AddComponent<Button>().onClick.AddListener(() => window!.OnRefuseBtn());
        UiKit.Label(refuse, "Text", "", 44f, Muted).gameObject.AddComponent(new CommonRewardLocalization { key = RewardTextKeys.BoxRefuse });

        window = new BoxReward
        {
            main = main, refuseBtn = refuse, shortTip = shortTip, videoIcon = videoIcon.gameObject,
            textOpen = textOpen, cashSplash = cashSplash,
        };
        // Added once its references are set; Awake binds the instance and deactivates the root,
        // which keeps the window hidden until OnShow.
        root.AddComponent(window);
        return root;
    }
}
