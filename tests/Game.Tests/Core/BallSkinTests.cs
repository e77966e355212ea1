/*
 * Checks how the ball changes its look and which calls a skin receives during a move. Each test
 * builds a PuzzleFixture whose asset store holds two recording skins and one object without a
 * skin, then changes skins through the level controller and reads f.ball.skin. The recording skins
 * write down every call in order, so the tests compare whole sequences and a missing, extra or
 * misplaced call fails.
 */
using PaintMaze.Engine;
using PaintMaze.Game.Core;

namespace PaintMaze.Game.Tests.Core;

public sealed class BallSkinTests
{
    private sealed class RecordingSkin : Component, IBallSkin
    {
        /// <summary>
        /// Read through colorIndex when the skin is replaced. At -1 there is no colour to hand on,
        /// so the next skin gets no SetSplash.
        /// </summary>
        public int chosenColor = -1;
        public readonly List<string> calls = [];
        public int colorIndex => chosenColor;
        public void EnableTrail() => calls.Add("EnableTrail");
        public void DisableTrail() => calls.Add("DisableTrail");
        public void ResetColor() => calls.Add("ResetColor");
        public void SetSplash(int index) => calls.Add($"SetSplash({index})");
        public void HideSplash() => calls.Add("HideSplash");
        public void ChangeDirection(Vector2Int direction) => calls.Add($"ChangeDirection{direction}");
        public void Walk() => calls.Add("Walk");
        public void Idle() => calls.Add("Idle");
    }

    /// <summary>
    /// The first level is a single row of six cells, so one slide to the right wins it. Bare
    /// creates an object without any IBallSkin, which the fallback test needs.
    /// </summary>
    private static PuzzleFixture Fixture() => new(
        new Game.Core.Levels.RollerLevelDatabase([PuzzleFixture.Open("row", 6, 1), PuzzleFixture.Open("other", 3, 3)]),
        configure: f =>
        {
            f.world.assets.RegisterTemplate("PlainBall", w => w.CreateObject("PlainBall").AddComponent<RecordingSkin>().gameObject);
            f.world.assets.RegisterTemplate("Character", w => w.CreateObject("Character").AddComponent<RecordingSkin>().gameObject);
            f.world.assets.RegisterTemplate("Bare", w => w.CreateObject("Bare"));
        });

    [Fact]
    public void The_ball_wears_a_plain_sphere_until_a_skin_is_chosen()
    {
        using var f = Fixture();
        var look = Assert.IsType<PlainBallLook>(f.ball.skin);
        Assert.Equal(f.ball.gameObject, look.gameObject.Parent);
        Assert.Equal(MeshKind.Sphere, look.GetComponent<MeshRenderer>()!.mesh);
    }

    [Fact]
    public void A_plain_ball_colour_carries_over_as_the_next_skin_splash()
    {
        using var f = Fixture();
        f.level.ChangeBallSkin("PlainBall");
        var plain = Assert.IsType<RecordingSkin>(f.ball.skin);
        // Set while the skin is already worn, so the change below has to ask for the colour at
        // that moment.
        plain.chosenColor = 2;

        f.level.ChangeBallSkin("Character");
        var character = Assert.IsType<RecordingSkin>(f.ball.skin);
        Assert.True(plain.IsDestroyed);
        Assert.Equal(["ResetColor", "SetSplash(2)"], character.calls);

        // The character still reports -1, so this time only the reset arrives.
        f.level.ChangeBallSkin("PlainBall");
        Assert.Equal(["ResetColor"], Assert.IsType<RecordingSkin>(f.ball.skin).calls);
    }

    [Theory]
    [InlineData("Bare")]
    [InlineData("NoSuchAsset")]
    [InlineData(null)]
    public void A_skin_without_a_look_gets_the_plain_one(string? asset)
    {
        using var f = Fixture();
        f.level.ChangeBallSkin(asset);
        Assert.IsType<PlainBallLook>(f.ball.skin);
        // Exactly one child means that the look worn before was removed and not left beside the
        // new one.
        Assert.Single(f.ball.gameObject.Children);
    }

    [Fact]
    public void A_winning_move_turns_the_skin_then_walks_bounces_jumps_and_bounces()
    {
        using var f = Fixture();
        f.level.ChangeBallSkin("Character");
        var skin = Assert.IsType<RecordingSkin>(f.ball.skin);
        // Drops the ResetColor recorded when the skin was put on, leaving only what the move
        // causes.
        skin.calls.Clear();

        f.level.TryMovePlayer(Vector3Int.Right);
        f.Step(150);

        Assert.Equal(["ChangeDirection(1, 0)", "EnableTrail", "Walk", "HideSplash", "Idle", "DisableTrail", "Idle"], skin.calls);
    }
}
