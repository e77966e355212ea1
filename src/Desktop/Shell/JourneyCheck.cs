using System.Globalization;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using PaintMaze.Engine;

namespace PaintMaze.Desktop.Shell;

/// <summary>
/// The verdict of a --journey run: what the game logged while it ran (claims, the header's last
/// balance, the texts the player saw, the cash windows that opened, errors) against the in-process
/// backend's database once it stopped and against what the host was asked to be (country, review mode).
/// </summary>
public sealed partial class JourneyCheck : IDisposable
{
    private readonly string database;
    private readonly (long balance, int rows) before;
    private readonly object gate = new();
    private int credited;
    private int claims;
    private long? headerLmc;
    private string? headerShown;
    private string? newbieLoop;
    private readonly Dictionary<string, string> shown = [];
    private readonly List<string> cashWindows = [];
    private readonly List<string> errors = [];

    /// <param name="listen">Whether to take the game's log as it comes (false: only what <see cref="Observe"/> is given).</param>
    public JourneyCheck(string dataDir, bool listen = true)
    {
        database = Path.Combine(dataDir, "backend.db");
        before = File.Exists(database) ? Read() : (0L, 0);
        if (listen) Log.EntryLogged += Observe;
    }

    public void Observe(LogEntry e)
    {
        lock (gate)
        {
            var m = e.message;
            if (e.type is LogType.Error or LogType.Exception or LogType.Assert) errors.Add(m);
            // Level claims and every window's claim each log their outcome once the backend answered.
            if (m.Contains("奖励领取成功", StringComparison.Ordinal) || Credited().IsMatch(m)) credited++;
            if (m.Contains("奖励领取", StringComparison.Ordinal) || Claimed().IsMatch(m)) claims++;
            if (Header().Match(m) is { Success: true } h)
                (headerLmc, headerShown) = (long.Parse(h.Groups["lmc"].Value, CultureInfo.InvariantCulture), h.Groups["shown"].Value);
            if (m.StartsWith(Game.Integration.CashWindowWatch.LOG_PREFIX, StringComparison.Ordinal))
                cashWindows.Add(m[Game.Integration.CashWindowWatch.LOG_PREFIX.Length..]);
            if (m is "ShowSlotWindow" or "ShowCardWindow") cashWindows.Add(m == "ShowSlotWindow" ? "slot page" : "card page");
            if (Shown().Match(m) is { Success: true } s) shown[s.Groups["what"].Value] = s.Groups["text"].Value;
            if (Loop().Match(m) is { Success: true } l) newbieLoop = l.Groups["loop"].Value;
        }
    }

    /// <summary>Prints the figures and returns the exit status: 0 only when everything agrees.</summary>
    public int Verdict(bool botDone, int tickets, int newbieRewards, JourneyExpectation expected, TextWriter output)
    {
        Log.EntryLogged -= Observe;
        var (balance, rows) = File.Exists(database) ? Read() : (0L, 0);
        lock (gate)
        {
            var problems = new List<string>();
            if (!botDone) problems.Add("the journey did not reach its end");
            if (headerLmc != balance) problems.Add($"the header shows {headerLmc?.ToString(CultureInfo.InvariantCulture) ?? "nothing"} LMC, the backend holds {balance}");
            if (rows - before.rows != credited) problems.Add($"{credited} claims credited, the ledger grew by {rows - before.rows} rows");
            problems.AddRange(RegionProblems(expected));
            if (expected.review)
            {
                if (claims > 0) problems.Add($"review mode: {claims} claims were made");
                if (rows != before.rows || balance != before.balance) problems.Add($"review mode: the backend changed ({before.balance} -> {balance} LMC, {before.rows} -> {rows} ledger rows)");
                if (cashWindows.Count > 0) problems.Add("review mode: cash windows opened: " + string.Join(", ", cashWindows.Distinct()));
                if (tickets > 0 || newbieRewards > 0) problems.Add($"review mode: {tickets} draw tickets and {newbieRewards} newbie rewards taken");
            }
            else if (tickets == 0) problems.Add("the prize draw gave no ticket");
            problems.AddRange(errors.Select(e => "error logged: " + e));
            output.WriteLine($"journey: header {headerLmc} LMC, backend {balance} LMC, {credited} claims credited, ledger +{rows - before.rows} rows, {tickets} draw tickets, {newbieRewards} newbie rewards, {errors.Count} errors");
            output.WriteLine($"journey: {expected.region}{(expected.review ? " in review mode" : "")}: header \"{headerShown}\", "
                + string.Join(", ", shown.Select(s => $"{s.Key} \"{s.Value}\"")) + $", newbie entry loop {newbieLoop ?? "(not seen)"}; "
                + $"{claims} claims; cash windows opened: {(cashWindows.Count == 0 ? "none" : string.Join(", ", cashWindows.Distinct()))}");
            foreach (var p in problems) output.WriteLine("journey: " + p);
            return problems.Count == 0 ? 0 : 1;
        }
    }

