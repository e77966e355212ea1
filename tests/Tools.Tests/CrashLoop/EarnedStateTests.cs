/*
 * Feeds EarnedState.Read a folder holding the two stores it compares, the player's preferences as
 * JSON and the backend's SQLite database, and checks the problems it reports. Each case starts
 * from figures that agree and changes one of them, so a single message is expected, or none. Both
 * stores must be in place before the read.
 */
using Microsoft.Data.Sqlite;
using PaintMaze.CrashLoop;

namespace PaintMaze.Tools.Tests.CrashLoop;

/// <summary>The crash loop's check of what the player earned: it must see a reward paid twice, points lost and a ledger that does not add up.</summary>
public sealed class EarnedStateTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so no case sees another's files.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("paintmaze-earned-").FullName;

    // Day 1 task 0 is worth 6, day 2 task 3 is worth 3: the shipped table's first two days.
    private static readonly int[][] Values = [[6, 5, 2, 3], [6, 5, 2, 3]];

    public void Dispose()
    {
        // A pooled connection can keep the database file open, which would make the delete fail on
        // some systems.
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The rewards taken are worth 6 + 3 = 9. Paying the 6 twice gives 15, and losing it gives 3.
    /// In the last case the total of 300 matches the balance, but the second row's own running
    /// balance does not.
    /// </summary>
    [Theory]
    [InlineData(9, 0, 300, "100,100;200,300", null)]
    [InlineData(15, 0, 300, "100,100;200,300", "newbie points 15 but the rewards marked taken are worth 9")] // paid twice
    [InlineData(3, 0, 300, "100,100;200,300", "newbie points 3 but the rewards marked taken are worth 9")]   // status kept, points lost
    [InlineData(9, 1, 300, "100,100;200,300", "newbie withdrawal taken with 9 points")]
    [InlineData(9, 0, 400, "100,100;200,300", "account 1: balance 400 but the ledger totals 300")]
    [InlineData(9, 0, 300, "100,100;200,250", "account 1: ledger row 2 says balance 250 after it, the rows add up to 300")]
    public void Finds_what_does_not_add_up(int points, int withdrawn, long balance, string ledger, string? problem)
    {
        // Day and task are counted from 0 in the keys. Only status 2 counts as taken: task 1 of
        // the first day has status 1, and its 5 points are not in the expected 9.
        File.WriteAllText(Path.Combine(folder, "prefs.json"),
            $$$"""{"int":{"WITHDRAW_PROGRESS":{{{points}}},"IS_WITHDRAWED":{{{withdrawn}}},"0TASK_STATUS_0":2,"0TASK_STATUS_1":1,"1TASK_STATUS_3":2,"1TASK_STATUS_2":0},"float":{},"string":{}}""");
        // Each pair is an amount and the balance recorded after it.
        var rows = ledger.Split(';').Select(r => r.Split(',').Select(long.Parse).ToArray()).ToArray();
        WriteBackend(balance, rows);

        var state = EarnedState.Read(folder, Values);

        Assert.Equal(problem == null ? [] : [problem], state.problems);
        Assert.Equal((balance, rows.Length, points), (state.balance, state.ledgerRows, state.points));
        Assert.Equal(2, state.statuses[(1, 3)]);
    }

    private void WriteBackend(long balance, long[][] rows)
    {
        // Without pooling, disposing the connection closes the file before the state is read.
        using var c = new SqliteConnection("Data Source=" + Path.Combine(folder, "backend.db") + ";Pooling=False");
        c.Open();
        using var create = c.CreateCommand();
        // Rows are numbered from 1 in the order given, so "ledger row 2" in a message is the
        // second pair.
        create.CommandText = $"""
            CREATE TABLE accounts (id INTEGER PRIMARY KEY, balance BIGINT NOT NULL);
            CREATE TABLE ledger (id INTEGER PRIMARY KEY, account_id BIGINT NOT NULL, amount BIGINT NOT NULL, balance_after BIGINT NOT NULL);
            INSERT INTO accounts VALUES (1, {balance});
            {string.Concat(rows.Select((r, i) => $"INSERT INTO ledger VALUES ({i + 1}, 1, {r[0]}, {r[1]});"))}
            """;
        create.ExecuteNonQuery();
    }
}
