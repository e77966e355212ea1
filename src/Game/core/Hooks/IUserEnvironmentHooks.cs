namespace PaintMaze.Game.Core;

/// <summary>The user environment the host reports, <c>LumoAppEnvironment</c>.</summary>
public interface IUserEnvironmentHooks
{
    /// <summary>
    /// Review mode: no coins on the field. Without a reward layer the game is not under review,
    /// so the default is false; the environment itself starts true until the host says otherwise.
    /// </summary>
    bool isFake => false;
}
