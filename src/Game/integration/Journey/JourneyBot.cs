using System.Collections;
using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Sdk.LuckyDraw;
using PaintMaze.Game.Sdk.NewbieWithdraw;

namespace PaintMaze.Game.Integration;

/// <summary>
/// The part of a whole day's play that comes after the levels (the desktop's --journey): through
/// the real pointer path it opens the daily prize draw, takes a ticket with the draw control (its
/// video watched to the end), leaves the draw (and its retain dialog), then takes every waiting
/// newbie reward with the <see cref="NewbieBot"/>. <see cref="IsDone"/> once all that is over.
/// </summary>
public sealed class JourneyBot : Component
{
    private const float TapPause = 0.5f;
    private const float VideoLimit = 60f;

    public bool IsDone { get; private set; }
    public int ticketsTaken { get; private set; }
    public int newbieRewardsTaken { get; private set; }

    protected override void Start() => StartRoutine(Play());

    private IEnumerator Play()
    {
        Log.Info("[Journey] the prize draw");
        LumoAppLuckyDrawActivityController.Open();
        yield return Wait.Seconds(1f);
        if (LumoAppLuckyDrawActivity.instance is { gameObject.activeInHierarchy: true } draw && draw.listItem.Count > 0)
        {
            var card = draw.listItem[0];
            var before = LumoAppLuckyDrawActivityArchive.TicketCount(card.id);
            if (card.gameObject.FindInChildren("DrawButton") is { } button) Tap(button);
            var waited = 0f;
            while (LumoAppLuckyDrawActivityArchive.TicketCount(card.id) == before && waited < VideoLimit)
            {
                yield return Wait.Seconds(TapPause);
                waited += TapPause;
            }
            ticketsTaken = LumoAppLuckyDrawActivityArchive.TicketCount(card.id) - before;
            Log.Info($"[Journey] tickets for prize {card.id}: {before} -> {before + ticketsTaken}");
            yield return Wait.Seconds(TapPause);
            if (draw.gameObject.FindInChildren("ExitButton") is { activeInHierarchy: true } exit) Tap(exit);
            yield return Wait.Seconds(TapPause);
            if (world.Find("LeaveButton") is { activeInHierarchy: true } leave)
            {
                Tap(leave);
                yield return Wait.Seconds(TapPause);
            }
        }
        else Log.Warning("[Journey] the prize draw did not open");

        Log.Info("[Journey] the newbie rewards");
        var newbie = world.CreateObject(nameof(NewbieBot)).AddComponent<NewbieBot>();
        while (!newbie.IsDone) yield return null;
        newbieRewardsTaken = newbie.rewardsTaken;
        if (NewbWithdrawUIWindow.Instance is { gameObject.activeInHierarchy: true } window
            && window.gameObject.FindInChildren("CloseButton") is { activeInHierarchy: true } close)
            Tap(close);
        yield return Wait.Seconds(TapPause);
        IsDone = true;
    }

    /// <summary>A press and release at the centre of <paramref name="target"/> on the screen (pointer pixels, y down).</summary>
    private void Tap(SceneObject target)
    {
        if (target.GetComponent<RectTransform>() is not { } rect) return;
        var r = rect.GetScreenRect();
        var at = new Vector2(r.x + r.width / 2f, world.screenHeight - (r.y + r.height / 2f));
        world.input.PointerDown(at.X, at.Y);
        world.input.PointerUp(at.X, at.Y);
        Log.Info($"[Journey] tap {target.name}");
    }
}
