using PaintMaze.Engine;
using PaintMaze.Game.Core;
using PaintMaze.Game.Core.Levels;
using PaintMaze.Game.Integration;
using PaintMaze.Game.Screens.GameScene;
using PaintMaze.Game.Sdk;
using PaintMaze.Game.Sdk.Rewards;
using PaintMaze.Game.Tests.Sdk;

namespace PaintMaze.Game.Tests.Rewards;

/// <summary>
/// The real game scene with every module installed, the cash layer on, a recording host that
/// leaves videos to the test, and an unreachable backend (every claim is refused).
/// </summary>
public sealed class RewardSceneFixture : IDisposable
{
    public const float Frame = 1f / 60f;
    public readonly LumoWorld lumo;
    public readonly LumoSystem system;
    public readonly PuzzleScene scene;

    public RewardSceneFixture(params RollerLevel[] levels) : this(false, levels) { }

    public RewardSceneFixture(bool review, params RollerLevel[] levels)
    {
        lumo = new LumoWorld(attached: true);
        LumoAppEnvironment.isFake = review;
        LumoAppEnvironment.isOversea = true;
        LumoAppEnvironment.country = "us";
        world.random = new GameRandom(7);
        GameModules.Install(world);
        system = lumo.AddLumoSystem();
        scene = GameScene.Build(world, new RollerLevelDatabase(levels));
        world.Step(Frame);
    }

    public World world => lumo.world;
    public LumoUIController ui => LumoUIController.instance!;
    public LevelController level => scene.levelController;

    public void Seconds(float seconds) => world.RunFrames((int)MathF.Ceiling(seconds / Frame), Frame);

    public void Video(bool watched) => system.NativeShowRewardVideoAd($"{{\"isSuccess\":{(watched ? 1 : 0)},\"channel\":\"x\"}}");

    public string[] VideoChannels => lumo.host.Calls.Where(c => c.method == "gameShowRewardVideoAd").Select(c => (string)c.args[0]!).ToArray();

    /// <summary>A tap through the input router at a control's place on screen.</summary>
    public void Tap(RectTransform rect)
    {
        var c = rect.GetScreenRect().center;
        world.input.PointerDown(c.X, world.screenHeight - c.Y);
        world.input.PointerUp(c.X, world.screenHeight - c.Y);
        world.Step(Frame);
        world.Step(Frame);
    }

    public void Move(Vector3Int direction)
    {
        level.TryMovePlayer(direction);
        Assert.True(world.RunUntil(() => !scene.ball.IsMoving, 2000, Frame));
        world.Step(Frame);
    }

    public void Dispose()
    {
        lumo.Dispose();
    }
}
