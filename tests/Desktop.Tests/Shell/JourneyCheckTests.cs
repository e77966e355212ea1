/*
 * Feeds JourneyCheck made-up log lines and a small SQLite database, then looks at the exit code
 * and the text of its verdict, with no game running. The table in Runs drives the main test: each
 * row gives a region, the lines, the change to the ledger and the expected problem. A second test
 * covers logged errors. Execute makes the database changes, and their order around the creation of
 * the checker matters.
 */
using Microsoft.Data.Sqlite;
using PaintMaze.Desktop.Host;
using PaintMaze.Desktop.Shell;
using PaintMaze.Desktop.Tests.Support;
using PaintMaze.Engine;

namespace PaintMaze.Desktop.Tests.Shell;

/// <summary>The journey's verdict from a run's log lines and its backend's database, per region and in review mode.</summary>
public class JourneyCheckTests
{
    /// <summary>
    /// A complete US run that passes: one level reward claimed, so one ledger row is expected, and
    /// 500 LMC as the final balance. The other regions' runs are made from it by replacing text, so
    /// a change here reaches their rows too.
    /// </summary>
    private static readonly string[] UsRun =
    [
        "[LumoHeader] balance $0.5 (500 LMC)",
        "[LevelComplete] 关卡奖励领取成功 {}",
        "[Journey] store button \"Store\"",
        "[Journey] prize draw title \"Daily prize draw\"",
        "[Journey] newbie entry loop withdrawy",
        "[Journey] newbie window title \"Newbie Cash Challenge\"",
        "[Journey] cash window open: reward pop-up",
    ];

    /// <summary>
    /// A review run that passes: no claim, no cash window and a balance of 0.
    /// </summary>
    private static readonly string[] ReviewRun =
    [
        "[LumoHeader] balance $0 (0 LMC)",
        "[Journey] store button \"Store\"",
        "[Journey] review mode: the cash entries are hidden, no prize draw and no newbie rewards",
    ];

