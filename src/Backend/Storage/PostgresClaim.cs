using Npgsql;
using NpgsqlTypes;
using PaintMaze.Backend.Api;

namespace PaintMaze.Backend.Storage;

/// <summary>
/// A claim on PostgreSQL is one call of the claim_credit function, in one round trip and one
/// transaction of its own: it spends the random_str, finds the token's account, checks the caps
/// and once-only marks, raises the balance and appends the ledger row (see the migrations).
/// </summary>
internal static class PostgresClaim
{
    private const string Sql = "SELECT o_refusal, o_account, o_granted, o_balance FROM claim_credit($1, $2, $3, $4, $5, $6, $7, $8, $9, $10, $11, $12)";

    public static async Task<Outcome<Balance>> RunAsync(
        PostgresDatabase database, string tokenHash, Nonce nonce, Credit credit, long now, long maxBalance, CancellationToken ct)
    {
        await using var command = database.DataSource.CreateCommand(Sql);
        Add(command, NpgsqlDbType.Text, tokenHash);
        Add(command, NpgsqlDbType.Text, nonce.RandomStr);
        Add(command, NpgsqlDbType.Bigint, nonce.Timestamp);
        Add(command, NpgsqlDbType.Text, credit.Kind);
        Add(command, NpgsqlDbType.Bigint, credit.Amount);
        Add(command, NpgsqlDbType.Bigint, credit.ClaimCap);
        Add(command, NpgsqlDbType.Bigint, credit.DailyCap);
        Add(command, NpgsqlDbType.Text, credit.OnceMark);
        Add(command, NpgsqlDbType.Bigint, credit.RepeatAmount);
        Add(command, NpgsqlDbType.Integer, credit.LevelIndex);
        Add(command, NpgsqlDbType.Bigint, now);
        Add(command, NpgsqlDbType.Bigint, maxBalance);
        await using var reader = await command.ExecuteReaderAsync(ct);
        if (!await reader.ReadAsync(ct))
            throw new InvalidOperationException("claim_credit returned no row.");
        if (!reader.IsDBNull(0))
            return Outcome<Balance>.Refused(Enum.Parse<Refusal>(reader.GetString(0)));
        return Outcome<Balance>.Ok(new Balance(reader.GetInt64(1), reader.GetInt64(2), reader.GetInt64(3)));
    }

    private static void Add(NpgsqlCommand command, NpgsqlDbType type, object? value) =>
        command.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = type, Value = value ?? DBNull.Value });
}
