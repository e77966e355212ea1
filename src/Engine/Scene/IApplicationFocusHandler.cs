namespace PaintMaze.Engine;

/// <summary>
/// Told when the application window gains or loses the input focus (see
/// <see cref="World.SetApplicationFocus"/>): losing it is the last safe moment to save, since the
/// player may close the game from there. Only enabled components on active objects hear it.
/// </summary>
public interface IApplicationFocusHandler
{
    void OnApplicationFocus(bool hasFocus);
}
