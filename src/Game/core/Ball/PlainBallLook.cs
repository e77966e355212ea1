using PaintMaze.Engine;

namespace PaintMaze.Game.Core;

/// <summary>
/// The ball's look when no skin asset provides one: a plain white sphere without trail, splash
/// or animation, so the ball is never invisible.
/// </summary>
public sealed class PlainBallLook : Component, IBallSkin
{
    private static readonly Material Body = new("PlainBall", Color.White);

    public int colorIndex => -1;

    protected override void Awake()
    {
        if (GetComponent<MeshRenderer>() == null)
        {
            var body = gameObject.AddComponent<MeshRenderer>();
            body.mesh = MeshKind.Sphere;
            body.material = Body;
        }
    }

    public void EnableTrail() { }

    public void DisableTrail() { }

    public void ResetColor() { }

    public void SetSplash(int index) { }

    public void HideSplash() { }

    public void ChangeDirection(Vector2Int direction) { }

    public void Walk() { }

    public void Idle() { }
}
