using PaintMaze.Game.Core;
using PaintMaze.Game.Integration;
using PaintMaze.Game.Sdk;
using PaintMaze.Game.Sdk.Rewards;
using PaintMaze.Game.Tests.Sdk;

namespace PaintMaze.Game.Tests.Integration;

/// <summary>Modules install before the loading scene runs, and start-up reaches the cash layer by its fronts' names when it calls.</summary>
public sealed class StartupOrderTests
{
    private static LumoWorld Started(IEnumerable<IGameModule> modules)
    {
        var w = new LumoWorld();
        w.world.services.Remove<ICashLayer>(); // the real fronts, not the recorder
        GameModules.Install(w.world, modules);
        GameScenes.RegisterGameScene(_ => { });
        GameScenes.Register(w.world);
        w.world.scenes.LoadScene(GameScenes.LoadingSceneIndex);
        w.world.Step(1f / 60f);
        return w;
    }

    [Fact]
    public void The_handlers_start_up_installs_land_in_the_reward_fronts_of_its_world()
    {
        using var w = Started(GameModules.All());
        Assert.Contains("sdk/rewards", w.world.modules.Names);
        Assert.True(w.world.windows.IsRegistered(CommonRewardController.ASSET_NAME));

        // The speed-up handler start-up gave the wallet sets the game's balance.
        Wallet.onSpeedSuccess(10, 777);
        Assert.Equal(777, LumoGameUtils.CashBalance);

        // On the first start ever the pop-up's closing handler is start-up's: it offers the check-in once, then hands over to the balance refresh.
        Assert.True(Loading.isFirstLogin);
        var first = CommonRewardController.balanceUpdatedCallback;
        first();
        Assert.NotSame(first, CommonRewardController.balanceUpdatedCallback);
    }

    [Fact]
    public void Without_the_reward_modules_start_up_still_runs_and_loads_the_game_scene()
    {
        using var w = Started([new CoreModule(), new SdkBaseModule(), new PaintMaze.Game.Screens.ScreensModule(), new IntegrationModule()]);
        Assert.DoesNotContain("sdk/rewards", w.world.modules.Names);
        var loads = 0;
        GameScenes.RegisterGameScene(_ => loads++);
        w.world.hostMessages.Post(LumoSystem.ObjectName, nameof(LumoSystem.NativeSetUserInfo),
            "{\"fake\":false,\"environment\":{\"isOversea\":true,\"deviceCountry\":\"us\",\"env\":\"debug\"}}");
        w.world.Step(1f / 60f);
        Assert.Equal(1, loads);
        Assert.Equal(GameScenes.GameSceneIndex, w.world.scenes.activeSceneIndex);
        Assert.DoesNotContain(w.log, e => e.type is Engine.LogType.Exception or Engine.LogType.Error);
    }
}
