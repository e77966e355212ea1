using System.Numerics;
using PaintMaze.Engine;

namespace PaintMaze.Game.Integration;

/// <summary>
/// The floating cash pack's model, "FloatPack": a green money bag tied with gold, with the
/// currency symbol over it, bobbing and turning; tagged "Pig" with a trigger the ball rolls into.
/// </summary>
public static class FloatPackModel
{
    public const string ASSET_NAME = "FloatPack";

    private static readonly Material Bag = new("FloatPackBag", Color.FromHex("#35B26B"));
    private static readonly Material Tie = new("FloatPackTie", Color.FromHex("#FFC93C"));

    public static void Register(World world)
    {
        if (!world.assets.HasTemplate(ASSET_NAME)) world.assets.RegisterTemplate(ASSET_NAME, Build);
    }

    private static SceneObject Build(World world)
    {
        var root = world.CreateObject(ASSET_NAME);
        root.tag = LumoUIController.PIG_TAG;
        root.AddComponent<SphereCollider>().radius = 0.3f;
        // A larger target for taps around the raised bag (the ball's contact stays the floor trigger above).
        var tapTarget = world.CreateObject("TapTarget", root);
        tapTarget.localPosition = new Vector3(0f, PigToucher.TAP_HEIGHT, 0f);
        tapTarget.AddComponent<SphereCollider>().radius = 0.42f;
        var model = world.CreateObject("Model", root);
        model.AddComponent<FloatPackBob>();
        Primitive.Create(world, "Bag", MeshKind.Sphere, Bag, model).localScale = new Vector3(0.5f, 0.46f, 0.5f);
        var neck = Primitive.Create(world, "Neck", MeshKind.Cylinder, Bag, model);
        neck.localPosition = new Vector3(0f, 0.26f, 0f);
        neck.localScale = new Vector3(0.2f, 0.08f, 0.2f);
        var tie = Primitive.Create(world, "Tie", MeshKind.Cylinder, Tie, model);
        tie.localPosition = new Vector3(0f, 0.22f, 0f);
        tie.localScale = new Vector3(0.26f, 0.04f, 0.26f);
        var top = Primitive.Create(world, "Top", MeshKind.Cone, Bag, model);
        top.localPosition = new Vector3(0f, 0.36f, 0f);
        top.localScale = new Vector3(0.3f, 0.14f, 0.3f);
        var label = world.CreateObject("Symbol", root);
        label.localPosition = new Vector3(0f, 0.85f, 0f);
        label.AddComponent(new CurrencyWorldLabel { size = 0.42f, color = Color.FromHex("#1E7D46") });
        root.AddComponent<PigToucher>();
        return root;
    }
}

/// <summary>Bobs the pack's model up and down and turns it slowly.</summary>
internal sealed class FloatPackBob : Component
{
    protected override void Update()
    {
        var t = (float)world.clock.time;
        localPosition = new Vector3(0f, 0.32f + 0.08f * MathF.Sin(t * 3f), 0f);
        gameObject.localEulerAngles = new Vector3(0f, t * 40f % 360f, 0f);
    }
}

/// <summary>A label in the scene showing the player's currency symbol.</summary>
internal sealed class CurrencyWorldLabel : Component
{
    public float size = 0.4f;
    public Color color = Color.White;

    protected override void Awake()
    {
        var label = gameObject.AddComponent<WorldText>();
        label.size = size;
        label.color = color;
        label.text = Sdk.LumoAppCurrency.GetSymbol();
    }
}
