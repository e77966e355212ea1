using PaintMaze.Engine;

namespace PaintMaze.Game.Screens.Store.Screen;

/// <summary>The page area: horizontal drags on it (tiles included) turn the store's pages.</summary>
public sealed class StoreSwipeArea : Component, IDragHandler
{
    public StoreUIController controller = null!;

    void IDragHandler.OnBeginDrag(PointerEvent e) => controller.OnBeginDrag(e);

    void IDragHandler.OnDrag(PointerEvent e) => controller.OnDrag(e);

    void IDragHandler.OnEndDrag(PointerEvent e) => controller.OnEndDrag(e);
}
