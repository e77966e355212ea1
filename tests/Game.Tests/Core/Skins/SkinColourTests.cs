/*
 * Checks how ball skins choose a paint colour and spread it to the floor, trail, splash and ball,
 * and how they turn, walk and switch their trail. Wear swaps the skin through the level controller
 * and returns the new BallSkin, on which SetColor is then called. Plain balls remember the picked
 * index in colorIndex, and that index decides whether the splash is carried to the next skin;
 * characters leave it at -1. The last tests check that skins and splashes are registered under the
 * names the store and the skin source use.
 */
using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Core;
using PaintMaze.Game.Core.Skins;
using PaintMaze.Game.Tests.Screens;

namespace PaintMaze.Game.Tests.Core.Skins;

public sealed class SkinColourTests
{
    private static GameSceneFixture Fixture() => new(PuzzleFixture.Open("field", 4, 3), PuzzleFixture.Open("other", 3, 3));

    private static BallSkin Wear(GameSceneFixture f, string asset)
    {
        // The swap is by asset name and takes effect at once, so the ball's skin can be read on
        // the next line without stepping a frame.
        f.level.ChangeBallSkin(asset);
        return Assert.IsType<BallSkin>(f.scene.ball.skin);
    }

    private static ParticleEffect Splash(BallSkin skin) =>
        skin.particleSplash?.GetComponent<ParticleEffect>() ?? throw new InvalidOperationException("no splash attached");

