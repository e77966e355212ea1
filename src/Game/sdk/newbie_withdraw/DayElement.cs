using System.Numerics;
using PaintMaze.Engine;
using L = PaintMaze.Game.Sdk.NewbieWithdraw.NewbWithdrawLocalization;

namespace PaintMaze.Game.Sdk.NewbieWithdraw;

/// <summary>
/// One day of the main window's day strip: its label, bigger when selected, light when the day
/// has begun and grey before, and a red point while a finished task of that day waits for its reward.
/// </summary>
public sealed class DayElement : Component
{
    public static readonly Color BegunColour = new(254f / 255f, 246f / 255f, 193f / 255f, 1f);
    public static readonly Color NotBegunColour = new(200f / 255f, 196f / 255f, 170f / 255f, 1f);

    public int Tags { get; private set; }
    public Text dayText = null!;
    public SceneObject RedPoint = null!;
    /// <summary>The laid-out scale, used by every day that is not selected; it differs from (1, 1, 1), the selected day's scale.</summary>
    public Vector3 OriginScale;

    protected override void Awake()
    {
        dayText = gameObject.FindChild("Text")!.GetComponent<Text>()!;
        RedPoint = dayText.gameObject.FindChild("Point")!;
        OriginScale = localScale;
        if (GetComponent<Button>() is { } button)
        {
            button.onClick.SetListener(SetSelectDayTask);
        }
    }

    public void Init(int tags) => Tags = tags;

    private bool IsSelected => localScale == Vector3.One;

    public void SetContent(int SelectDay)
    {
        dayText.text = L.DaysInfoList[Tags];
        localScale = Tags == SelectDay ? Vector3.One : OriginScale;
        dayText.color = NewbWithdrawUIWindow.CurrentDayIndex() >= Tags ? BegunColour : NotBegunColour;
        CheckRedPointStatus();
    }

    public void CheckRedPointStatus()
    {
        RedPoint.SetActive(false);
        if (NewbWithdrawUIWindow.CurrentDayIndex() < Tags) return;
        var tables = L.Tables;
        for (var t = 0; t < tables.TaskDesList.Count; t++)
        {
            var target = NewbWithdrawTaskRules.RedPointTarget(tables, Tags, t);
            if (NewbWithdrawTaskStatus.Counter(t) - target >= 0 && NewbWithdrawTaskStatus.Get(Tags, t) != NewbWithdrawTaskStatus.DONE)
            {
                RedPoint.SetActive(true);
                return;
            }
        }
    }

    public void SetSelectDayTask()
    {
        if (IsSelected) return;
        if (NewbWithdrawUIWindow.CurrentDayIndex() >= Tags) NewbWithdrawUIWindow.Instance?.SetContent(Tags);
        else ToastController.OnShow(L.NewbWithdrawToastTipList[0]);
    }
}
