using PaintMaze.Engine;
using PaintMaze.Game.Sdk;
using PaintMaze.Game.Sdk.Rewards;

namespace PaintMaze.Game.Integration;

/// <summary>
/// What start-up, the SDK controller and the level-complete chain ask of the cash layer, each by
/// the name of its front and looked up on the world at call time: the cash layer's own fronts
/// unless something registered another answer (<c>world.services.Set&lt;ICashLayer&gt;(...)</c>,
/// as tests do with a recorder). A front whose window is not installed does nothing.
/// </summary>
public interface ICashLayer
{
    /// <summary><c>LumoGameUtils.UpdateCashBalanceFromServer</c>: starts a refresh of the cash balance.</summary>
    void UpdateCashBalanceFromServer() => LumoGameUtils.UpdateCashBalanceFromServer();

    /// <summary><c>LumoGameUtils.CashBalance</c> := <paramref name="balance"/> (LMC).</summary>
    void SetCashBalance(int balance) => LumoGameUtils.CashBalance = balance;

    /// <summary><c>LumoGameUtils.GetLevelPlaying</c>: the 1-based number of the level in play.</summary>
    int GetLevelPlaying() => LumoGameUtils.GetLevelPlaying();

    /// <summary><c>CommonRewardController.OnShow(cashAmountLMC, isDouble, obtain)</c>.</summary>
    void ShowCommonReward(int cashAmountLMC, bool isDouble, bool obtain) => CommonRewardController.OnShow(cashAmountLMC, isDouble, obtain);

    /// <summary><c>CommonRewardController.balanceUpdatedCallback</c> := <paramref name="callback"/>.</summary>
    void SetCommonRewardCallback(Action callback) => CommonRewardController.balanceUpdatedCallback = () => callback();

    /// <summary>The common reward window's <c>isLevelEnd</c>, when the window exists.</summary>
    void SetCommonRewardIsLevelEnd(bool isLevelEnd)
    {
        if (CommonReward.instance is { } popup) popup.isLevelEnd = isLevelEnd;
    }

    /// <summary><c>BoxRewardController.OnShow(level, isNewbGuide)</c>.</summary>
    void ShowBoxReward(int level, bool isNewbGuide) => BoxRewardController.OnShow(level, isNewbGuide);

    /// <summary><c>BoxRewardController.balanceUpdatedCallback</c> := <paramref name="callback"/> (0 newbie box taken, 1 level box taken, 2 refused).</summary>
    void SetBoxRewardCallback(Action<int> callback) => BoxRewardController.balanceUpdatedCallback = status => callback(status);

    /// <summary><c>Wallet.onSpeedSuccess</c> := <paramref name="callback"/> (amount, balance).</summary>
    void SetOnSpeedSuccess(Action<int, int> callback) => Wallet.onSpeedSuccess = (amount, balance) => callback(amount, balance);

    /// <summary>Hides <c>LumoHeaderController.instance.walletEntry</c> when the header exists.</summary>
    void HideWalletEntry() => LumoHeaderController.instance?.walletEntry.SetActive(false);

    /// <summary><c>SkinRewardBoxController.Show</c>: the skin reward box.</summary>
    void ShowSkinRewardBox() => Screens.SkinRewardBox.SkinRewardBoxController.Show();

    /// <summary><c>DailyCheckIn.DailyCheck</c>: counts a new day and opens the check-in page.</summary>
    void DailyCheck() => DailyCheckIn.DailyCheck();

    /// <summary><c>DailyCheckIn.AutoAddDay(seconds)</c>: the "debug" environment's day advance.</summary>
    void AutoAddDay(int seconds) => DailyCheckIn.AutoAddDay(seconds);

    /// <summary><c>LumoAppApi.obtainLevelReward(levelId)</c>: claims a level's reward at the backend.</summary>
    Task<LumoApiResponse> ObtainLevelReward(int levelId) => LumoAppApi.obtainLevelReward(levelId);

    /// <summary><c>LumoAppApi.obtainNewbReward()</c>: claims the newbie box's reward at the backend.</summary>
    Task<LumoApiResponse> ObtainNewbReward() => LumoAppApi.obtainNewbReward();

    /// <summary>The world's answer: the one registered, else the fronts.</summary>
    static ICashLayer Of(World world) => world.services.Get<ICashLayer>(Fronts);

    private static readonly ICashLayer Fronts = new CashLayerFronts();

    private sealed class CashLayerFronts : ICashLayer;
}
