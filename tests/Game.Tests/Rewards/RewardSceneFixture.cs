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
public sealed class RewardSceneFixture : LumoFixture
{
    public readonly PuzzleScene scene;

    public RewardSceneFixture(params RollerLevel[] levels) : this(false, levels) { }

    public RewardSceneFixture(bool review, params RollerLevel[] levels) : base(new LumoSetup { review = review, seed = 7, install = w => GameModules.Install(w) })
    {
        scene = GameScene.Build(world, new RollerLevelDatabase(levels));
        world.Step(Frame);
    }

    public LumoUIController ui => LumoUIController.instance!;
    public LevelController level => scene.levelController;

    public string[] VideoChannels => lumo.host.FirstArgs("gameShowRewardVideoAd");

    public void Move(Vector3Int direction)
    {
        level.TryMovePlayer(direction);
        Assert.True(world.RunUntil(() => !scene.ball.IsMoving, 2000, Frame));
        world.Step(Frame);
    }
}
