using System.Numerics;
using PaintMaze.Engine;

namespace PaintMaze.Game.Core;

/// <summary>
/// Turns one drag on the play area into one of the four move directions. A press counts only if
/// the ball was at rest when it began, and yields at most one move request. Listens to the input
/// router's play area: presses that no UI element took.
/// </summary>
public sealed class UITouchHandler : Component
{
    /// <summary>A drag must go further than this many pixels to count.</summary>
    public const float DRAG_THRESHOLD = 50f;

    public bool isMouseDown;
    public Vector2 dragStartPosition;

    protected override void OnEnable()
    {
        world.input.playArea.Pressed += OnPointerDown;
        world.input.playArea.Dragged += OnDrag;
        world.input.playArea.Released += OnPointerUp;
    }

    protected override void OnDisable()
    {
        world.input.playArea.Pressed -= OnPointerDown;
        world.input.playArea.Dragged -= OnDrag;
        world.input.playArea.Released -= OnPointerUp;
        isMouseDown = false;
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (!LevelController.instance.CanMove)
        {
            return;
        }

        isMouseDown = true;
        dragStartPosition = e.position;
    }

    public void OnPointerUp(PointerEvent e) => isMouseDown = false;

    public void OnDrag(PointerEvent e)
    {
        if (!isMouseDown)
        {
            return;
        }

        if (DirectionOf(e.position - dragStartPosition) is not { } direction)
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
