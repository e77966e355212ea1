using System.Numerics;

namespace PaintMaze.Engine;

/// <summary>
/// A screen-space UI layer drawn over the 3-D scene. Canvases draw in ascending
/// <see cref="sortingOrder"/> (equal orders in the order they were enabled); within a canvas,
/// parents draw before their children and children in sibling order. Disabling the component or
/// deactivating its object hides the layer and stops it taking pointer presses. A canvas nested
/// under another canvas is simply part of the outer one. A root canvas covers the layout column
/// (<see cref="LayoutColumn"/>), never the sides of a wide window.
/// </summary>
public sealed class Canvas : UiBehaviour
{
    private int order;

    public int sortingOrder
    {
        get => order;
        set
        {
            if (order == value) return;
            order = value;
            world.ui.CanvasOrderChanged();
        }
    }

    /// <summary>The camera the canvas is attached to. Screen-space canvases draw over the scene whichever it is.</summary>
    public Camera? worldCamera { get; set; }

    /// <summary>Screen pixels per canvas unit, set by a <see cref="CanvasScaler"/> on the same object (1 without one).</summary>
    public float scaleFactor => GetComponent<CanvasScaler>()?.scaleFactor ?? 1f;

    /// <summary>The canvas's size in canvas units: the layout column (<see cref="UiSystem.column"/>) divided by <see cref="scaleFactor"/>.</summary>
    public Vector2 size => world.ui.ColumnFor(this).size / scaleFactor;

    /// <summary>True when no ancestor carries a canvas.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var o = gameObject.Parent; o != null; o = o.Parent)
                if (o.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    protected override void OnEnable() => world.ui.Register(this);
    protected override void OnDisable() => world.ui.Unregister(this);
}
