namespace PaintMaze.Game.Screens.Store;

/// <summary>A free key/value pair authors may attach to a product; no game logic reads it.</summary>
public sealed class SpecialField
{
    public string name = "";
    public string value = "";
}
