/*
 * Builds the complete game scene on the Lumo test fixture and adds helpers to find objects, tap
 * them and press back. The base constructor receives the player's setup and the module
 * installation; the scene is built on that world afterwards, and one frame is run so that tests
 * start from a settled state.
 */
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
public sealed class EntriesScene : LumoFixture
{
    public readonly PuzzleScene scene;

    public EntriesScene(string country = "us", bool oversea = true, bool review = false, string environment = "debug", int lotteryEntry = 1,
        RollerLevel? level = null) : base(new LumoSetup
    {
        country = country,
        oversea = oversea,
        review = review,
        language = oversea ? "en" : "cn",
        environment = environment,
        seed = 7,
        install = w =>
        {
            // Set before the modules are installed and the scene is built, so the raffle entry
            // meets the wanted value from the start.
            RemoteConfigController.remote_activity_lottery_entry_on = lotteryEntry;
            GameModules.Install(w);
        },
    })
    {
        // The database holds a single level, a 4 by 3 room unless the test passes its own.
        scene = GameScene.Build(world, new RollerLevelDatabase([level ?? PuzzleFixture.Level("room", 0, 0, "....", "....", "....")]));
        world.Step(Frame);
    }

    public SDKEntriesController entries => SDKEntriesController.instance!;

    public SceneObject Find(string name) => world.Find(name) ?? throw new InvalidOperationException($"no active object {name}");

    /// <summary>A tap through the input router at the middle of an object's rectangle.</summary>
    public void Tap(SceneObject o) => Tap(o.GetComponent<RectTransform>()!);

    /// <summary>
    /// Takes two frames of world time, which tests that measure the gap between presses must
    /// subtract.
    /// </summary>
    public void PressBack()
    {
        world.input.KeyDown(Engine.Key.Escape);
        world.Step(Frame);
        world.input.KeyUp(Engine.Key.Escape);
        world.Step(Frame);
    }
}
