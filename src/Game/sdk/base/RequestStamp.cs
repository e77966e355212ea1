using PaintMaze.Engine;

namespace PaintMaze.Game.Sdk;

/// <summary>
/// A request's signing time (Unix seconds, real time) and its random_str. The backend spends a
/// random_str once, so a request sent again with its stamp is answered as a replay if the first
/// one arrived, and is taken if it never did.
/// </summary>
public readonly record struct RequestStamp(long timestamp, string randomStr)
{
    public static RequestStamp New() => new(World.Current.realClock.UtcNow.ToUnixTimeSeconds(), LumoAppEnvironment.NewUuidText());
}
