/*
 * Builds the complete game scene with the installed modules and checks which model the ball wears
 * when a character from the collection and a store product compete for it. The choice made last
 * wins, both at start and during play.
 */
using PaintMaze.Engine;
using PaintMaze.Game.Core;
using PaintMaze.Game.Core.Levels;
using PaintMaze.Game.Integration;
using PaintMaze.Game.Screens.GameScene;
using PaintMaze.Game.Screens.Roles;
using PaintMaze.Game.Screens.Store;
using PaintMaze.Game.Screens.Store.Scene;
using PaintMaze.Game.Sdk;
using PaintMaze.Game.Tests.Sdk;

namespace PaintMaze.Game.Tests.Roles;

/// <summary>The game screen's ball at start and after a choice, with the store and the character collection installed.</summary>
public sealed class CurrentBallSceneTests
{
    /// <summary>
    /// The order matters: ownership and choice are stored before the scene is built, because the
    /// ball is dressed at start from what is stored. The caller has to dispose the returned world.
    /// </summary>
    private static (LumoWorld lumo, PuzzleScene scene) Scene(int? storedRole)
    {
        var lumo = new LumoWorld(attached: true);
        LumoAppEnvironment.isFake = false;
        LumoAppEnvironment.country = "us";
        if (storedRole is { } role)
        {
            LumoGameArchiveController.SetSkin(role, true);
            LumoGameArchiveController.SetSkinCurrent(role);
        }
        GameModules.Install(lumo.world);
        lumo.AddLumoSystem();
        var scene = GameScene.Build(lumo.world, new RollerLevelDatabase([Core.PuzzleFixture.Level("corridor", 0, 0, ".....")]));
        lumo.world.RunFrames(3);
        return (lumo, scene);
    }

    /// <summary>
    /// A model that exists but is hidden does not count as worn, nor does one that is missing.
    /// </summary>
    private static bool Wears(World world, string asset) => world.Find(asset) is { activeInHierarchy: true };

    [Fact]
    public void A_character_chosen_last_dresses_the_ball_at_start_over_the_store_choice()
    {
        var (lumo, _) = Scene(storedRole: 5);
        using var _lumo = lumo;
        Assert.True(Wears(lumo.world, "Role_Tiger"));
        var store = StoreController.instance!;
        var selected = (CharacterSkinProduct)store.GetSelectedProduct(StoreProductType.CharacterSkin);
        Assert.False(Wears(lumo.world, selected.skinAsset));
    }

    /// <summary>
    /// Switches the ball both ways in one running scene. Dressing it from the store must also reset
    /// the stored character to -1, or the character would come back at the next start. Two frames
    /// run after each change before the models are checked.
    /// </summary>
    [Fact]
    public void A_store_choice_after_a_character_takes_the_ball_and_clears_the_characters_choice()
    {
        var (lumo, _) = Scene(storedRole: 5);
        using var _lumo = lumo;
        var store = StoreController.instance!;
        var selected = (CharacterSkinProduct)store.GetSelectedProduct(StoreProductType.CharacterSkin);
        StoreProductLook.DressBall(selected);
        lumo.world.RunFrames(2);
        Assert.True(Wears(lumo.world, selected.skinAsset));
        Assert.Equal(-1, LumoGameArchiveController.GetSkinCurrent());
        CurrentBall.WearRole(5);
        lumo.world.RunFrames(2);
        Assert.True(Wears(lumo.world, "Role_Tiger"));
    }
}
