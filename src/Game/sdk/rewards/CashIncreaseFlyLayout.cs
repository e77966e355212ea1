/*
 * Builds the canvas that CashIncreaseFly animates and registers the template for its flying icons.
 * The amount pill is part of the tree and starts at x = 800, the place from which OnShow slides it
 * in. The icons are not: ShowCashFly instantiates them by asset name under the root, so the
 * template has to be registered before the first showing.
 */
using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Screens.GameScene;
using static PaintMaze.Game.Sdk.Rewards.RewardUi;

namespace PaintMaze.Game.Sdk.Rewards;

/// <summary>The "CashIncreaseFly" overlay (it takes no presses) and its "IconCash" icon.</summary>
internal static class CashIncreaseFlyLayout
{
    public static SceneObject Build(World world)
    {
        var root = UiKit.Canvas(world, CashIncreaseFlyController.ASSET_NAME, FLY_ORDER, out _);
        var group = root.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        var area = UiKit.Panel(root, "CashAmountArea", Centre, new Vector2(800f, 900f), new Vector2(260f, 100f), Cash, 50f);
        var text = Label(area.gameObject, "TextCashAmount", "+0", Vector2.Zero, new Vector2(230f, 90f), 56f, Color.White);
        // A repeated Build in the same world keeps the template that is already registered.
        if (!world.assets.HasTemplate(IconCash.ASSET_NAME)) world.assets.RegisterTemplate(IconCash.ASSET_NAME, BuildIcon);
        root.AddComponent(new CashIncreaseFly { cashAmountArea = area.GetComponent<RectTransform>()!, textCashAmount = text });
        return root;
    }

    private static SceneObject BuildIcon(World world)
    {
        var icon = world.CreateObject(IconCash.ASSET_NAME);
        UiKit.Rect(icon, Centre, Vector2.Zero, new Vector2(96f, 96f));
        var image = icon.AddComponent<Image>();
        image.color = Gold;
        // Half of the 96 side, which makes the icon round.
        image.cornerRadius = 48f;
        image.raycastTarget = false;
        var symbol = Label(icon, "Symbol", "", Vector2.Zero, new Vector2(80f, 80f), 54f, Color.White);
        icon.AddComponent(new IconCash { image = image, symbol = symbol });
        return icon;
    }
}
