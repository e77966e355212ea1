using System.Globalization;
using PaintMaze.Engine;
using PaintMaze.Game.Sdk;

namespace PaintMaze.Desktop.Host;

/// <summary>
/// The host's own words (video overlay, ads, pages) in the player's language: the numbered
/// texts of the game's language file for the country the host reports. Read once, on first use.
/// A number the file lacks reads as the English text given by the caller.
/// </summary>
public sealed class HostTexts(World world, string country)
{
    public const int VideoSkipLevel = 100, VideoSkinBox = 101, VideoSkinTryAgain = 102, VideoCollectReward = 103,
        VideoSpeedWithdraw = 104, VideoRecheckIn = 105, VideoFreeDraw = 106, VideoAnyReward = 107,
        RewardedVideo = 108, RewardIn = 109, Advertisement = 110, LuckyBagEmpty = 111, Close = 112,
        RateApp = 113, ComingSoon = 114, Balance = 115, BalanceUnavailable = 116, VideoCoins = 117, VideoKeys = 118,
        CannotReachBackend = 119, RetryingIn = 129, FirstPageTitle = 130;

    private Dictionary<int, string>? table;

    /// <summary>What the player reads about a rewarded video of an ad channel; the channel itself stays in the event log.</summary>
    public static int VideoPurpose(string? channel) => channel switch
    {
        nameof(Game.Integration.GameChannel.Ad.video_skip_level) => VideoSkipLevel,
        nameof(Game.Integration.GameChannel.Ad.video_skin_box) => VideoSkinBox,
        nameof(Game.Integration.GameChannel.Ad.video_skin_try_again) => VideoSkinTryAgain,
        nameof(Game.Integration.GameChannel.Ad.video_prop_rewaerd) or "box_reward" or "common-reward" => VideoCollectReward,
        "video_speed_withdraw" => VideoSpeedWithdraw,
        "vodeo_daily_recheck_in" => VideoRecheckIn,
        "activity_freeprize_draw" => VideoFreeDraw,
        _ => VideoAnyReward,
    };

    public string Get(int number, string english)
    {
        table ??= Load();
        return table.TryGetValue(number, out var text) && text.Length > 0 ? text : english;
    }

    public string Format(int number, string english, object arg) =>
        string.Format(CultureInfo.InvariantCulture, Get(number, english), arg);

    private Dictionary<int, string> Load()
    {
        var into = new Dictionary<int, string>();
        var name = LanguageController.PATH_PRE + LanguageController.LanguageList.GetValueOrDefault(country.ToLowerInvariant(), "english");
        if (world.assets.LoadText(name) is { } content) LanguageController.Parse(content, name, into);
        else Log.Warning($"host: language file {name} is missing; the host speaks English");
        return into;
    }
}
