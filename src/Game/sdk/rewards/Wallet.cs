using PaintMaze.Engine;

namespace PaintMaze.Game.Sdk.Rewards;

public delegate void OnSpeedSuccess(int rewardCashAmountLMC, int balanceLMC);
public delegate void WalletOnBalanceUpdated(int cashBalanceLMC);
public delegate void OnMusicSwitchClick(bool musicStatus);
public delegate void OnSoundSwitchClick(bool musicStatus);

/// <summary>Front of the wallet dialog and the two notifications the rest of the game listens to.</summary>
public static class Wallet
{
    public const string ASSET_NAME = "WalletCanvas";

    private sealed class State
    {
        public OnSpeedSuccess onSpeedSuccess = (_, _) => { };
        public WalletOnBalanceUpdated walletOnBalanceUpdated = _ => { };
    }

    private static State S => PerWorld<State>.Value;

    /// <summary>Raised after a speed-up reward was credited.</summary>
    public static OnSpeedSuccess onSpeedSuccess { get => S.onSpeedSuccess; set => S.onSpeedSuccess = value ?? ((_, _) => { }); }

    /// <summary>Raised whenever the dialog takes a new balance.</summary>
    public static WalletOnBalanceUpdated walletOnBalanceUpdated { get => S.walletOnBalanceUpdated; set => S.walletOnBalanceUpdated = value ?? (_ => { }); }

    public static void SetBalanceUpdatedCallback(WalletOnBalanceUpdated callback) => walletOnBalanceUpdated = callback;

    public static void SetOnSpeedSuccessCallback(OnSpeedSuccess callback) => onSpeedSuccess = callback;

    /// <summary>Opens the dialog (never in review mode).</summary>
    public static void OnShow(bool showSpeedBtn, bool musicStatus, bool soundStatus, OnMusicSwitchClick onMusicSwitchClick, OnSoundSwitchClick onSoundSwitchClick)
    {
        if (LumoAppEnvironment.isFake) return;
        if ((WalletDialog.instance ?? RewardWindows.Get<WalletDialog>(ASSET_NAME)) is not { } dialog) return;
        dialog.switchMusic.onMusicSwitchClick = onMusicSwitchClick;
        dialog.switchSound.onSoundSwitchClick = onSoundSwitchClick;
        dialog.Show(showSpeedBtn, musicStatus, soundStatus);
    }

    /// <summary>Refreshes the dialog's balance from the backend when the dialog exists (shown or hidden).</summary>
    public static void UpdateWalletBalance()
    {
        if (WalletDialog.instance is { } dialog) _ = dialog.GetRemoteDataAndUpdate();
    }
}
