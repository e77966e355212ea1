using PaintMaze.Engine;

namespace PaintMaze.Game.Sdk.NewbieWithdraw;

/// <summary>Developer panel of the programme: one more of each task, and the countdown a day shorter or longer.</summary>
public sealed class TaskPanelDev : Component
{
    public static TaskPanelDev? Instance => Singleton<TaskPanelDev>.instance;

    protected override void Awake() => BindInstance<TaskPanelDev>();

    public void AddTaskTypeOne() => Add(0);
    public void AddTaskTypeTwo() => Add(1);
    public void AddTaskTypeThree() => Add(2);
    public void AddTaskTypeFour() => Add(3);

    private static void Add(int task)
    {
        NewbWithdraw.IncrTaskProgress(task, 1, true);
        RefreshOpenWindow();
    }

    public void ShortenTiming()
    {
        Timing.Instance?.ShortenTheCountdown(0);
        RefreshOpenWindow();
    }

    public void IncreaseTiming()
    {
        if (Timing.Instance is { } timing)
        {
            timing.IsStopTiming = false;
            timing.IncreaseTheCountdown(0);
        }
        RefreshOpenWindow();
    }

    // The developer wants to see the change at once in the window behind the panel.
    private static void RefreshOpenWindow()
    {
        if (NewbWithdrawUIWindow.Instance is { gameObject.activeInHierarchy: true } window) window.SetContent(window.CurrentSelectDay);
    }

    public void OnShow()
    {
        if (!gameObject.activeSelf) gameObject.SetActive(true);
    }

    public void Close() => gameObject.SetActive(false);
}
