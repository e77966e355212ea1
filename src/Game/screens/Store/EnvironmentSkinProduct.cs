namespace PaintMaze.Game.Screens.Store;

/// <summary>A scenery around the level.</summary>
public sealed class EnvironmentSkinProduct : StoreProduct
{
    /// <summary>Asset name of the environment scenery template.</summary>
    public string skinAsset = "";
    // Authored with the product; nothing reads them yet.
    public string blockTexture = "";
    public bool rotateOnCreate;

    public EnvironmentSkinProduct()
    {
        type = StoreProductType.EnvironmentSkin;
        behaviourType = BehaviourType.Default;
    }

    public override bool IsUnlocked() => store?.IsProductUnlocked(id) ?? false;

    public override bool CanBeUnlocked() => true;

    public override void Unlock() => store?.scene.setEnvironmentNextFrame(this);
}
