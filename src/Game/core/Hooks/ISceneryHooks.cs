using PaintMaze.Game.Core.Levels;

namespace PaintMaze.Game.Core;

/// <summary>Colour presets and the scenery around the grid, <c>ColorController</c> and <c>EnvironmentController</c>.</summary>
public interface ISceneryHooks
{
    /// <summary><c>ColorController.NextEnvironmentPreset</c>: the colour preset of the level being built.</summary>
    void NextEnvironmentPreset() { }

    /// <summary><c>EnvironmentController.InitLevel</c>: fits the scenery to the grid.</summary>
    void InitLevel(RollerLevel level) { }

    /// <summary><c>EnvironmentController.SetEnvironment</c>: shows the scenery of the named asset.</summary>
    void SetEnvironment(string asset) { }
}
