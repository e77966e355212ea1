using System.Globalization;

namespace PaintMaze.Game.Sdk.NewbieWithdraw;

/// <summary>The programme's texts and its value tables by day and task, as read from the assets.</summary>
public sealed class NewbWithdrawTables
{
    public List<string> DaysInfoList { get; } = [];
    public List<string> TaskDesList { get; } = [];
    public List<string> RewardDesList { get; } = [];
    public List<string> TaskButtunStatusList { get; } = [];
    public List<string> NewbWithdrawUIWindowTextList { get; } = [];
    public List<string> NewbWithdrawRewardUIWindowTextList { get; } = [];
    public List<string> NewbWithdrawToastTipList { get; } = [];
    /// <summary>TaskValue[d][t]: the target count of task t on day d.</summary>
    public Dictionary<int, Dictionary<int, int>> newbWithDrawTaskValueDictionary { get; } = [];
    /// <summary>RewardValue[d][t]: the progress points task t of day d grants.</summary>
    public Dictionary<int, Dictionary<int, int>> newbWithDrawRewardValueDictionary { get; } = [];
    /// <summary>TaskType[d][t]: 0 = the target is absolute, else it adds to the earlier days' targets.</summary>
    public Dictionary<int, Dictionary<int, int>> newbWithDrawTaskTypeDictionary { get; } = [];

    internal string descriptionAsset = NewbWithdrawLocalization.DES_ASSET;
    internal int windowTextLine = 4;
    internal int rewardTextLine = 5;

    public int TaskValue(int day, int task) => newbWithDrawTaskValueDictionary[day][task];
    public int RewardValue(int day, int task) => newbWithDrawRewardValueDictionary[day][task];
    public int TaskType(int day, int task) => newbWithDrawTaskTypeDictionary[day][task];

    /// <summary>
    /// Checks what the windows read, so a bad asset fails at load rather than in the middle of
    /// a window: seven day labels, at least one task, every list entry the windows index, format
    /// texts that format, and a value for every day and task.
    /// </summary>
    internal void Validate()
    {
        var des = descriptionAsset;
        Require(DaysInfoList.Count >= NewbWithdrawLocalization.DAYS, des, 1, $"needs {NewbWithdrawLocalization.DAYS} day labels, has {DaysInfoList.Count}");
        Require(TaskDesList.Count >= 1, des, 2, "needs at least one task text");
        Require(RewardDesList.Count >= 1, des, 3, "needs the reward line text");
        Require(TaskButtunStatusList.Count >= 3, des, 4, $"needs 3 status labels (go, get, done), has {TaskButtunStatusList.Count}");
        Require(NewbWithdrawUIWindowTextList.Count >= NewbWithdrawUIWindow.TextCount, des, windowTextLine + 1,
            $"needs {NewbWithdrawUIWindow.TextCount} window texts, has {NewbWithdrawUIWindowTextList.Count}");
        Require(NewbWithdrawRewardUIWindowTextList.Count >= 4, des, rewardTextLine + 1, $"needs 4 reward window texts, has {NewbWithdrawRewardUIWindowTextList.Count}");
        Require(NewbWithdrawToastTipList.Count >= 2, des, 7, $"needs 2 toast texts, has {NewbWithdrawToastTipList.Count}");
        foreach (var text in TaskDesList) RequireFormat(text, 3, des, 2);
        RequireFormat(RewardDesList[0], 1, des, 3);
        RequireFormat(NewbWithdrawRewardUIWindowTextList[1], 1, des, rewardTextLine + 1);
        RequireFormat(NewbWithdrawRewardUIWindowTextList[2], 1, des, rewardTextLine + 1);

        RequireCells(newbWithDrawRewardValueDictionary, NewbWithdrawLocalization.REWARD_VALUE_ASSET);
        RequireCells(newbWithDrawTaskValueDictionary, NewbWithdrawLocalization.TASK_VALUE_ASSET);
        RequireCells(newbWithDrawTaskTypeDictionary, NewbWithdrawLocalization.TASK_TYPE_ASSET);
    }

    private void RequireCells(Dictionary<int, Dictionary<int, int>> table, string asset)
    {
        for (var day = 0; day < DaysInfoList.Count; day++)
        {
            Require(table.TryGetValue(day, out var row), asset, day + 1, $"missing: every one of the {DaysInfoList.Count} days needs a line");
            Require(row!.Count >= TaskDesList.Count, asset, day + 1, $"needs {TaskDesList.Count} values (one per task), has {row.Count}");
        }
    }

    private static void RequireFormat(string format, int arguments, string asset, int line)
    {
        try { _ = string.Format(CultureInfo.InvariantCulture, format, Enumerable.Repeat((object)0, arguments).ToArray()); }
        catch (FormatException) { throw new NewbWithdrawFormatException(asset, line, $"'{format}' is not a format text with at most {arguments} values"); }
    }

    private static void Require(bool condition, string asset, int line, string problem)
    {
        if (!condition) throw new NewbWithdrawFormatException(asset, line, problem);
    }
}
