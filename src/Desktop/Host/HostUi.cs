/*
 * Builds the host's screens from plain scene objects, setting every colour, size and position in
 * code. A caller starts with a canvas, then hangs panels, labels and buttons under it or under one
 * another, and gets back the component it may still want to restyle. Nothing is remembered here: a
 * canvas outlives scene changes, so whoever made it must keep or capture the root and destroy it.
 */
using System.Numerics;
using PaintMaze.Engine;

namespace PaintMaze.Desktop.Host;

/// <summary>Building blocks of the host's screens: canvases over the game, panels, labels and buttons.</summary>
public static class HostUi
{
    /// <summary>Above every window of the game.</summary>
    public const int SortingOrder = 1000;

    /// <summary>The host app's own colour (its app bars and buttons), unlike any of the game's.</summary>
    public static readonly Color Brand = Color.FromHex("#1565C0");

    /// <summary>A full-screen canvas that survives scene loads (the host's screens outlive the game's).</summary>
    public static SceneObject Canvas(World world, string name, int order = SortingOrder)
    {
        var root = world.CreateObject(name);
        root.persistent = true;
        root.AddComponent<Canvas>().sortingOrder = order;
        root.AddComponent<CanvasScaler>();
        return root;
    }

    /// <summary>
    /// Both anchors share one point, so the panel keeps its fixed size in layout units instead of
    /// stretching with its parent. The anchor is a fraction of the parent with y counted from the
    /// bottom: (0.5, 0.21) is centred and low.
    /// </summary>
    public static Image Panel(World world, SceneObject parent, string name, Vector2 anchor, Vector2 size, Color color, float cornerRadius = 0f)
    {
        var o = world.CreateObject(name, parent);
        var rect = o.AddComponent<RectTransform>();
        rect.anchorMin = rect.anchorMax = anchor;
        rect.sizeDelta = size;
        var image = o.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = cornerRadius;
        return image;
    }

    public static Image FullScreen(World world, SceneObject parent, Color color)
    {
        var o = world.CreateObject("Backdrop", parent);
        o.AddComponent<RectTransform>().FillParent();
        var image = o.AddComponent<Image>();
        image.color = color;
        return image;
    }

    /// <summary>
    /// Without a colour the text is white, so a label on a light panel has to pass a dark one.
    /// </summary>
    public static Engine.Text Label(World world, SceneObject parent, string text, float size, Vector2 anchor, Vector2 box, Color? color = null)
    {
        var o = world.CreateObject("Label", parent);
        var rect = o.AddComponent<RectTransform>();
        rect.anchorMin = rect.anchorMax = anchor;
        rect.sizeDelta = box;
        var label = o.AddComponent<Engine.Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color ?? Color.White;
        label.bestFit = true;
        return label;
    }

    public static Button Button(World world, SceneObject parent, string name, string text, Vector2 anchor, Vector2 size, Action onClick)
    {
        // Half the height as corner radius rounds the ends fully: 460 × 120 gets 60, and 110 × 110
        // becomes a circle.
        var image = Panel(world, parent, name, anchor, size, Color.FromHex("#F5F5F5"), size.Y / 2f);
        var button = image.gameObject.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        // The text sits on a child while the image shares the button's own object; OpenPage
        // recolours both by looking them up that way.
        var label = world.CreateObject("Label", image.gameObject);
        label.AddComponent<RectTransform>().FillParent();
        var t = label.AddComponent<Engine.Text>();
        t.text = text;
        t.fontSize = size.Y * 0.45f;
        t.color = Color.FromHex("#222222");
        return button;
    }
}
