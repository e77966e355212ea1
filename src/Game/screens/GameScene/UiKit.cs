using System.Numerics;
using PaintMaze.Engine;

namespace PaintMaze.Game.Screens.GameScene;

/// <summary>
/// Building blocks of the game's screens in canvas units of the 1080 × 1920 layout: rounded
/// panels with a soft drop shadow, labels with an optional shadow, and pill buttons.
/// </summary>
internal static class UiKit
{
    public static readonly Color Ink = Color.FromHex("#2D3561");
    public static readonly Color Shadow = new(0.1f, 0.12f, 0.25f, 0.22f);

    public static SceneObject Canvas(World world, string name, int sortingOrder, out CanvasScaler scaler)
    {
        var root = world.CreateObject(name);
        root.AddComponent<Canvas>().sortingOrder = sortingOrder;
        scaler = root.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1080f, 1920f);
        scaler.matchWidthOrHeight = 0f;
        return root;
    }

    /// <summary>An element anchored at <paramref name="anchor"/> (fractions of the parent) with its centre <paramref name="offset"/> away.</summary>
    public static RectTransform Rect(SceneObject o, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var r = o.GetOrAddComponent<RectTransform>();
        r.anchorMin = r.anchorMax = anchor;
        r.pivot = new Vector2(0.5f, 0.5f);
        r.anchoredPosition = offset;
        r.sizeDelta = size;
        return r;
    }

    /// <summary>An empty element for others to sit in.</summary>
    public static SceneObject Box(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var o = parent.world.CreateObject(name, parent);
        Rect(o, anchor, offset, size);
        return o;
    }

    /// <summary>The fill behind a screen or window ("Backdrop"), over the whole of <paramref name="root"/>; it takes the presses that reach it.</summary>
    public static Image Backdrop(SceneObject root, Color color)
    {
        var o = root.world.CreateObject("Backdrop", root);
        o.AddComponent<RectTransform>().FillParent();
        var image = o.AddComponent<Image>();
        image.color = color;
        return image;
    }

    public static Image Panel(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color color,
        float radius, bool shadow = true)
    {
        var world = parent.world;
        if (shadow)
        {
            var s = world.CreateObject(name + "Shadow", parent);
            Rect(s, anchor, offset + new Vector2(0f, -8f), size + new Vector2(6f, 6f));
            var si = s.AddComponent<Image>();
            si.color = Shadow;
            si.cornerRadius = radius + 3f;
            si.raycastTarget = false;
        }

        var o = world.CreateObject(name, parent);
        Rect(o, anchor, offset, size);
        var image = o.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = radius;
        return image;
    }

    public static Text Label(SceneObject parent, string name, string text, float fontSize, Color color, bool shadow = false)
    {
        var world = parent.world;
        if (shadow)
        {
            var s = world.CreateObject(name + "Shadow", parent);
            var r = s.AddComponent<RectTransform>();
            r.FillParent();
            r.anchoredPosition = new Vector2(3f, -5f);
            var st = s.AddComponent<Text>();
            st.text = text;
            st.fontSize = fontSize;
            st.bold = true;
            st.color = Shadow with { a = 0.35f };
            st.bestFit = true;
            st.wrap = false;
        }

        var o = world.CreateObject(name, parent);
        o.AddComponent<RectTransform>().FillParent();
        var t = o.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.bold = true;
        t.bestFit = true;
        t.wrap = false;
        return t;
    }

    /// <summary>A label ("Text") filling a box of its own named <paramref name="name"/>.</summary>
    public static Text BoxedLabel(SceneObject parent, string name, string text, Vector2 anchor, Vector2 offset, Vector2 size, float fontSize, Color color) =>
        Label(Box(parent, name, anchor, offset, size), "Text", text, fontSize, color);

    /// <summary>A fully rounded panel that is a button.</summary>
    public static Button Pill(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color fill)
    {
        var image = Panel(parent, name, anchor, offset, size, fill, MathF.Min(size.X, size.Y) / 2f);
        return image.gameObject.AddComponent<Button>();
    }

    public static Button Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 offset, Vector2 size,
        Color fill, Color ink, float fontSize, Action onClick)
    {
        var button = Pill(parent, name, anchor, offset, size, fill);
        button.onClick.AddListener(onClick);
        Label(button.gameObject, "Caption", caption, fontSize, ink);
        return button;
    }
}
