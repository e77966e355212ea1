using PaintMaze.Engine;
using K = PaintMaze.Game.Sdk.NewbieWithdraw.NewbWithdrawLocalStoreConstants;
using Store = PaintMaze.Game.Sdk.NewbieWithdraw.NewbWithdrawLocalStoreManager;

namespace PaintMaze.Game.Sdk.NewbieWithdraw;

/// <summary>The stored status of a task on a day: 0 not done, 1 done and its reward waiting, 2 reward taken. Statuses never go back.</summary>
public static class NewbWithdrawTaskStatus
{
    public const int GO = 0;
    public const int GET = 1;
    public const int DONE = 2;

    public const int GOAL = 100;

    public static int Get(int day, int task) => Store.GetIntData(K.TaskStatusKey(day, task), GO);

    public static int Counter(int task) => Store.GetIntData(K.TaskCountKey(task), 0);

    public static int Progress => Store.GetIntData(K.WITHDRAW_PROGRESS, 0);

    /// <summary>Applies the task rules for the row of (day, task): a task found done with status 0 moves to 1. Returns the status.</summary>
    public static int Refresh(NewbWithdrawTables tables, int day, int task)
    {
        var status = Get(day, task);
        if (status == GO && NewbWithdrawTaskRules.IsDone(Counter(task), NewbWithdrawTaskRules.CumulativeTarget(tables, day, task)))
        {
            Store.SetIntData(K.TaskStatusKey(day, task), GET);
            status = GET;
        }
        return status;
    }

    /// <summary>
    /// Takes the reward of a done task: its points and the "taken" status in one change, written
    /// out at once, so no ending of the game in between can pay the same reward twice. False (and
    /// nothing changes) unless the reward is waiting.
    /// </summary>
    public static bool TakeReward(NewbWithdrawTables tables, int day, int task, out int points)
    {
        points = 0;
        if (Get(day, task) != GET) return false;
        points = tables.RewardValue(day, task);
        Store.SetIntData(K.WITHDRAW_PROGRESS, Progress + points);
        Store.SetIntData(K.TaskStatusKey(day, task), DONE);
        World.Current.prefs.Flush();
        return true;
    }
}
