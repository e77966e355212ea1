using System.Numerics;
using PaintMaze.Engine;
using static PaintMaze.Game.Core.Colors.PropShapes;

namespace PaintMaze.Game.Core.Colors;

/// <summary>
/// The sceneries, registered as assets by name: a meadow, a winter forest and a desert oasis.
/// Each is a wide ground with four side pieces whose props fill the land beyond the grid's
/// corners like the blades of a pinwheel, so any grid size is framed on every side.
/// </summary>
public static class SceneryAssets
{
    public const string Meadow = "Environment_Meadow";
    public const string Winter = "Environment_Winter";
    public const string Desert = "Environment_Desert";

    public static readonly string[] All = [Meadow, Winter, Desert];

    private const float GroundSize = 400f;
    private const float GroundHeight = -0.06f;

    // Turns of the side pieces (degrees about the vertical): each one's props lie past its corner
    // in local −x and −z, which these turns point at the land left of, above, right of and below the grid.
    private const float LeftYaw = 90f, TopYaw = 180f, RightYaw = 270f, BottomYaw = 0f;

    public static void Register(World world, PropMaterials m)
    {
        Add(world, Meadow, m.Get("meadow.ground", Color.FromHex("#8EDB6E")), 11,
            big: [new(PropAssets.RoundTree, 1f), new(PropAssets.PineTree, 1f), new(PropAssets.RoundTree, 0.8f)],
            small: [new(PropAssets.Bush, 1f), new(PropAssets.Rock, 0.9f), new(PropAssets.Flower, 1.2f), new(PropAssets.Fence, 1f)]);
        Add(world, Winter, m.Get("winter.ground", Color.FromHex("#E6F3FA")), 23,
            big: [new(PropAssets.SnowPine, 1f), new(PropAssets.SnowPine, 0.8f), new(PropAssets.Snowman, 1f)],
            small: [new(PropAssets.SnowMound, 1f), new(PropAssets.IceRock, 1f), new(PropAssets.Rock, 0.8f)]);
        Add(world, Desert, m.Get("desert.ground", Color.FromHex("#F7DC9C")), 37,
            big: [new(PropAssets.PalmTree, 1f), new(PropAssets.Cactus, 1f), new(PropAssets.Cactus, 0.8f)],
            small: [new(PropAssets.SandRock, 1f), new(PropAssets.Shell, 1.2f), new(PropAssets.Bush, 0.7f)]);
    }

    private static void Add(World world, string name, Material ground, int seed, PropObject[] big, PropObject[] small) =>
        world.assets.RegisterTemplate(name, w =>
        {
            var root = w.CreateObject(name);
            Part(root, "Ground", MeshKind.Plane, ground, V(0, GroundHeight, 0), V(GroundSize, 1, GroundSize));
            var skin = root.AddComponent<EnvironmentSkin>();
            (skin.leftEnvironment, skin.leftPropParent) = SidePiece(root, "Left", LeftYaw);
            (skin.topEnvironment, skin.topPropParent) = SidePiece(root, "Top", TopYaw);
            (skin.rightEnvironment, skin.rightPropParent) = SidePiece(root, "Right", RightYaw);
            (skin.bottomEnvironment, skin.bottomPropParent) = SidePiece(root, "Bottom", BottomYaw);
            // The camera shows a few cells of land round the grid: the props crowd the strips next
            // to each edge, running far along it (wide grids) but not far out.
            skin.xBoundaries = new Vector2(-0.5f, -24f);
            skin.zBoundaries = new Vector2(-1.1f, -6f);
            skin.bigPropAmountMinMax = new Vector2Int(10, 16);
            skin.smallPropAmountMinMax = new Vector2Int(30, 48);
            skin.bigPropObjects = [.. big];
            skin.smallPropObjects = [.. small];
            skin.random = new GameRandom(seed);
            skin.RearangeProp();
            return root;
        });

    // The piece's origin is the grid corner at the height of the ball's centre; its holder sits on the ground.
    private static (SceneObject piece, SceneObject holder) SidePiece(SceneObject root, string name, float yaw)
    {
        var piece = root.world.CreateObject(name + "Environment", root);
        piece.localEulerAngles = new Vector3(0f, yaw, 0f);
        var holder = root.world.CreateObject(name + "Props", piece);
        holder.localPosition = new Vector3(0f, -0.5f, 0f);
        return (piece, holder);
    }
}
