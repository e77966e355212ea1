namespace PaintMaze.Game.Core;

/// <summary>The game's cash utilities and archive, <c>LumoGameUtils</c> / <c>LumoGameArchiveController</c>.</summary>
public interface IGameArchiveHooks
{
    /// <summary>A cash amount adjusted for the player's region (five-fold in India).</summary>
    int GetRealReward(int rewardAmount) => rewardAmount;

    /// <summary>The selected character; −1 is the default ball.</summary>
    int GetSkinCurrent() => -1;
}
