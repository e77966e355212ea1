using System.Globalization;
using PaintMaze.Engine;

namespace PaintMaze.Game.Sdk.Rewards;

/// <summary>
/// Counting check-in days. The last counted day is stored as a short date text of the device's
/// culture, so it is read back with the culture in force today; a text that no longer reads
/// (the culture changed since) counts as a one-day gap.
/// </summary>
public static class DailyDates
{
    /// <summary>How a new day moved the calendar.</summary>
    public readonly record struct Count(int gap, int loginTimes, bool newCycle, bool unreadable);

    public static string Today(ISystemClock clock) => clock.Now.ToString("d", CultureInfo.CurrentCulture);

    /// <summary>
    /// Whole days from <paramref name="last"/> to <paramref name="today"/> (1 when nothing was stored);
    /// null when either text is not a date of the current culture.
    /// </summary>
    public static int? Gap(string last, string today)
    {
        if (last.Length == 0) return 1;
        var culture = CultureInfo.CurrentCulture;
        if (!DateTime.TryParse(last, culture, DateTimeStyles.None, out var then)
            || !DateTime.TryParse(today, culture, DateTimeStyles.None, out var now))
            return null;
        return (int)(now.Date - then.Date).TotalDays;
    }

    /// <summary>The day index after a gap: one more cycle day, or day 1 of a new cycle past day 7 (or when the date went back).</summary>
    public static Count Next(int loginTimes, int? gap)
    {
        var unreadable = gap == null;
        var days = gap ?? 1;
        var n = loginTimes + days;
        // A date before the stored one starts over, whatever the sum.
        return days >= 0 && n is >= 1 and <= DailySystem.DAYS
            ? new Count(days, n, false, unreadable)
            : new Count(days, 1, true, unreadable);
    }
}
