namespace PaintMaze.Game.Screens.Store;

/// <summary>
/// What buying a skin does on screen. The scene fills these in; until it does they do nothing,
/// so the store's rules work without a scene.
/// </summary>
public sealed class StoreSceneHooks
{
    /// <summary>Dress the ball at once: <c>LevelController.ChangeBallSkin(product.skinAsset)</c>.</summary>
    public Action<CharacterSkinProduct> changeBallSkin = _ => { };

    /// <summary>On the next frame: <c>EnvironmentController.SetEnvironment(product)</c>.</summary>
    public Action<EnvironmentSkinProduct> setEnvironmentNextFrame = _ => { };
}
