using Dapper;
using PaintMaze.Backend.Settings;
using PaintMaze.Backend.Storage;

namespace PaintMaze.Backend.Operator;

/// <summary>
/// Read-mostly commands for an operator, against the database the settings name:
/// "accounts", "ledger ACCOUNT" and "revoke ACCOUNT" (ends every login token of the account).
/// </summary>
internal static class OperatorCommands
{
    public const string Usage = "usage: accounts | ledger ACCOUNT | revoke ACCOUNT   (ACCOUNT is the number \"accounts\" lists)";

    /// <summary>How many leading arguments form the command, or null when they name none.</summary>
    public static int? ArgumentCount(string[] args) => args.FirstOrDefault() switch
    {
        "accounts" or "help" or "--help" or "-h" => 1,
        "ledger" or "revoke" => 2,
        _ => null,
    };

    /// <summary>
    /// The command at the front of the arguments (shorter than it should be when its account is
    /// missing, which <see cref="RunAsync"/> answers with the usage), or null: the service runs and
    /// the arguments are its settings.
    /// </summary>
    public static string[]? Command(string[] args) => ArgumentCount(args) is { } n ? args[..Math.Min(n, args.Length)] : null;

    public static async Task<int> RunAsync(string[] command, BackendSettings settings, TextWriter output, TimeProvider clock)
    {
        if (command is ["help" or "--help" or "-h"])
        {
            await output.WriteLineAsync("""
                Without a command the service runs (--urls http://HOST:PORT, default http://127.0.0.1:5080;
                settings under Backend:, e.g. --Backend:Environment=production). Operator commands, on the
                database the same settings name:
                  accounts         every account with its balance and number of ledger entries
                  ledger ACCOUNT   the account's ledger, checked against its balance (exit 3 on a mismatch)
                  revoke ACCOUNT   end every login token of the account
                """);
            return 0;
        }
        long account = 0;
        if (command.Length != ArgumentCount(command) || (command.Length == 2 && !long.TryParse(command[1], out account)))
        {
            await output.WriteLineAsync(Usage);
            return 2;
        }
        if (!settings.Database.UsesPostgres && !File.Exists(settings.Database.EffectiveSqlitePath))
        {
            await output.WriteLineAsync($"No database at {Path.GetFullPath(settings.Database.EffectiveSqlitePath)}.");
            return 1;
        }
        await using var database = Database.Open(settings.Database);
        await Migrations.ApplyAsync(database, CancellationToken.None);
        return command[0] switch
        {
            "accounts" => await ListAccountsAsync(database, output),
            "ledger" => await ShowLedgerAsync(database, account, output),
            _ => await RevokeAsync(new LedgerStore(database, clock), account, output),
        };
    }

    private static async Task<int> ListAccountsAsync(Database database, TextWriter output)
    {
        // One pass over the ledger for all accounts: on SQLite it has no index by account.
        var rows = await database.ReadAsync(c => c.QueryAsync<(long Id, string DeviceId, long Balance, long Entries, long CreatedAt)>("""
            SELECT a.id, a.device_id, a.balance, COALESCE(n.entries, 0), a.created_at
            FROM accounts a LEFT JOIN (SELECT account_id, COUNT(*) AS entries FROM ledger GROUP BY account_id) n ON n.account_id = a.id
            ORDER BY a.id
            """), CancellationToken.None);
        await output.WriteLineAsync($"{"ACCOUNT",8}  {"BALANCE",12}  {"ENTRIES",7}  {"CREATED (UTC)",-20}  DEVICE");
        foreach (var r in rows)
            await output.WriteLineAsync($"{r.Id,8}  {r.Balance,12}  {r.Entries,7}  {Time(r.CreatedAt),-20}  {r.DeviceId}");
        return 0;
    }

    private static async Task<int> ShowLedgerAsync(Database database, long account, TextWriter output)
    {
        // One statement, so balance and entries come from one snapshot: read apart, a claim paid
        // between the two reads of a running service showed as a mismatch.
        var found = (await database.ReadAsync(c => c.QueryAsync<(long Balance, long? Id, long CreatedAt, string Kind, long Amount, long BalanceAfter, int? LevelIndex, string RandomStr)>("""
            SELECT a.balance, l.id, l.created_at, l.kind, l.amount, l.balance_after, l.level_index, l.random_str
            FROM accounts a LEFT JOIN ledger l ON l.account_id = a.id WHERE a.id = @account ORDER BY l.id
            """, new { account }), CancellationToken.None)).ToList();
        if (found.Count == 0)
        {
            await output.WriteLineAsync($"No account {account}.");
            return 1;
        }
        var balance = found[0].Balance;
        var rows = found.Where(r => r.Id is not null).ToList();
        await output.WriteLineAsync($"{"ENTRY",8}  {"TIME (UTC)",-20}  {"KIND",-7}  {"AMOUNT",10}  {"BALANCE",12}  {"LEVEL",6}  RANDOM_STR");
        foreach (var r in rows)
            await output.WriteLineAsync($"{r.Id,8}  {Time(r.CreatedAt),-20}  {r.Kind,-7}  {r.Amount,10}  {r.BalanceAfter,12}  {r.LevelIndex?.ToString() ?? "",6}  {r.RandomStr}");
        var sum = rows.Sum(r => r.Amount);
        await output.WriteLineAsync($"Balance {balance}, ledger total {sum}{(sum == balance ? "" : "  MISMATCH")}");
        return sum == balance ? 0 : 3;
    }

    private static async Task<int> RevokeAsync(LedgerStore store, long account, TextWriter output)
    {
        var revoked = await store.RevokeTokensAsync(account, CancellationToken.None);
        await output.WriteLineAsync($"Revoked {revoked} login token(s) of account {account}.");
        return 0;
    }

    private static string Time(long unixSeconds) =>
        DateTimeOffset.FromUnixTimeSeconds(unixSeconds).UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss");
}
