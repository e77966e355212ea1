using System.Data.Common;
using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace PaintMaze.Backend.Storage;

/// <summary>
/// A SQLite file. SQLite admits one writer at a time and a commit costs far more than a small
/// statement, so this process hands all its writes to one writer connection that runs whatever
/// is waiting as one transaction (a failing unit leaves no trace and the others stand) and
/// reports each result once the commit is done. Other processes
/// on the same file wait for the file lock through the busy timeout.
/// </summary>
internal sealed class SqliteDatabase : Database
{
    private const int MaxBatch = 256;
    private readonly string connectionString;
    private readonly BlockingCollection<WriteUnit> queue = new();
    private readonly Thread writerThread;
    private readonly CancellationTokenSource stopping = new();
    private readonly Task checkpointer;

    public SqliteDatabase(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        CreateOwnerOnly(full);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = full,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        Description = "SQLite " + full;
        writerThread = new Thread(WriteLoop) { IsBackground = true, Name = "SQLite writer" };
        writerThread.Start();
        checkpointer = Task.Run(CheckpointLoopAsync);
    }

    // The file holds the service secret the mac keys derive from; SQLite gives its -wal and -shm
    // files the same permissions.
    private static void CreateOwnerOnly(string path)
    {
        if (File.Exists(path) || OperatingSystem.IsWindows())
            return;
        try
        {
            using var _ = new FileStream(path, new FileStreamOptions
            {
                Mode = FileMode.CreateNew, Access = FileAccess.Write, UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite,
            });
        }
        catch (IOException) when (File.Exists(path))
        {
            // Another process created it first.
        }
    }

    public override SqlDialect Dialect => SqlDialect.Sqlite;

    public override string Description { get; }

    public override async Task<T> WriteAsync<T>(Func<SqlSession, Task<T>> work, CancellationToken ct)
    {
        var unit = new WriteUnit<T>(work);
        try
        {
            queue.Add(unit, ct);
        }
        catch (InvalidOperationException)
        {
            throw new ObjectDisposedException(nameof(SqliteDatabase));
        }
        return await unit.Result;
    }

    public override async Task MigrateAsync(Func<DbConnection, DbTransaction, Task> migrate, CancellationToken ct)
    {
        await using var connection = await OpenForWritingAsync(ct);
        // BEGIN IMMEDIATE takes the file's write lock, so two processes never migrate at once.
        await using var transaction = connection.BeginTransaction(deferred: false);
        await migrate(connection, transaction);
        await transaction.CommitAsync(ct);
    }

