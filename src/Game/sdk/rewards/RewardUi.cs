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
