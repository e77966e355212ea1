using PaintMaze.Game.Core.Levels;

namespace PaintMaze.Game.Core.Colors;

/// <summary>Routes the puzzle core's scenery calls to the colour and environment controllers of the scene.</summary>
public sealed class SceneryHooks : ISceneryHooks
{
    private static readonly SceneryHooks Instance = new();

    public static void Install() => PuzzleHooks.scenery = Instance;

    public void NextEnvironmentPreset() => ColorController.instance?.NextEnvironmentPreset();

    public void InitLevel(RollerLevel level) => EnvironmentController.instance?.InitLevel(level);

    public void SetEnvironment(string asset) => EnvironmentController.instance?.SetEnvironment(asset);
}
