using PaintMaze.Engine;

namespace PaintMaze.Game.Core;

/// <summary>
/// A subsystem of the game with one install point. <see cref="IWorldModule.Install"/> runs once
/// per world before the loading scene is built (services, queries, event subscriptions, window
/// templates by name); the two scene methods add the subsystem's objects to each scene as it is
/// built. A module left out of the list leaves the others working.
/// </summary>
public interface IGameModule : IWorldModule
{
    /// <summary>Adds this module's objects to the loading scene (scene 0).</summary>
    void BuildLoadingScene(World world) { }

    /// <summary>Adds this module's objects to the game scene (scene 1), after the puzzle is built.</summary>
    void BuildGameScene(World world, PuzzleScene puzzle) { }
}
