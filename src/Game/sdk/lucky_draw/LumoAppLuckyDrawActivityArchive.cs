using System.Text.Json.Nodes;
using PaintMaze.Engine;

namespace PaintMaze.Game.Sdk.LuckyDraw;

/// <summary>
/// The raffle's record on the device: the tickets of the day's two prize slots and the day the
/// consolation cash was last taken, as one JSON object under one string preference. Slots are
/// positions (first and second prize of the day), not catalogue ids.
/// </summary>
public static class LumoAppLuckyDrawActivityArchive
{
    public const string ARCHIVE_KEY = "LumoAppLuckyDrawActivityArchive";
    public const string DEFAULT_DATE = "2020-01-01";

    public static string CreateArchiveKey() => ARCHIVE_KEY;

    /// <summary>The archive, read from the preferences on first use; later calls return the same object.</summary>
    public static JsonObject GetArchive()
    {
        var state = LuckyDrawState.Current;
        if (state.archive != null) return state.archive;
        var text = World.Current.prefs.GetString(ARCHIVE_KEY, "");
        Log.Info("LuckyDrawArchive: " + text);
        state.archive = Parse(text);
        return state.archive;
    }

    /// <summary>
    /// Slot 1 or 2 for today: a slot whose date is not today starts again at 0 tickets. Callers
    /// change the returned object in place and then call <see cref="SaveArchive"/>.
    /// </summary>
    public static JsonObject GetArchivePrize(int prizeId)
    {
        var archive = GetArchive();
        var name = "prize_" + prizeId;
        if (archive[name] is not JsonObject slot) archive[name] = slot = DefaultSlot();
        var today = LumoAppLuckyDrawActivityUtility.CreateCurrentDate();
        if (LumoJson.ReadString(slot, "date") != today)
        {
            slot["date"] = today;
            slot["ticket_count"] = 0;
        }
        return slot;
    }

    /// <summary>Tickets of a slot today (0 when its tickets belong to another day).</summary>
    public static int TicketCount(int prizeId) => LumoJson.ReadInt(GetArchivePrize(prizeId), "ticket_count") ?? 0;

    /// <summary>Adds tickets to a slot today and saves at once.</summary>
    public static int AddTickets(int prizeId, int incrBy)
    {
        var slot = GetArchivePrize(prizeId);
        var count = (LumoJson.ReadInt(slot, "ticket_count") ?? 0) + incrBy;
        slot["ticket_count"] = count;
        SaveArchive();
        return count;
    }

    public static string ObtainDate() => LumoJson.ReadString(GetArchive(), "obtain_date") ?? DEFAULT_DATE;

    /// <summary>Marks the consolation cash as taken today and saves at once.</summary>
    public static void SetObtainDate(string date)
    {
        GetArchive()["obtain_date"] = date;
        SaveArchive();
    }

    /// <summary>Writes the archive's compact text under its key and the preferences to disk at once.</summary>
    public static void SaveArchive()
    {
        var prefs = World.Current.prefs;
        prefs.SetString(ARCHIVE_KEY, LumoJson.Write(GetArchive()));
        prefs.Flush();
    }

    public static JsonObject CreateDefaultArchive() => new()
    {
        ["prize_1"] = DefaultSlot(),
        ["prize_2"] = DefaultSlot(),
        ["obtain_date"] = DEFAULT_DATE,
    };

    private static JsonObject DefaultSlot() => new() { ["date"] = DEFAULT_DATE, ["ticket_count"] = 0 };

    // Unreadable text would otherwise stop the raffle from opening for good: start afresh instead.
    private static JsonObject Parse(string text)
    {
        if (string.IsNullOrEmpty(text)) return CreateDefaultArchive();
        if (LumoJson.ParseObject(text) is { } stored) return stored;
        Log.Warning("LuckyDrawArchive: the stored archive is not a JSON object; starting from the default");
        return CreateDefaultArchive();
    }
}
