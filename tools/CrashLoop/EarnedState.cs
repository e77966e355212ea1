using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using PaintMaze.Engine;

namespace PaintMaze.CrashLoop;

/// <summary>
/// What the player earned in the cash layer according to a data folder: the backend's accounts and
/// ledger (backend.db), and the newbie programme's points and statuses (prefs.json), with every
/// inconsistency found reading them.
/// </summary>
public sealed record EarnedState(long balance, int ledgerRows, int points, bool withdrawn, IReadOnlyDictionary<(int day, int task), int> statuses, IReadOnlyList<string> problems)
{
    public static readonly EarnedState Empty = new(0, 0, 0, false, new Dictionary<(int, int), int>(), []);

    /// <param name="rewardValues">Points of task t on day d, as the shipped table grants them.</param>
    public static EarnedState Read(string folder, int[][] rewardValues)
    {
        var problems = new List<string>();
        var (balance, rows) = ReadLedger(Path.Combine(folder, "backend.db"), problems);

        var statuses = new Dictionary<(int, int), int>();
        var points = 0;
        var withdrawn = false;
        var prefsPath = Path.Combine(folder, "prefs.json");
        if (File.Exists(prefsPath))
        {
            try
            {
                var ints = (LenientJson.Parse(File.ReadAllText(prefsPath), _ => { }) as JsonObject)?["int"] as JsonObject;
                points = Int(ints, "WITHDRAW_PROGRESS");
                withdrawn = Int(ints, "IS_WITHDRAWED") == 1;
                var paid = 0;
                for (var d = 0; d < rewardValues.Length; d++)
                    for (var t = 0; t < rewardValues[d].Length; t++)
                    {
                        var s = Int(ints, d.ToString(CultureInfo.InvariantCulture) + "TASK_STATUS_" + t.ToString(CultureInfo.InvariantCulture));
                        statuses[(d, t)] = s;
                        if (s == 2) paid += rewardValues[d][t];
                    }
                // Points and the "taken" status are one change: a reward is paid exactly once or not at all.
                if (points != paid) problems.Add($"newbie points {points} but the rewards marked taken are worth {paid}");
                if (withdrawn && points < 100) problems.Add($"newbie withdrawal taken with {points} points");
            }
            catch (System.Text.Json.JsonException) { /* reported by SaveState */ }
        }
        return new EarnedState(balance, rows, points, withdrawn, statuses, problems);
    }

    private static (long balance, int rows) ReadLedger(string path, List<string> problems)
    {
        if (!File.Exists(path)) return (0, 0);
        long total = 0;
        var rows = 0;
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        c.Open();
        using (var accounts = c.CreateCommand())
        {
            accounts.CommandText = "SELECT id, balance FROM accounts ORDER BY id";
            using var r = accounts.ExecuteReader();
            var list = new List<(long id, long balance)>();
            while (r.Read()) list.Add((r.GetInt64(0), r.GetInt64(1)));
            r.Close();
            foreach (var (id, balance) in list)
            {
                using var ledger = c.CreateCommand();
                ledger.CommandText = "SELECT amount, balance_after FROM ledger WHERE account_id = $a ORDER BY id";
                ledger.Parameters.AddWithValue("$a", id);
                using var l = ledger.ExecuteReader();
                long running = 0;
                while (l.Read())
                {
                    running += l.GetInt64(0);
                    if (l.GetInt64(1) != running) problems.Add($"account {id}: ledger row {rows + 1} says balance {l.GetInt64(1)} after it, the rows add up to {running}");
                    rows++;
                }
                if (running != balance) problems.Add($"account {id}: balance {balance} but the ledger totals {running}");
                total += balance;
            }
        }
        return (total, rows);
    }

    private static int Int(JsonObject? ints, string key) =>
        ints?[key] is JsonValue v && v.TryGetValue<int>(out var n) ? n : 0;

    /// <summary>The newbie programme's reward table from the assets ("6,5,2,3" a day, one line a day).</summary>
    public static int[][] RewardValues(string assets) =>
        [.. File.ReadAllLines(Path.Combine(assets, "NewbWithdrawRewardValue.txt"))
            .Where(l => l.Trim().Length > 0)
            .Select(l => l.Split(',').Select(x => int.Parse(x.Trim(), CultureInfo.InvariantCulture)).ToArray())];
}
