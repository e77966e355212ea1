using PaintMaze.Engine;

namespace PaintMaze.Game.Core;

/// <summary>What the ball asks of its look, <c>BallSkin</c>.</summary>
public interface IBallSkin
{
    SceneObject gameObject { get; }

    /// <summary>The paint colour chosen by a plain ball; −1 for characters and until one is chosen.</summary>
    int colorIndex { get; }

    void EnableTrail();

    void DisableTrail();

    void ResetColor();

    void SetSplash(int index);

    void HideSplash();

    /// <summary>Turns the look toward a move (grid step).</summary>
    void ChangeDirection(Vector2Int direction);

    void Walk();

    void Idle();
}
