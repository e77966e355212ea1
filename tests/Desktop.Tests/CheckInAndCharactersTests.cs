/*
 * Runs the built game three times over one data folder, with --now set to successive dates, and
 * judges each run by its exit code, its output and the saved prefs.json. The order matters: the
 * second and third runs continue from what the earlier ones saved, and the event file is counted
 * only at the end.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using PaintMaze.Desktop.Tests.Support;

namespace PaintMaze.Desktop.Tests;

/// <summary>
/// A player on three dates in the built game: the bot takes each day's check-in, plays nine levels
/// on the first (a skin box every third level, video to the end, characters won and the last one
/// worn), and the ball keeps that character over the restarts.
/// </summary>
[Collection(GameRunLanes.Third)]
public class CheckInAndCharactersTests
{
    /// <summary>
    /// Reads a snapshot from disk, so it has to be called again after each run to see new values.
    /// </summary>
    private static JsonObject Ints(string data) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")))!["int"]!.AsObject();

    [Fact]
    public void Three_dates_take_three_check_ins_and_the_character_won_stays_the_ball()
    {
        var (repo, dll) = ExecutableSmokeTests.Locate();
        var tmp = Directory.CreateTempSubdirectory("paintmaze-checkin-");
        try
        {
            var data = Path.Combine(tmp.FullName, "data");
            var (exit, output) = ExecutableSmokeTests.RunGame(dll, repo,
                ["--autoplay", "9", "--now", "2027-01-05T10:00", "--data-dir", data, "--country", "us"], seconds: 500);
            Assert.True(exit == 0, $"exit code {exit}:\n{output}");
            // Nine levels with a box on every third give levels 3, 6 and 9, hence at least three
            // taps. The text is escaped because its square brackets would otherwise form a
            // character class.
            Assert.True(Regex.Count(output, Regex.Escape("[SkinBoxBot] tap OpenButton")) >= 3, "the skin box was not opened on levels 3, 6 and 9:\n" + output);
            var ints = Ints(data);
            // Looks at Skin0 to Skin19; a missing key reads as null, which doesn't equal 1 and so
            // counts as not owned.
            var owned = Enumerable.Range(0, 20).Where(i => (int?)ints["Skin" + i] == 1).ToList();
            Assert.NotEmpty(owned);
            var worn = (int)ints["SkinCurrent"]!;
            Assert.Contains(worn, owned);
            Assert.Equal((1, 1), ((int)ints["LoginTimes"]!, (int)ints["DailyRewardGetTimes"]!));
            Assert.Matches(@"\[Rewards\] pop-up claim of 10000 LMC credited", output);

            // The day number is also the expected value of both counters: after the second date
            // LoginTimes and DailyRewardGetTimes must each be 2.
            foreach (var (day, date) in new[] { (2, "2027-01-06T09:00"), (3, "2027-01-07T09:00") })
            {
                (exit, output) = ExecutableSmokeTests.RunGame(dll, repo, ["--autoplay", "1", "--now", date, "--data-dir", data, "--country", "us"], seconds: 300);
                Assert.True(exit == 0, $"exit code {exit}:\n{output}");
                ints = Ints(data);
                Assert.Equal((day, day), ((int)ints["LoginTimes"]!, (int)ints["DailyRewardGetTimes"]!));
                Assert.Equal(worn, (int)ints["SkinCurrent"]!);
                Assert.Contains("[DailyCheckIn] day " + day + " of the cycle counted", output);
            }
            var events = File.ReadAllText(Path.Combine(data, "host-events.jsonl"));
            // Covers all three runs together, so exactly one check-in event per date is allowed.
            Assert.Equal(3, Regex.Count(events, "custom_daily_check_in_obtain"));
        }
        finally { tmp.Delete(recursive: true); }
    }
}
