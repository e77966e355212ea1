using PaintMaze.Engine;

namespace PaintMaze.Game.Core;

/// <summary>
/// Arrow keys and WASD ask for the four moves directly, under the swipe's rules: a key press
/// counts only while the ball is at rest and asks for one move.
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

    private void OnKeyPressed(Engine.Key key)
    {
        if (DirectionOf(key) is { } direction && LevelController.instance.CanMove)
        {
            LevelController.instance.TryMovePlayer(direction);
        }
    }
}
