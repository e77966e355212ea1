namespace PaintMaze.Game.Core.Skins;

/// <summary>The skin asset of a character (−1 the default ball); null for the plain look.</summary>
public interface ISkinSource
{
    string? GetSkin(int index);
}

/// <summary>The skins this game ships: −1 is the default ball; 0 and up are the characters in <see cref="SkinAssets.Characters"/>.</summary>
public sealed class SkinSource : ISkinSource
{
    public string? GetSkin(int index) =>
        index == -1 ? SkinAssets.DefaultBall
        : index >= 0 && index < SkinAssets.Characters.Count ? SkinAssets.Characters[index]
        : null;
}
