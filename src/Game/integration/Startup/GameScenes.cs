using PaintMaze.Engine;

namespace PaintMaze.Game.Integration;

/// <summary>
/// The two scenes of the game: 0 is the loading scene built here, 1 the game scene, which the
/// puzzle side supplies through <see cref="RegisterGameScene"/> (until it does, a placeholder).
/// </summary>
public static class GameScenes
{
    public const int LoadingSceneIndex = 0;
    public const int GameSceneIndex = 1;

    private sealed class State
    {
        public Action<World>? gameScene;
        public bool showDeveloperPanel;
    }

    private static State S => PerWorld<State>.Value;

    /// <summary>Shows the developer panel (rewarded video and interstitial buttons) over both scenes.</summary>
    public static bool showDeveloperPanel { get => S.showDeveloperPanel; set => S.showDeveloperPanel = value; }

    /// <summary>Sets the current world's builder of the game scene; the latest registration wins.</summary>
    public static void RegisterGameScene(Action<World> build) => S.gameScene = build;

    /// <summary>
    /// Installs the game's modules (unless some already are), then registers both scenes with the
    /// world; the game scene's builder is looked up when it loads.
    /// </summary>
    public static void Register(World world)
    {
        if (world.modules.All.Count == 0) GameModules.Install(world);
        world.scenes.Register(LoadingSceneIndex, LoadingScene.Build);
        world.scenes.Register(GameSceneIndex, w => (w.state.Get<State>().gameScene ?? PlaceholderGameScene.Build)(w));
    }
}
