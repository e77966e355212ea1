namespace PaintMaze.Game.Core;

/// <summary>The settings panel of the template kit; an accepted swipe closes it.</summary>
public interface ISettingsPanelHooks
{
    bool isOpen => false;

    void Hide(bool immediate) { }
}
