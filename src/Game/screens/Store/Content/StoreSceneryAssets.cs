using PaintMaze.Engine;
using PaintMaze.Game.Core.Colors;

namespace PaintMaze.Game.Screens.Store.Content;

/// <summary>
/// Sceneries sold only in the store, registered as scenery assets by name: each is a shipped
/// scenery with its own ground colour and its own mix of props, arranged once from a fixed seed
/// so it always looks the same.
/// </summary>
public static class StoreSceneryAssets
{
    public const string Beach = "Environment_Beach";
    public const string Forest = "Environment_Forest";
    public const string Blossom = "Environment_Blossom";

    private sealed record Variant(string name, string baseScenery, string ground, int seed, PropObject[] big, PropObject[] small);

    private static readonly Variant[] Variants =
    [
        new(Beach, SceneryAssets.Desert, "#FFEBB8", 41,
            [new(PropAssets.PalmTree, 1f), new(PropAssets.PalmTree, 0.75f)],
            [new(PropAssets.Shell, 1.4f), new(PropAssets.SandRock, 0.8f), new(PropAssets.Shell, 1f)]),
        new(Forest, SceneryAssets.Meadow, "#5FB65A", 53,
            [new(PropAssets.PineTree, 1.1f), new(PropAssets.PineTree, 0.8f), new(PropAssets.RoundTree, 0.9f)],
            [new(PropAssets.Bush, 1.1f), new(PropAssets.Rock, 1f), new(PropAssets.Bush, 0.7f)]),
        new(Blossom, SceneryAssets.Meadow, "#B6E67E", 67,
            [new(PropAssets.RoundTree, 0.9f), new(PropAssets.Bush, 1.3f)],
            [new(PropAssets.Flower, 1.4f), new(PropAssets.Flower, 1.1f), new(PropAssets.Flower, 0.9f), new(PropAssets.Fence, 1f)]),
    ];

    /// <summary>Registers the sceneries; the shipped sceneries they start from must be registered first.</summary>
    public static void Register(World world)
    {
        foreach (var variant in Variants)
        {
            var ground = new Material(variant.name + ".ground", Color.FromHex(variant.ground));
            world.assets.RegisterTemplate(variant.name, w => Build(w, variant, ground));
        }
    }

    private static SceneObject Build(World world, Variant variant, Material ground)
    {
        var root = world.assets.Instantiate(variant.baseScenery);
        root.name = variant.name;
        if (root.FindChild("Ground")?.GetComponent<MeshRenderer>() is { } groundRenderer)
            groundRenderer.material = ground;
        if (root.GetComponent<EnvironmentSkin>() is { } skin)
        {
            skin.bigPropObjects = [.. variant.big];
            skin.smallPropObjects = [.. variant.small];
            skin.random = new GameRandom(variant.seed);
            skin.RearangeProp();
        }

        return root;
    }
}
