namespace PaintMaze.Game.Screens.Store;

// Stored as 32-bit integers in authored catalogue assets; keep the values stable.

public enum StoreProductType
{
    CharacterSkin = 0,
    EnvironmentSkin = 1,
}

public enum StorePageName
{
    Page1 = 0,
    Page2 = 1,
}

public enum BehaviourType
{
    Default = 0,
    /// <summary>A placeholder tile that can never be owned.</summary>
    Dummy = 1,
}
