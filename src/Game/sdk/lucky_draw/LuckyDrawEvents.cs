using System.Text.Json.Nodes;

namespace PaintMaze.Game.Sdk.LuckyDraw;

/// <summary>The raffle's entries in the host's event log and its rewarded-video channel.</summary>
public static class LuckyDrawEvents
{
    public const string PAGE = "activity_freeprize_page";
    public const string BUTTON_CLICK = "activity_freeprize_button_click";
    public const string RETAIN_WINDOW_SHOW = "activity_freeprize_retainwindow_show";
    public const string RETAIN_WINDOW_CLICK = "activity_retainwindow_click";
    public const string AWARD_PAGE_SHOW = "activity_awardpage_show";
    public const string CONSOLATION_TAKEN = "activity_consolationprize_taken";

    public const string VIDEO_CHANNEL = "activity_freeprize_draw";

    public static void Log(string key) => LumoAppInteraction.GameLogEvent(key, "");

    /// <summary>A draw: the catalogue id and whether a ticket is already held today.</summary>
    public static void LogDraw(int prizeId, bool moreTimes) =>
        LumoAppInteraction.GameLogEvent(BUTTON_CLICK, LumoJson.Write(new JsonObject { ["prize_id"] = prizeId, ["is_more_times"] = moreTimes ? 1 : 0 }));
}
