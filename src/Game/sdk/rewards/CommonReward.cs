using System.Globalization;
using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Core;
using PaintMaze.Game.Integration;

namespace PaintMaze.Game.Sdk.Rewards;

/// <summary>
/// The common reward pop-up: the amount in local money, an obtain control (doubling through a
/// rewarded video when offered), a close control after 3 s in video mode, and how far the
/// balance is from the withdraw threshold. Created once from its asset, then hidden and shown.
/// The obtain control acts once per showing; a reply or video result that arrives after its
/// showing closed is dropped.
/// </summary>
public sealed class CommonReward : Component
{
    public const string VIDEO_CHANNEL = "common-reward";
    public const string MREC_CHANNEL = "common-reward";
    public const string INTERSTITIAL_CHANNEL = nameof(Integration.GameChannel.Ad.interstitiali_common_reward_close);
    public const float CLOSE_BUTTON_DELAY = 3f;
    public const float CLOSE_AFTER_CASH = 2f;
    public const float INTERSTITIAL_DELAY = 1.9f;
    public const float SCALE_IN_SECONDS = 0.35f;

    public static CommonReward? instance => Singleton<CommonReward>.instance;

    // Set in the layout.
    public SceneObject main = null!;
    public SceneObject closeBtn = null!;
    public Text cashAmount = null!;
    public Text buttonText = null!;
    public Text shortTip = null!;
    public string audioOpen = "";
    public SceneObject videoIcon = null!;
    public SceneObject ObtainText = null!;

    /// <summary>Where <see cref="ObtainText"/> sits in video mode, taken when the pop-up is created.</summary>
    public Vector3 vector3;

    /// <summary>Set by the level-complete chain right after opening; gates the interstitial. Cleared on close.</summary>
    public bool isLevelEnd;

    private int showing;
    private bool isOpen;
    private bool acted;
    private RoutineHandle? closeBtnTimer;

    /// <summary>The pop-up is on screen.</summary>
    public bool IsOpen => isOpen;

    /// <summary>The obtain control has been used this showing (a video or the cash animation is under way).</summary>
    public bool HasActed => acted;

    protected override void Awake()
    {
        BindInstance<CommonReward>();
        if (ObtainText != null) vector3 = ObtainText.localPosition;
        gameObject.SetActive(false);
    }

    protected override void OnDestroy() => LumoController.GameToggleMrec(0, MREC_CHANNEL);

    /// <summary>Shows the current reward of <see cref="CommonRewardController"/>.</summary>
    public void OnShow()
    {
        var isDouble = CommonRewardController.isDouble;
        OnScaleShow();
        if (GameAudioController.SoundVolume > 0f && audioOpen.Length > 0) world.audio.Play(audioOpen);
        videoIcon.SetActive(isDouble);
        ObtainText.localPosition = isDouble ? vector3 : new Vector3(0f, ObtainText.localPosition.Y, 0f);
        buttonText.gameObject.localPosition = isDouble ? new Vector3(40f, 0f, 0f) : Vector3.Zero;
        HideCloseBtn();
        if (isDouble) closeBtnTimer = Invoke(ShowCloseBtn, CLOSE_BUTTON_DELAY);
        _ = SetContent(showing);
    }

    /// <summary>Shows a plain text; the obtain control then only closes the pop-up.</summary>
    public void OnContentShow(string content)
    {
        OnScaleShow();
        HideCloseBtn();
        shortTip.text = "";
        buttonText.text = CommonRewardLocalization.T(RewardTextKeys.Obtain);
        cashAmount.text = content;
    }

    public void OnScaleShow()
    {
        showing++;
        acted = false;
        isOpen = true;
        LumoController.GameToggleMrec(1, MREC_CHANNEL);
        gameObject.SetActive(true);
        main.DOKill();
        main.localScale = Vector3.Zero;
        main.DOScale(1f, SCALE_IN_SECONDS).SetEase(Ease.OutBack);
    }

    public void ShowCloseBtn() => closeBtn.SetActive(true);

    private void HideCloseBtn()
    {
        closeBtn.SetActive(false);
        StopRoutine(closeBtnTimer);
        closeBtnTimer = null;
    }