    /// <summary>
    /// India swaps in ₹, withdraw2 and a Devanagari store label; China swaps in ￥, none and Han
    /// titles. Their failing rows leave out a single replacement, so that the one text left over
    /// must cause the reported problem. In review mode a refused or failed claim still counts as a
    /// claim made.
    /// </summary>
    public static TheoryData<string, string[], int, int, string?> Runs => new()
    {
        // country (r: review), log lines, ledger rows added, tickets, the problem reported (null: exit 0)
        { "us", UsRun, 1, 1, null },
        { "us", UsRun, 2, 1, "1 claims credited, the ledger grew by 2 rows" },
        { "us", UsRun, 1, 0, "the prize draw gave no ticket" },
        { "us", [.. UsRun, "[Journey] newbie entry loop withdraw2"], 1, 1, "the newbie entry loops withdraw2, not withdrawy" },
        { "in", [.. UsRun.Select(l => l.Replace("$", "₹").Replace("withdrawy", "withdraw2").Replace("\"Store\"", "\"स्टोर\""))], 1, 1, null },
        { "in", [.. UsRun.Select(l => l.Replace("withdrawy", "withdraw2").Replace("\"Store\"", "\"स्टोर\""))], 1, 1, "not an amount in ₹" },
        { "in", [.. UsRun.Select(l => l.Replace("$", "₹").Replace("withdrawy", "withdraw2"))], 1, 1, "the store button \"Store\" is not in Devanagari script" },
        { "cn", [.. UsRun.Select(l => l.Replace("$", "￥").Replace("withdrawy", "none").Replace("Store", "商店").Replace("Daily prize draw", "每日抽奖").Replace("Newbie Cash Challenge", "新人提现"))], 1, 1, null },
        { "cn", [.. UsRun.Select(l => l.Replace("$", "￥").Replace("withdrawy", "none").Replace("Store", "商店").Replace("Newbie Cash Challenge", "新人提现"))], 1, 1, "the prize draw title \"Daily prize draw\" is not in Han script" },
        { "r", ReviewRun, 0, 0, null },
        { "r", [.. ReviewRun, "[Rewards] doubling claim of 100 LMC refused"], 0, 0, "review mode: 1 claims were made" },
        { "r", [.. ReviewRun, "[Journey] cash window open: check-in"], 0, 0, "review mode: cash windows opened: check-in" },
        { "r", ReviewRun, 1, 0, "review mode: the backend changed" },
        { "r", [.. ReviewRun, "ShowCardWindow"], 0, 0, "review mode: cash windows opened: card page" },
        { "r", [.. ReviewRun, "[LevelComplete] 关卡奖励领取失败"], 0, 0, "review mode: 1 claims were made" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_run_passes_only_when_backend_log_and_region_agree(string country, string[] lines, int rowsAdded, int tickets, string? problem)
    {
        var tmp = Directory.CreateTempSubdirectory("paintmaze-journeycheck-");
        try
        {
            var db = Path.Combine(tmp.FullName, "backend.db");
            // Holds just the columns this test needs, with one account at 0 and an empty ledger as
            // the state before the run.
            Execute(db, "CREATE TABLE accounts (balance BIGINT); CREATE TABLE ledger (id INTEGER PRIMARY KEY); INSERT INTO accounts VALUES (0)");
            // Created after the tables and before the inserts, so the rows added below count as
            // growth during the run. The lines are handed over through Observe, with listening
            // off.
            using var check = new JourneyCheck(tmp.FullName, listen: false);
            foreach (var line in lines) check.Observe(new LogEntry(LogType.Log, line, "", DateTime.Now));
            for (var i = 0; i < rowsAdded; i++) Execute(db, "INSERT INTO ledger DEFAULT VALUES");
            // Takes the amount from the last line that has one, 500 for UsRun and 0 for ReviewRun,
            // so the account agrees with the header.
            var balance = lines.Select(l => System.Text.RegularExpressions.Regex.Match(l, @"\((\d+) LMC\)")).Last(m => m.Success).Groups[1].Value;
            // Without new rows the account stays at 0, which keeps the review runs' backend
            // unchanged.
            if (rowsAdded > 0) Execute(db, $"UPDATE accounts SET balance = {balance}");
            // The pseudo-country r becomes the US with review switched on; cn also sets domestic.
            var host = new HostSettings { country = country == "r" ? "us" : country, domestic = country == "cn", review = country == "r" };
            var output = new StringWriter();

            var exit = check.Verdict(botDone: true, tickets, newbieRewards: 0, JourneyExpectation.For(host), output);

            if (problem == null) Assert.True(exit == 0, output.ToString());
            else
            {
                // Checks the message as well as the code, since a run failing for some other
                // reason would also give 1.
                Assert.Equal(1, exit);
                Assert.Contains(problem, output.ToString());
            }
        }
        finally { TempFolders.Delete(tmp.FullName); }
    }

    [Fact]
    public void An_error_logged_fails_the_run()
    {
        var tmp = Directory.CreateTempSubdirectory("paintmaze-journeycheck-");
        try
        {
            using var check = new JourneyCheck(tmp.FullName, listen: false);
            foreach (var line in ReviewRun) check.Observe(new LogEntry(LogType.Log, line, "", DateTime.Now));
            // ReviewRun passes in the table above, so this entry, logged as an error, is what has
            // to fail the run.
            check.Observe(new LogEntry(LogType.Error, "[Journey] the cash entry RaffleEntry shows in review mode", "", DateTime.Now));
            var output = new StringWriter();
            Assert.Equal(1, check.Verdict(true, 0, 0, JourneyExpectation.For(new HostSettings { review = true }), output));
            Assert.Contains("error logged: [Journey] the cash entry RaffleEntry shows in review mode", output.ToString());
        }
        finally { TempFolders.Delete(tmp.FullName); }
    }

    private static void Execute(string database, string sql)
    {
        // Without pooling the database file is closed along with the connection, not kept open
        // while the checker reads it or the folder is deleted.
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = database, Pooling = false }.ToString());
        c.Open();
        using var q = c.CreateCommand();
        q.CommandText = sql;
        q.ExecuteNonQuery();
    }
}
