using System.Text.Json.Nodes;
using PaintMaze.Desktop.Tests.Support;

namespace PaintMaze.Desktop.Tests;

/// <summary>
/// A new player's week in the built game: the bot's levels feed the task counters, then each
/// day a run takes that day's rewards through the real windows until the withdrawal, after
/// which the window stays shut across a restart.
/// </summary>
[Collection(GameRunLanes.Second)]
public class NewbieWithdrawWeekTests
{
    private static JsonObject ReadPrefs(string data) => JsonNode.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")))!.AsObject();

    private static int Int(JsonObject prefs, string key) => prefs["int"]?[key]?.GetValue<int>() ?? 0;

    // Days pass by moving the stored start of the period back rather than the game's clock forward
    // (--now): signed requests carry the game's clock, and the backend refuses times far from its
    // own, so the host could not log in. For the programme both are the same.

    /// <summary>Puts the start of the period <paramref name="day"/> days (and ten minutes) back; the counters grow by a day of play for each day since the last run.</summary>
    private static void ToDay(string data, int day, int days, int level)
    {
        var prefs = ReadPrefs(data);
        var ints = prefs["int"]!.AsObject();
        ints["FIRST_LOGIN_TIME"] = (int)DateTimeOffset.UtcNow.ToUnixTimeSeconds() - day * 86400 - 600;
        foreach (var (task, played) in new[] { (0, 70), (2, 3), (3, 5) })
            ints["TASK_TYPE_COUNT_" + task] = Int(prefs, "TASK_TYPE_COUNT_" + task) + played * days;
        var strings = prefs["string"]!.AsObject();
        foreach (var key in new[] { "settings_current_level_id", "settings_actual_level_id" }) strings[key] = (level - 1).ToString();
        File.WriteAllText(Path.Combine(data, "prefs.json"), prefs.ToJsonString());
    }

    [Fact]
    public void Seven_days_of_rewards_taken_through_the_windows_end_in_one_withdrawal()
    {
        var (repo, dll) = ExecutableSmokeTests.Locate();
        var tmp = Directory.CreateTempSubdirectory("paintmaze-newbie-");
        try
        {
            var data = Path.Combine(tmp.FullName, "data");
            var (exit, output) = ExecutableSmokeTests.RunGame(dll, repo, ["--autoplay", "2", "--data-dir", data], seconds: 240);
            Assert.True(exit == 0, $"autoplay exit code {exit}:\n{output}");
            var played = ReadPrefs(data);
            // The run ends once the second level's rewards are taken (box, pop-up), by when level 3 has started.
            Assert.Equal(3, Int(played, "TASK_TYPE_COUNT_1"));
            Assert.InRange(Int(played, "TASK_TYPE_COUNT_0"), 2, 200);

            // Runs on days 1, 4 and 7: each takes the rewards of every day begun so far, past days' included.
            var progress = new List<int>();
            var last = -1;
            foreach (var day in new[] { 0, 3, 6 })
            {
                ToDay(data, day, day - last, level: 4 + 4 * day);
                last = day;
                (exit, output) = ExecutableSmokeTests.RunGame(dll, repo, ["--newbie-bot", "take", "--data-dir", data], seconds: 240);
                Assert.True(exit == 0, $"day {day + 1}: exit code {exit}:\n{output}");
                var prefs = ReadPrefs(data);
                progress.Add(Int(prefs, "WITHDRAW_PROGRESS"));
                Assert.Equal(day == 6 ? 1 : 0, Int(prefs, "IS_WITHDRAWED"));
                Assert.All(Enumerable.Range(0, day + 1), d => Assert.Equal(2, Int(prefs, $"{d}TASK_STATUS_3")));
            }
            // Every task of every day was paid once: 16 points a day, 22 on the last.
            Assert.Equal([16, 64, 118], progress);
            var events = File.ReadAllText(Path.Combine(data, "host-events.jsonl"));
            Assert.All(Enumerable.Range(0, 7), d => Assert.Contains($"custom_click_newbwithdraw_task_day_{d}1", events));

            (exit, output) = ExecutableSmokeTests.RunGame(dll, repo, ["--frames", "60", "--open", "newbie", "--data-dir", data]);
            Assert.True(exit == 0, $"restart exit code {exit}:\n{output}");
            Assert.Contains("newbie withdraw window not opened: the withdrawal was taken", output);
        }
        finally { tmp.Delete(recursive: true); }
    }
}
