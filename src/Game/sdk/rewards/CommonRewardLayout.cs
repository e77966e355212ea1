using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Screens.GameScene;
using static PaintMaze.Game.Sdk.Rewards.RewardUi;

namespace PaintMaze.Game.Sdk.Rewards;

/// <summary>The "CommonReward" layout: a card with the amount, the withdraw hint, the obtain control (video badge in video mode) and a late close control.</summary>
internal static class CommonRewardLayout
{
    public static SceneObject Build(World world)
    {
        var root = ModalCanvas(world, CommonRewardController.ASSET_NAME, POPUP_ORDER);
        var main = world.CreateObject("Main", root);
        UiKit.Rect(main, Centre, new Vector2(0f, 40f), new Vector2(900f, 980f));
        UiKit.Panel(main, "Card", Centre, Vector2.Zero, new Vector2(900f, 980f), Card, 56f);
        var ribbon = UiKit.Panel(main, "Ribbon", Centre, new Vector2(0f, 430f), new Vector2(700f, 150f), Gold, 48f);
        Label(ribbon.gameObject, "Title", "", Vector2.Zero, new Vector2(640f, 120f), 64f, Color.White, RewardTextKeys.RewardTitle);

        var coin = UiKit.Panel(main, "CashIcon", Centre, new Vector2(0f, 200f), new Vector2(230f, 230f), Cash, 115f);
        var symbol = Label(coin.gameObject, "Symbol", LumoAppCurrency.GetSymbol(), Vector2.Zero, new Vector2(200f, 200f), 130f, Color.White);
        var cashAmount = Label(main, "CashAmount", "", new Vector2(0f, 0f), new Vector2(800f, 150f), 120f, UiKit.Ink);
        var shortTip = Label(main, "ShortTip", "", new Vector2(0f, -120f), new Vector2(800f, 90f), 40f, Muted);
        shortTip.wrap = true;

        CommonReward? popup = null;
        var obtain = PillButton(main, "ObtainButton", new Vector2(0f, -300f), new Vector2(620f, 150f), Go, () => popup!.OnObtain());
        var obtainText = world.CreateObject("ObtainText", obtain.gameObject);
        UiKit.Rect(obtainText, Centre, Vector2.Zero, new Vector2(560f, 130f));
        var videoIcon = UiKit.Panel(obtainText, "VideoIcon", Centre, new Vector2(-200f, 0f), new Vector2(96f, 76f), Color.White, 18f, shadow: false);
        Label(videoIcon.gameObject, "Play", "\u25B6", Vector2.Zero, new Vector2(80f, 70f), 44f, Go);
        var buttonText = Label(obtainText, "ButtonText", "", Vector2.Zero, new Vector2(400f, 120f), 60f, Color.White);

        var close = PillButton(main, "CloseButton", new Vector2(400f, 440f), new Vector2(110f, 110f), UiKit.Ink.WithAlpha(0.85f), () => popup!.OnClose());
        Label(close.gameObject, "X", "\u2715", Vector2.Zero, new Vector2(90f, 90f), 56f, Color.White);

        symbol.gameObject.AddComponent(new CurrencySymbolLabel { label = symbol });
        popup = new CommonReward
        {
            main = main,
            closeBtn = close.gameObject,
            cashAmount = cashAmount,
            buttonText = buttonText,
            shortTip = shortTip,
            audioOpen = "coin",
            videoIcon = videoIcon.gameObject,
            ObtainText = obtainText,
        };
        root.AddComponent(popup);
        return root;
    }
}

/// <summary>Keeps a label on the player's currency symbol each time it shows (the country arrives after the window may be built).</summary>
internal sealed class CurrencySymbolLabel : Component
{
    public Text label = null!;

    protected override void OnEnable() => label.text = LumoAppCurrency.GetSymbol();
}
