using System.Collections;
using System.Numerics;
using PaintMaze.Engine;
using Status = PaintMaze.Game.Sdk.NewbieWithdraw.NewbWithdrawTaskStatus;

namespace PaintMaze.Game.Sdk.NewbieWithdraw;

/// <summary>
/// A player of the newbie programme for unattended runs (the desktop's --newbie-bot): opens the
/// window, visits every day begun so far, takes each waiting reward through the real pointer
/// path (get, then obtain on the reward window), and withdraws at 100 points. In
/// <see cref="NewbieBotMode.Hold"/> it stops at the first reward window, left open.
/// </summary>
public sealed class NewbieBot : Component
{
    private const float TapPause = 0.5f;

    public NewbieBotMode mode = NewbieBotMode.Take;

    public bool IsDone { get; private set; }
    public int rewardsTaken { get; private set; }

    protected override void Start() => StartRoutine(Play());

    private IEnumerator Play()
    {
        yield return Wait.Seconds(TapPause);
        if (NewbWithdrawUIWindow.Instance is not { gameObject.activeInHierarchy: true }) NewbWithdraw.OnShow();
        yield return Wait.Seconds(TapPause);
        if (NewbWithdrawUIWindow.Instance is not { gameObject.activeInHierarchy: true } window)
        {
            Log.Warning("[NewbieBot] the newbie window did not open");
            IsDone = true;
            yield break;
        }
        var today = Math.Min(NewbWithdrawUIWindow.CurrentDayIndex(), window.DayElementList.Count - 1);
        for (var day = 0; day <= today; day++)
        {
            if (window.CurrentSelectDay != day)
            {
                window.HScrollRectView.horizontalNormalizedPosition = NewbWithdrawUIWindow.StripPosition(day);
                Tap(window.DayElementList[day].gameObject);
                yield return Wait.Seconds(TapPause);
            }
            foreach (var row in window.TaskElementList)
            {
                if (!row.GetButton.gameObject.activeInHierarchy) continue;
                Tap(row.GetButton.gameObject);
                yield return Wait.Seconds(TapPause);
                rewardsTaken++;
                Log.Info($"[NewbieBot] took day {day + 1} task {row.Tags}: {Status.Progress}/100");
                if (mode == NewbieBotMode.Hold)
                {
                    IsDone = true;
                    yield break;
                }
                if (NewbWithDrawRewardUIWindow.Instance is { } reward) Tap(reward.ObtainButton.gameObject);
                yield return Wait.Seconds(TapPause + NewbWithDrawRewardUIWindow.ScaleSeconds);
            }
        }
        if (Status.Progress >= Status.GOAL)
        {
            Tap(window.WithDrawButton.gameObject);
            yield return Wait.Seconds(TapPause);
            Log.Info("[NewbieBot] withdrew");
        }
        // The run's end says what it did, also when nothing was waiting (a new player, say).
        Log.Info($"[NewbieBot] done: {rewardsTaken} reward(s) taken, {Status.Progress}/100 points");
        IsDone = true;
    }

    /// <summary>A press and release at the centre of <paramref name="target"/> on the screen.</summary>
    private void Tap(SceneObject target) => world.input.Tap(target.GetComponent<RectTransform>()!);
}

public enum NewbieBotMode { Take, Hold }
