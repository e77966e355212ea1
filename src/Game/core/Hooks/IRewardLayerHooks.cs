namespace PaintMaze.Game.Core;

/// <summary>The in-level reward extras, <c>LumoUIController</c>: floating cash pack, step-only-one prop, level notices.</summary>
public interface IRewardLayerHooks
{
    /// <summary>The step-only-one prop is armed: the next move goes one cell at most.</summary>
    bool StepOnlyOne => false;

    /// <summary>Step-only-one uses left in this level.</summary>
    int StepOnlyOneAmount => 0;

    /// <summary>The field has been built.</summary>
    void StartGame() { }

    /// <summary>The level is fully set up (camera, HUD).</summary>
    void OnLevelPrepared() { }

    /// <summary>A cell was painted.</summary>
    void CheckFloatPack() { }

    /// <summary>A move ended without finishing the level.</summary>
    void ShowFloatPack() { }

    /// <summary>A move ended without finishing the level; pays a pack the ball rolled over.</summary>
    void OnPackReward() { }

    /// <summary>The ball touched the floating pack ("Pig").</summary>
    void OnCollidePig() { }

    /// <summary>The last cell was painted.</summary>
    void OnLevelComplete() { }

    /// <summary>A one-cell move was made with the step-only-one prop armed.</summary>
    void UseStepOneProp() { }
}
