namespace PaintMaze.Engine;

/// <summary>The template kit's advertising facility: a rewarded video with a finished-or-not result.</summary>
public interface IAdsFacility
{
    void ShowRewardedVideo(Action<bool> onFinished);
}

/// <summary>Reports every video as finished at once (no ad network).</summary>
public sealed class InstantAdsFacility : IAdsFacility
{
    public void ShowRewardedVideo(Action<bool> onFinished) => onFinished(true);
}
