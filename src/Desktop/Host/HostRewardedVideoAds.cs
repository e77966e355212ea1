using PaintMaze.Engine;
using PaintMaze.Game.Sdk;

namespace PaintMaze.Desktop.Host;

/// <summary>
/// The template kit's rewarded videos (skip a level, coins in the store, extra chest keys) as
/// the host's rewarded video: the host shows every ad, so these too get its overlay, and only
/// a video watched to the end counts as finished.
/// </summary>
public sealed class HostRewardedVideoAds(DesktopHost? host = null) : IAdsFacility
{
    /// <summary>The placement these videos are requested under: the game's prop rewards.</summary>
    public const string Channel = nameof(Game.Integration.GameChannel.Ad.video_prop_rewaerd);

    public void ShowRewardedVideo(Action<bool> onFinished) => ShowRewardedVideo(RewardedVideoPurpose.Reward, onFinished);

    /// <summary>The overlay tells the player what the video is for; the host is still asked under the one channel.</summary>
    public void ShowRewardedVideo(RewardedVideoPurpose purpose, Action<bool> onFinished)
    {
        host?.ExpectKitVideo(purpose);
        LumoSystem.instance.GameShowRewardVideoAd(Channel, (isSuccess, _) => onFinished(isSuccess == 1));
    }
}
