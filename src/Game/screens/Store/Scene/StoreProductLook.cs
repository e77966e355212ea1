using PaintMaze.Game.Core;
using PaintMaze.Game.Core.Colors;

namespace PaintMaze.Game.Screens.Store.Scene;

/// <summary>Puts a product on screen at once: a character skin dresses the ball, an environment skin replaces the scenery.</summary>
public static class StoreProductLook
{
    public static void Apply(StoreProduct product)
    {
        switch (product)
        {
            case CharacterSkinProduct character:
                DressBall(character);
                break;
            case EnvironmentSkinProduct environment:
                ShowScenery(environment);
                break;
        }
    }

    public static void DressBall(CharacterSkinProduct product) => LevelController.instance?.ChangeBallSkin(product.skinAsset);

    public static void ShowScenery(EnvironmentSkinProduct product) => EnvironmentController.instance?.SetEnvironment(product);
}
