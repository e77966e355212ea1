using PaintMaze.Engine;
using PaintMaze.Game.Integration;

namespace PaintMaze.Game.Sdk.Rewards;

/// <summary>
/// One day of the check-in calendar: its amount (or the day-7 prize label), a claimed mark, and in
/// the oversea layout a badge that stands out on the current day and a dark cover over claimed
/// days. Status 0 = not reached yet, 1 = claimable, 2 = claimed.
/// </summary>
public sealed class DailyItemController : Component
{
    // Set in the layout.
    public int dayNumber;
    public Text cashNum = null!;
    public SceneObject gotSymbol = null!;
    public SceneObject? maskBlack;
    public Image? dayNumberBg;
    public Color dayBgOther;
    public Color dayBgCurrnet;
    /// <summary>A highlight shown while the day can be claimed.</summary>
    public SceneObject? claimable;

    public int itemStatus;

    private int videoRequest;

    public int ItemStatus
    {
        get => itemStatus;
        set
        {
            itemStatus = value;
            SetContent();
        }
    }

    public void SetStatus()
    {
        var reached = LumoArchiveController.GetLoginTimes();
        var claimed = LumoArchiveController.GetDailyRewardGetTimes();
        ItemStatus = reached < dayNumber ? 0 : claimed < dayNumber ? 1 : 2;
    }

    public void SetContent()
    {
        cashNum.text = dayNumber == DailySystem.DAYS
            ? LanguageController.GetString(DailyTexts.DAY_SEVEN)
            : LanguageController.GetString(DailyTexts.AMOUNT_PREFIX) + DailyTexts.Amount(DailySystem.RealAmount(dayNumber));
        cashNum.gameObject.SetActive(itemStatus != 2);
        gotSymbol.SetActive(itemStatus == 2);
        claimable?.SetActive(itemStatus == 1);
        if (!LumoAppEnvironment.isOversea) return;
        if (dayNumberBg != null) dayNumberBg.color = dayNumber == LumoArchiveController.GetLoginTimes() ? dayBgCurrnet : dayBgOther;
        maskBlack?.SetActive(itemStatus == 2);
    }

    public void OnClick()
    {
        ToastController.OnShow(itemStatus switch
        {
            2 => LanguageController.GetString(DailyTexts.TOAST_CLAIMED),
            1 => LanguageController.GetString(DailyTexts.TOAST_CLAIMABLE),
            _ => DailyTexts.Format(DailyTexts.TOAST_NOT_YET, dayNumber.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        });
    }

    /// <summary>The only claimable day is paid at once; a missed day (more than one claimable) first needs a rewarded video.</summary>
    public void GetReward(bool obtain)
    {
        if (obtain)
        {
            RealObtain();
            return;
        }
        var request = ++videoRequest;
        LumoSystem.instance.GameShowRewardVideoAd(DailyCheckIn.RECHECK_VIDEO_CHANNEL, (isSuccess, _) =>
        {
            // Only the answer to the latest request counts, and only while the day is still open.
            if (isSuccess != 1 || request != videoRequest || itemStatus != 1) return;
            RealObtain();
        });
    }

    public void RealObtain() => _ = Obtain();

    /// <summary>
    /// Marks the day claimed (and every day before it), then claims its cash through the reward
    /// pop-up. A claim the backend refused or never answered puts the mark back, so the player can
    /// take the day again instead of losing it.
    /// </summary>
    public async Task Obtain()
    {
        var world = World.Current;
        var before = LumoArchiveController.GetDailyRewardGetTimes();
        ItemStatus = 2;
        LumoArchiveController.SetDailyRewardGetTimes(dayNumber);
        world.prefs.Flush();
        DailyPageController.instance?.SetContent();

        var shown = CommonRewardController.Show(DailySystem.RewardLMC(dayNumber), true, true);
        CommonRewardController.balanceUpdatedCallback = LumoGameUtils.UpdateCashBalanceFromServer;
        await shown;
        world.MakeCurrent();
        if (CommonReward.instance is { IsOpen: true }) return;

        if (LumoArchiveController.GetDailyRewardGetTimes() != dayNumber) return;
        Log.Warning($"[DailyCheckIn] day {dayNumber} was not credited; it can be claimed again");
        LumoArchiveController.SetDailyRewardGetTimes(before);
        world.prefs.Flush();
        if (DailyPageController.instance is { IsDestroyed: false } page) page.SetContent();
        else SetStatus();
    }
}
