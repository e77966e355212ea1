/*
 * Turns the stored day counters into the page's visible state and passes a claim to the right day.
 * Show and DailyItemController.Obtain both call SetContent, which rereads the counters instead of
 * keeping a copy. The layout must fill the fields before attaching this component, because Awake
 * already walks dailyItems.
 */
using PaintMaze.Engine;

namespace PaintMaze.Game.Sdk.Rewards;

/// <summary>
/// The check-in calendar page: seven days, a claim control (or its grey look when nothing can be
/// claimed, with tomorrow's amount), created once and afterwards hidden and shown.
/// </summary>
public sealed class DailyPageController : Component
{
    public static DailyPageController? instance => Singleton<DailyPageController>.instance;

    // Set in the layout.
    public SceneObject btnNormal = null!;
    public SceneObject btnGray = null!;
    public Text cashTomorrow = null!;
    public Text textNormalBtn = null!;
    public List<DailyItemController> dailyItems = [];
    public PageShowAni? pageShowAni;

    public bool IsOpen => gameObject.activeSelf;

    protected override void Awake()
    {
        BindInstance<DailyPageController>();
        foreach (var item in dailyItems) item.SetStatus();
        gameObject.SetActive(false);
    }

    public void Show()
    {
        // Refreshed before activation, so the page does not appear with an earlier state.
        SetContent();
        gameObject.SetActive(true);
        pageShowAni?.OnShow();
    }

    public void Hide() => gameObject.SetActive(false);

    public void SetContent()
    {
        foreach (var item in dailyItems) item.SetStatus();
        var r = DailySystem.GetRewardAvailable();
        btnNormal.SetActive(r.leftNum != 0);
        btnGray.SetActive(r.leftNum == 0);
        if (r.leftNum > 0)
            textNormalBtn.text = LanguageController.GetString(r.leftNum == 1 ? DailyTexts.CLAIM_ONE : DailyTexts.CLAIM_MISSED);
        else
            cashTomorrow.text = DailyTexts.Format(DailyTexts.TOMORROW, DailyTexts.Amount(DailySystem.RealAmount(DailySystem.TomorrowDay())));
        cashTomorrow.gameObject.SetActive(r.leftNum == 0);
    }

    public void OnNormalClick()
    {
        LumoAppInteraction.GameLogEvent(DailyCheckIn.OBTAIN_EVENT, "");
        var r = DailySystem.GetRewardAvailable();
        // nextReward is 0 when nothing is claimable, which would index -1 below.
        if (r.nextReward < 1 || r.nextReward > dailyItems.Count) return;
        // With day 4 reached and day 2 claimed, leftNum is 2 and nextReward 3: day 3 needs a video
        // first, then day 4, now alone, is paid at once.
        dailyItems[r.nextReward - 1].GetReward(r.leftNum == 1);
    }
}
