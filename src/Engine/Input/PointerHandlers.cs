using System.Numerics;

namespace PaintMaze.Engine;

/// <summary>A pointer event: positions in screen pixels, origin at the bottom-left of the window, y up.</summary>
/// <param name="position">Where the pointer is now.</param>
/// <param name="pressPosition">Where the current press began.</param>
/// <param name="delta">Movement since the previous event of this press.</param>
public readonly record struct PointerEvent(Vector2 position, Vector2 pressPosition, Vector2 delta);

/// <summary>
/// Presses on a UI element. A press goes to the nearest enabled handler at or above the topmost
/// element under the pointer; a click follows when the release finds the same handler and the
/// press did not turn into a drag. A press off the UI also goes to the handler on (or above) the
/// nearest 3-D object whose collider the main camera's ray through the pointer meets; the play
/// area still receives that press.
/// </summary>
public interface IPointerPressHandler
{
    void OnPointerDown(PointerEvent e) { }
    void OnPointerUp(PointerEvent e) { }
    void OnPointerClick(PointerEvent e) { }
}

/// <summary>Drags on a UI element: they begin once the pointer moves past the drag threshold.</summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerEvent e) { }
    void OnDrag(PointerEvent e) { }
    void OnEndDrag(PointerEvent e) { }
}

/// <summary>The pointer entering and leaving an element (without a press).</summary>
public interface IPointerHoverHandler
{
    void OnPointerEnter(PointerEvent e) { }
    void OnPointerExit(PointerEvent e) { }
}
