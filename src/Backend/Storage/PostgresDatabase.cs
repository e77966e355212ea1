using System.Data;
using System.Data.Common;
using Npgsql;

namespace PaintMaze.Backend.Storage;

/// <summary>PostgreSQL: pooled connections; concurrent writers are ordered by the rows they lock.</summary>
internal sealed class PostgresDatabase : Database
{
    // Any fixed number; every process migrating this schema takes the same advisory lock.
    private const long MigrationLockId = 7_419_220_601;
    private readonly NpgsqlDataSource dataSource;
    private readonly Lazy<(NpgsqlDataSource Source, PostgresClaimBatcher Batcher)> claims;

    public PostgresDatabase(string connectionString, int poolSize, int claimWriters)
    {
        var parts = PoolParts(connectionString, poolSize);
        dataSource = NpgsqlDataSource.Create(parts.ConnectionString);
        // A process that only reads (an operator command, a test's query) starts no claim writers.
        claims = new(() =>
        {
            var writers = Math.Min(claimWriters, poolSize);
            var source = ClaimSource(parts, writers);
            return (source, new PostgresClaimBatcher(source, writers, LedgerStore.MaxBalance));
        });
        Description = $"PostgreSQL {parts.Host}:{parts.Port}/{parts.Database}";
    }

    internal static NpgsqlConnectionStringBuilder PoolParts(string connectionString, int poolSize)
    {
        // Statements a connection runs often are prepared on it once and kept (the claim call above
        // all). The service never changes session state (no SET, temporary tables, LISTEN or
        // session locks), so a connection going back to the pool needs no reset: that reset is
        // several statements parsed and run on the server for every claim otherwise.
        var parts = new NpgsqlConnectionStringBuilder(connectionString) { MaxPoolSize = poolSize };
        if (parts.MaxAutoPrepare == 0)
            parts.MaxAutoPrepare = 32;
        if (!connectionString.Contains("No Reset On Close", StringComparison.OrdinalIgnoreCase))
            parts.NoResetOnClose = true;
        return parts;
    }

    /// <summary>
    /// The claim writers' own connections, one each, beside the pool of the other requests. Their
    /// statements keep one generic plan: for the small arrays of a quiet moment the planner finds a
    /// plan for the values cheaper and would plan the statement again for every batch, which costs
    /// the server about as much again as running it.
    /// </summary>
    internal static NpgsqlDataSource ClaimSource(NpgsqlConnectionStringBuilder parts, int writers)
    {
        var claimParts = new NpgsqlConnectionStringBuilder(parts.ConnectionString) { MaxPoolSize = writers, MinPoolSize = 0 };
        claimParts.Options = ((claimParts.Options ?? "") + " -c plan_cache_mode=force_generic_plan").Trim();
        return NpgsqlDataSource.Create(claimParts.ConnectionString);
    }

    public override SqlDialect Dialect => SqlDialect.Postgres;

    public NpgsqlDataSource DataSource => dataSource;

    /// <summary>Where claims go, to be applied in batches that share a transaction.</summary>
    public PostgresClaimBatcher Claims => claims.Value.Batcher;

    public override string Description { get; }

    public override async Task<T> WriteAsync<T>(Func<SqlSession, Task<T>> work, CancellationToken ct)
    {
        await using var connection = await dataSource.OpenConnectionAsync(ct);
        await using var transaction = await connection.BeginTransactionAsync(IsolationLevel.ReadCommitted, ct);
        var result = await work(new DbSqlSession(connection, transaction));
        await transaction.CommitAsync(ct);
        return result;
    }

    public override async Task MigrateAsync(Func<DbConnection, DbTransaction, Task> migrate, CancellationToken ct)
    {
        await using var connection = await dataSource.OpenConnectionAsync(ct);
        await using var transaction = await connection.BeginTransactionAsync(ct);
        await using (var lockCommand = new NpgsqlCommand($"SELECT pg_advisory_xact_lock({MigrationLockId})", connection, transaction))
            await lockCommand.ExecuteNonQueryAsync(ct);
        await migrate(connection, transaction);
        await transaction.CommitAsync(ct);
    }

    protected override async Task<DbConnection> OpenAsync(CancellationToken ct) => await dataSource.OpenConnectionAsync(ct);

    public override async ValueTask DisposeAsync()
    {
        if (claims.IsValueCreated)
        {
            await claims.Value.Batcher.DisposeAsync();
            await claims.Value.Source.DisposeAsync();
        }
        await dataSource.DisposeAsync();
    }
}
