namespace PaintMaze.Backend.Storage;

/// <summary>
/// What the SQLite writer knows of the accounts it has credited: which token belongs to which
/// account, each account's balance and its totals for the current day. With it a claim decides
/// in memory and only writes. Each entry is read from the database on first use; every write
/// that relies on one states the value it expects to replace, so an entry that no longer holds
/// fails its claim's unit (which then runs again on a cleared state) instead of writing a wrong
/// figure. The writer clears it whenever the database may have changed behind it: a rolled-back
/// transaction, another connection's commit, revoked tokens.
/// </summary>
internal sealed class SqliteClaimState
{
    // A bound on memory for a service with very many players: past it the state starts over.
    internal const int MaxEntries = 100_000;

    private readonly Dictionary<string, long> accountOfToken = new(StringComparer.Ordinal);
    private readonly Dictionary<long, AccountState> accounts = [];

    public bool TryGetAccountOfToken(string tokenHash, out long account) => accountOfToken.TryGetValue(tokenHash, out account);

    /// <summary>Only tokens found valid are remembered; an unknown one is looked up every time.</summary>
    public void RememberToken(string tokenHash, long account)
    {
        if (accountOfToken.Count >= MaxEntries)
            accountOfToken.Clear();
        accountOfToken[tokenHash] = account;
    }

    public void ForgetTokens() => accountOfToken.Clear();

    public AccountState? Account(long account) => accounts.GetValueOrDefault(account);

    public AccountState Remember(long account, long balance)
    {
        if (accounts.Count >= MaxEntries)
            accounts.Clear();
        return accounts[account] = new AccountState(balance);
    }

    public void Clear()
    {
        accountOfToken.Clear();
        accounts.Clear();
    }

    internal sealed class AccountState(long balance)
    {
        private readonly List<(string Kind, long Day, long Amount)> totals = [];

        public long Balance { get; set; } = balance;

        public bool TryGetTotal(string kind, long day, out long amount)
        {
            foreach (var total in totals)
            {
                if (total.Kind == kind && total.Day == day)
                {
                    amount = total.Amount;
                    return true;
                }
            }
            amount = 0;
            return false;
        }

        /// <summary>Keeps one day per kind: the day a claim of that kind was last counted.</summary>
        public void SetTotal(string kind, long day, long amount)
        {
            for (var i = 0; i < totals.Count; i++)
            {
                if (totals[i].Kind == kind)
                {
                    totals[i] = (kind, day, amount);
                    return;
                }
            }
            totals.Add((kind, day, amount));
        }
    }
}
