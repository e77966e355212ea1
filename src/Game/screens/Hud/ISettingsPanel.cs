namespace PaintMaze.Game.Screens.Hud;

/// <summary>
/// The settings panel of the template kit, registered (world.services) by whoever builds it. An
/// accepted swipe closes it (its owner listens for the puzzle's swipe), and so does opening the store.
/// </summary>
public interface ISettingsPanel
{
    bool isOpen { get; }

    void Hide(bool immediate);
}
