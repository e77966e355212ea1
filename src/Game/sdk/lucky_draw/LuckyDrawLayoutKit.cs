using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Screens.GameScene;

namespace PaintMaze.Game.Sdk.LuckyDraw;

/// <summary>Colours and building blocks shared by the raffle's page, cards and sub-pages (1080 × 1920 layout).</summary>
internal static class LuckyDrawLayoutKit
{
    public static readonly Color Red = Color.FromHex("#E8453C");
    public static readonly Color DeepRed = Color.FromHex("#B8282F");
    public static readonly Color Gold = Color.FromHex("#FFC93C");
    public static readonly Color Cream = Color.FromHex("#FFF6EC");
    public static readonly Color Orange = Color.FromHex("#FF8A3D");
    public static readonly Color Grey = Color.FromHex("#8A8FA8");
    public static readonly Color Ink = UiKit.Ink;
    public static readonly Color Dim = new(0f, 0f, 0f, 0.55f);

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);

    public static SceneObject Child(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size) =>
        UiKit.Box(parent, name, anchor, offset, size);

    /// <summary>A single-line label that shrinks to fit; left, centred or right.</summary>
    public static Text Label(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, float fontSize, Color color,
        HorizontalAlign align = HorizontalAlign.Center, bool bold = true)
    {
        var text = UiKit.BoxedLabel(parent, name, "", anchor, offset, size, fontSize, color);
        text.horizontalAlignment = align;
        text.bold = bold;
        return text;
    }

    /// <summary>A label showing the raffle text of <paramref name="key"/> when it starts.</summary>
    public static Text Localized(SceneObject parent, string name, string key, Vector2 anchor, Vector2 offset, Vector2 size, float fontSize, Color color,
        HorizontalAlign align = HorizontalAlign.Center, bool bold = true)
    {
        var text = Label(parent, name, anchor, offset, size, fontSize, color, align, bold);
        text.gameObject.AddComponent<LumoAppLuckyDrawActivityLocalization>().key = key;
        return text;
    }

    /// <summary>A sub-page's title, the raffle text of <paramref name="key"/>, in the header band of its <see cref="Sheet"/>.</summary>
    public static Text Title(SceneObject main, string key, float width = 660f, float fontSize = 60f) =>
        Localized(main, "Title", key, Top, new Vector2(0f, -70f), new Vector2(width, 90f), fontSize, Color.White);

    /// <summary>A pill button; its caption is the raffle text of <paramref name="key"/>, or <paramref name="caption"/> as given.</summary>
    public static Button Pill(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color fill, Color ink,
        float fontSize, Action onClick, string? key = null, string caption = "")
    {
        var button = UiKit.Button(parent, name, caption, anchor, offset, size, fill, ink, fontSize, onClick);
        var text = button.gameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        text.GetComponent<RectTransform>()!.sizeDelta = new Vector2(-size.Y * 0.5f, -16f);
        if (key != null) text.gameObject.AddComponent<LumoAppLuckyDrawActivityLocalization>().key = key;
        return button;
    }

    /// <summary>A round close control at the top-right corner of a panel.</summary>
    public static Button Close(SceneObject panel, Action onClick) =>
        Pill(panel, "CloseButton", new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(96f, 96f), Color.White, Ink, 52f, onClick, caption: "\u2715");

    /// <summary>A picture holder for a prize, sized by the picture itself.</summary>
    public static Image Picture(SceneObject parent, string name, Vector2 anchor, Vector2 offset)
    {
        var holder = Child(parent, name, anchor, offset, new Vector2(LuckyDrawPrizeAtlas.SIZE, LuckyDrawPrizeAtlas.SIZE));
        var image = holder.AddComponent<Image>();
        image.raycastTarget = false;
        return image;
    }

    /// <summary>
    /// A sub-page: a dimmer over the whole window that takes every press, and its panel
    /// (<paramref name="main"/>) centred on it. Built inactive; the caller activates it once its
    /// component's fields are set.
    /// </summary>
    public static SceneObject Sheet(SceneObject parent, string name, Vector2 panelSize, out SceneObject main)
    {
        var world = parent.world;
        var root = world.CreateObject(name, parent);
        root.SetActive(false);
        root.AddComponent<RectTransform>().FillParent();
        root.AddComponent<Image>().color = Dim;
        main = Child(root, "Main", Centre, Vector2.Zero, panelSize);
        Backing(main, panelSize, Cream, 48f);
        var header = Child(main, "Header", Top, new Vector2(0f, -70f), new Vector2(panelSize.X, 140f));
        Backing(header, new Vector2(panelSize.X, 140f), Red, 48f, shadow: false);
        // Square lower corners where the band meets the panel.
        var foot = UiKit.Panel(header, "Foot", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(panelSize.X, 48f), Red, 0f, shadow: false);
        foot.raycastTarget = false;
        return root;
    }

    /// <summary>The rounded background of an element, with its soft shadow, drawn before the element's other children.</summary>
    public static Image Backing(SceneObject element, Vector2 size, Color color, float radius, bool shadow = true) =>
        UiKit.Panel(element, "Background", Centre, Vector2.Zero, size, color, radius, shadow);
}
