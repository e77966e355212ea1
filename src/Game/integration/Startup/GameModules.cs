using PaintMaze.Engine;
using PaintMaze.Game.Core;
using PaintMaze.Game.Screens;
using PaintMaze.Game.Sdk;

namespace PaintMaze.Game.Integration;

/// <summary>The game's modules, in install order. A subsystem plugs in by adding its module here.</summary>
public static class GameModules
{
    public static IReadOnlyList<IGameModule> All() =>
    [
        new CoreModule(),
        new SdkBaseModule(),
        new ScreensModule(),
        new IntegrationModule(),
        new Sdk.NewbieWithdraw.NewbieWithdrawModule(),
        new Sdk.Rewards.RewardsModule(),
        new Sdk.LuckyDraw.LuckyDrawModule(),
        new Sdk.Rewards.DailyCheckInModule(),
        new EntriesModule(),
        new Screens.Roles.RolesModule(),
    ];

    /// <summary>Installs <paramref name="modules"/> (every module unless given) on the world, before any scene is built.</summary>
    public static void Install(World world, IEnumerable<IGameModule>? modules = null) => world.modules.Install(modules ?? All());

    /// <summary>Lets each installed module add its objects to the scene being built.</summary>
    public static void BuildLoadingScene(World world)
    {
        foreach (var m in world.modules.OfType<IGameModule>()) m.BuildLoadingScene(world);
    }

    public static void BuildGameScene(World world, PuzzleScene puzzle)
    {
        foreach (var m in world.modules.OfType<IGameModule>()) m.BuildGameScene(world, puzzle);
    }
}
