/*
 * Subscribes to the puzzle's events and appends a line of text for each call they stand for, in
 * the order the events arrive, so tests can compare both counts and sequence. Install has to run
 * before the events of interest are raised, since earlier ones are not recorded. The same object
 * is registered as the answer to three queries, and its public fields hold the answers, which a
 * test may change at any time.
 */
using PaintMaze.Engine;
using PaintMaze.Game.Core;

namespace PaintMaze.Game.Tests.Core;

/// <summary>
/// Stands in for the HUD, reward layer, tips, tasks, host and environment: answers the puzzle's
/// queries and writes down every event under the name of the call it stands for.
/// </summary>
internal sealed class HookRecorder : IStepOnlyOneQuery, IReviewModeQuery, ICoinDisplayQuery
{
    /// <summary>
    /// Arguments are part of the text, so a search has to match them too. Tests clear the list to
    /// leave out the calls made while a level starts.
    /// </summary>
    public readonly List<string> calls = [];
    public readonly List<float> progress = [];
    public bool stepOnlyOne;
    public int stepOnlyOneAmount;
    public bool fake;
    public int rewardMultiplier = 1;
    /// <summary>
    /// Set by the first accepted swipe and cleared when the level is finished or replayed, so the
    /// buttons are recorded once per level however many swipes follow.
    /// </summary>
    private bool buttonsShown;

    public int Count(string call) => calls.Count(c => c == call);

    public void Install(World world)
    {
        world.services.Set<IStepOnlyOneQuery>(this);
        world.services.Set<IReviewModeQuery>(this);
        world.services.Set<ICoinDisplayQuery>(this);
        var events = world.events;
        events.Subscribe<GameStarted>(_ => calls.Add("InitTips"));
        events.Subscribe<LevelStarted>(_ => calls.Add("StartGame"));
        events.Subscribe<LevelPrepared>(e =>
        {
            // One event stands for two calls, written in this fixed order.
            calls.Add($"Init({e.levelNumber})");
            calls.Add("OnLevelPrepared");
        });
        events.Subscribe<SwipeAccepted>(_ =>
        {
            if (buttonsShown) return;
            buttonsShown = true;
            calls.Add("ShowReplayAndSkipButtons");
        });
        // A move is recorded as one or the other, never both: a spent step-only-one use does not
        // count towards the task.
        events.Subscribe<MoveResolved>(e => calls.Add(e.spentStepOnlyOne ? "UseStepOneProp" : "IncrTaskProgress(0, 1, True)"));
        events.Subscribe<CellPainted>(e =>
        {
            progress.Add(e.progress);
            calls.Add("CheckFloatPack");
        });
        events.Subscribe<MoveEnded>(_ =>
        {
            calls.Add("OnPackReward");
            calls.Add("ShowFloatPack");
        });
        events.Subscribe<StepOnlyOneTipsWanted>(_ => calls.Add("ShowAll"));
        events.Subscribe<CoinCollected>(e => calls.Add($"ShowCash({e.value})"));
        events.Subscribe<BallTouched>(e =>
        {
            // Touches with any other tag leave no record.
            if (e.tag == "Pig") calls.Add("OnCollidePig");
        });
        events.Subscribe<LevelCompleted>(_ => calls.Add("OnLevelComplete"));
        events.Subscribe<LevelFinished>(e =>
        {
            buttonsShown = false;
            calls.Add($"OpenLevelComplete({e.coinsAmount}, {e.watchedAds})");
        });
        events.Subscribe<LevelReplayed>(_ =>
        {
            buttonsShown = false;
            calls.Add("HideReplayAndSkipButton");
        });
        events.Subscribe<VibrationRequested>(e => calls.Add($"GameVibrator({e.duration})"));
    }

    public bool StepOnlyOne => stepOnlyOne;
    public int StepOnlyOneAmount => stepOnlyOneAmount;
    public bool isFake => fake;
    /// <summary>
    /// With the multiplier at its default of 1 the amount is unchanged; with 3, a value of 2 is
    /// shown as 6.
    /// </summary>
    public int DisplayAmount(int value) => value * rewardMultiplier;
}
