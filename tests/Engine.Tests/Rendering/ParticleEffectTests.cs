/*
 * Checks particle effects over simulated time: bursts, steady emission, expiry, and how play and
 * deactivation reach child effects. Make builds a seeded world with one effect and small round
 * settings, which the tests then adjust. Play emits the burst at once, and after that the
 * particles change as RunFrames advances the world, so each count below follows from frames times
 * frame length.
 */
using System.Numerics;

namespace PaintMaze.Engine.Tests.Rendering;

public class ParticleEffectTests
{
    /// <summary>
    /// The caller receives the world along with the effect and must dispose it, which the tests do
    /// through a using declaration.
    /// </summary>
    private static (World world, ParticleEffect fx) Make()
    {
        var world = new World(new WorldOptions { seed = 7 });
        var o = world.CreateObject("fx");
        o.position = new Vector3(2, 1, 3);
        var fx = o.AddComponent<ParticleEffect>();
        fx.burstCount = 10;
        fx.lifetime = 0.5f;
        fx.duration = 0.2f;
        return (world, fx);
    }

    [Fact]
    public void A_burst_flies_out_falls_fades_and_is_gone_after_its_lifetime()
    {
        var (world, fx) = Make();
        using var _ = world;
        fx.gravity = 10f;
        // With no spread the particles leave straight up, so the height and speed checks hold for
        // whichever particle is looked at.
        fx.spreadAngle = 0f;
        fx.Play();
        Assert.Equal(10, fx.Particles.Count);
        Assert.All(fx.Particles, p => Assert.Equal(new Vector3(2, 1, 3), p.position));

        // 15 frames of 1/60 s make 0.25 s, half of the 0.5 s lifetime, so the whole burst is still
        // alive but partly faded and shrunk.
        world.RunFrames(15, 1f / 60f);
        Assert.Equal(10, fx.Particles.Count);
        var p = fx.Particles[0];
        Assert.True(p.position.Y > 1f);               // launched straight up
        Assert.True(p.velocity.Y < fx.speed);         // slowed by gravity
        Assert.True(fx.ColorAt(p).a < 1f && fx.SizeAt(p) < fx.size);

        // The total is now 35 frames, about 0.58 s, which is past the lifetime.
        world.RunFrames(20, 1f / 60f);
        Assert.Empty(fx.Particles);
        Assert.False(fx.isPlaying);
    }

    [Fact]
    public void Emission_rate_runs_for_the_duration_unless_looping_and_stop_ends_it()
    {
        var (world, fx) = Make();
        using var _ = world;
        fx.burstCount = 0;
        fx.emissionRate = 100f;
        // Long enough that no particle expires during the test, so the count equals the number
        // emitted.
        fx.lifetime = 10f;
        fx.Play();
        // Runs for 0.6 s, three times the duration, to show that emission stopped at 0.2 s.
        // Running on would have given about 60 particles.
        world.RunFrames(30, 0.02f);
        Assert.InRange(fx.Particles.Count, 19, 22);   // 0.2 s at 100 a second
        Assert.False(fx.isEmitting);

        fx.loop = true;
        fx.Play();
        // One second is five durations, so still emitting here depends on the loop flag.
        world.RunFrames(50, 0.02f);
        Assert.True(fx.isEmitting);
        fx.Stop(clear: true);
        Assert.False(fx.isPlaying);
    }

    [Fact]
    public void Play_starts_child_effects_deactivation_clears_particles_and_reactivation_can_replay()
    {
        var (world, fx) = Make();
        using var _ = world;
        var child = world.CreateObject("spark", fx.gameObject).AddComponent<ParticleEffect>();
        child.burstCount = 4;
        fx.Play();
        Assert.Equal(4, child.Particles.Count);
        // Leaves the child alone: a second burst added to the first would make 8.
        fx.Play(withChildren: false);
        Assert.Equal(4, child.Particles.Count);
        fx.gameObject.SetActive(false);
        Assert.Empty(fx.Particles);
        Assert.Empty(child.Particles);

        // A pooled effect set to play on activation bursts each time it is handed out again.
        child.playOnEnable = true;
        // The child restarts through its parent's activation. The parent has not been set to play
        // on enable and stays empty.
        fx.gameObject.SetActive(true);
        Assert.Equal(4, child.Particles.Count);
        Assert.Empty(fx.Particles);
    }
}
