using System.Data.Common;

namespace PaintMaze.Backend.Storage;

/// <summary>The SQL engine behind the ledger: how to reach it and how its SQL differs.</summary>
internal abstract class Database : IAsyncDisposable
{
    public abstract SqlDialect Dialect { get; }

    /// <summary>A safe description for logs: engine and location, never credentials.</summary>
    public abstract string Description { get; }

    /// <summary>
    /// Runs work as one unit of a write transaction: its result counts only once committed, and
    /// when work throws, nothing it did remains.
    /// </summary>
    public abstract Task<T> WriteAsync<T>(Func<SqlSession, Task<T>> work, CancellationToken ct);

    /// <summary>Runs read-only work on a connection of its own; it may be run again from the start when the engine could not begin it.</summary>
    public virtual async Task<T> ReadAsync<T>(Func<DbConnection, Task<T>> work, CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        return await work(connection);
    }

    /// <summary>Runs the schema migrations in one transaction holding the engine's migration lock.</summary>
    public abstract Task MigrateAsync(Func<DbConnection, DbTransaction, Task> migrate, CancellationToken ct);

    protected abstract Task<DbConnection> OpenAsync(CancellationToken ct);

    public abstract ValueTask DisposeAsync();

    public static Database Open(Settings.DatabaseSettings settings) =>
        settings.UsesPostgres
            ? new PostgresDatabase(settings.PostgresConnectionString, settings.PostgresPoolSize, settings.PostgresClaimWriters)
            : new SqliteDatabase(settings.EffectiveSqlitePath);
}

internal enum SqlDialect { Sqlite, Postgres }
