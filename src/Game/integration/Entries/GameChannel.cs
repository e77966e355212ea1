namespace PaintMaze.Game.Integration;

/// <summary>
/// Channel names sent to the host with advertisement requests and custom events. A member's
/// name is the text the host receives (misspellings included: the host's reports key on them),
/// so callers send <c>nameof(GameChannel.Ad.video_skip_level)</c> and nothing else.
/// </summary>
public static class GameChannel
{
    public enum Ad
    {
        video_prop_rewaerd = 0,
        video_skin_box = 1,
        video_skin_try_again = 2,
        video_skip_level = 3,
        banner_enter_game_scene = 4,
        Interstitiali_start_game = 5,
        interstitiali_skin_box_reject = 6,
        interstitiali_common_reward_close = 7,
        interstitiali_box_reward_reject = 8,
    }

    public enum Custom
    {
    }

    /// <summary>The text sent to the host for <paramref name="channel"/>.</summary>
    public static string Name(Ad channel) => channel.ToString();
}
