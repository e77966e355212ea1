using PaintMaze.Engine;

namespace PaintMaze.Game.Screens.Store.Screen;

/// <summary>The pictures the catalogue names: PNG files "store/icons/NAME.png" in the assets folder, 256 pixels square.</summary>
public static class StoreIcons
{
    public const string Folder = "store/icons";
    public const int Size = 256;

    // Shared by every world; a store screen is built off the thread that draws, and worlds may be built side by side.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Sprite> Sprites = new(StringComparer.Ordinal);

    /// <summary>The sprite of an icon name; null for an empty name.</summary>
    public static Sprite? Get(string iconName) =>
        iconName.Length == 0 ? null : Sprites.GetOrAdd(iconName, static name => new Sprite(name, $"{Folder}/{name}.png", Size, Size));
}
