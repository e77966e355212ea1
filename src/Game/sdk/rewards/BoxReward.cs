using System.Numerics;
using PaintMaze.Engine;

namespace PaintMaze.Game.Sdk.Rewards;

/// <summary>
/// The cash box after a level: open it (through a rewarded video on every third level) or
/// refuse it (the refuse control shows after 3 s, never in the newbie guide). Each showing
/// reports one status at most; a video result that arrives after a newer showing opened is dropped.
/// </summary>
public sealed class BoxReward : Component
{
    public const string VIDEO_CHANNEL = "box_reward";
    public const float REFUSE_DELAY = 3f;

    public static BoxReward? instance => Singleton<BoxReward>.instance;

    // Set in the layout.
    public SceneObject main = null!;
    public SceneObject refuseBtn = null!;
    public Text shortTip = null!;
    public SceneObject videoIcon = null!;
    public SceneObject textOpen = null!;
    public CashSplash cashSplash = null!;

    public bool _isNew;
    public int _cLevel;

    private int showing;
    private bool isOpen;
    private RoutineHandle? refuseTimer;

    public bool IsOpen => isOpen;

    protected override void Awake()
    {
        BindInstance<BoxReward>();
        gameObject.SetActive(false);
    }

    public void OnShow(int level, bool isNewbGuide)
    {
        _isNew = isNewbGuide;
        _cLevel = level;
        showing++;
        isOpen = true;
        OnScaleShow();
        refuseBtn.SetActive(false);
        var withVideo = !isNewbGuide && level % 3 == 0;
        videoIcon.SetActive(withVideo);
        textOpen.localPosition = withVideo ? new Vector3(60f, 4f, 0f) : new Vector3(0f, 4f, 0f);
        StopRoutine(refuseTimer);
        refuseTimer = null;
        if (!isNewbGuide) refuseTimer = Invoke(ShowCloseBtn, REFUSE_DELAY);
        _ = SetContent(showing);
    }

    public void OnScaleShow()
    {
        gameObject.SetActive(true);
        main.DOKill();
        main.localScale = Vector3.Zero;
        main.DOScale(1f, 0.35f).SetEase(Ease.OutBack).OnComplete(() => cashSplash.Play());
    }

    public void ShowCloseBtn() => refuseBtn.SetActive(true);

    public async Task SetContent(int forShowing)
    {
        shortTip.text = "";
        try
        {
            var response = await LumoAppApi.GetCashBalance();
            if (response.isEmpty || forShowing != showing) return;
            var balance = LumoJson.ReadInt(LumoJson.ParseObject(response.body) ?? throw new FormatException("the balance reply is not a JSON object"), "balance") ?? 0;
            var limit = CreateWithdrawLimitLMC();
            if ((long)limit - balance >= 1)
                shortTip.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, CommonRewardLocalization.T(RewardTextKeys.WithdrawTips),
                    LumoAppCurrency.FormatLMCAmount(limit), LumoAppCurrency.FormatLMCAmount(limit - balance));
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    public static int CreateWithdrawLimitLMC() => CommonReward.CreateWithdrawLimitLMC();

    /// <summary>The open control.</summary>
    public void OnAccept()
    {
        if (!isOpen) return;
        Hide();
        if (_isNew)
        {
            BoxRewardController.balanceUpdatedCallback(0);
            return;
        }
        if (_cLevel % 3 != 0)
        {
            Opened();
            return;
        }
        var forShowing = showing;
        LumoSystem.instance.GameShowRewardVideoAd(VIDEO_CHANNEL, (isSuccess, channel) =>
        {
            if (isSuccess == 1 && forShowing == showing) Opened();
        });
    }

    // The newbie programme counts a level's box (its task 3) from the event; the newbie-guide box does not count.
    private void Opened()
    {
        BoxRewardController.balanceUpdatedCallback(1);
        world.events.Publish(new BoxRewardAccepted(newbieBox: false));
    }

    /// <summary>The refuse control.</summary>
    public void OnRefuseBtn()
    {
        if (!isOpen) return;
        Hide();
        BoxRewardController.balanceUpdatedCallback(2);
    }

    private void Hide()
    {
        isOpen = false;
        StopRoutine(refuseTimer);
        gameObject.SetActive(false);
    }
}
