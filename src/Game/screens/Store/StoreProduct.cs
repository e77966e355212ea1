namespace PaintMaze.Game.Screens.Store;

/// <summary>One catalogue entry. The kinds below override the answers of this base.</summary>
public abstract class StoreProduct
{
    public int id;
    public string productName = "";
    /// <summary>Sprite name shown when owned, and in the store's preview.</summary>
    public string unlockedIcon = "";
    /// <summary>Sprite name shown while locked.</summary>
    public string lockedIcon = "";
    public StorePageName page;
    public StoreProductType type;
    public BehaviourType behaviourType;
    /// <summary>Granted and selected on first launch.</summary>
    public bool isDefault;
    public List<SpecialField> specialFields = [];

    /// <summary>The store this product belongs to; set when a <see cref="StoreController"/> starts with the catalogue.</summary>
    internal StoreController? store;

    public virtual void Init() { }

    public virtual bool IsAvailable() => true;

    public virtual bool IsUnlocked() => false;

    public virtual bool CanBeUnlocked() => false;

    /// <summary>The on-screen effect of buying the product.</summary>
    public virtual void Unlock() { }
}
