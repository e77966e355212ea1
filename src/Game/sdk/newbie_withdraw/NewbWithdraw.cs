using PaintMaze.Engine;
using K = PaintMaze.Game.Sdk.NewbieWithdraw.NewbWithdrawLocalStoreConstants;
using Store = PaintMaze.Game.Sdk.NewbieWithdraw.NewbWithdrawLocalStoreManager;

namespace PaintMaze.Game.Sdk.NewbieWithdraw;

public delegate void NewbWithdrawTaskButtonCallback(int taskId, int btnStatus);
public delegate void NewbWithdrawClickGetCashButtonCallback(bool isGetCash);

/// <summary>
/// The newbie programme's front: the game reports task progress here, and the newbie entry and
/// the developer panel open the window through it.
/// </summary>
public static class NewbWithdraw
{
    public const string OPEN_EVENT = "custom_click_newbwithdraw_button";
    public const string WINDOW_ASSET = "NewbWithdrawUIWindow";
    public const string REWARD_WINDOW_ASSET = "NewbWithDrawRewardUIWindow";
    public const string DEV_PANEL_ASSET = "TaskPanelDev";

    private sealed class State
    {
        public NewbWithdrawTaskButtonCallback newbWithdrawTaskButtonCallback = (_, _) => { };
        public NewbWithdrawClickGetCashButtonCallback newbWithdrawClickGetCashButtonCallback = _ => { };
    }

    private static State S => PerWorld<State>.Value;

    public static NewbWithdrawTaskButtonCallback newbWithdrawTaskButtonCallback => S.newbWithdrawTaskButtonCallback;
    public static NewbWithdrawClickGetCashButtonCallback newbWithdrawClickGetCashButtonCallback => S.newbWithdrawClickGetCashButtonCallback;

    public static void SetNewbWithdrawTaskButtonCallback(NewbWithdrawTaskButtonCallback callback) =>
        S.newbWithdrawTaskButtonCallback = callback ?? ((_, _) => { });

    public static void SetNewbWithdrawClickGetCashButtonCallback(NewbWithdrawClickGetCashButtonCallback callback) =>
        S.newbWithdrawClickGetCashButtonCallback = callback ?? (_ => { });

    /// <summary>Adds <paramref name="incrBy"/> to the counter of a task type, or sets it when not <paramref name="accumulate"/> (the level reached can go down on a replay).</summary>
    public static void IncrTaskProgress(int taskId, int incrBy, bool accumulate)
    {
        var key = K.TaskCountKey(taskId);
        Store.SetIntData(key, accumulate ? Store.GetIntData(key) + incrBy : incrBy);
    }

    /// <summary>The window name of the player's language folder ("en/…" oversea, else "cn/…").</summary>
    public static string LanguageAsset(string asset) => NewbWithdrawLocalization.LanguageFolder() + "/" + asset;

    /// <summary>Whether the window may open now: not in review mode, not withdrawn, within the period, and its tables well formed.</summary>
    public static bool CanShow(out string reason)
    {
        reason = LumoAppEnvironment.isFake ? "review mode"
            : Store.GetIntData(K.IS_WITHDRAWED) == 1 ? "the withdrawal was taken"
            : Timing.PeriodEnded() ? "the seven days are over"
            : !NewbWithdrawLocalization.ReadDesInfo() ? "its assets are malformed (" + NewbWithdrawLocalization.LoadError + ")"
            : "";
        return reason.Length == 0;
    }

    /// <summary>Opens the main window, creating it on first use.</summary>
    public static void OnShow()
    {
        if (!CanShow(out var reason))
        {
            Log.Info("newbie withdraw window not opened: " + reason);
            return;
        }
        var window = World.Current.windows.Get<NewbWithdrawUIWindow>(LanguageAsset(WINDOW_ASSET));
        LumoAppInteraction.GameLogEvent(OPEN_EVENT, "");
        window.OnShow();
    }

    /// <summary>The developer panel: add task progress, move the countdown.</summary>
    public static void OnLoadTaskPanelDev() => World.Current.windows.Get<TaskPanelDev>(DEV_PANEL_ASSET).OnShow();
}
