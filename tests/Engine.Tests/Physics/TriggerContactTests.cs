/*
 * Checks when a trigger volume on a ball reports entering a collider. Contacts are worked out in
 * Step, so a test places its objects, steps the world and reads the tags a Recorder noted.
 * MakeBall builds the world, which the calling test must dispose, and Pickup adds something to
 * touch.
 */
using System.Numerics;

namespace PaintMaze.Engine.Tests.Physics;

public class TriggerContactTests
{
    private sealed class Recorder : Component, ITriggerHandler
    {
        public List<string> entered { get; } = [];
        /// <summary>
        /// Runs inside the contact callback, after the tag is noted, so a test can change the scene
        /// in the middle of a step.
        /// </summary>
        public Action<SceneObject>? onEnter;
        public void OnTriggerEnter(SceneObject other)
        {
            entered.Add(other.tag);
            onEnter?.Invoke(other);
        }
    }

    private static (World world, SceneObject ball, Recorder rec) MakeBall()
    {
        var world = new World();
        var ball = world.CreateObject("Ball");
        ball.AddComponent<TriggerVolume>().radius = 0.4f;
        var rec = ball.AddComponent<Recorder>();
        return (world, ball, rec);
    }

    private static SceneObject Pickup(World world, string tag, Vector3 at, bool box = false)
    {
        var o = world.CreateObject(tag);
        o.tag = tag;
        o.position = at;
        if (box) o.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
        else o.AddComponent<SphereCollider>().radius = 0.3f;
        return o;
    }

    [Fact]
    public void Rolling_through_a_pickup_reports_one_entry_and_coming_back_reports_another()
    {
        var (world, ball, rec) = MakeBall();
        using var _ = world;
        Pickup(world, "Coin", new Vector3(3, 0, 0));
        // The radii add up to 0.7, so the ball touches the coin from about x 2.3 to 3.7. Many
        // steps fall in that stretch, yet they count as one entry.
        for (var x = 0f; x <= 6f; x += 0.1f) { ball.position = new Vector3(x, 0, 0); world.Step(1f / 60f); }
        Assert.Equal(["Coin"], rec.entered);
        for (var x = 6f; x >= 0f; x -= 0.1f) { ball.position = new Vector3(x, 0, 0); world.Step(1f / 60f); }
        Assert.Equal(["Coin", "Coin"], rec.entered);
    }

    [Fact]
    public void A_pooled_pickup_switched_off_and_on_in_place_is_entered_again()
    {
        var (world, _, rec) = MakeBall();
        using var w = world;
        var coin = Pickup(world, "Coin", Vector3.Zero);
        // Three frames of unbroken contact give one entry; the second comes from switching the
        // coin off and on, though nothing moved.
        world.RunFrames(3);
        coin.SetActive(false);
        world.RunFrames(2);
        coin.SetActive(true);
        world.RunFrames(2);
        Assert.Equal(["Coin", "Coin"], rec.entered);
    }

    [Theory]
    // The box reaches 0.55 along world z and 0.25 along world x; the ball's radius is 0.4.
    [InlineData(0.9f, 0f, true)]
    [InlineData(1.0f, 0f, false)]
    [InlineData(0f, 0.6f, true)]
    [InlineData(0f, 0.7f, false)]
    [InlineData(0.8f, 0.8f, false)]  // off the corner
    public void Box_colliders_turn_and_scale_with_their_object(float x, float z, bool touches)
    {
        var (world, ball, rec) = MakeBall();
        using var _ = world;
        var key = Pickup(world, "Key", Vector3.Zero, box: true);
        key.localScale = new Vector3(2.2f, 1f, 1f);    // 1.1 wide along local x
        key.localEulerAngles = new Vector3(0, 90, 0);  // local x now lies along world z
        // The arguments swap axes: x is the distance along the key's local x, which is world z.
        // The reach is 0.55 + 0.4 = 0.95 that way and 0.25 + 0.4 = 0.65 the other. At (0.8, 0.8)
        // the gaps to the box are 0.25 and 0.55, about 0.6 from the corner and so clear of it.
        ball.position = new Vector3(z, 0, x);
        world.Step(1f / 60f);
        Assert.Equal(touches, rec.entered.Count == 1);
    }

    [Fact]
    public void Both_sides_hear_the_contact_and_a_handler_may_remove_what_it_touched()
    {
        var (world, ball, rec) = MakeBall();
        using var _ = world;
        ball.tag = "Player";
        var coin = Pickup(world, "Coin", Vector3.Zero);
        var coinSide = coin.AddComponent<Recorder>();
        var pig = Pickup(world, "Pig", new Vector3(0.1f, 0, 0));
        rec.onEnter = other => { if (other.tag == "Pig") other.Destroy(); };
        world.Step(1f / 60f);
        // Sorted, because the test does not rely on which contact is reported first.
        Assert.Equal(["Coin", "Pig"], rec.entered.Order());
        Assert.Equal(["Player"], coinSide.entered);
        Assert.True(pig.IsDestroyed);
        // The coin is still touching and the pig is gone, so another step adds nothing.
        world.Step(1f / 60f);
        Assert.Equal(2, rec.entered.Count);
    }

    [Fact]
    public void Colliders_in_the_ball_s_own_tree_and_disabled_handlers_are_ignored()
    {
        var (world, ball, rec) = MakeBall();
        using var _ = world;
        var skin = world.CreateObject("skin", ball);
        // Tagged like a pickup and placed on the ball, so being in the ball's own tree is what
        // keeps it out.
        skin.tag = "Coin";
        skin.AddComponent<SphereCollider>();
        world.Step(1f / 60f);
        Assert.Empty(rec.entered);

        // The coin added next does touch the ball; the disabled recorder must simply not be told.
        rec.enabled = false;
        Pickup(world, "Coin", Vector3.Zero);
        world.Step(1f / 60f);
        Assert.Empty(rec.entered);
    }
}
