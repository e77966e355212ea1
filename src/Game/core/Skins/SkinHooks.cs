namespace PaintMaze.Game.Core.Skins;

/// <summary>Answers the puzzle core's skin questions from the registered skin assets.</summary>
public sealed class SkinHooks : ISkinHooks
{
    /// <summary>−1 is the default ball; 0 and up are the characters in <see cref="SkinAssets.Characters"/>.</summary>
    public string? GetSkin(int index) =>
        index == -1 ? SkinAssets.DefaultBall
        : index >= 0 && index < SkinAssets.Characters.Count ? SkinAssets.Characters[index]
        : null;
}
