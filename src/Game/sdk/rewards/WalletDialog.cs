using System.Globalization;
using PaintMaze.Engine;

namespace PaintMaze.Game.Sdk.Rewards;

/// <summary>
/// The wallet: the balance in local money, how much is missing to the withdraw threshold, the
/// speed-ups left, the withdraw and speed-up controls and the music and sound switches. Created
/// once, then hidden and shown; the balance it last took survives between openings.
/// </summary>
public sealed class WalletDialog : Component
{
    public const string EVENT_SHOW = "custom_wallet_show";
    public const string EVENT_WITHDRAW = "custom_wallet_withdraw_click";
    public const string EVENT_SPEED = "custom_wallet_speed_click";
    public const string VIDEO_CHANNEL = "video_speed_withdraw";
    public const int SPEED_TIMES_LIMIT = 50;

    public static WalletDialog? instance => Singleton<WalletDialog>.instance;

    // Set in the layout.
    public Text textCashBalance = null!;
    public Text textShortTip = null!;
    public Text textSpeedTimes = null!;
    public SceneObject speedBtn = null!;
    public SwitchMusic switchMusic = null!;
    public SwitchSound switchSound = null!;
    public PageShowAni? pageShowAni;

    public int shortAmount;
    public int currentCashBalance;
    public int withdrawLimitLMC;

    private bool speedPending;

    public bool IsOpen => gameObject.activeSelf;

    public int CurrentCashBalance
    {
        get => currentCashBalance;
        set
        {
            shortAmount = withdrawLimitLMC - value;
            currentCashBalance = value;
            SetBalance();
            Wallet.walletOnBalanceUpdated(value);
        }
    }

    protected override void Awake()
    {
        BindInstance<WalletDialog>();
        withdrawLimitLMC = LumoAppCurrency.convertCashAmountToLMCAmount(LumoUtils.GetRealCashAmount(10000));
        shortAmount = withdrawLimitLMC;
        gameObject.SetActive(false);
    }

    public void Show(bool showSpeedBtn, bool musicStatus, bool soundStatus)
    {
        LumoAppInteraction.GameLogEvent(EVENT_SHOW, "");
        speedPending = false; // a video answer owed to an earlier opening no longer holds the control
        if (currentCashBalance == 0) SetBalance();
        speedBtn.SetActive(showSpeedBtn);
        switchMusic.IsOn = musicStatus;
        switchSound.IsOn = soundStatus;
        _ = GetRemoteDataAndUpdate();
        SetSpeedTimes();
        gameObject.SetActive(true);
        pageShowAni?.OnShow();
    }

    /// <summary>The close control.</summary>
    public void Hide() => gameObject.SetActive(false);

    public void SetBalance()
    {
        textCashBalance.text = LanguageController.GetString(26) + LumoAppCurrency.FormatLMCNumber(currentCashBalance);
        LumoUtils.SetCashShortTip(currentCashBalance, withdrawLimitLMC, textShortTip);
    }

    public void SetSpeedTimes()
    {
        var left = SPEED_TIMES_LIMIT - LumoArchiveController.GetSpeedTimes();
        var format = LanguageController.GetString(7);
        var count = left >= 0 ? left.ToString(CultureInfo.InvariantCulture) : "0";
        try { textSpeedTimes.text = string.Format(CultureInfo.InvariantCulture, format, count); }
        catch (FormatException) { textSpeedTimes.text = format; }
    }

    /// <summary>Takes the backend's balance when it differs from the one shown.</summary>
    public async Task GetRemoteDataAndUpdate()
    {
        try
        {
            var response = await LumoAppApi.GetCashBalance();
            if (response.isEmpty || IsDestroyed) return;
            var reply = LumoJson.ParseObject(response.body) ?? throw new FormatException("the balance reply is not a JSON object");
            var balance = LumoJson.ReadInt(reply, "balance") ?? 0;
            if (balance != currentCashBalance) CurrentCashBalance = balance;
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>The withdraw control: the missing amount abroad while below the threshold, else the host's cash page.</summary>
    public void Withdraw()
    {
        LumoAppInteraction.GameLogEvent(EVENT_WITHDRAW, "");
        if (LumoAppEnvironment.isOversea && shortAmount > 0)
        {
            ToastController.OnShow(textShortTip.text);
            return;
        }
        LumoAppInteraction.OpenAppPage(APP_PAGE_TYPE.BONUS_CASH);
    }

    /// <summary>The speed-up control: a rewarded video, then a small bonus. One video at a time.</summary>
    public void SpeedWithdraw()
    {
        LumoAppInteraction.GameLogEvent(EVENT_SPEED, "");
        if (speedPending) return;
        speedPending = true;
        LumoSystem.instance.GameShowRewardVideoAd(VIDEO_CHANNEL, (isSuccess, channel) =>
        {
            if (!speedPending) return;
            speedPending = false;
            if (isSuccess == 1 && !IsDestroyed) _ = SpeedSuccess();
        });
    }

    /// <summary>
    /// Spends one speed-up, then claims its bonus. The speed-up stays spent when the claim is
    /// refused; the balance and the notification follow only a credited claim.
    /// </summary>
    public async Task SpeedSuccess()
    {
        LumoArchiveController.SetSpeedTimes(LumoArchiveController.GetSpeedTimes() + 1);
        SetSpeedTimes();
        var rewardLMC = LumoAppCurrency.convertCashAmountToLMCAmount(LumoUtils.GetRealCashAmount(GetSpeedCashAmount()));
        try
        {
            var response = await RewardClaims.ObtainCash(rewardLMC, "speed-up");
            if (response.isEmpty || IsDestroyed) return;
            var reply = LumoJson.ParseObject(response.body) ?? throw new FormatException("the speed-up reply is not a JSON object");
            var balance = LumoJson.ReadInt(reply, "cash_balance") ?? 0;
            CurrentCashBalance = balance;
            Wallet.onSpeedSuccess(rewardLMC, balance);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>The bonus in hundredths: 1 once more than 20 speed-ups were taken, else 10 to 15.</summary>
    public static int GetSpeedCashAmount() => LumoArchiveController.GetSpeedTimes() > 20 ? 1 : new Random().Next(10, 16);
}
