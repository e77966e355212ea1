using System.Globalization;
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
public sealed class RolesWorld : IDisposable
{
    public const float Frame = 1f / 60f;
    public readonly LumoWorld lumo;
    public readonly LumoSystem system;
    public readonly LocalHttpServer? backend;
    public readonly RoleManager roles;
    private readonly SynchronizationContext? context = SynchronizationContext.Current;

    public RolesWorld(bool credits = true, string? dataFolder = null, int seed = 1)
    {
        lumo = new LumoWorld(dataFolder: dataFolder);
        world.random = new GameRandom(seed);
        if (credits)
        {
            backend = new LocalHttpServer { replyBody = """{"balance":1000}""" };
            LumoSettings.Current.UseEmbedded(backend.BaseAddress, "u", "p", "u", "p");
        }
        LumoAppEnvironment.isFake = false;
        LumoAppEnvironment.isOversea = true;
        LumoAppEnvironment.country = "us";
        SynchronizationContext.SetSynchronizationContext(world.mainLoop);
        world.modules.Install([new RewardsModule(), new RolesModule()]);
        PaintMaze.Game.Core.Skins.SkinAssets.Register(world);
        system = lumo.AddLumoSystem();
        roles = world.CreateObject(nameof(RoleManager)).AddComponent<RoleManager>();
        world.Step(Frame);
    }

    public World world => lumo.world;

    public void Own(params int[] characters)
    {
        foreach (var c in characters) LumoGameArchiveController.SetSkin(c, true);
    }

    public void Frames(int n) => world.RunFrames(n, Frame);

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Frame));

    public void Video(bool watched) => system.NativeShowRewardVideoAd($"{{\"isSuccess\":{(watched ? 1 : 0)},\"channel\":\"x\"}}");

    public string[] Channels(string method) =>
        [.. lumo.host.Calls.Where(c => c.method == method).Select(c => System.Text.Json.Nodes.JsonNode.Parse((string)c.args[0]!)!["channel"]!.GetValue<string>())];

    public void Settle(Func<bool> until) => Assert.True(lumo.RunUntilAnswered(until), "timed out");

    public int[] Claims => backend == null ? [] :
        [.. backend.requests.Where(r => r.target.Contains("ad/receive_screen_reward"))
            .Select(r => int.Parse(LocalHttpServer.Fields(r.body).First(f => f.Key == "reward_amount").Value, CultureInfo.InvariantCulture))];

    public void Dispose()
    {
        for (var i = 0; i < 10; i++)
        {
            world.Step(Frame);
            Thread.Sleep(3);
        }
        lumo.Dispose();
        backend?.Dispose();
        SynchronizationContext.SetSynchronizationContext(context);
    }
}
