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

    public static Button Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 offset, Vector2 size,
        Color fill, Color ink, float fontSize, Action onClick)
    {
        var image = Panel(parent, name, anchor, offset, size, fill, MathF.Min(size.X, size.Y) / 2f);
        var button = image.gameObject.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        Label(image.gameObject, "Caption", caption, fontSize, ink);
        return button;
    }
}
