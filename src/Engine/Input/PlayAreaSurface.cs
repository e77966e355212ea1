namespace PaintMaze.Engine;

/// <summary>
/// The play area behind the UI: it receives every press that no UI element takes, then that
/// press's moves (each one, however small) and its release, even if the pointer passes over UI
/// meanwhile.
/// </summary>
public sealed class PlayAreaSurface
{
    public event Action<PointerEvent>? Pressed;
    public event Action<PointerEvent>? Dragged;
    public event Action<PointerEvent>? Released;

    internal void RaisePressed(PointerEvent e) => Pressed?.Invoke(e);
    internal void RaiseDragged(PointerEvent e) => Dragged?.Invoke(e);
    internal void RaiseReleased(PointerEvent e) => Released?.Invoke(e);
}
