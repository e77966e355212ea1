using PaintMaze.Game.Core;
using PaintMaze.Game.Sdk;

namespace PaintMaze.Game.Integration;

/// <summary>The puzzle core's way to the host and to the user environment, now that both exist.</summary>
public sealed class PuzzleHostHooks : IHostHooks, IUserEnvironmentHooks
{
    public void GameVibrator(long duration) => LumoAppInteraction.GameVibrator(duration);

    public bool isFake => LumoAppEnvironment.isFake;

    public static void Install()
    {
        var hooks = new PuzzleHostHooks();
        PuzzleHooks.host = hooks;
        PuzzleHooks.environment = hooks;
    }
}
