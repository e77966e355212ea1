using PaintMaze.Engine;
using PaintMaze.Game.Screens.Store.Scene;

namespace PaintMaze.Game.Screens.Store.Screen;

/// <summary>One tile of the store: the product's icon in an outline that marks the selected product (and the roulette's pick).</summary>
public sealed class StoreItemUI : Component
{
    public const string NOT_INITIALIZED = "Store Items is not initialized.";

    // Set in the scene layout.
    public Color outlineColorNeutral = Color.White;
    public Color outlineColorSelected = Color.White;
    public Color lockedImageColor = Color.White;
    public Color dummyImageColor = Color.White;
    public Image productImage = null!;
    public Image outlineImage = null!;
    /// <summary>A padlock over tiles that can still be bought (optional).</summary>
    public SceneObject? lockBadge;

    public StoreProduct? ProductRef { get; set; }

    /// <summary>An owned tile is selected and shown at once, even when it was selected already.</summary>
    public void OnClick()
    {
        if (ProductRef is not { } product || !product.IsUnlocked() || StoreController.instance is not { } store)
            return;
        store.TryToSelectProduct(product.id);
        StoreProductLook.Apply(product);
    }

    public void UpdateItem(bool isSelected)
    {
        if (ProductRef is not { } product)
        {
            Log.Error(NOT_INITIALIZED);
            return;
        }

        SetHighlightState(isSelected);
        var unlocked = product.IsUnlocked();
        productImage.sprite = StoreIcons.Get(unlocked ? product.unlockedIcon : product.lockedIcon);
        productImage.color = unlocked ? Color.White : lockedImageColor;
        if (product.behaviourType == BehaviourType.Dummy)
            productImage.color = dummyImageColor;
        lockBadge?.SetActive(!unlocked && product.behaviourType != BehaviourType.Dummy);
    }

    public void SetHighlightState(bool active) => outlineImage.color = active ? outlineColorSelected : outlineColorNeutral;
}
