using PaintMaze.Engine;
using PaintMaze.Game.Core.Skins;
using PaintMaze.Game.Screens.Store;

namespace PaintMaze.Game.Screens.Roles;

/// <summary>
/// The character models in character-number order (0 .. n − 1) and the default ball (−1), as
/// skin asset names. The default ball is the store's selected character skin, so the store's
/// choice and the character page's choice dress the same ball (see <see cref="CurrentBall"/>).
/// </summary>
public sealed class RoleManager : Component
{
    public static RoleManager? instance => Singleton<RoleManager>.instance;

    public List<string> roles = [.. RoleModels.Names];

    /// <summary>Splash effect templates by index, used by the ball skin.</summary>
    public List<string> splashes = [];

    protected override void Awake() => BindInstance<RoleManager>();

    /// <summary>The store's selected character skin, or the plain default ball while the store is shut.</summary>
    public string defaultBall =>
        StoreController.instance?.GetSelectedProduct(StoreProductType.CharacterSkin) is CharacterSkinProduct { skinAsset: { Length: > 0 } asset }
            ? asset : SkinAssets.DefaultBall;

    public string defaultBallOnlyShow => defaultBall;

    public int Count => roles.Count;

    /// <summary>The asset of character <paramref name="index"/>; −1 (or a number off the list) is the default ball.</summary>
    public string GetSkin(int index) => index >= 0 && index < roles.Count ? roles[index] : defaultBall;
}
