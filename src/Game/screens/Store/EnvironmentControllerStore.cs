using PaintMaze.Game.Core.Colors;

namespace PaintMaze.Game.Screens.Store;

/// <summary>The store's way to show a scenery it sells, so the puzzle's scenery controller needs no store type.</summary>
public static class EnvironmentControllerStore
{
    /// <summary><c>EnvironmentController.SetEnvironment(product)</c>: shows the product's scenery asset.</summary>
    public static void SetEnvironment(this EnvironmentController controller, EnvironmentSkinProduct product) =>
        controller.SetEnvironment(product.skinAsset);
}
