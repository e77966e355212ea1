using PaintMaze.Engine;
using PaintMaze.Game.Sdk;

namespace PaintMaze.Game.Integration;

/// <summary>
/// The game's front for level notices and advertisements: tells the host when levels start and
/// are won, opens the rating page at levels 10 and 30 (once each, ever), and gates banners,
/// medium rectangles and interstitials with the remote switches.
/// </summary>
public sealed class LumoController : Component
{
    public const string RATE10 = "Rate10";
    public const string RATE30 = "Rate30";

    /// <summary>When the last interstitial request was passed on (local time); empty at process start.</summary>
    public static DateTime? lastInterDateTime { get => PerWorld<State>.Value.lastInterDateTime; set => PerWorld<State>.Value.lastInterDateTime = value; }

    private sealed class State
    {
        public DateTime? lastInterDateTime;
    }

    private static World World => World.Current;

    public static void OnLevelEnter()
    {
        var level = ICashLayer.Of(World).GetLevelPlaying();
        Log.Info("进入关卡： " + level);
        LumoAppInteraction.GameEnterLevel(level);
    }

    public static void OnLevelWin()
    {
        var level = ICashLayer.Of(World).GetLevelPlaying();
        Log.Info("OnLevelWin 通过关卡： " + level);
        LumoAppInteraction.GameCompleteLevel(level);
        if (level == 30 && !IsSet(RATE30)) OpenRating(RATE30);
        else if (level == 10 && !IsSet(RATE10)) OpenRating(RATE10);
    }

    public static void GameToggleBanner(int status, string channel)
    {
        Log.Info("remote_kito_show_banner is  = > " + RemoteConfigController.remote_kito_show_banner);
        if (RemoteConfigController.remote_kito_show_banner != 0) LumoAppInteraction.ToggleBanner(status, channel);
    }

    public static void GameToggleMrec(int status, string channel)
    {
        if (RemoteConfigController.remote_show_mrec != 0) LumoAppInteraction.ToggleMrec(status, channel);
    }

    /// <summary>Passes the request on only past the remote level limit and when more than the remote interval has gone by since the last one; the first eligible request only starts the clock.</summary>
    public static void GameShowInterstitialAd(string channel)
    {
        if (ICashLayer.Of(World).GetLevelPlaying() <= RemoteConfigController.remote_game_interstitial_until_level) return;
        var now = World.systemClock.Now;
        if (lastInterDateTime is not { } last)
        {
            lastInterDateTime = now;
            return;
        }
        var elapsed = (long)(now - last).TotalSeconds;
        if (elapsed <= RemoteConfigController.remote_interstitial_ad_interval) return;
        lastInterDateTime = now;
        Log.Info("Kito = > 显示插屏广告");
        LumoAppInteraction.ShowInterstitialAd(channel);
    }

    public static void GameLogEvent(string key, string json) => LumoAppInteraction.GameLogEvent(key, json);

    public static void OpenAppPage(APP_PAGE_TYPE appPageType) => LumoAppInteraction.OpenAppPage(appPageType);

    public static void GameToggleLuckyBag(int status, float rowPercent, float columnPercent) =>
        LumoAppInteraction.GameToggleLuckyBag(status, rowPercent, columnPercent);

    // Stored as 1 once opened; any other value reads as not set.
    private static bool IsSet(string key) => World.prefs.GetInt(key, 0) == 1;

    private static void OpenRating(string key)
    {
        LumoAppInteraction.OpenAppPage(APP_PAGE_TYPE.RATE_APP);
        World.prefs.SetInt(key, 1);
    }
}
