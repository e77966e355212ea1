using PaintMaze.Engine;
using PaintMaze.Game.Core;
using PaintMaze.Game.Screens.Hud;
using PaintMaze.Game.Sdk.Rewards;

namespace PaintMaze.Game.Integration;

/// <summary>
/// The header bar of the game screen: the cash balance (the backend's), the wallet entry, a
/// settings panel that slides down from under the header at 2000 units a second, and the roles
/// entry (hidden unless the character collection is installed). Its panel is the game's settings
/// panel: an accepted swipe, the store and the back key close it.
/// </summary>
public sealed class LumoHeaderController : Component, ISettingsPanel
{
    public const float SLIDE_SPEED = 2000f;

    public static LumoHeaderController? instance => Singleton<LumoHeaderController>.instance;

    // Set in the layout.
    public Text textCashBalance = null!;
    public RectTransform settingPanel = null!;
    public SceneObject walletEntry = null!;
    public SceneObject? rolesEntry;

    public float settingPanelHeigh;
    public bool settingPanelIsShow;

    protected override void Awake()
    {
        BindInstance<LumoHeaderController>();
        settingPanelHeigh = settingPanel.rect.height;
        settingPanel.anchoredPosition = settingPanel.anchoredPosition with { Y = settingPanelHeigh };
        settingPanel.gameObject.Parent?.SetActive(false);
        rolesEntry?.SetActive(false);
        world.services.Set<ISettingsPanel>(this);
        Subscribe<SwipeAccepted>(_ => Hide(false));
    }

    protected override void OnDestroy()
    {
        if (world.services.Get<ISettingsPanel>() == this) world.services.Remove<ISettingsPanel>();
    }

    bool ISettingsPanel.isOpen => settingPanelIsShow;

    /// <summary>Closes the settings panel if it is open: slid away, or at once.</summary>
    public void Hide(bool immediate)
    {
        if (!settingPanelIsShow) return;
        if (!immediate)
        {
            OnSettingBtnClick();
            return;
        }
        settingPanel.gameObject.DOKill();
        settingPanel.anchoredPosition = settingPanel.anchoredPosition with { Y = settingPanelHeigh };
        settingPanel.gameObject.Parent?.SetActive(false);
        settingPanelIsShow = false;
    }

    protected override void Start()
    {
        UpdateCashBalance();
        LumoGameUtils.UpdateCashBalanceFromServer();
    }

    public void UpdateCashBalance()
    {
        var before = textCashBalance.text;
        LumoGameUtils.SetCashBalance(textCashBalance, true);
        if (textCashBalance.text != before) Log.Info($"[LumoHeader] balance {textCashBalance.text} ({LumoGameUtils.CashBalance} LMC)");
    }

    /// <summary>The wallet entry: opens the wallet and keeps the game's balance on what it takes.</summary>
    public void ShowWallet()
    {
        Wallet.OnShow(RemoteConfigController.remote_speed_up_withdrawal == 1, GameAudioController.MusicVolume > 0f, GameAudioController.SoundVolume > 0f,
            on =>
            {
                Log.Info("切换了音乐状态 " + on);
                GameAudioController.MusicVolume = on ? 1f : 0f;
            },
            on =>
            {
                Log.Info("切换了音效状态 " + on);
                GameAudioController.SoundVolume = on ? 1f : 0f;
            });
        Wallet.walletOnBalanceUpdated = balance => LumoGameUtils.CashBalance = balance;
        Wallet.onSpeedSuccess = (_, balance) => LumoGameUtils.CashBalance = balance;
    }

    /// <summary>Slides the settings panel in or out from where it is now.</summary>
    public void OnSettingBtnClick()
    {
        settingPanel.gameObject.DOKill();
        var current = settingPanel.anchoredPosition.Y;
        if (settingPanelIsShow)
        {
            settingPanel.DOAnchorPosY(settingPanelHeigh, MathF.Abs(current - settingPanelHeigh) / SLIDE_SPEED)
                .OnComplete(() => settingPanel.gameObject.Parent?.SetActive(false));
        }
        else
        {
            settingPanel.gameObject.Parent?.SetActive(true);
            settingPanel.DOAnchorPosY(0f, current / SLIDE_SPEED);
        }
        settingPanelIsShow = !settingPanelIsShow;
    }

    /// <summary>The roles entry: the character page (the collection module shows the entry when it is installed).</summary>
    public void OnRolesBtnClick() => Screens.Roles.RolesModule.Page()?.Show();
}
