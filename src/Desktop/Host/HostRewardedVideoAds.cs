using PaintMaze.Engine;
using PaintMaze.Game.Sdk;

namespace PaintMaze.Desktop.Host;

/// <summary>
/// The template kit's rewarded videos (skip a level, coins in the store, extra chest keys) as
/// the host's rewarded video: the host shows every ad, so these too get its overlay, and only
/// a video watched to the end counts as finished.
/// </summary>
public sealed class HostRewardedVideoAds : IAdsFacility
{
    /// <summary>The placement these videos are requested under: the game's prop rewards.</summary>
    public const string Channel = "video_prop_rewaerd";

    public void ShowRewardedVideo(Action<bool> onFinished) =>
        LumoSystem.instance.GameShowRewardVideoAd(Channel, (isSuccess, _) => onFinished(isSuccess == 1));
}
