using System.Numerics;
using PaintMaze.Engine;

namespace PaintMaze.Game.Core;

/// <summary>
/// Turns one drag on the play area into one of the four move directions. A press counts only if
/// the ball was at rest when it began, and yields at most one move request.
/// </summary>
public sealed class UITouchHandler : Component
{
    /// <summary>A drag must go further than this many pixels to count.</summary>
    public const float DRAG_THRESHOLD = 50f;

    public bool isMouseDown;
    public Vector2 dragStartPosition;

    public void OnPointerDown(Vector2 position)
    {
        if (!LevelController.instance.CanMove)
        {
            return;
        }

        isMouseDown = true;
        dragStartPosition = position;
    }

    public void OnPointerUp(Vector2 position) => isMouseDown = false;

    public void OnDrag(Vector2 position)
    {
        if (!isMouseDown)
        {
            return;
        }

        if (DirectionOf(position - dragStartPosition) is not { } direction)
        {
            return;
        }

        LevelController.instance.TryMovePlayer(direction);
        isMouseDown = false;
    }

    /// <summary>
    /// The move of a drag (screen y up is the row step, screen x the column step), or none while it
    /// is within the threshold. An exact diagonal counts as vertical.
    /// </summary>
    public static Vector3Int? DirectionOf(Vector2 delta)
    {
        if (delta.Length() <= DRAG_THRESHOLD)
        {
            return null;
        }

        if (MathF.Abs(delta.X) > MathF.Abs(delta.Y))
        {
            return delta.X > 0 ? Vector3Int.Right : Vector3Int.Left;
        }

        return delta.Y > 0 ? Vector3Int.Forward : Vector3Int.Back;
    }
}
