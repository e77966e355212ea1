using PaintMaze.Engine;
using PaintMaze.Game.Sdk;
using PaintMaze.Game.Sdk.Rewards;
using PaintMaze.Game.Tests.Sdk;

namespace PaintMaze.Game.Tests.Rewards;

/// <summary>
/// The reward windows on a headless world with a recording host: a player abroad (country
/// given) outside review mode, the backend unreachable (every request fails at once, as a
/// refused one does), videos answered by the test.
/// </summary>
public sealed class RewardsWorld : IDisposable
{
    public const float Frame = 1f / 60f;
    public readonly LumoWorld lumo;
    public readonly LumoSystem system;

    public RewardsWorld(string country = "us", bool oversea = true)
    {
        lumo = new LumoWorld(attached: true);
        LumoAppEnvironment.isFake = false;
        LumoAppEnvironment.isOversea = oversea;
        LumoAppEnvironment.country = country;
        world.modules.Install([new RewardsModule()]);
        system = lumo.AddLumoSystem();
        world.Step(Frame);
    }

    public World world => lumo.world;
    public RecordingHost host => lumo.host;

    public void Seconds(float seconds) => world.RunFrames((int)MathF.Ceiling(seconds / Frame), Frame);

    /// <summary>Steps a few frames so requests that failed at once have come back on the main loop.</summary>
    public void Settle()
    {
        for (var i = 0; i < 5; i++)
        {
            world.Step(Frame);
            Thread.Sleep(2);
        }
    }

    /// <summary>Answers the rewarded video the host was asked for.</summary>
    public void Video(bool watched) => system.NativeShowRewardVideoAd($"{{\"isSuccess\":{(watched ? 1 : 0)},\"channel\":\"x\"}}");

    public int VideosAsked => host.Methods.Count(m => m == "gameShowRewardVideoAd");

    public void Dispose()
    {
        lumo.Dispose();
    }
}
