using System.Globalization;
using PaintMaze.Engine;

namespace PaintMaze.Game.Sdk.NewbieWithdraw;

/// <summary>The preference keys of the newbie programme. Stored files depend on these exact texts.</summary>
public static class NewbWithdrawLocalStoreConstants
{
    public const string FIRST_LOGIN_TIME = "FIRST_LOGIN_TIME";
    public const string WITHDRAW_PROGRESS = "WITHDRAW_PROGRESS";
    public const string IS_WITHDRAWED = "IS_WITHDRAWED";
    public const string TASK_STATUS_ = "TASK_STATUS_";
    public const string TASK_TYPE_COUNT_ = "TASK_TYPE_COUNT_";

    /// <summary>Status key of task <paramref name="task"/> on day <paramref name="day"/>: the day comes first ("3TASK_STATUS_1").</summary>
    public static string TaskStatusKey(int day, int task) =>
        day.ToString(CultureInfo.InvariantCulture) + TASK_STATUS_ + task.ToString(CultureInfo.InvariantCulture);

    /// <summary>Progress counter key of a task type ("TASK_TYPE_COUNT_2").</summary>
    public static string TaskCountKey(int task) => TASK_TYPE_COUNT_ + task.ToString(CultureInfo.InvariantCulture);

    private sealed class State { public List<string> taskTypeList = []; }

    /// <summary>The counter keys of the task types last given to <see cref="NewbWithdraw_Task_Type_List"/> (for the debug dump).</summary>
    public static IReadOnlyList<string> Task_Type_List => PerWorld<State>.Value.taskTypeList;

    public static void NewbWithdraw_Task_Type_List(int count)
    {
        var list = PerWorld<State>.Value.taskTypeList;
        list.Clear();
        for (var i = 0; i < count; i++) list.Add(TaskCountKey(i));
    }
}
