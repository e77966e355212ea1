namespace PaintMaze.Game.Screens.Store;

/// <summary>What the player owns and has selected; persisted in "StoreData.dat".</summary>
public sealed class StoreSaveData
{
    /// <summary>Owned product ids in the order they were unlocked, without duplicates.</summary>
    public List<int> unlockedProductsIds = [];
    public int selectedCharacterSkinId;
    public int selectedEnvironmentSkinId;
}
