using System.Numerics;
using PaintMaze.Engine;

namespace PaintMaze.Game.Core.Skins;

/// <summary>
/// The looping animation of a character model: "Walk" waddles and bobs its model, "Idle" lets it
/// stand still. One state plays at a time.
/// </summary>
public sealed class SkinAnimator : Component
{
    public const string WALK = "Walk";
    public const string IDLE = "Idle";

    private const float StepsPerSecond = 9f;
    private const float BobHeight = 0.06f;
    private const float WaddleDegrees = 10f;

    /// <summary>The object that moves (a child of the skin, so the skin's own facing is left alone).</summary>
    public SceneObject model = null!;

    public string state { get; private set; } = IDLE;
    private float phase;

    public void Play(string stateName)
    {
        state = stateName;
        phase = 0f;
    }

    protected override void Update()
    {
        if (state != WALK)
        {
            model.localPosition = Vector3.Zero;
            model.localEulerAngles = Vector3.Zero;
            return;
        }

        phase += world.clock.deltaTime * StepsPerSecond;
        model.localPosition = new Vector3(0f, MathF.Abs(MathF.Sin(phase)) * BobHeight, 0f);
        model.localEulerAngles = new Vector3(0f, 0f, MathF.Sin(phase) * WaddleDegrees);
    }
}
