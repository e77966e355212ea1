/*
 * Checks how the scenery around a level is chosen, placed and scaled. The tests on a bare world
 * call SetEnvironment and InitLevel themselves, in that order, to see what each step does; those
 * on GameSceneFixture start with a level already built and reach the controller through its static
 * instance. Positions are in world units with one unit per cell, the grid running from the origin
 * to its width along X and its height along Z.
 */
using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Core;
using PaintMaze.Game.Core.Colors;
using PaintMaze.Game.Core.Levels;
using PaintMaze.Game.Tests.Screens;

namespace PaintMaze.Game.Tests.Core.Colors;

public sealed class EnvironmentTests
{
    /// <summary>A world with the sceneries registered and an environment controller, but no level.</summary>
    private static (World world, EnvironmentController env) Bare()
    {
        var world = new World(new WorldOptions { seed = 1 });
        var props = new PropMaterials();
        PropAssets.Register(world, props);
        SceneryAssets.Register(world, props);
        var env = world.CreateObject("Environment").AddComponent<EnvironmentController>();
        return (world, env);
    }

    private static RollerLevel Open(int width, int height) => PuzzleFixture.Open($"{width}x{height}", width, height);

    /// <summary>
    /// The order follows the grid's corners from the origin, and the expected positions in the
    /// placement test rely on it.
    /// </summary>
    private static SceneObject[] Pieces(EnvironmentSkin s) => [s.leftEnvironment, s.topEnvironment, s.rightEnvironment, s.bottomEnvironment];

    /// <summary>
    /// The scales fit the shorter side divided by 20, but never less than 1: 50 by 45 gives 45 / 20
    /// = 2.25 and 40 by 60 gives 2, while 10 by 30 stays at 1 despite its length.
    /// </summary>
    [Theory]
    [InlineData(10, 30, 1f)]
    [InlineData(40, 60, 2f)]
    [InlineData(20, 20, 1f)]
    [InlineData(50, 45, 2.25f)]
    [InlineData(5, 5, 1f)]
    public void Side_pieces_sit_on_the_grid_corners_and_grow_only_for_large_grids(int width, int height, float scale)
    {
        var (world, env) = Bare();
        using var _ = world;
        env.SetEnvironment(SceneryAssets.Meadow);
        env.InitLevel(Open(width, height));

        var skin = env.currentEnvironment!;
        Assert.Equal(
            [new Vector3(0, 0.5f, 0), new Vector3(0, 0.5f, height), new Vector3(width, 0.5f, height), new Vector3(width, 0.5f, 0)],
            Pieces(skin).Select(p => p.position));
        Assert.All(Pieces(skin), p => Assert.Equal(new Vector3(scale), p.localScale));
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(17, 25)]
    [InlineData(40, 60)]
    public void No_prop_of_any_scenery_stands_on_the_grid(int width, int height)
    {
        var (world, env) = Bare();
        using var _ = world;
        // One controller shows all the sceneries in turn, so each has to be placed anew for the
        // same grid size.
        foreach (var scenery in SceneryAssets.All)
        {
            env.SetEnvironment(scenery);
            env.InitLevel(Open(width, height));
            var skin = env.currentEnvironment!;
            // Without this check a scenery that had lost its props would pass, as the loop below
            // would have nothing to look at.
            Assert.All(new[] { skin.leftPropParent, skin.topPropParent, skin.rightPropParent, skin.bottomPropParent },
                holder => Assert.NotEmpty(holder.Children));
            foreach (var prop in skin.bigProp.Concat(skin.smallProp))
            {
                var p = prop.position;
                // Half a cell is added on each side, so a 5 wide grid keeps X from -0.5 to 5.5
                // free. Only a prop's position is tested, not its extent.
                var inside = p.X > -0.5f && p.X < width + 0.5f && p.Z > -0.5f && p.Z < height + 0.5f;
                Assert.False(inside, $"{scenery}: {prop.name} at {p} is on the {width}x{height} grid");
            }
        }
    }

    [Fact]
    public void A_scenery_chosen_during_a_level_is_placed_round_it_at_once()
    {
        using var f = new GameSceneFixture(Open(6, 4));
        var env = EnvironmentController.instance!;
        // Kept before the change, as currentEnvironment points to the new scenery afterwards and
        // the old object could no longer be checked.
        var first = env.currentEnvironment!.gameObject;

        env.SetEnvironment(SceneryAssets.Winter);

        Assert.True(first.IsDestroyed);
        Assert.Equal(SceneryAssets.Winter, env.currentEnvironment!.gameObject.name);
        Assert.Equal(new Vector3(6, 0.5f, 4), env.currentEnvironment.RightEnvironmentPosition);
    }

    [Fact]
    public void A_scenery_chosen_before_any_level_waits_for_the_next_build()
    {
        var (world, env) = Bare();
        using var _ = world;
        env.SetEnvironment(SceneryAssets.Desert);
        // Without a level there are no corners to go to, so the piece stays at the origin until
        // InitLevel moves it.
        Assert.Equal(Vector3.Zero, env.currentEnvironment!.TopEnvironmentPosition);

        env.InitLevel(Open(8, 12));
        Assert.Equal(new Vector3(0, 0.5f, 12), env.currentEnvironment.TopEnvironmentPosition);
    }

    [Fact]
    public void An_unknown_scenery_keeps_the_one_shown()
    {
        var (world, env) = Bare();
        using var _ = world;
        env.SetEnvironment(SceneryAssets.Meadow);
        var shown = env.currentEnvironment;
        // The name has to be looked up before the shown scenery is removed, otherwise a wrong name
        // would leave the level bare.
        env.SetEnvironment("Environment_Nowhere");
        Assert.Same(shown, env.currentEnvironment);
        Assert.False(shown!.IsDestroyed);
    }

    [Fact]
    public void The_base_under_the_grid_reaches_just_past_its_edges()
    {
        using var f = new GameSceneFixture(Open(6, 4));
        var slab = EnvironmentController.instance!.fieldBase!;
        // 6 + 0.7 by 4 + 0.7: centred on the grid, the slab sticks out 0.35 on each side.
        Assert.Equal(new Vector3(6.7f, 0.6f, 4.7f), slab.localScale);
        Assert.Equal(3f, slab.position.X, 4);
        Assert.Equal(2f, slab.position.Z, 4);
        // The slab is 0.6 high, so its centre must lie below -0.3 for the top to stay under the
        // floor at 0.
        Assert.True(slab.position.Y + slab.localScale.Y / 2f < 0f, "the slab's top must stay under the floor");
    }
}
