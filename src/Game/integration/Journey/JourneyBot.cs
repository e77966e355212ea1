using System.Collections;
using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Screens.Store.Screen;
using PaintMaze.Game.Sdk;
using PaintMaze.Game.Sdk.LuckyDraw;
using PaintMaze.Game.Sdk.NewbieWithdraw;

namespace PaintMaze.Game.Integration;

/// <summary>
/// The part of a whole day's play that comes after the levels (the desktop's --journey), all of it
/// through the real pointer path from the main screen: the store (both tabs), then the daily prize
/// draw from its entry (a ticket taken with the draw control, its video watched to the end, then
/// left through the retain dialog) and the newbie rewards from the newbie entry (<see cref="NewbieBot"/>).
/// In review mode the cash entries must be hidden, so only the store is visited. What the player saw
/// (texts, the newbie entry's loop) is logged for the run's verdict; a step that fails is logged as an error.
/// <see cref="IsDone"/> once all that is over.
/// </summary>
public sealed class JourneyBot : Component
{
    private const float TapPause = 0.5f;
    private const float VideoLimit = 60f;

    /// <summary>The cash entries of the main screen, each hidden in review mode.</summary>
    public static readonly string[] CashEntries = ["SlotEntry", "CardEntry", "RaffleEntry", "NewbWithdrawEntry", "DailyEntryButton", "WalletEntry"];

    public bool IsDone { get; private set; }
    public int ticketsTaken { get; private set; }
    public int newbieRewardsTaken { get; private set; }

    protected override void Start() => StartRoutine(Play());

    private IEnumerator Play()
    {
        if (world.Find("StoreButton") is { } storeButton) Shown("store button", storeButton);
        yield return Store();
        if (LumoAppEnvironment.isFake)
        {
            foreach (var name in CashEntries)
                if (world.Find(name) is { activeInHierarchy: true })
                    Log.Error($"[Journey] the cash entry {name} shows in review mode");
            Log.Info("[Journey] review mode: the cash entries are hidden, no prize draw and no newbie rewards");
            IsDone = true;
            yield break;
        }
        yield return PrizeDraw();
        yield return NewbieRewards();
        IsDone = true;
    }

    private IEnumerator Store()
    {
        Log.Info("[Journey] the store");
        if (!TapEntry("StoreButton")) yield break;
        yield return Wait.Seconds(1f);
        if (StoreUIController.instance is not { isOpen: true } store)
        {
            Log.Error("[Journey] the store did not open from its button");
            yield break;
        }
        foreach (var tab in store.tabsList)
        {
            Tap(tab.gameObject);
            yield return Wait.Seconds(TapPause);
        }
        if (store.storeCanvas.gameObject.FindInChildren("CloseButton") is { } close) Tap(close);
        yield return Wait.Seconds(1f);
        if (store.isOpen) Log.Error("[Journey] the store did not close with its close control");
    }

    private IEnumerator PrizeDraw()
    {
        Log.Info("[Journey] the prize draw");
        yield return EntriesInView();
        if (!TapEntry("RaffleEntry")) yield break;
        yield return Wait.Seconds(1f);
        if (LumoAppLuckyDrawActivity.instance is not { gameObject.activeInHierarchy: true } draw || draw.listItem.Count == 0)
        {
            Log.Error("[Journey] the prize draw did not open from its entry");
            yield break;
        }
        if (draw.gameObject.FindInChildren("Title") is { } title) Shown("prize draw title", title);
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

    private IEnumerator NewbieRewards()
    {
        Log.Info("[Journey] the newbie rewards");
        var loop = SDKEntriesController.instance?.newbieAni.current;
        Log.Info($"[Journey] newbie entry loop {loop ?? "none"}");
        yield return EntriesInView();
        if (!TapEntry("NewbWithdrawEntry")) yield break;
        yield return Wait.Seconds(1f);
        if (NewbWithdrawUIWindow.Instance is not { gameObject.activeInHierarchy: true } opened)
        {
            Log.Error("[Journey] the newbie window did not open from its entry");
            yield break;
        }
        if (opened.gameObject.FindInChildren("TitleTxt") is { } title) Shown("newbie window title", title);
        var newbie = world.CreateObject(nameof(NewbieBot)).AddComponent<NewbieBot>();
        while (!newbie.IsDone) yield return null;
        newbieRewardsTaken = newbie.rewardsTaken;
        if (NewbWithdrawUIWindow.Instance is { gameObject.activeInHierarchy: true } window
            && window.gameObject.FindInChildren("CloseButton") is { activeInHierarchy: true } close)
            Tap(close);
        yield return Wait.Seconds(TapPause);
    }

    /// <summary>The entry column slid back in with its tab when it stands aside (it steps out of the ball's way by itself).</summary>
    private IEnumerator EntriesInView()
    {
        while (SDKEntriesController.instance is { isMoving: true }) yield return null;
        if (SDKEntriesController.instance is not { isShown: false } column
            || column.gameObject.FindChild(SDKEntriesController.TAB_NAME) is not { } tab) yield break;
        Tap(tab);
        yield return Wait.Seconds(TapPause);
    }

    /// <summary>Taps a main-screen entry as a player would; false (an error logged) when it is not on screen.</summary>
    private bool TapEntry(string name)
    {
        if (world.Find(name) is not { activeInHierarchy: true } entry)
        {
            Log.Error($"[Journey] the entry {name} is not on the main screen");
            return false;
        }
        Tap(entry.FindChild("Button") ?? entry);
        return true;
    }

    /// <summary>Logs the text a control shows, for the run's check of the player's language.</summary>
    private static void Shown(string what, SceneObject o)
    {
        if ((o.GetComponent<Text>() ?? o.GetComponentInChildren<Text>()) is { } text)
            Log.Info($"[Journey] {what} \"{text.text}\"");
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
