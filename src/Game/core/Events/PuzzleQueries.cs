namespace PaintMaze.Game.Core;

// The few questions the puzzle asks upward. A module answers by registering an implementation
// (world.services.Set<IStepOnlyOneQuery>(this)); with none registered the defaults hold.

/// <summary>The one-step prop: when armed, the next move goes one cell at most.</summary>
public interface IStepOnlyOneQuery
{
    bool StepOnlyOne => false;

    /// <summary>Uses left in this level.</summary>
    int StepOnlyOneAmount => 0;
}

/// <summary>Review mode: no coins lie on the field.</summary>
public interface IReviewModeQuery
{
    bool isFake => false;
}

/// <summary>The figure a coin's label shows for its value (hundredths), e.g. after a regional multiplier.</summary>
public interface ICoinDisplayQuery
{
    int DisplayAmount(int value) => value;
}

/// <summary>The character the ball wears at start; −1 is the default ball.</summary>
public interface ISelectedSkinQuery
{
    int GetSkinCurrent() => -1;
}

/// <summary>Reads the answers, falling back to the defaults when no module registered one.</summary>
public static class PuzzleQueries
{
    private sealed class Defaults : IStepOnlyOneQuery, IReviewModeQuery, ICoinDisplayQuery, ISelectedSkinQuery;

    private static readonly Defaults None = new();

    public static IStepOnlyOneQuery StepOnlyOne(Engine.World world) => world.services.Get<IStepOnlyOneQuery>(None);

    public static IReviewModeQuery ReviewMode(Engine.World world) => world.services.Get<IReviewModeQuery>(None);

    public static ICoinDisplayQuery CoinDisplay(Engine.World world) => world.services.Get<ICoinDisplayQuery>(None);

    public static ISelectedSkinQuery SelectedSkin(Engine.World world) => world.services.Get<ISelectedSkinQuery>(None);
}
