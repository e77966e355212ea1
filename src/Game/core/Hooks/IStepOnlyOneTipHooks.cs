namespace PaintMaze.Game.Core;

/// <summary>The step-only-one direction markers around the ball, <c>StepOnlyOneTipController</c>.</summary>
public interface IStepOnlyOneTipHooks
{
    /// <summary>Once at game start.</summary>
    void InitTips() { }

    /// <summary>Shows the markers around the ball's cell.</summary>
    void ShowAll() { }
}
