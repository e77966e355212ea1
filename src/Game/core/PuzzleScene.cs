using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Core.Levels;

namespace PaintMaze.Game.Core;

/// <summary>
/// Builds the puzzle part of the game scene: the field pools, the floor plane, the ball, the
/// camera, the play-area input, the sounds and the two controllers. Start-up order matters: the
/// level controller (which dresses the ball) starts before the game controller builds the first
/// level.
/// </summary>
public sealed class PuzzleScene
{
    /// <summary>
    /// The camera's angle below the horizon. Framing aims a little short of the grid's middle;
    /// from this angle the grid sits in the middle of a portrait screen, clear of the HUD.
    /// </summary>
    public const float CAMERA_PITCH = 55f;

    /// <summary>Vertical field of view the camera is set up with; framing derives its width from it.</summary>
    public const float CAMERA_FIELD_OF_VIEW = 60f;

    public const float BALL_TRIGGER_RADIUS = 0.35f;
    public const float PICKUP_COLLIDER_RADIUS = 0.25f;

    private PuzzleScene(FieldMaterials materials) => this.materials = materials;

    public FieldMaterials materials { get; }
    public GameController gameController { get; private set; } = null!;
    public LevelController levelController { get; private set; } = null!;
    public PlayerController ball { get; private set; } = null!;
    public CameraController cameraController { get; private set; } = null!;
    public UITouchHandler touchHandler { get; private set; } = null!;
    public GameAudioController audio { get; private set; } = null!;

    /// <summary>Creates the puzzle's objects in <paramref name="world"/>; the first level is built on the next frame.</summary>
    public static PuzzleScene Build(World world, RollerLevelDatabase database, FieldMaterials? materials = null, string defaultEnvironment = "")
    {
        var scene = new PuzzleScene(materials ?? new FieldMaterials());
        scene.RegisterPools(world);
        scene.audio = world.CreateObject("GameAudio").AddComponent<GameAudioController>();
        scene.cameraController = CreateCamera(world);
        scene.ball = CreateBall(world);

        var field = Primitive.Create(world, "LevelField", MeshKind.Plane, scene.materials.floorMaterial);
        var level = world.CreateObject("LevelController").AddComponent<LevelController>();
        level.ball = scene.ball;
        level.levelField = field;
        level.unpaintedMaterial = scene.materials.unpaintedMaterial;
        level.defaultEnvironment = defaultEnvironment;
        scene.levelController = level;

        var game = world.CreateObject("GameController").AddComponent<GameController>();
        game.rollerLevelDatabase = database;
        scene.gameController = game;

        var playArea = world.CreateObject("PlayArea");
        scene.touchHandler = playArea.AddComponent<UITouchHandler>();
        playArea.AddComponent<KeyboardMoveInput>();
        return scene;
    }

    private static CameraController CreateCamera(World world)
    {
        var o = world.CreateObject("MainCamera");
        o.tag = "MainCamera";
        o.localEulerAngles = new Vector3(CAMERA_PITCH, 0f, 0f);
        o.AddComponent<Camera>().fieldOfView = CAMERA_FIELD_OF_VIEW;
        return o.AddComponent<CameraController>();
    }

    private static PlayerController CreateBall(World world)
    {
        var o = world.CreateObject("Ball");
        o.tag = "Player";
        o.AddComponent<TriggerVolume>().radius = BALL_TRIGGER_RADIUS;
        return o.AddComponent<PlayerController>();
    }

    private void RegisterPools(World world)
    {
        world.pools.Register(LevelController.WALL_POOL, () => CreateWall(world));
        world.pools.Register(LevelController.BLOCK_CELL_POOL, () => Primitive.Create(world, "BlockCell", MeshKind.Plane, materials.floorMaterial));
        world.pools.Register(LevelController.PAINTED_CELL_POOL, () =>
        {
            var o = Primitive.Create(world, "PaintedCell", MeshKind.Plane, materials.paintedCellMaterial);
            o.AddComponent<PaintedCell>();
            return o;
        });
        world.pools.Register(LevelController.COINS_POOL, () => CreateCoin(world));
        world.pools.Register(LevelController.KEYS_POOL, () => CreateKey(world));
    }

    private SceneObject CreateWall(World world)
    {
        // The block's origin is on the floor; the cube and its top sit above it. Blocks are lower than a
        // cell is wide, so they hide little of the floor and the ball behind them.
        var o = world.CreateObject("Wall");
        var block = Primitive.Create(world, "Block", MeshKind.Cube, materials.wallMaterial, o);
        block.localPosition = new Vector3(0f, CameraFraming.WALL_TOP / 2f, 0f);
        block.localScale = new Vector3(1f, CameraFraming.WALL_TOP, 1f);
        Primitive.Create(world, "Top", MeshKind.Plane, materials.topMaterial, o).localPosition = new Vector3(0f, CameraFraming.WALL_TOP + 0.001f, 0f);
        return o;
    }

    private SceneObject CreateCoin(World world)
    {
        var o = world.CreateObject("Coin");
        o.tag = "Coin";
        o.AddComponent<SphereCollider>().radius = PICKUP_COLLIDER_RADIUS;
        var coin = o.AddComponent<Coin>();
        var model = Primitive.Create(world, "Model", MeshKind.Cylinder, materials.coinMaterial, o);
        model.localScale = new Vector3(0.45f, 0.06f, 0.45f);
        model.localEulerAngles = new Vector3(90f, 0f, 0f);
        model.AddComponent<Rotate>();
        coin.meshRenderer = model.GetComponent<MeshRenderer>();
        coin.pickUpParticle = CreatePickUpParticle(world, o, materials.coinMaterial.color);
        return o;
    }

    private SceneObject CreateKey(World world)
    {
        var o = world.CreateObject("Key");
        o.tag = "Key";
        o.AddComponent<SphereCollider>().radius = PICKUP_COLLIDER_RADIUS;
        var key = o.AddComponent<Key>();
        var model = Primitive.Create(world, "Model", MeshKind.Cube, materials.keyMaterial, o);
        model.localScale = new Vector3(0.15f, 0.4f, 0.05f);
        model.AddComponent<Rotate>();
        key.meshRenderer = model.GetComponent<MeshRenderer>();
        key.pickUpParticle = CreatePickUpParticle(world, o, materials.keyMaterial.color);
        return o;
    }

    private static ParticleEffect CreatePickUpParticle(World world, SceneObject parent, Color color)
    {
        var effect = world.CreateObject("PickUp", parent).AddComponent<ParticleEffect>();
        effect.startColor = color;
        effect.endColor = color.WithAlpha(0f);
        effect.burstCount = 10;
        effect.duration = 0.1f;
        return effect;
    }
}
