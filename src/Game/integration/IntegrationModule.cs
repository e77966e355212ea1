using PaintMaze.Engine;
using PaintMaze.Game.Core;
using PaintMaze.Game.Sdk;

namespace PaintMaze.Game.Integration;

/// <summary>
/// The install point of start-up, the SDK controller and the remote switches. It answers the
/// puzzle's review-mode question from the user environment and passes its vibrations to the host.
/// </summary>
public sealed class IntegrationModule : IGameModule
{
    public string name => "integration";

    public void Install(World world)
    {
        world.services.Set<IReviewModeQuery>(new EnvironmentReviewMode());
        world.events.Subscribe<VibrationRequested>(e => LumoAppInteraction.GameVibrator(e.duration));
    }

    private sealed class EnvironmentReviewMode : IReviewModeQuery
    {
        public bool isFake => LumoAppEnvironment.isFake;
    }
}
