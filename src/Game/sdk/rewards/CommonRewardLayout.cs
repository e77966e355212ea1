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
        // The card keeps to the upper part of the screen: the host shows its 300 × 250 ad below it.
        var main = CardPanel(root, new Vector2(0f, 330f), new Vector2(880f, 800f));
        Ribbon(main, 350f, new Vector2(680f, 140f), Gold, RewardTextKeys.RewardTitle);

        var coin = UiKit.Panel(main, "CashIcon", Centre, new Vector2(0f, 170f), new Vector2(180f, 180f), Cash, 90f);
        var symbol = Label(coin.gameObject, "Symbol", LumoAppCurrency.GetSymbol(), Vector2.Zero, new Vector2(160f, 160f), 104f, Color.White);
        var cashAmount = Label(main, "CashAmount", "", new Vector2(0f, 10f), new Vector2(780f, 130f), 110f, UiKit.Ink);
        var shortTip = Label(main, "ShortTip", "", new Vector2(0f, -100f), new Vector2(780f, 80f), 38f, Muted);

        CommonReward? popup = null;
        var obtain = PillButton(main, "ObtainButton", new Vector2(0f, -260f), new Vector2(620f, 150f), Go, () => popup!.OnObtain());
        var obtainText = world.CreateObject("ObtainText", obtain.gameObject);
        UiKit.Rect(obtainText, Centre, Vector2.Zero, new Vector2(560f, 130f));
        var videoIcon = VideoIcon(obtainText, new Vector2(-200f, 0f));
        var buttonText = Label(obtainText, "ButtonText", "", Vector2.Zero, new Vector2(400f, 120f), 60f, Color.White);

        var close = PillButton(main, "CloseButton", new Vector2(390f, 360f), new Vector2(110f, 110f), UiKit.Ink.WithAlpha(0.85f), () => popup!.OnClose());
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
