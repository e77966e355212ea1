using PaintMaze.Engine;

namespace PaintMaze.Game.Screens.Store.Screen;

/// <summary>The pictures the catalogue names: PNG files "store/icons/NAME.png" in the assets folder, 256 pixels square.</summary>
public static class StoreIcons
{
    public const string Folder = "store/icons";
    public const int Size = 256;

    private static readonly Dictionary<string, Sprite> Sprites = new(StringComparer.Ordinal);

    /// <summary>The sprite of an icon name; null for an empty name.</summary>
    public static Sprite? Get(string iconName)
    {
        if (iconName.Length == 0)
            return null;
        if (!Sprites.TryGetValue(iconName, out var sprite))
        {
            sprite = new Sprite(iconName, $"{Folder}/{iconName}.png", Size, Size);
            Sprites[iconName] = sprite;
        }

        return sprite;
    }
}
