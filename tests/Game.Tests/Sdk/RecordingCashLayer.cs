/*
 * Each interface method forwards to the public delegate field that bears its name, read at the
 * moment of the call, so a test can change a reply midway and code that already holds this object
 * sees the change. Most fields start as empty actions, but the level getter and the two reward
 * requests start as the SDK's own static methods. LumoWorld registers one instance as the world's
 * ICashLayer service.
 */
using PaintMaze.Game.Integration;
using PaintMaze.Game.Sdk;

namespace PaintMaze.Game.Tests.Sdk;

/// <summary>Stands in for the cash layer's fronts: each call goes to its delegate, which does nothing until a test sets it.</summary>
public sealed class RecordingCashLayer : ICashLayer
{
    public Action updateCashBalanceFromServer = () => { };
    public Action<int> setCashBalance = _ => { };
    /// <summary>
    /// Answers with whatever LumoGameUtils reports unless a test replaces it, not with a fixed
    /// number.
    /// </summary>
    public Func<int> getLevelPlaying = LumoGameUtils.GetLevelPlaying;
    public Action<int, bool, bool> showCommonReward = (_, _, _) => { };
    /// <summary>
    /// By default the callback is dropped, so code that waits for it goes on only if the test keeps
    /// it here and invokes it.
    /// </summary>
    public Action<Action> setCommonRewardCallback = _ => { };
    public Action<bool> setCommonRewardIsLevelEnd = _ => { };
    public Action<int, bool> showBoxReward = (_, _) => { };
    public Action<Action<int>> setBoxRewardCallback = _ => { };
    public Action<Action<int, int>> setOnSpeedSuccess = _ => { };
    public Action hideWalletEntry = () => { };
    public Action showSkinRewardBox = () => { };
    public Action dailyCheck = () => { };
    public Action<int> autoAddDay = _ => { };
    /// <summary>
    /// Not empty by default: an unreplaced call goes on to LumoAppApi, so a test that wants a
    /// canned reply must set this first.
    /// </summary>
    public Func<int, Task<LumoApiResponse>> obtainLevelReward = LumoAppApi.obtainLevelReward;
    public Func<Task<LumoApiResponse>> obtainNewbReward = LumoAppApi.obtainNewbReward;

    public void UpdateCashBalanceFromServer() => updateCashBalanceFromServer();
    public void SetCashBalance(int balance) => setCashBalance(balance);
    public int GetLevelPlaying() => getLevelPlaying();
    public void ShowCommonReward(int cashAmountLMC, bool isDouble, bool obtain) => showCommonReward(cashAmountLMC, isDouble, obtain);
    public void SetCommonRewardCallback(Action callback) => setCommonRewardCallback(callback);
    public void SetCommonRewardIsLevelEnd(bool isLevelEnd) => setCommonRewardIsLevelEnd(isLevelEnd);
    public void ShowBoxReward(int level, bool isNewbGuide) => showBoxReward(level, isNewbGuide);
    public void SetBoxRewardCallback(Action<int> callback) => setBoxRewardCallback(callback);
    public void SetOnSpeedSuccess(Action<int, int> callback) => setOnSpeedSuccess(callback);
    public void HideWalletEntry() => hideWalletEntry();
    public void ShowSkinRewardBox() => showSkinRewardBox();
    public void DailyCheck() => dailyCheck();
    public void AutoAddDay(int seconds) => autoAddDay(seconds);
    public Task<LumoApiResponse> ObtainLevelReward(int levelId) => obtainLevelReward(levelId);
    public Task<LumoApiResponse> ObtainNewbReward() => obtainNewbReward();
}
