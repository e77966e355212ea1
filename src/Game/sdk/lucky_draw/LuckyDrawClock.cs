using static PaintMaze.Game.Sdk.LuckyDraw.LumoAppLuckyDrawActivityLocalization;

namespace PaintMaze.Game.Sdk.LuckyDraw;

/// <summary>The cards' countdown to midnight and their climbing participant count, from the local time of day.</summary>
public static class LuckyDrawClock
{
    /// <summary>Hours, minutes and seconds to midnight; the seconds run 60 down to 1 so the three add up to the exact time left.</summary>
    public static (int hours, int minutes, int seconds) CountDown(DateTime now) => (23 - now.Hour, 59 - now.Minute, 60 - now.Second);

    /// <summary>(h × 120 + m × 2) × a + s ÷ (60 ÷ a) with a = catalogue id + 2, all in integers: 0 at midnight, rising through the day.</summary>
    public static int Participants(int prizeId, DateTime now)
    {
        var a = prizeId + 2;
        return (now.Hour * 120 + now.Minute * 2) * a + now.Second / (60 / a);
    }

    public static string CountDownText(DateTime now)
    {
        var (h, m, s) = CountDown(now);
        return Format(LuckyDrawTextKeys.COUNT_DOWN, h, m, s);
    }

    public static string ParticipationText(int prizeId, DateTime now) =>
        Format(LuckyDrawTextKeys.PEOPLE_PARTICIPATION, Participants(prizeId, now));
}
