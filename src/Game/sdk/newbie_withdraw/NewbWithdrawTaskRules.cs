namespace PaintMaze.Game.Sdk.NewbieWithdraw;

/// <summary>When a task of a day is done, and what progress its row shows.</summary>
public static class NewbWithdrawTaskRules
{
    /// <summary>
    /// The counter value task <paramref name="task"/> must reach on day <paramref name="day"/>:
    /// day by day, an absolute target (task kind 0) replaces the running total, any other kind adds to it.
    /// </summary>
    public static int CumulativeTarget(NewbWithdrawTables tables, int day, int task)
    {
        var target = 0;
        for (var k = 0; k <= day; k++)
            target = tables.TaskType(k, task) != 0 ? target + tables.TaskValue(k, task) : tables.TaskValue(k, task);
        return target;
    }

    public static bool IsDone(int counter, int target) => counter - target >= 0;

    /// <summary>Progress shown against the day's own target: all of it when done, else what of it the counter covers (never below 0).</summary>
    public static int ProgressShown(NewbWithdrawTables tables, int day, int task, int counter)
    {
        var target = CumulativeTarget(tables, day, task);
        var dayValue = tables.TaskValue(day, task);
        if (IsDone(counter, target)) return dayValue;
        return Math.Max(0, dayValue - (target - counter));
    }

    /// <summary>
    /// The target the day strip's red point uses: the sum of the targets of days 0 … d when day
    /// d's kind adds up, else day d's own target. Same as <see cref="CumulativeTarget"/> unless
    /// the kinds change from day to day.
    /// </summary>
    public static int RedPointTarget(NewbWithdrawTables tables, int day, int task)
    {
        if (tables.TaskType(day, task) == 0) return tables.TaskValue(day, task);
        var sum = 0;
        for (var k = 0; k <= day; k++) sum += tables.TaskValue(k, task);
        return sum;
    }
}
