using System.Numerics;
using PaintMaze.Game.Core;
using PaintMaze.Game.Core.Levels;

namespace PaintMaze.Game.Tests.Core;

/// <summary>Stands in for the HUD, reward layer, tips, tasks, host and environment, and writes down every call.</summary>
internal sealed class HookRecorder : IUiHooks, IRewardLayerHooks, IStepOnlyOneTipHooks, INewbieTaskHooks, IHostHooks,
    IUserEnvironmentHooks, IGameArchiveHooks, ICashBagHooks, ISceneryHooks
{
    public readonly List<string> calls = [];
    public readonly List<float> progress = [];
    public bool stepOnlyOne;
    public int stepOnlyOneAmount;
    public bool fake;
    public int rewardMultiplier = 1;
    private bool buttonsShown;

    public int Count(string call) => calls.Count(c => c == call);

    public void Install()
    {
        PuzzleHooks.ui = this;
        PuzzleHooks.reward = this;
        PuzzleHooks.stepTips = this;
        PuzzleHooks.newbie = this;
        PuzzleHooks.host = this;
        PuzzleHooks.environment = this;
        PuzzleHooks.archive = this;
        PuzzleHooks.cashBag = this;
        PuzzleHooks.scenery = this;
    }

    public bool IsReplayAndSkipButtonShown => buttonsShown;
    public void Init(int levelNumber) => calls.Add($"Init({levelNumber})");
    public void SetLevelProgresstion(float persentage) => progress.Add(persentage);

    public void OpenLevelComplete(int coinsAmount, bool watchedAds)
    {
        buttonsShown = false;
        calls.Add($"OpenLevelComplete({coinsAmount}, {watchedAds})");
    }

    public void ShowReplayAndSkipButtons()
    {
        buttonsShown = true;
        calls.Add("ShowReplayAndSkipButtons");
    }

    public void HideReplayAndSkipButton()
    {
        buttonsShown = false;
        calls.Add("HideReplayAndSkipButton");
    }

    public bool StepOnlyOne => stepOnlyOne;
    public int StepOnlyOneAmount => stepOnlyOneAmount;
    public void StartGame() => calls.Add("StartGame");
    public void OnLevelPrepared() => calls.Add("OnLevelPrepared");
    public void CheckFloatPack() => calls.Add("CheckFloatPack");
    public void ShowFloatPack() => calls.Add("ShowFloatPack");
    public void OnPackReward() => calls.Add("OnPackReward");
    public void OnCollidePig() => calls.Add("OnCollidePig");
    public void OnLevelComplete() => calls.Add("OnLevelComplete");
    public void UseStepOneProp() => calls.Add("UseStepOneProp");
    public void InitTips() => calls.Add("InitTips");
    public void ShowAll() => calls.Add("ShowAll");
    public void IncrTaskProgress(int taskType, int amount, bool add) => calls.Add($"IncrTaskProgress({taskType}, {amount}, {add})");
    public void GameVibrator(long duration) => calls.Add($"GameVibrator({duration})");
    public bool isFake => fake;
    public int GetRealReward(int rewardAmount) => rewardAmount * rewardMultiplier;
    public void ShowCash(Vector3 position, int cashAmount) => calls.Add($"ShowCash({cashAmount})");
    public void NextEnvironmentPreset() => calls.Add("NextEnvironmentPreset");
    public void InitLevel(RollerLevel level) => calls.Add($"Scenery.InitLevel({level.Name})");
}
