using System.Numerics;

namespace PaintMaze.Engine;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float progress => lifetime > 0 ? Math.Clamp(age / lifetime, 0f, 1f) : 1f;
}

/// <summary>
/// A small particle effect simulated with the frame clock (so it runs the same headless):
/// <see cref="Play"/> emits a burst and, for <see cref="duration"/> seconds (or until stopped when
/// looping), <see cref="emissionRate"/> particles a second from the object's position. Particles
/// fly out at <see cref="speed"/> within <see cref="spreadAngle"/> of +Y, fall with
/// <see cref="gravity"/>, fade from the start to the end colour and, if asked, shrink.
/// </summary>
public sealed class ParticleEffect : Component
{
    private readonly List<Particle> particles = [];
    private float elapsed;
    private float emitDebt;

    public Color startColor { get; set; } = Color.White;
    public Color endColor { get; set; } = Color.White.WithAlpha(0f);
    public int burstCount { get; set; } = 12;
    public float emissionRate { get; set; }
    public float duration { get; set; } = 1f;
    public bool loop { get; set; }
    public float lifetime { get; set; } = 0.6f;
    public float speed { get; set; } = 2.5f;
    public float size { get; set; } = 0.12f;
    public bool shrink { get; set; } = true;
    /// <summary>Downward acceleration, units per second squared.</summary>
    public float gravity { get; set; } = 6f;
    /// <summary>Degrees from +Y a particle may leave at: 180 is every direction, 0 straight up.</summary>
    public float spreadAngle { get; set; } = 60f;
    public bool playOnEnable { get; set; }

    public IReadOnlyList<Particle> Particles => particles;
    public bool isEmitting { get; private set; }
    /// <summary>Emitting or with particles still alive.</summary>
    public bool isPlaying => isEmitting || particles.Count > 0;

    public Color ColorAt(in Particle p) => Color.Lerp(startColor, endColor, p.progress);
    public float SizeAt(in Particle p) => shrink ? size * (1f - p.progress) : size;

    /// <summary>Starts the effect (and those of its children, like a compound burst).</summary>
    public void Play(bool withChildren = true)
    {
        foreach (var e in Targets(withChildren))
        {
            e.isEmitting = true;
            e.elapsed = 0f;
            e.emitDebt = 0f;
            e.Emit(e.burstCount);
        }
    }

    /// <summary>Stops emitting; live particles finish their flight unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        foreach (var e in Targets(withChildren))
        {
            e.isEmitting = false;
            if (clear) e.particles.Clear();
        }
    }

    public void Emit(int count)
    {
        var origin = gameObject.position;
        var cosMax = MathF.Cos(Math.Clamp(spreadAngle, 0f, 180f) * MathF.PI / 180f);
        var random = world.random;
        for (var i = 0; i < count; i++)
        {
            // Uniform over the spherical cap around +Y.
            var y = random.Range(cosMax, 1f);
            var phi = random.Range(0f, MathF.PI * 2f);
            var r = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
            var dir = new Vector3(r * MathF.Cos(phi), y, r * MathF.Sin(phi));
            particles.Add(new Particle { position = origin, velocity = dir * speed, lifetime = lifetime });
        }
    }

    internal void Simulate(float dt)
    {
        for (var i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.age += dt;
            if (p.age >= p.lifetime) { particles.RemoveAt(i); continue; }
            p.velocity.Y -= gravity * dt;
            p.position += p.velocity * dt;
            particles[i] = p;
        }
        if (!isEmitting) return;
        elapsed += dt;
        if (emissionRate > 0f)
        {
            emitDebt += emissionRate * dt;
            var n = (int)emitDebt;
            emitDebt -= n;
            Emit(n);
        }
        if (!loop && elapsed >= duration) isEmitting = false;
    }

    private IEnumerable<ParticleEffect> Targets(bool withChildren) =>
        withChildren ? gameObject.GetComponentsInChildren<ParticleEffect>(includeInactive: true) : [this];

    protected override void OnEnable()
    {
        world.rendering.particleEffects.Add(this);
        if (playOnEnable) Play(withChildren: false);
    }

    protected override void OnDisable()
    {
        isEmitting = false;
        particles.Clear();
        world.rendering.particleEffects.Remove(this);
    }
}