    // What the player saw must be the region's: the header's currency, the language of the texts, the newbie entry's loop.
    private IEnumerable<string> RegionProblems(JourneyExpectation expected)
    {
        if (headerShown == null || !headerShown.StartsWith(expected.currency, StringComparison.Ordinal))
            yield return $"the header shows \"{headerShown}\", not an amount in {expected.currency}";
        foreach (var (what, script) in expected.Texts())
        {
            if (!shown.TryGetValue(what, out var text)) yield return $"the {what} was not seen";
            else if (JourneyExpectation.ScriptOf(text) != script) yield return $"the {what} \"{text}\" is not in {script} script";
        }
        if (!expected.review && newbieLoop != expected.newbieLoop)
            yield return $"the newbie entry loops {newbieLoop ?? "(not seen)"}, not {expected.newbieLoop}";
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

    public void Dispose() => Log.EntryLogged -= Observe;

    [GeneratedRegex(@"\[Rewards\] .+ claim of \d+ LMC credited")]
    private static partial Regex Credited();

    [GeneratedRegex(@"\[Rewards\] .+ claim of \d+ LMC (credited|refused)")]
    private static partial Regex Claimed();

    [GeneratedRegex(@"\[LumoHeader\] balance (?<shown>\S+) \((?<lmc>\d+) LMC\)")]
    private static partial Regex Header();

    [GeneratedRegex("""^\[Journey\] (?<what>store button|prize draw title|newbie window title) "(?<text>.*)"$""", RegexOptions.Singleline)]
    private static partial Regex Shown();

    [GeneratedRegex(@"^\[Journey\] newbie entry loop (?<loop>\S+)$")]
    private static partial Regex Loop();
}

/// <summary>What a journey must show for the player the host was asked to be.</summary>
public sealed record JourneyExpectation(string region, bool review, string currency, string texts, string prizeDraw, string newbieLoop)
{
    public const string Latin = "Latin", Devanagari = "Devanagari", Han = "Han";

    /// <summary>
    /// The host's player as the game sees it: mainland China (domestic) is "cn", India "in", any other
    /// country abroad plays as "us". Texts of the main screen follow the country; the prize draw and
    /// the newbie window are English abroad and Chinese at home; the newbie entry loops "withdraw2"
    /// in India, "withdrawy" elsewhere abroad, nothing at home.
    /// </summary>
    public static JourneyExpectation For(Host.HostSettings host) =>
        host.domestic ? new("cn", host.review, "￥", Han, Han, "none")
        : host.country == "in" ? new("in", host.review, "₹", Devanagari, Latin, "withdraw2")
        : new("us", host.review, "$", Latin, Latin, "withdrawy");

    /// <summary>The texts the journey must have seen, with the script each must be in (in review mode only the store's).</summary>
    public IEnumerable<(string what, string script)> Texts()
    {
        yield return ("store button", texts);
        if (review) yield break;
        yield return ("prize draw title", prizeDraw);
        yield return ("newbie window title", prizeDraw);
    }

    /// <summary>Han when the text has a Chinese character, Devanagari when it has an Indian letter, otherwise Latin.</summary>
    public static string ScriptOf(string text) =>
        text.Any(c => c is >= '\u4E00' and <= '\u9FFF') ? Han
        : text.Any(c => c is >= '\u0900' and <= '\u097F') ? Devanagari
        : Latin;
}
