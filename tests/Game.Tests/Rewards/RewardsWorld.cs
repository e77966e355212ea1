using PaintMaze.Game.Sdk.Rewards;
using PaintMaze.Game.Tests.Sdk;

namespace PaintMaze.Game.Tests.Rewards;

/// <summary>
/// The reward windows on a headless world with a recording host: a player abroad (country
/// given) outside review mode, the backend unreachable (every request fails at once, as a
/// refused one does), videos answered by the test.
/// </summary>
public sealed class RewardsWorld : LumoFixture
{
    public RewardsWorld(string country = "us", bool oversea = true)
        : base(new LumoSetup { country = country, oversea = oversea, install = w => w.modules.Install([new RewardsModule()]) }) =>
        world.Step(Frame);

    public RecordingHost host => lumo.host;

    public int VideosAsked => host.Methods.Count(m => m == "gameShowRewardVideoAd");
}
