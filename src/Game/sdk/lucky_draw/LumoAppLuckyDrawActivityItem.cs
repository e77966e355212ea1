using System.Collections;
using System.Text.Json.Nodes;
using PaintMaze.Engine;
using static PaintMaze.Game.Sdk.LuckyDraw.LumoAppLuckyDrawActivityLocalization;
using static PaintMaze.Game.Sdk.LuckyDraw.LumoAppLuckyDrawActivityUtility;

namespace PaintMaze.Game.Sdk.LuckyDraw;

/// <summary>A prize card of the day: picture, name, list price and a current price of 0, the tickets held, the draw control and the clock.</summary>
public sealed class LumoAppLuckyDrawActivityItem : Component
{
    /// <summary>Slot 1 or 2.</summary>
    public int id;
    public JsonObject item = null!;
    public Text textCountDown = null!;
    public Text textParticipation = null!;
    public Text textPrizeName = null!;
    public Text textTicketCount = null!;
    public Text textButton = null!;
    public Text textLimit = null!;
    public Text textOriginPrize = null!;
    public Text textCurrentPrize = null!;
    public SpriteAtlas spriteAtlasPrizes = null!;
    public Image imagePrize = null!;

    /// <summary>Tickets one draw control press tries for.</summary>
    public int drawIncrement = 1;

    // Only the answer to the latest request counts, and only once.
    private int pendingRequest;
    private int requestCounter;

    public void Initialize(JsonObject info)
    {
        item = info;
        LuckyDrawPrizeAtlas.ShowPicture(imagePrize, spriteAtlasPrizes, info);
        textCurrentPrize.text = LumoAppCurrency.GetSymbol() + "0";
        textPrizeName.text = PrizeName(info);
        textOriginPrize.text = PrizePrice(info);
        textLimit.text = Format(LuckyDrawTextKeys.PRIZE_LIMIT, PrizeLimit(info));
        IncrTicket(0);
    }

    /// <summary>The draw control (positive <paramref name="incrBy"/>): a rewarded video, and the tickets once it was watched. 0 only refreshes the texts.</summary>
    public void IncrTicket(int incrBy)
    {
        // A press clicks; the refresh when the card is set up stays silent.
        if (incrBy > 0) LumoAppLuckyDrawActivityAudio.Click();
        var count = LumoAppLuckyDrawActivityArchive.TicketCount(id);
        ShowTickets(count);
        if (incrBy <= 0) return;
        LuckyDrawEvents.LogDraw(PrizeId(item), count >= 1);
        var request = pendingRequest = ++requestCounter;
        if (LumoSystem.instance is not { IsDestroyed: false } system)
        {
            Log.Warning("lucky draw: no host bridge, no video");
            return;
        }
        system.GameShowRewardVideoAd(LuckyDrawEvents.VIDEO_CHANNEL, (isSuccess, _) => OnVideo(request, isSuccess, incrBy));
    }

    private void OnVideo(int request, int isSuccess, int incrBy)
    {
        if (request != pendingRequest || IsDestroyed) return;
        pendingRequest = 0;
        if (isSuccess != 1) return;
        var count = LumoAppLuckyDrawActivityArchive.AddTickets(id, incrBy);
        ShowTickets(count);
        ToastController.OnShow(T(count == 1 ? LuckyDrawTextKeys.GOT_TICKET : LuckyDrawTextKeys.MORE_TICKET));
        LumoAppLuckyDrawActivityController.balanceUpdatedCallback();
    }

    /// <summary>Shows today's tickets again (a page reopened on a later day or hour shows the reset count).</summary>
    public void RefreshTickets() => ShowTickets(LumoAppLuckyDrawActivityArchive.TicketCount(id));

    private void ShowTickets(int count)
    {
        textTicketCount.text = Format(LuckyDrawTextKeys.PRIZE_TICKET, count);
        textButton.text = T(count < 1 ? LuckyDrawTextKeys.BUTTON_FREE : LuckyDrawTextKeys.BUTTON_ADD_RATE);
    }

    protected override void OnEnable() => StartRoutine(Tick());

    private IEnumerator Tick()
    {
        while (true)
        {
            OnInterval();
            yield return Wait.Seconds(1f);
        }
    }

    /// <summary>The countdown to midnight and the participant count, from the local time.</summary>
    public void OnInterval()
    {
        if (item == null) return;
        var now = Now;
        textCountDown.text = LuckyDrawClock.CountDownText(now);
        textParticipation.text = LuckyDrawClock.ParticipationText(PrizeId(item), now);
    }
}
