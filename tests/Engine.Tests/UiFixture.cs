/*
 * Builds the small UI trees that layout tests assert on, and feeds them pointer input. The
 * creating methods stack: Button adds its component to a Panel, Panel adds an Image to an Element,
 * and Element puts a new object into its parent's world. A change to Element therefore reaches
 * panels and buttons too.
 */
using System.Numerics;

namespace PaintMaze.Engine.Tests;

/// <summary>Builds small UIs: canvases scaled for the 1080 × 1920 layout, elements and buttons.</summary>
internal static class UiFixture
{
    public static Canvas Canvas(World world, string name, int order = 0)
    {
        var o = world.CreateObject(name);
        var c = o.AddComponent<Canvas>();
        o.AddComponent<CanvasScaler>();
        c.sortingOrder = order;
        return c;
    }

    public static RectTransform Element(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var rt = parent.world.CreateObject(name, parent).AddComponent<RectTransform>();
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    public static Image Panel(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var image = Element(parent, name, position, size).gameObject.AddComponent<Image>();
        return image;
    }

    public static Button Button(SceneObject parent, string name, Vector2 position, Vector2 size, List<string> clicks)
    {
        var b = Panel(parent, name, position, size).gameObject.AddComponent<Button>();
        // Records the button's own name, so one shared list shows which buttons fired and in what
        // order.
        b.onClick.AddListener(() => clicks.Add(name));
        return b;
    }

    /// <summary>A press and release at a window point (pixels, y down), applied by the next frame.</summary>
    public static void Tap(World world, float x, float y)
    {
        world.input.PointerDown(x, y);
        world.input.PointerUp(x, y);
        world.Step(1f / 60f);
    }
}
