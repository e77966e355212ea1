namespace PaintMaze.Engine;

/// <summary>Named object layers (<see cref="SceneObject.layer"/>), fixed for the game.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int UI = 5;
    /// <summary>The ball characters shown in the store's character pages.</summary>
    public const int Roles = 8;

    /// <summary>The layer called <paramref name="name"/>, or −1 when there is none.</summary>
    public static int NameToLayer(string name) => name switch
    {
        "Default" => Default,
        "UI" => UI,
        "Roles" => Roles,
        _ => -1,
    };

    /// <summary>The name of <paramref name="layer"/>, or "" when it has none.</summary>
    public static string LayerToName(int layer) => layer switch
    {
        Default => "Default",
        UI => "UI",
        Roles => "Roles",
        _ => "",
    };
}
