using PaintMaze.Engine;

namespace PaintMaze.Game.Core;

/// <summary>
/// Arrow keys and WASD ask for the four moves directly, under the swipe's rules: a key press
/// counts only while the ball is at rest and asks for one move, and only while the play area
/// is uncovered (a key does not move the ball behind an open store or a host page).
/// </summary>
public sealed class KeyboardMoveInput : Component
{
    protected override void OnEnable() => world.input.KeyPressed += OnKeyPressed;

    protected override void OnDisable() => world.input.KeyPressed -= OnKeyPressed;

    /// <summary>The move a key asks for, or none.</summary>
    public static Vector3Int? DirectionOf(Engine.Key key) => key switch
    {
        Engine.Key.Right or Engine.Key.D => Vector3Int.Right,
        Engine.Key.Left or Engine.Key.A => Vector3Int.Left,
        Engine.Key.Up or Engine.Key.W => Vector3Int.Forward,
        Engine.Key.Down or Engine.Key.S => Vector3Int.Back,
        _ => null,
    };

    // The screen centre stands for the play area: a window that takes presses there covers it.
    private bool PlayAreaUncovered() =>
        world.ui.Raycast(new System.Numerics.Vector2(world.screenWidth / 2f, world.screenHeight / 2f)) == null;

    private void OnKeyPressed(Engine.Key key)
    {
        if (DirectionOf(key) is { } direction && LevelController.instance.CanMove && PlayAreaUncovered())
        {
            LevelController.instance.TryMovePlayer(direction);
        }
    }
}
