namespace PaintMaze.Game.Screens.Store;

/// <summary>A look of the ball.</summary>
public sealed class CharacterSkinProduct : StoreProduct
{
    /// <summary>Asset name of the ball skin template.</summary>
    public string skinAsset = "";

    public CharacterSkinProduct()
    {
        type = StoreProductType.CharacterSkin;
        behaviourType = BehaviourType.Default;
    }

    public override bool IsUnlocked() => store?.IsProductUnlocked(id) ?? false;

    public override bool CanBeUnlocked() => true;

    public override void Unlock() => store?.scene.changeBallSkin(this);
}