    /// <summary>Amount, caption and the withdraw hint of showing <paramref name="forShowing"/>.</summary>
    public async Task SetContent(int forShowing)
    {
        var amount = CommonRewardController.cashAmountLMC;
        cashAmount.text = LumoAppCurrency.FormatLMCAmount(amount);
        buttonText.text = CommonRewardLocalization.T(CommonRewardController.isDouble ? RewardTextKeys.ObtainDouble : RewardTextKeys.Obtain);
        shortTip.text = "";
        try
        {
            var response = await LumoAppApi.GetCashBalance();
            if (response.isEmpty || forShowing != showing || !isOpen) return;
            var balance = LumoJson.ReadInt(LumoJson.ParseObject(response.body) ?? throw new FormatException("the balance reply is not a JSON object"), "balance") ?? 0;
            shortTip.text = WithdrawTip(balance, amount, CreateWithdrawLimitLMC());
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>The hint for a balance and a reward against the threshold (all LMC); "" when the reward reaches it or less than one LMC is missing.</summary>
    public static string WithdrawTip(int balance, int amount, int limit)
    {
        if (limit <= amount || (long)limit - balance - amount < 1) return "";
        return string.Format(CultureInfo.InvariantCulture, CommonRewardLocalization.T(RewardTextKeys.WithdrawTips),
            LumoAppCurrency.FormatLMCAmount(limit), LumoAppCurrency.FormatLMCAmount(limit - balance));
    }

    /// <summary>The obtain control.</summary>
    public void OnObtain()
    {
        if (!isOpen || acted) return;
        var amount = CommonRewardController.cashAmountLMC;
        if (amount <= 0)
        {
            OnClose();
            return;
        }
        acted = true;
        if (!CommonRewardController.isDouble)
        {
            OnShowCashAni(false);
            return;
        }
        var forShowing = showing;
        LumoSystem.instance.GameShowRewardVideoAd(VIDEO_CHANNEL, (isSuccess, channel) =>
        {
            if (forShowing != showing || !isOpen) return;
            if (isSuccess == 1) _ = ClaimDouble(forShowing, amount);
            else acted = false; // no video, no reward: the pop-up stays as it was
        });
    }

    // The video's extra claim: only what the backend credited flies into the balance.
    private async Task ClaimDouble(int forShowing, int amount)
    {
        var response = await RewardClaims.ObtainCash(amount, "doubling");
        LumoGameUtils.UpdateCashBalanceFromServer();
        if (forShowing != showing || !isOpen) return;
        if (response.isEmpty) ToastController.OnShow(CommonRewardLocalization.T(RewardTextKeys.DoubleFailed));
        OnShowCashAni(!response.isEmpty);
    }

    public void OnShowCashAni(bool isDouble)
    {
        var amount = CommonRewardController.cashAmountLMC;
        CashIncreaseFlyController.OnShow(isDouble ? 2 * amount : amount);
        var forShowing = showing;
        Invoke(() => { if (forShowing == showing) OnClose(); }, CLOSE_AFTER_CASH);
        ShowInter();
    }

    /// <summary>Asks for the level-end interstitial shortly before the pop-up closes itself.</summary>
    public void ShowInter() => Invoke(RealShowInter, INTERSTITIAL_DELAY);

    public void RealShowInter()
    {
        if (!isLevelEnd || (LumoGameUtils.GetLevelPlaying() - 1) % 3 == 0) return;
        LumoController.GameShowInterstitialAd(INTERSTITIAL_CHANNEL);
    }

    /// <summary>The close control, and the end of every showing: raises the opener's callback once.</summary>
    public void OnClose()
    {
        if (!isOpen) return;
        isOpen = false;
        showing++;
        isLevelEnd = false;
        gameObject.SetActive(false);
        LumoController.GameToggleMrec(0, MREC_CHANNEL);
        CommonRewardController.balanceUpdatedCallback();
    }

    /// <summary>Exchange rate × 50000 in India, × 10000 elsewhere (500.00 or 100.00 in local money).</summary>
    public static int CreateWithdrawLimitLMC() =>
        LumoAppCurrency.CreateExchangeRate() * (LumoAppEnvironment.country == LumoAppConstant.COUNTRY_IN ? 50000 : 10000);
}
