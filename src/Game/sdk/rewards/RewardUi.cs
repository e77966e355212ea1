using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Screens.GameScene;

namespace PaintMaze.Game.Sdk.Rewards;

/// <summary>Shared look of the reward windows (canvas units of the 1080 × 1920 layout).</summary>
internal static class RewardUi
{
    public const int WALLET_ORDER = 300;
    public const int PROP_ORDER = 300;
    public const int BOX_ORDER = 400;
    public const int POPUP_ORDER = 500;
    public const int FLY_ORDER = 600;

    public static readonly Color Dim = new(0.05f, 0.06f, 0.12f, 0.62f);
    public static readonly Color Card = Color.FromHex("#FFF8EC");
    public static readonly Color Gold = Color.FromHex("#FFC93C");
    public static readonly Color Cash = Color.FromHex("#2EAF62");
    public static readonly Color Go = Color.FromHex("#3CCB6E");
    public static readonly Color Muted = Color.FromHex("#8A8FA8");
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A window's root canvas with a full-screen dimmer that keeps presses off the play area.</summary>
    public static SceneObject ModalCanvas(World world, string name, int order)
    {
        var root = UiKit.Canvas(world, name, order, out _);
        UiKit.Backdrop(root, Dim);
        return root;
    }

    /// <summary>A window's card: "Main" at <paramref name="offset"/> with its "Card" panel.</summary>
    public static SceneObject CardPanel(SceneObject root, Vector2 offset, Vector2 size)
    {
        var main = UiKit.Box(root, "Main", Centre, offset, size);
        UiKit.Panel(main, "Card", Centre, Vector2.Zero, size, Card, 56f);
        return main;
    }

    /// <summary>The ribbon across a card's top at height <paramref name="y"/>, with the window's title (the text of <paramref name="titleKey"/>, or <paramref name="title"/> as given).</summary>
    public static Image Ribbon(SceneObject card, float y, Vector2 size, Color color, string? titleKey, float fontSize = 60f, string title = "")
    {
        var ribbon = UiKit.Panel(card, "Ribbon", Centre, new Vector2(0f, y), size, color, 48f);
        Label(ribbon.gameObject, "Title", title, Vector2.Zero, size - new Vector2(60f, 30f), fontSize, Color.White, titleKey);
        return ribbon;
    }

    /// <summary>The white video badge with its play mark, on a control that plays a rewarded video.</summary>
    public static Image VideoIcon(SceneObject parent, Vector2 offset)
    {
        var icon = UiKit.Panel(parent, "VideoIcon", Centre, offset, new Vector2(96f, 76f), Color.White, 18f, shadow: false);
        Label(icon.gameObject, "Play", "\u25B6", Vector2.Zero, new Vector2(80f, 70f), 44f, Go);
        return icon;
    }

    /// <summary>A label filling a rectangle of its own at <paramref name="offset"/> from the parent's centre.</summary>
    public static Text Label(SceneObject parent, string name, string text, Vector2 offset, Vector2 size, float fontSize, Color color, string? key = null)
    {
        var label = UiKit.BoxedLabel(parent, name, text, Centre, offset, size, fontSize, color);
        if (key != null) label.gameObject.AddComponent(new CommonRewardLocalization { key = key });
        return label;
    }

    public static Button PillButton(SceneObject parent, string name, Vector2 offset, Vector2 size, Color fill, Action onClick)
    {
        var button = UiKit.Pill(parent, name, Centre, offset, size, fill);
        button.onClick.AddListener(onClick);
        return button;
    }
}
