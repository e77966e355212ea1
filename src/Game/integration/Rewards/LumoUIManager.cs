using PaintMaze.Engine;

namespace PaintMaze.Game.Integration;

/// <summary>Shows every reward page when the screen is created, so each can register itself (the pages then hide themselves).</summary>
public sealed class LumoUIManager : Component
{
    public List<SceneObject> pages = [];

    protected override void Awake()
    {
        foreach (var page in pages) page.SetActive(true);
    }
}
