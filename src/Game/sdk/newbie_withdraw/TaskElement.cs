using System.Globalization;
using PaintMaze.Engine;
using L = PaintMaze.Game.Sdk.NewbieWithdraw.NewbWithdrawLocalization;
using Status = PaintMaze.Game.Sdk.NewbieWithdraw.NewbWithdrawTaskStatus;

namespace PaintMaze.Game.Sdk.NewbieWithdraw;

public delegate void UpdateRewardCallback();

/// <summary>One task row of the main window for the selected day: description with progress, reward points, and a go, get or done control.</summary>
public sealed class TaskElement : Component
{
    public const string DAY_EVENT = "custom_click_newbwithdraw_task_day_";

    private sealed class State { public UpdateRewardCallback updateRewardCallback = () => { }; }

    /// <summary>Raised when the reward window has closed; set by the row whose reward is being taken.</summary>
    public static UpdateRewardCallback updateRewardCallback => PerWorld<State>.Value.updateRewardCallback;

    public static void SetUpdateRewardCallback(UpdateRewardCallback callback) =>
        PerWorld<State>.Value.updateRewardCallback = callback ?? (() => { });

    public int Tags { get; private set; }
    public int DayIndex;
    public int task_status;
    public Text TaskDesText = null!;
    public Text ProgressBuffText = null!;
    public Text StatusText = null!;
    public Button GoButton = null!;
    public Button GetButton = null!;
    public SceneObject DoneGameObect = null!;
    public SceneObject[] TaskButtonList = [];

    protected override void Awake()
    {
        TaskDesText = Child("TaskDesTxt").GetComponent<Text>()!;
        ProgressBuffText = Child("ProgressBuffTxt").GetComponent<Text>()!;
        StatusText = Child("StatusTxt").GetComponent<Text>()!;
        GoButton = Child("GoButton").GetComponent<Button>()!;
        GetButton = Child("GetButton").GetComponent<Button>()!;
        DoneGameObect = Child("DoneButton");
        TaskButtonList = [GoButton.gameObject, GetButton.gameObject, DoneGameObect];
        GoButton.onClick.SetListener(GoPlayTask);
        GetButton.onClick.SetListener(GetReward);
    }

    private SceneObject Child(string name) =>
        gameObject.FindInChildren(name) ?? throw new InvalidOperationException($"task row has no child '{name}'");

    public void Init(int tags) => Tags = tags;

    public void SetContent(int SelectDay)
    {
        var tables = L.Tables;
        var t = Tags;
        DayIndex = SelectDay;
        task_status = Status.Refresh(tables, SelectDay, t);
        var dayValue = tables.TaskValue(SelectDay, t);
        var shown = NewbWithdrawTaskRules.ProgressShown(tables, SelectDay, t, Status.Counter(t));
        TaskDesText.text = string.Format(CultureInfo.InvariantCulture, L.TaskDesList[t], dayValue, shown, dayValue);
        ProgressBuffText.text = string.Format(CultureInfo.InvariantCulture, L.RewardDesList[0], tables.RewardValue(SelectDay, t));
        ShowControl(Status.Get(SelectDay, t));
    }

    private void ShowControl(int status)
    {
        foreach (var control in TaskButtonList) control.SetActive(false);
        TaskButtonList[Math.Clamp(status, 0, 2)].SetActive(true);
        StatusText.text = L.TaskButtunStatusList[Math.Clamp(status, 0, 2)];
    }

    /// <summary>Back to the game to play the task.</summary>
    public void GoPlayTask()
    {
        NewbWithdrawUIWindow.Instance?.Close();
        NewbWithdraw.newbWithdrawTaskButtonCallback(Tags, task_status);
    }

    /// <summary>
    /// Takes the reward: its points and the taken status are stored together before the reward
    /// window opens, so ending the game while it is open neither loses nor repeats the reward.
    /// The row turns to done when the window closes, as the player expects.
    /// </summary>
    public void GetReward()
    {
        var tables = L.Tables;
        if (!Status.TakeReward(tables, DayIndex, Tags, out var points)) return;
        task_status = Status.DONE;
        SetUpdateRewardCallback(OnRewardTaken);
        var window = World.Current.windows.Get<NewbWithDrawRewardUIWindow>(NewbWithdraw.LanguageAsset(NewbWithdraw.REWARD_WINDOW_ASSET));
        LumoAppInteraction.GameLogEvent(DayEvent(DayIndex), "");
        window.OnShow(points);
    }

    /// <summary>The host event of a reward taken on a day: the day index followed by the digit 1 ("…_day_21" for day 2).</summary>
    public static string DayEvent(int day) => DAY_EVENT + day.ToString(CultureInfo.InvariantCulture) + "1";

    private void OnRewardTaken()
    {
        if (IsDestroyed) return;
        ShowControl(Status.DONE);
        NewbWithdrawUIWindow.Instance?.SetContent(DayIndex);
    }
}