    // Readers need nothing beyond what the file already says (WAL mode persists in it).
    protected override async Task<DbConnection> OpenAsync(CancellationToken ct)
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(ct);
        return connection;
    }

    private async Task<SqliteConnection> OpenForWritingAsync(CancellationToken ct)
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(ct);
        await using var pragma = connection.CreateCommand();
        // WAL lets readers run beside the writer; NORMAL syncs at checkpoints, which WAL keeps crash-safe.
        // A checkpoint syncs the log to disk, and every waiting write would wait for it, so the
        // checkpointer does that work beside the writer. A checkpoint beside a writer that never
        // pauses cannot reach the end of the log, though, so the writer's own checkpoint at 16384
        // pages (64 MiB) finishes the little that is left and lets the log start over.
        pragma.CommandText = "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; PRAGMA foreign_keys=ON; PRAGMA busy_timeout=30000; PRAGMA cache_size=-65536; PRAGMA wal_autocheckpoint=16384;";
        await pragma.ExecuteNonQueryAsync(ct);
        return connection;
    }

    // A thread of its own, so the writer never queues behind request work in the thread pool.
    // SQLite's async calls complete synchronously, so units run to completion in place.
    private void WriteLoop()
    {
        SqliteConnection? writer = null;
        SqliteWriterSession? session = null;
        var batch = new List<WriteUnit>(MaxBatch);
        try
        {
            foreach (var first in queue.GetConsumingEnumerable())
            {
                batch.Add(first);
                while (batch.Count < MaxBatch && queue.TryTake(out var unit))
                    batch.Add(unit);
                try
                {
                    writer ??= OpenForWritingAsync(CancellationToken.None).GetAwaiter().GetResult();
                    session ??= new SqliteWriterSession(writer);
                    RunBatch(session, batch);
                    foreach (var unit in batch)
                        unit.Complete();
                }
                catch (Exception e)
                {
                    // The commit itself failed: nothing of the batch stands, so every unit fails,
                    // and the next batch starts on a fresh connection.
                    foreach (var unit in batch)
                        unit.Fail(e);
                    session?.Dispose();
                    session = null;
                    writer?.Dispose();
                    writer = null;
                }
                batch.Clear();
            }
        }
        finally
        {
            session?.Dispose();
            writer?.Dispose();
        }
    }

    // Units run back to back without savepoints of their own, since almost none fail; when one
    // does, the whole transaction is rolled back and the batch runs again with each unit inside
    // its own savepoint, so the failing unit leaves no trace and the others stand.
    private static void RunBatch(SqlSession session, List<WriteUnit> batch)
    {
        if (!TryRunTogether(session, batch))
            RunGuarded(session, batch);
    }

    private static bool TryRunTogether(SqlSession session, List<WriteUnit> batch)
    {
        Execute(session, "BEGIN IMMEDIATE");
        try
        {
            foreach (var unit in batch)
                unit.RunAsync(session).GetAwaiter().GetResult();
        }
        catch
        {
            Rollback(session);
            return false;
        }
        Commit(session);
        return true;
    }

    private static void RunGuarded(SqlSession session, List<WriteUnit> batch)
    {
        Execute(session, "BEGIN IMMEDIATE");
        foreach (var unit in batch)
        {
            try
            {
                Execute(session, "SAVEPOINT unit");
                unit.RunAsync(session).GetAwaiter().GetResult();
                Execute(session, "RELEASE unit");
            }
            catch (Exception e)
            {
                try
                {
                    Execute(session, "ROLLBACK TO unit");
                    Execute(session, "RELEASE unit");
                }
                catch
                {
                    Rollback(session);
                    throw;
                }
                unit.RecordFailure(e);
            }
        }
        Commit(session);
    }

    private static void Commit(SqlSession session)
    {
        try
        {
            Execute(session, "COMMIT");
        }
        catch
        {
            Rollback(session);
            throw;
        }
    }

    private static void Rollback(SqlSession session)
    {
        try
        {
            Execute(session, "ROLLBACK");
        }
        catch (SqliteException)
        {
            // SQLite may already have rolled back on its own; the batch fails either way.
        }
    }

    private static void Execute(SqlSession session, string sql) => session.ExecuteAsync(sql).GetAwaiter().GetResult();

    /// <summary>Four times a second copies committed pages from the log into the database file, without holding up the writer.</summary>
    private async Task CheckpointLoopAsync()
    {
        using var timer = new PeriodicTimer(TimeSpan.FromMilliseconds(250));
        SqliteConnection? connection = null;
        try
        {
            while (await timer.WaitForNextTickAsync(stopping.Token))
            {
                try
                {
                    connection ??= await OpenForWritingAsync(stopping.Token);
                    await using var checkpoint = connection.CreateCommand();
                    checkpoint.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
                    await checkpoint.ExecuteNonQueryAsync(stopping.Token);
                }
                catch (SqliteException)
                {
                    // The next tick tries again on a fresh connection; the log keeps every commit meanwhile.
                    connection?.Dispose();
                    connection = null;
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
        finally
        {
            connection?.Dispose();
        }
    }

    public override async ValueTask DisposeAsync()
    {
        queue.CompleteAdding();
        writerThread.Join();
        queue.Dispose();
        await stopping.CancelAsync();
        await checkpointer;
        stopping.Dispose();
        SqliteConnection.ClearPool(new SqliteConnection(connectionString));
    }

    private abstract class WriteUnit
    {
        public abstract Task RunAsync(SqlSession session);
        public abstract void RecordFailure(Exception e);

        /// <summary>Reports the unit's own outcome once its batch is committed.</summary>
        public abstract void Complete();

        /// <summary>Reports a batch that did not commit.</summary>
        public abstract void Fail(Exception e);
    }

    private sealed class WriteUnit<T>(Func<SqlSession, Task<T>> work) : WriteUnit
    {
        private readonly TaskCompletionSource<T> done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T? value;
        private Exception? error;

        public Task<T> Result => done.Task;

        // Run again from the start when its batch is rerun, so only the last run's outcome counts.
        public override async Task RunAsync(SqlSession session)
        {
            error = null;
            value = await work(session);
        }

        public override void RecordFailure(Exception e) => error = e;

        public override void Complete()
        {
            if (error is null)
                done.TrySetResult(value!);
            else
                done.TrySetException(error);
        }

        public override void Fail(Exception e) => done.TrySetException(e);
    }
}
