using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Core.Levels;

namespace PaintMaze.Game.Core;

/// <summary>
/// Frames each level with the game camera: moves it so the whole grid fits the screen width and
/// sets its field of view. The viewing direction is set up with the scene and never changed here.
/// </summary>
public sealed class CameraController : Component
{
    public static CameraController? instance { get; private set; }

    /// <summary>Horizontal field of view in radians, fixed when the controller is created.</summary>
    public float hfov;

    public Camera MainCamera { get; set; } = null!;

    public Vector3 Position
    {
        get => gameObject.position;
        set => gameObject.position = value;
    }

    public Vector3 Forward => gameObject.forward;

    protected override void Awake()
    {
        instance = this;
        MainCamera = GetComponent<Camera>() ?? throw new InvalidOperationException("the camera controller needs a Camera on its object");
        hfov = CameraFraming.HorizontalFov(MainCamera.fieldOfView, MainCamera.aspect);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public void InitLevel(RollerLevel level)
    {
        var frame = CameraFraming.For(level.Size, hfov, Forward, world.screenWidth, world.screenHeight);
        Position = frame.position;
        MainCamera.fieldOfView = frame.fieldOfView;
        Log.Info($"[CameraController] framing a level of width {level.Size.x} and height {level.Size.y}");
    }
}