    [Fact]
    public void The_ball_starts_as_the_default_plain_ball_with_a_paint_colour_chosen()
    {
        using var f = Fixture();
        var skin = Assert.IsType<BallSkin>(f.scene.ball.skin);
        Assert.Equal(SkinAssets.DefaultBall, skin.gameObject.name);
        Assert.InRange(skin.colorIndex, 0, 6);
        // The static instance has to follow the skin being worn; the carry-over test checks the
        // same after a change.
        Assert.Same(skin, BallSkin.instance);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_plain_ball_with_four_choices_colours_everything_with_the_one_it_picks(int seed)
    {
        using var f = Fixture();
        // The generator is replaced before the skin is put on, so the pick depends on the seed
        // alone; several seeds are used to reach different indices.
        f.world.random = new GameRandom(seed);
        var skin = Wear(f, SkinAssets.Candy);
        var choices = skin.GetComponent<BallSkinController>()!;
        Assert.Equal(4, choices.ballColor.Length);

        skin.SetColor();

        // One index is used for every colour array as well as for the splash name and colour, so
        // the arrays must keep the same order. For index 2, the floor, trail, ball and splash all
        // use entry 2.
        var i = skin.colorIndex;
        Assert.InRange(i, 0, 3);
        Assert.Equal(choices.floorColor[i], f.scene.materials.paintedCellMaterial.color);
        Assert.Equal(choices.trailColor[i], skin.trail!.startColor);
        Assert.Equal(choices.trailColor[i], skin.trail.endColor);
        Assert.Equal(SplashEffects.Name(i), skin.particleSplash!.name);
        Assert.Equal(SplashEffects.ColorOf(i), Splash(skin).startColor);
        Assert.True(Splash(skin).isEmitting);
        Assert.Equal(new Vector3(0f, -0.38f, 0f), skin.particleSplash.localPosition);
        Assert.Equal(choices.ballColor[i], skin.GetComponent<ChangeColor>()!.material.mainColor);
    }

    [Fact]
    public void A_new_colour_replaces_the_splash_rather_than_adding_one()
    {
        using var f = Fixture();
        var skin = Wear(f, SkinAssets.Classic);
        skin.SetColor();
        var first = skin.particleSplash!;
        skin.SetColor();
        Assert.True(first.IsDestroyed);
        // The old splash must also be gone from the children, or splashes would pile up with each
        // new colour.
        Assert.Single(skin.gameObject.Children, c => c.name.StartsWith("Splash_", StringComparison.Ordinal));
    }

    [Fact]
    public void A_character_paints_in_one_of_the_seven_colours_and_keeps_no_colour_index()
    {
        using var f = Fixture();
        var chick = Wear(f, SkinAssets.Chick);
        chick.SetColor();

        Assert.Equal(-1, chick.colorIndex);
        var painted = f.scene.materials.paintedCellMaterial.color;
        // The character's own index stays -1, so the pick is recovered from the floor colour. A
        // colour outside the list gives -1 here and fails the range check.
        var i = BallSkin.PAINTED_COLORS.ToList().IndexOf(painted);
        Assert.InRange(i, 0, 6);
        Assert.Equal(SplashEffects.Name(i), chick.particleSplash!.name);

        // Nothing to carry over: the next skin starts without a splash.
        var next = Wear(f, SkinAssets.Ocean);
        Assert.Null(next.particleSplash);
    }

    [Fact]
    public void Changing_skin_carries_the_plain_balls_splash_over()
    {
        using var f = Fixture();
        f.world.random = new GameRandom(2);
        var ball = Wear(f, SkinAssets.Sunset);
        ball.SetColor();
        var index = ball.colorIndex;

        var chick = Wear(f, SkinAssets.Chick);

        // SetColor is not called on the chick, so its splash can only come from the ball's
        // remembered index.
        Assert.Equal(SplashEffects.Name(index), chick.particleSplash!.name);
        Assert.Same(chick, BallSkin.instance);
    }

    [Theory]
    [InlineData(1, 0, 90f)]
    [InlineData(-1, 0, 270f)]
    [InlineData(0, 1, 0f)]
    [InlineData(0, -1, 180f)]
    public void A_character_faces_its_move_and_a_plain_ball_does_not_turn(int x, int y, float yaw)
    {
        using var f = Fixture();
        var chick = Wear(f, SkinAssets.Chick);
        chick.ChangeDirection(new Vector2Int(x, y));
        // The yaw is measured clockwise from grid up: up is 0, right 90, down 180 and left 270.
        // Left reads as 270 because the angle comes back as a positive turn rather than -90.
        Assert.Equal(yaw, SceneObject.QuaternionToEuler(chick.gameObject.localRotation).Y, 3);

        var ball = Wear(f, SkinAssets.Classic);
        ball.ChangeDirection(new Vector2Int(x, y));
        Assert.Equal(0f, ball.gameObject.localEulerAngles.Y);
    }

    [Fact]
    public void Only_characters_walk_and_only_skins_with_a_trail_switch_it()
    {
        using var f = Fixture();
        var chick = Wear(f, SkinAssets.Chick);
        // Nothing is asserted about these two calls; they only have to run without throwing on a
        // character.
        chick.EnableTrail();
        chick.ResetColor();
        chick.Walk();
        Assert.Equal(SkinAnimator.WALK, chick.animator!.state);
        chick.Idle();
        Assert.Equal(SkinAnimator.IDLE, chick.animator.state);

        var ball = Wear(f, SkinAssets.Classic);
        ball.EnableTrail();
        Assert.True(ball.trail!.emitting);
        ball.DisableTrail();
        Assert.False(ball.trail.emitting);
    }

    [Fact]
    public void Every_skin_and_scenery_the_store_sells_exists()
    {
        var assets = AssetStore.FindAssetsFolder(AppContext.BaseDirectory) ?? throw new DirectoryNotFoundException("no assets folder");
        var catalogue = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(assets, "store", "catalogue.json")))!;
        // Products without a skinAsset give null, and OfType drops them, so only names that must
        // resolve to a template remain.
        var sold = catalogue["products"]!.AsArray().Select(p => p!["skinAsset"]?.GetValue<string>()).OfType<string>().ToList();
        // An empty list would make the check below pass without looking at anything.
        Assert.NotEmpty(sold);

        using var f = Fixture();
        Assert.All(sold, name => Assert.True(f.world.assets.HasTemplate(name), $"the store sells '{name}', which is not registered"));
    }

    [Fact]
    public void Every_skin_and_splash_is_registered_by_name()
    {
        using var f = Fixture();
        Assert.All(SkinAssets.PlainBalls.Concat(SkinAssets.Characters), name => Assert.True(f.world.assets.HasTemplate(name), name));
        Assert.All(Enumerable.Range(0, SplashEffects.COUNT), i => Assert.True(f.world.assets.HasTemplate(SplashEffects.Name(i))));
        // Index -1 stands for the default ball, 0 is the first character, and an index equal to
        // the number of characters is past the end and gives null.
        Assert.Equal(SkinAssets.DefaultBall, f.world.services.Get<ISkinSource>()!.GetSkin(-1));
        Assert.Equal(SkinAssets.Chick, f.world.services.Get<ISkinSource>()!.GetSkin(0));
        Assert.Null(f.world.services.Get<ISkinSource>()!.GetSkin(SkinAssets.Characters.Count));
    }
}
