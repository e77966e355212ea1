using PaintMaze.Engine;

namespace PaintMaze.Game.Core;

/// <summary>Ball skins, <c>BallSkin</c>, and the character list that holds their assets, <c>RoleManager</c>.</summary>
public interface ISkinHooks
{
    /// <summary><c>RoleManager.GetSkin</c>: the skin asset of character <paramref name="index"/> (−1 the default ball); null for the plain look.</summary>
    string? GetSkin(int index) => null;

    /// <summary>Gives a skin object that carries no look component its <c>BallSkin</c>.</summary>
    IBallSkin AddBallSkin(SceneObject skinObject) => skinObject.AddComponent<PlainBallLook>();
}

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
