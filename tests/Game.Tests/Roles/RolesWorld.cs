using PaintMaze.Engine;
using PaintMaze.Game.Integration;
using PaintMaze.Game.Screens.Roles;
using PaintMaze.Game.Sdk;
using PaintMaze.Game.Sdk.Rewards;
using PaintMaze.Game.Tests.Sdk;

namespace PaintMaze.Game.Tests.Roles;

/// <summary>
/// The character collection on a headless world: the reward windows and the collection installed,
/// the character list of the game screen, a recording host (videos answered by the test), a US
/// player, and a backend that credits every claim (or none).
/// </summary>
public sealed class RolesWorld : LumoFixture
{
    public readonly RoleManager roles;

    public RolesWorld(bool credits = true, string? dataFolder = null, int seed = 1) : base(new LumoSetup
    {
        dataFolder = dataFolder,
        seed = seed,
        credits = credits,
        mainLoop = true,
        install = w =>
        {
            w.modules.Install([new RewardsModule(), new RolesModule()]);
            PaintMaze.Game.Core.Skins.SkinAssets.Register(w);
        },
    })
    {
        roles = world.CreateObject(nameof(RoleManager)).AddComponent<RoleManager>();
        world.Step(Frame);
    }

    public void Own(params int[] characters)
    {
        foreach (var c in characters) LumoGameArchiveController.SetSkin(c, true);
    }

    public void Frames(int n) => world.RunFrames(n, Frame);

    public string[] Channels(string method) => lumo.host.Channels(method);

    public void Settle(Func<bool> until) => Assert.True(lumo.RunUntilAnswered(until), "timed out");
}
