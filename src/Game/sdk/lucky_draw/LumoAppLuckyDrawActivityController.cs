using PaintMaze.Engine;

namespace PaintMaze.Game.Sdk.LuckyDraw;

/// <summary>Raised after each ticket gained.</summary>
public delegate void BalanceUpdatedCallback();

/// <summary>Opens the daily raffle: the activity window of the player's language, created on first use.</summary>
public static class LumoAppLuckyDrawActivityController
{
    public const string ASSET_NAME = "/LumoAppLuckyDrawActivity";

    public static BalanceUpdatedCallback balanceUpdatedCallback
    {
        get => LuckyDrawState.Current.balanceUpdatedCallback;
        set => LuckyDrawState.Current.balanceUpdatedCallback = value;
    }

    public static void SetBalanceUpdatedCallback(BalanceUpdatedCallback callback) => balanceUpdatedCallback = callback;

    /// <summary>The window name of the activity in <paramref name="language"/> ("en" or "cn").</summary>
    public static string AssetName(string language) => language + ASSET_NAME;

    public static void Show()
    {
        var world = World.Current;
        var name = AssetName(LumoAppEnvironment.language == LumoAppConstant.LANGUAGE_EN ? LumoAppConstant.LANGUAGE_EN : LumoAppConstant.LANGUAGE_CN);
        world.windows.Get<LumoAppLuckyDrawActivity>(name).OnShow();
    }

    /// <summary>For a control in a layout: the click sound, then <see cref="Show"/>.</summary>
    public static void OnShow()
    {
        LumoAppLuckyDrawActivityAudio.Click();
        Show();
    }

    /// <summary>Opens the raffle as the main screen's entry does: with the click sound muted when the game's sound is off.</summary>
    public static void Open(BalanceUpdatedCallback? onTicket = null)
    {
        if (onTicket != null) SetBalanceUpdatedCallback(onTicket);
        Show();
        LumoAppLuckyDrawActivityAudio.AudioSetting(World.Current.audio.soundVolume == 0f);
    }
}
