using System.Globalization;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using PaintMaze.Engine;

namespace PaintMaze.Desktop.Shell;

/// <summary>
/// The verdict of a --journey run: what the game logged while it ran (claims the backend credited,
/// the header's last balance, errors) against the in-process backend's database once it stopped.
/// </summary>
public sealed partial class JourneyCheck : IDisposable
{
    private readonly string database;
    private readonly int ledgerRowsBefore;
    private readonly object gate = new();
    private int credited;
    private long? headerLmc;
    private readonly List<string> errors = [];

    public JourneyCheck(string dataDir)
    {
        database = Path.Combine(dataDir, "backend.db");
        ledgerRowsBefore = File.Exists(database) ? Read().rows : 0;
        Log.EntryLogged += OnEntry;
    }

    private void OnEntry(LogEntry e)
    {
        lock (gate)
        {
            if (e.type is LogType.Error or LogType.Exception or LogType.Assert) errors.Add(e.message);
            // Level claims and every window's claim, each logged once the backend credited it.
            if (e.message.Contains("奖励领取成功", StringComparison.Ordinal) || Credited().IsMatch(e.message)) credited++;
            if (Header().Match(e.message) is { Success: true } h) headerLmc = long.Parse(h.Groups["lmc"].Value, CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Prints the figures and returns the exit status: 0 only when everything agrees.</summary>
    public int Verdict(bool botDone, int tickets, int newbieRewards, TextWriter output)
    {
        Log.EntryLogged -= OnEntry;
        var (balance, rows) = File.Exists(database) ? Read() : (0L, 0);
        lock (gate)
        {
            var problems = new List<string>();
            if (!botDone) problems.Add("the journey did not reach its end");
            if (headerLmc != balance) problems.Add($"the header shows {headerLmc?.ToString(CultureInfo.InvariantCulture) ?? "nothing"} LMC, the backend holds {balance}");
            if (rows - ledgerRowsBefore != credited) problems.Add($"{credited} claims credited, the ledger grew by {rows - ledgerRowsBefore} rows");
            problems.AddRange(errors.Select(e => "error logged: " + e));
            output.WriteLine($"journey: header {headerLmc} LMC, backend {balance} LMC, {credited} claims credited, ledger +{rows - ledgerRowsBefore} rows, {tickets} draw tickets, {newbieRewards} newbie rewards, {errors.Count} errors");
            foreach (var p in problems) output.WriteLine("journey: " + p);
            return problems.Count == 0 ? 0 : 1;
        }
    }

    private (long balance, int rows) Read()
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = database, Pooling = false }.ToString());
        c.Open();
        using var q = c.CreateCommand();
        q.CommandText = "SELECT (SELECT COALESCE(SUM(balance), 0) FROM accounts), (SELECT COUNT(*) FROM ledger)";
        using var r = q.ExecuteReader();
        r.Read();
        return (r.GetInt64(0), r.GetInt32(1));
    }

    public void Dispose() => Log.EntryLogged -= OnEntry;

    [GeneratedRegex(@"\[Rewards\] .+ claim of \d+ LMC credited")]
    private static partial Regex Credited();

    [GeneratedRegex(@"\[LumoHeader\] balance \S+ \((?<lmc>\d+) LMC\)")]
    private static partial Regex Header();
}
