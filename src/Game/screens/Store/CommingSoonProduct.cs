namespace PaintMaze.Game.Screens.Store;

/// <summary>A placeholder tile: never owned, never bought.</summary>
public sealed class CommingSoonProduct : StoreProduct
{
    public CommingSoonProduct()
    {
        behaviourType = BehaviourType.Dummy;
    }
}
