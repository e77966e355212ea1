using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace PaintMaze.Backend.Storage;

/// <summary>
/// A SQLite file. SQLite admits one writer at a time, so this process funnels its writes through a
/// single connection in turn instead of letting connections spin on the file lock; other
/// processes on the same file wait for it through the busy timeout.
/// </summary>
internal sealed class SqliteDatabase : Database
{
    private readonly string connectionString;
    private readonly SemaphoreSlim writeTurn = new(1, 1);
    private SqliteConnection? writer;

    public SqliteDatabase(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = full,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        Description = "SQLite " + full;
    }

    public override SqlDialect Dialect => SqlDialect.Sqlite;

    public override string Description { get; }

    public override async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken ct)
    {
        await writeTurn.WaitAsync(ct);
        try
        {
            writer ??= (SqliteConnection)await OpenAsync(ct);
            await using var transaction = writer.BeginTransaction(deferred: false);
            var result = await work(writer, transaction);
            await transaction.CommitAsync(ct);
            return result;
        }
        finally
        {
            writeTurn.Release();
        }
    }

    public override Task MigrateAsync(Func<DbConnection, DbTransaction, Task> migrate, CancellationToken ct) =>
        // BEGIN IMMEDIATE takes the file's write lock, so two processes never migrate at once.
        WriteAsync(async (c, t) => { await migrate(c, t); return 0; }, ct);

    protected override async Task<DbConnection> OpenAsync(CancellationToken ct)
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(ct);
        await using var pragma = connection.CreateCommand();
        // WAL lets readers run beside the writer; NORMAL syncs at checkpoints, which WAL keeps crash-safe.
        pragma.CommandText = "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; PRAGMA foreign_keys=ON; PRAGMA busy_timeout=30000;";
        await pragma.ExecuteNonQueryAsync(ct);
        return connection;
    }

    public override async ValueTask DisposeAsync()
    {
        await writeTurn.WaitAsync();
        if (writer is not null)
            await writer.DisposeAsync();
        writer = null;
        writeTurn.Release();
        SqliteConnection.ClearPool(new SqliteConnection(connectionString));
    }
}
