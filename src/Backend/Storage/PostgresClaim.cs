using Npgsql;
using NpgsqlTypes;
using PaintMaze.Backend.Api;

namespace PaintMaze.Backend.Storage;

/// <summary>One claim waiting for its batch: what to apply and where its answer goes.</summary>
internal sealed record PendingClaim(string TokenHash, Nonce Nonce, Credit Credit, long Now)
{
    public TaskCompletionSource<Outcome<Balance>> Answer { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
}

/// <summary>
/// The claim call on PostgreSQL: one call of claim_credit_batch applies a batch of claims in one
/// round trip and one transaction (see the migrations). For each claim it spends the random_str,
/// finds the token's account, checks the caps and once-only marks, raises the balance and appends
/// the ledger row. Answers are read only after the server reports the statement's implicit
/// transaction committed.
/// </summary>
internal static class PostgresClaim
{
    private const string BatchSql = "SELECT o_index, o_refusal, o_account, o_granted, o_balance FROM claim_credit_batch($1, $2, $3, $4, $5, $6, $7, $8, $9, $10, $11, $12)";

    /// <summary>Applies every claim of the batch in one transaction; answers in the batch's order.</summary>
    public static async Task<Outcome<Balance>[]> RunAsync(NpgsqlDataSource dataSource, IReadOnlyList<PendingClaim> claims, long maxBalance, CancellationToken ct)
    {
        await using var command = dataSource.CreateCommand(BatchSql);
        Add(command, NpgsqlDbType.Array | NpgsqlDbType.Text, claims.Select(c => c.TokenHash).ToArray());
        Add(command, NpgsqlDbType.Array | NpgsqlDbType.Text, claims.Select(c => c.Nonce.RandomStr).ToArray());
        Add(command, NpgsqlDbType.Array | NpgsqlDbType.Bigint, claims.Select(c => c.Nonce.Timestamp).ToArray());
        Add(command, NpgsqlDbType.Array | NpgsqlDbType.Text, claims.Select(c => c.Credit.Kind).ToArray());
        Add(command, NpgsqlDbType.Array | NpgsqlDbType.Bigint, claims.Select(c => c.Credit.Amount).ToArray());
        Add(command, NpgsqlDbType.Array | NpgsqlDbType.Bigint, claims.Select(c => c.Credit.ClaimCap).ToArray());
        Add(command, NpgsqlDbType.Array | NpgsqlDbType.Bigint, claims.Select(c => c.Credit.DailyCap).ToArray());
        Add(command, NpgsqlDbType.Array | NpgsqlDbType.Text, claims.Select(c => c.Credit.OnceMark).ToArray());
        Add(command, NpgsqlDbType.Array | NpgsqlDbType.Bigint, claims.Select(c => c.Credit.RepeatAmount).ToArray());
        Add(command, NpgsqlDbType.Array | NpgsqlDbType.Integer, claims.Select(c => c.Credit.LevelIndex).ToArray());
        Add(command, NpgsqlDbType.Array | NpgsqlDbType.Bigint, claims.Select(c => c.Now).ToArray());
        Add(command, NpgsqlDbType.Bigint, maxBalance);
        var outcomes = new Outcome<Balance>?[claims.Count];
        await using (var reader = await command.ExecuteReaderAsync(ct))
        {
            while (await reader.ReadAsync(ct))
                outcomes[reader.GetInt32(0) - 1] = Read(reader, 1);
            // Reading to the end waits for the commit: a failed commit throws here, before any answer.
            while (await reader.NextResultAsync(ct)) { }
        }
        return outcomes.Select(o => o ?? throw new InvalidOperationException("claim_credit_batch left a claim unanswered.")).ToArray();
    }

    private static Outcome<Balance> Read(NpgsqlDataReader reader, int first) =>
        !reader.IsDBNull(first)
            ? Outcome<Balance>.Refused(Enum.Parse<Refusal>(reader.GetString(first)))
            : Outcome<Balance>.Ok(new Balance(reader.GetInt64(first + 1), reader.GetInt64(first + 2), reader.GetInt64(first + 3)));

    private static void Add(NpgsqlCommand command, NpgsqlDbType type, object? value) =>
        command.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = type, Value = value ?? DBNull.Value });
}
