using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Core.Levels;

namespace PaintMaze.Game.Core;

/// <summary>
/// Frames each level with the game camera: moves it so the whole grid fits the screen width and
/// sets its field of view. The viewing direction is set up with the scene and never changed here.
/// A screen that changes shape (a resized window) keeps the picture of the screen the game started
/// on: a narrower one sees it from further back, so the whole grid still fits its width, a wider one
/// sees more on the sides; every level is then framed for that picture. Where that picture would
/// crop the grid (tall phones, tall windows), the camera stands further back until all of it shows.
/// Where walls would hide a floor cell (or the ball on it) from that view, the camera looks down
/// more steeply, in steps, until every floor cell shows; the next level starts again from the
/// configured angle. The screen here is the layout column the UI lives in: in a wide window the grid is framed for
/// that portrait column, under the HUD, and the rest of the window shows the scenery around it.
/// </summary>
public sealed class CameraController : Component
{
    public static CameraController? instance => Singleton<CameraController>.instance;

    /// <summary>Horizontal field of view in radians, fixed when the controller is created (and when the screen changes shape).</summary>
    public float hfov;

    /// <summary>The steepest look down (degrees below the horizon) a level may get so that its walls hide none of its floor.</summary>
    public const float MAX_PITCH = 80f;

    public const float PITCH_STEP = 5f;

    private float configuredFieldOfView, startAspect;
    // Read at the first framing: the scene may turn the camera after creating it.
    private Vector3? configuredAngles;
    private (int width, int height) startScreen, framedScreen;
    private RollerLevel? framed;

    public Camera MainCamera { get; set; } = null!;

    public Vector3 Position
    {
        get => gameObject.position;
        set => gameObject.position = value;
    }

    public Vector3 Forward => gameObject.forward;

    protected override void Awake()
    {
        BindInstance<CameraController>();
        MainCamera = GetComponent<Camera>() ?? throw new InvalidOperationException("the camera controller needs a Camera on its object");
        configuredFieldOfView = MainCamera.fieldOfView;
        var column = world.ui.column;
        startAspect = ColumnAspect();
        startScreen = ((int)column.width, (int)column.height);
        hfov = CameraFraming.HorizontalFov(configuredFieldOfView, startAspect);
    }

    protected override void Update()
    {
        if (framed == null || framedScreen == (world.screenWidth, world.screenHeight) || world.screenWidth <= 0 || world.screenHeight <= 0) return;
        hfov = CameraFraming.HorizontalFov(configuredFieldOfView, MathF.Min(ColumnAspect(), startAspect));
        Frame(framed);
    }

    public void InitLevel(RollerLevel level)
    {
        Frame(level);
        Log.Info($"[CameraController] framing a level of width {level.Size.x} and height {level.Size.y}");
    }

    private void Frame(RollerLevel level)
    {
        framed = level;
        framedScreen = (world.screenWidth, world.screenHeight);
        var angles = configuredAngles ??= gameObject.localEulerAngles;
        CameraFraming.Frame frame;
        for (var pitch = angles.X; ; pitch += PITCH_STEP)
        {
            gameObject.localEulerAngles = angles with { X = MathF.Min(pitch, MathF.Max(MAX_PITCH, angles.X)) };
            frame = CameraFraming.FitPoints(CameraFraming.For(level.Size, hfov, Forward, startScreen.width, startScreen.height),
                GridOutline(level), gameObject.rotation, ColumnAspect());
            if (pitch >= MAX_PITCH || CameraFraming.HiddenFloorCell(level, frame.position) == null) break;
        }

        Position = frame.position;
        MainCamera.fieldOfView = frame.fieldOfView;
    }

    // The picture's aspect narrowed to the column: never wider than the camera's own.
    private float ColumnAspect()
    {
        var column = world.ui.column;
        return column.height > 0f ? MathF.Min(MainCamera.aspect, column.width / column.height) : MainCamera.aspect;
    }

    // The grid's floor corners, and the tops of the walls when walls stand on its edge, as they come nearest the screen's edges.
    private static Vector3[] GridOutline(RollerLevel level)
    {
        var floor = CameraFraming.GridCorners(level.Size, 0f);
        return HasWallOnEdge(level) ? [.. floor, .. CameraFraming.GridCorners(level.Size, CameraFraming.WALL_TOP)] : floor;
    }

    private static bool HasWallOnEdge(RollerLevel level)
    {
        var (sx, sy) = (level.Size.x, level.Size.y);
        for (var x = 0; x < sx; x++)
        {
            if (level.GetLevelCell(x, 0) == RollerLevelCell.Wall || level.GetLevelCell(x, sy - 1) == RollerLevelCell.Wall) return true;
        }

        for (var y = 0; y < sy; y++)
        {
            if (level.GetLevelCell(0, y) == RollerLevelCell.Wall || level.GetLevelCell(sx - 1, y) == RollerLevelCell.Wall) return true;
        }

        return false;
    }
}
