using System.Numerics;
using PaintMaze.Engine;

namespace PaintMaze.Game.Integration;

/// <summary>On the floating cash pack: a tap on the pack in the scene pays it through <see cref="LumoUIController.OnPackClick"/>.</summary>
public sealed class PigToucher : Component, IPointerPressHandler
{
    /// <summary>Height of the pack's middle above the floor, where a tap aims.</summary>
    public const float TAP_HEIGHT = 0.45f;

    void IPointerPressHandler.OnPointerClick(PointerEvent e) => LumoUIController.instance?.OnPackClick();

    /// <summary>The pack's middle on screen (pixels, y up), for taps.</summary>
    public Vector2? ScreenPoint()
    {
        if (world.mainCamera is not { } camera) return null;
        var p = camera.WorldToScreenPoint(position + new Vector3(0f, TAP_HEIGHT, 0f));
        return p.Z > 0f ? new Vector2(p.X, p.Y) : null;
    }
}
