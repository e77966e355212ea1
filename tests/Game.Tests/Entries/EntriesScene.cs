using PaintMaze.Engine;
using PaintMaze.Game.Core;
using PaintMaze.Game.Core.Levels;
using PaintMaze.Game.Integration;
using PaintMaze.Game.Screens.GameScene;
using PaintMaze.Game.Sdk;
using PaintMaze.Game.Tests.Core;
using PaintMaze.Game.Tests.Sdk;

namespace PaintMaze.Game.Tests.Entries;

/// <summary>The real game scene with every module and a recording host, for a player of the given region.</summary>
public sealed class EntriesScene : IDisposable
{
    public const float Frame = 1f / 60f;
    public readonly LumoWorld lumo;
    public readonly LumoSystem system;
    public readonly PuzzleScene scene;

    public EntriesScene(string country = "us", bool oversea = true, bool review = false, string environment = "debug", int lotteryEntry = 1,
        RollerLevel? level = null)
    {
        lumo = new LumoWorld(attached: true);
        LumoAppEnvironment.isFake = review;
        LumoAppEnvironment.isOversea = oversea;
        LumoAppEnvironment.country = country;
        LumoAppEnvironment.language = oversea ? "en" : "cn";
        LumoAppEnvironment.environment = environment;
        RemoteConfigController.remote_activity_lottery_entry_on = lotteryEntry;
        world.random = new GameRandom(7);
        GameModules.Install(world);
        system = lumo.AddLumoSystem();
        scene = GameScene.Build(world, new RollerLevelDatabase([level ?? PuzzleFixture.Level("room", 0, 0, "....", "....", "....")]));
        world.Step(Frame);
    }

    public World world => lumo.world;
    public SDKEntriesController entries => SDKEntriesController.instance!;

    public void Seconds(float seconds) => world.RunFrames((int)MathF.Ceiling(seconds / Frame), Frame);

    public SceneObject Find(string name) => world.Find(name) ?? throw new InvalidOperationException($"no active object {name}");

    /// <summary>A tap through the input router at the middle of an object's rectangle.</summary>
    public void Tap(SceneObject o)
    {
        var c = o.GetComponent<RectTransform>()!.GetScreenRect().center;
        world.input.PointerDown(c.X, world.screenHeight - c.Y);
        world.input.PointerUp(c.X, world.screenHeight - c.Y);
        world.Step(Frame);
        world.Step(Frame);
    }

    public void PressBack()
    {
        world.input.KeyDown(Engine.Key.Escape);
        world.Step(Frame);
        world.input.KeyUp(Engine.Key.Escape);
        world.Step(Frame);
    }

    public void Dispose() => lumo.Dispose();
}
