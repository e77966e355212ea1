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

    // A controller left over from an unloaded scene is skipped.
    public static void DressBall(CharacterSkinProduct product)
    {
        if (LevelController.instance is not { IsDestroyed: false } level) return;
        level.ChangeBallSkin(product.skinAsset);
        level.world.events.Publish(new StoreCharacterWorn(product));
    }

    public static void ShowScenery(EnvironmentSkinProduct product)
    {
        if (EnvironmentController.instance is { IsDestroyed: false } environment)
            environment.SetEnvironment(product);
    }
}
