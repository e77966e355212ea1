namespace PaintMaze.Engine;

/// <summary>What a rewarded video of the template kit is for, so whoever shows it can tell the player.</summary>
public enum RewardedVideoPurpose
{
    Reward,
    SkipLevel,
    Coins,
    ExtraKeys,
}

/// <summary>The template kit's advertising facility: a rewarded video with a finished-or-not result.</summary>
public interface IAdsFacility
{
    void ShowRewardedVideo(Action<bool> onFinished);

    /// <summary>A video for <paramref name="purpose"/>; a facility that says nothing about it shows the plain one.</summary>
    void ShowRewardedVideo(RewardedVideoPurpose purpose, Action<bool> onFinished) => ShowRewardedVideo(onFinished);
}

/// <summary>Reports every video as finished at once (no ad network).</summary>
public sealed class InstantAdsFacility : IAdsFacility
{
    public void ShowRewardedVideo(Action<bool> onFinished) => onFinished(true);
}
