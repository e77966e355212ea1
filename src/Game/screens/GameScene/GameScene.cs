using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Core;
using PaintMaze.Game.Core.Colors;
using PaintMaze.Game.Core.Levels;
using PaintMaze.Game.Core.Skins;
using PaintMaze.Game.Integration;
using PaintMaze.Game.Screens.ChestRoom;
using PaintMaze.Game.Screens.Hud;
using PaintMaze.Game.Screens.Store.Scene;

namespace PaintMaze.Game.Screens.GameScene;

/// <summary>
/// Builds the game scene (scene 1): the colour presets and sceneries, the skins, the puzzle (field,
/// ball, camera, controllers), the HUD, the level-complete screen, the store and the chest room.
/// The first level is built on the scene's first frame, with the ball already dressed and the
/// scenery shown.
/// </summary>
public static class GameScene
{
    private sealed class State
    {
        public bool showDevPanel;
        public int? autoplayLevels;
        public bool autoplayBuys;
        public AutoPlayer? autoPlayer;
    }

    private static State S => PerWorld<State>.Value;

    /// <summary>Shows the HUD's developer row (level jumps); set by the desktop's --dev.</summary>
    public static bool showDevPanel { get => S.showDevPanel; set => S.showDevPanel = value; }

    /// <summary>When set, a bot plays this many levels through the real input path (the desktop's --autoplay).</summary>
    public static int? autoplayLevels { get => S.autoplayLevels; set => S.autoplayLevels = value; }

    /// <summary>With <see cref="autoplayLevels"/>: a second bot spends the coins in the store (the desktop's --autobuy).</summary>
    public static bool autoplayBuys { get => S.autoplayBuys; set => S.autoplayBuys = value; }

    /// <summary>The bot of the game scene built last, if <see cref="autoplayLevels"/> asked for one.</summary>
    public static AutoPlayer? autoPlayer { get => S.autoPlayer; private set => S.autoPlayer = value; }


    public static void Build(World world) => Build(world, LoadLevels(world));

    /// <summary>The game scene playing <paramref name="database"/>.</summary>
    public static PuzzleScene Build(World world, RollerLevelDatabase database)
    {
        var materials = new FieldMaterials();
        var props = new PropMaterials();
        PropAssets.Register(world, props);
        SceneryAssets.Register(world, props);
        SkinAssets.Register(world);

        var colors = world.CreateObject("ColorController").AddComponent<ColorController>();
        colors.UseMaterials(materials);
        colors.environmentColorPresets = ColorPresetLoader.Load(world.assets, props);

        var environment = world.CreateObject("EnvironmentController").AddComponent<EnvironmentController>();
        environment.fieldBase = Primitive.Create(world, "FieldBase", MeshKind.Cube, materials.wallMaterial);

        var puzzle = PuzzleScene.Build(world, database, materials, SceneryAssets.Meadow);
        Light(world);

        world.CreateObject(nameof(PaintColourAtLevelStart)).AddComponent<PaintColourAtLevelStart>();
        var ui = world.CreateObject("UIController").AddComponent<UIController>();
        ui.gameUIController = HudLayout.Build(world, showDevPanel);
        ui.levelCompleteUIController = LevelCompleteLayout.Build(world, puzzle.cameraController.gameObject);
        autoPlayer = null;
        if (autoplayLevels is { } levels)
        {
            autoPlayer = world.CreateObject("AutoPlayer").AddComponent<AutoPlayer>();
            autoPlayer.levelsToPlay = levels;
            if (autoplayBuys)
                world.CreateObject(nameof(StoreShopper)).AddComponent<StoreShopper>();
        }

        GameModules.BuildGameScene(world, puzzle);
        return puzzle;
    }

    private static RollerLevelDatabase LoadLevels(World world)
    {
        var json = world.assets.LoadText(RollerLevelLoader.DatabaseAssetPath);
        if (json == null)
        {
            Log.Error($"[GameScene] no level database at '{RollerLevelLoader.DatabaseAssetPath}' in the assets folder");
            return new RollerLevelDatabase([]);
        }

        var result = RollerLevelLoader.Load(json, RollerLevelLoader.DatabaseAssetPath);
        foreach (var problem in result.Problems)
        {
            Log.Warning($"[GameScene] {problem}");
        }

        return result.Database;
    }

    // A warm sun from behind the camera's right shoulder lights the wall fronts the camera sees.
    private static void Light(World world)
    {
        var light = world.rendering.light;
        light.direction = new Vector3(-0.4f, -1f, 0.55f);
        light.intensity = 0.5f;
        light.color = Color.FromHex("#FFF6E8");
        light.ambientColor = new Color(0.66f, 0.68f, 0.74f);
    }
}
