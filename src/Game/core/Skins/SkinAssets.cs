using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Core.Skins.Characters;
using static PaintMaze.Game.Core.Colors.PropShapes;

namespace PaintMaze.Game.Core.Skins;

/// <summary>
/// The ball skins, registered as assets by name so the store's products and
/// <c>LevelController.ChangeBallSkin</c> can create them: four plain balls with their colour
/// choices and the chick (the store's other characters are in <see cref="CharacterSkinAssets"/>). Registering them also installs the skin hooks of the puzzle core.
/// </summary>
public static class SkinAssets
{
    public const string Classic = "Ball_Classic";
    public const string Candy = "Ball_Candy";
    public const string Ocean = "Ball_Ocean";
    public const string Sunset = "Ball_Sunset";
    public const string Chick = "Character_Chick";

    public const string DefaultBall = Classic;
    public static readonly string[] PlainBalls = [Classic, Candy, Ocean, Sunset];
    /// <summary>Every character, in the order of the character list: the chick, then the store's animals and robot.</summary>
    public static readonly IReadOnlyList<string> Characters = [Chick, .. CharacterSkinAssets.All];

    private const float BodyDiameter = 0.86f;

    // Painted floor colours by choice: the hues of the splash effects, softened for large areas.
    private static readonly Color[] Paint =
    [
        Color.FromHex("#45CBF0"), Color.FromHex("#FF5C6C"), Color.FromHex("#FF9F40"), Color.FromHex("#FFD83A"),
        Color.FromHex("#5EDB72"), Color.FromHex("#3D9DF2"), Color.FromHex("#E45FE0"),
    ];

    private static readonly Color[] Trail =
    [
        Color.FromHex("#B8F2FF"), Color.FromHex("#FFB0B8"), Color.FromHex("#FFD0A0"), Color.FromHex("#FFF0A0"),
        Color.FromHex("#B0F5BC"), Color.FromHex("#A8D4FF"), Color.FromHex("#F6B5F3"),
    ];

    public static void Register(World world)
    {
        SplashEffects.Register(world);
        // Body colours: a deeper shade of the paint, or white for the candy ball, which wears the colour on its band.
        AddPlainBall(world, Classic, 7, Shade(Paint, 0.8f), ring: null);
        AddPlainBall(world, Candy, 4, [.. Enumerable.Repeat(Color.White, 4)], ring: i => Paint[i]);
        AddPlainBall(world, Ocean, 5, Shade(Paint, 0.65f), ring: _ => Color.White);
        AddPlainBall(world, Sunset, 6, Shade(Paint, 0.9f), ring: _ => Color.FromHex("#FFE8A3"));
        AddChick(world);
        world.services.Set<ISkinSource>(new SkinSource());
    }

    private static Color[] Shade(Color[] colors, float k) => [.. colors.Select(c => new Color(c.r * k, c.g * k, c.b * k))];

    private static void AddPlainBall(World world, string name, int choices, Color[] bodyColors, Func<int, Color>? ring) =>
        world.assets.RegisterTemplate(name, w =>
        {
            var root = w.CreateObject(name);
            var bodyMaterial = new Material(name + ".Body", Color.White) { mainColor = bodyColors[0] };
            var body = Primitive.Create(w, "Body", MeshKind.Sphere, bodyMaterial, root);
            body.localScale = new Vector3(BodyDiameter);
            body.localPosition = new Vector3(0f, BodyDiameter / 2f - 0.5f, 0f);
            var changeColor = root.AddComponent<ChangeColor>();
            changeColor.material = bodyMaterial;
            changeColor.colors = bodyColors[..choices];
            if (ring != null)
            {
                var ringMaterial = new Material(name + ".Ring", Color.White) { mainColor = ring(0) };
                var band = Primitive.Create(w, "Band", MeshKind.Cylinder, ringMaterial, body);
                band.localScale = new Vector3(1.02f, 0.16f, 1.02f);
                // The band takes the choice's colour through the same switch as the body.
                var bandColor = band.AddComponent<ChangeColor>();
                bandColor.material = ringMaterial;
                bandColor.colors = [.. Enumerable.Range(0, choices).Select(ring)];
            }

            var trail = root.AddComponent<TrailRenderer>();
            trail.startWidth = 0.55f;
            trail.endWidth = 0.05f;
            trail.time = 0.3f;
            trail.emitting = false;
            var controller = root.AddComponent<BallSkinController>();
            controller.ballColor = bodyColors[..choices];
            controller.floorColor = Paint[..choices];
            controller.trailColor = Trail[..choices];
            var skin = root.AddComponent<BallSkin>();
            skin.isBall = true;
            skin.trail = trail;
            return root;
        });

    // A round yellow chick: body, head, beak, eyes and a crest, on a model child that the animator
    // waddles, so the skin's own turn is left to its facing.
    private static void AddChick(World world) =>
        FigureKit.Register(world, Chick, (model, mat) =>
        {
            var feathers = mat("Feathers", "#FFD84D");
            var beak = mat("Beak", "#FF8A2A");
            var eye = mat("Eye", "#2B2B3A");
            Part(model, "Body", MeshKind.Sphere, feathers, new(0f, -0.15f, 0f), new(0.72f, 0.66f, 0.72f));
            Part(model, "Head", MeshKind.Sphere, feathers, new(0f, 0.28f, 0.05f), new(0.48f, 0.46f, 0.48f));
            Part(model, "Beak", MeshKind.Cone, beak, new(0f, 0.26f, 0.32f), new(0.14f, 0.2f, 0.14f), new(90f, 0f, 0f));
            FigureKit.Pair(model, "Eye", MeshKind.Sphere, eye, 0.12f, 0.36f, 0.24f, new(0.08f, 0.08f, 0.08f), sided: true);
            Part(model, "Crest", MeshKind.Cone, beak, new(0f, 0.55f, 0.02f), new(0.12f, 0.16f, 0.12f));
        });
}
