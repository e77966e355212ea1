using PaintMaze.Engine;

namespace PaintMaze.Game.Core.Skins;

/// <summary>
/// The seven splash effects, one per paint colour index, registered as assets "Splash_0" to
/// "Splash_6": a spray of paint drops that the ball leaves behind as it rolls.
/// </summary>
public static class SplashEffects
{
    public const int COUNT = 7;

    public static string Name(int index) => $"Splash_{index}";

    public static bool Has(World world, int index) => index >= 0 && world.assets.HasTemplate(Name(index));

    public static SceneObject Create(World world, int index, SceneObject parent) => world.assets.Instantiate(Name(index), parent);

    /// <summary>The drops of splash <paramref name="index"/> take the paint colour of the same index.</summary>
    public static Color ColorOf(int index) => BallSkin.PAINTED_COLORS[index];

    public static void Register(World world)
    {
        for (var i = 0; i < COUNT; i++)
        {
            var index = i;
            world.assets.RegisterTemplate(Name(index), w =>
            {
                var o = w.CreateObject(Name(index));
                var effect = o.AddComponent<ParticleEffect>();
                var color = ColorOf(index);
                effect.startColor = color;
                effect.endColor = color.WithAlpha(0f);
                effect.loop = true;
                effect.burstCount = 8;
                effect.emissionRate = 26f;
                effect.lifetime = 0.45f;
                effect.speed = 1.7f;
                effect.spreadAngle = 75f;
                effect.gravity = 7f;
                effect.size = 0.14f;
                return o;
            });
        }
    }
}
