using System.Data.Common;
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace PaintMaze.Backend.Storage;

/// <summary>
/// A SQLite file. SQLite admits one writer at a time and a commit costs far more than a small
/// statement, so this process runs all its writes on one writer connection, on a thread of its
/// own: whatever is waiting runs as one transaction (a failing unit leaves no trace and the others
/// stand), and each result is reported once the commit is done, by a few threads of their own
/// (<see cref="AnswerThreads"/>). A thread of its own rather than pool threads taking turns keeps
/// SQLite's working set warm on one core. Other processes on the same file wait for the file lock
/// through the busy timeout.
/// </summary>
internal sealed class SqliteDatabase : Database
{
    private const int MaxBatch = 256;
    // A batch under load holds 15-20 claims; resuming one request costs its thread ~20 µs.
    private const int AnswerThreadCount = 4;
    private const int AnswersPerThread = 4;
    private readonly string connectionString;
    private readonly string path;
    private readonly object gate = new();
    private List<WriteUnit> waiting = new(MaxBatch);
    private List<WriteUnit> running = new(MaxBatch);
    private volatile int waitingCount; // waiting.Count, readable without the gate while the writer spins
    private bool sleeping; // the writer thread waits on the gate for work; guarded by gate
    private bool disposed;
    private readonly TaskCompletionSource writerStopped = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private Task? disposal;
    private readonly CancellationTokenSource stopping = new();
    private readonly Task checkpointer;
    private readonly AnswerThreads answers = new(AnswerThreadCount, AnswersPerThread, "SQLite answers");
    private sqlite3? writer;
    private SqliteWriterSession? session;

    public SqliteDatabase(string path)
    {
        var full = this.path = Path.GetFullPath(path);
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
        checkpointer = Task.Run(CheckpointLoopAsync);
        new Thread(WriteLoop) { IsBackground = true, Name = "SQLite writer" }.Start();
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

    public override Task<T> WriteAsync<T>(Func<SqlSession, Task<T>> work, CancellationToken ct) =>
        Enqueue(new WriteUnit<T>(s => work(s).GetAwaiter().GetResult()));

    /// <summary>
    /// Runs work as one unit of the writer's transaction, like <see cref="WriteAsync{T}"/>, but synchronously
    /// with the writer's own session: its typed statements and what it knows of accounts.
    /// </summary>
    public Task<T> RunOnWriterAsync<T>(Func<SqliteWriterSession, T> work, CancellationToken ct) =>
        Enqueue(new WriteUnit<T>(work));

    private Task<T> Enqueue<T>(WriteUnit<T> unit)
    {
        lock (gate)
        {
            if (disposed)
                return Task.FromException<T>(new ObjectDisposedException(GetType().FullName));
            waiting.Add(unit);
            waitingCount = waiting.Count;
            if (sleeping)
            {
                sleeping = false;
                Monitor.Pulse(gate);
            }
        }
        return unit.Result;
    }

    public override async Task MigrateAsync(Func<DbConnection, DbTransaction, Task> migrate, CancellationToken ct)
    {
        await using var connection = await OpenForWritingAsync(ct);
        // BEGIN IMMEDIATE takes the file's write lock, so two processes never migrate at once.
        await using var transaction = connection.BeginTransaction(deferred: false);
        await migrate(connection, transaction);
        await transaction.CommitAsync(ct);
    }

    // A transaction's start takes one of the log's read-mark locks; a connection that keeps losing
    // the race for them backs off and tries again inside SQLite, which gives up after about ten
    // seconds with SQLITE_PROTOCOL. The file is only busy then, not broken, so the service keeps
    // trying for as long as it waits for a busy file (the busy timeout) before a request fails.
    private static readonly TimeSpan LockRaceLimit = TimeSpan.FromSeconds(30);

    private static bool LostLockRace(SqliteException e) => e.SqliteErrorCode == SQLitePCL.raw.SQLITE_PROTOCOL;

    public override async Task<T> ReadAsync<T>(Func<DbConnection, Task<T>> work, CancellationToken ct)
    {
        var waiting = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                return await base.ReadAsync(work, ct);
            }
            catch (SqliteException e) when (LostLockRace(e) && waiting.Elapsed < LockRaceLimit)
            {
                await Task.Delay(50, ct);
            }
        }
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
        pragma.CommandText = Pragmas;
        await pragma.ExecuteNonQueryAsync(ct);
        return connection;
    }

    // The writer's connection is used by the writer thread alone, so it goes without SQLite's
    // connection mutex, which it would otherwise take and release on every bind, step and reset.
    private sqlite3 OpenWriter()
    {
        Batteries_V2.Init();
        var rc = raw.sqlite3_open_v2(path, out var db, raw.SQLITE_OPEN_READWRITE | raw.SQLITE_OPEN_CREATE | raw.SQLITE_OPEN_NOMUTEX, null);
        try
        {
            SqliteException.ThrowExceptionForRC(rc, db);
            SqliteException.ThrowExceptionForRC(raw.sqlite3_busy_timeout(db, 30_000), db);
            SqliteException.ThrowExceptionForRC(raw.sqlite3_exec(db, Pragmas), db);
            return db;
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    // WAL lets readers run beside the writer; NORMAL syncs at checkpoints, which WAL keeps crash-safe.
    // A checkpoint syncs the log to disk, and every waiting write would wait for it, so the
    // checkpointer does that work beside the writer. A checkpoint beside a writer that never
    // pauses cannot reach the end of the log, though, so the writer's own checkpoint at 16384
    // pages (64 MiB) finishes the little that is left and lets the log start over.
    // The page cache is kept small: a commit after a page split walks the whole cache (SQLite
    // swaps split pages through a page number far past the end of the file, so it cannot tell
    // which cached pages to drop); with a 64 MiB cache that walk grew with the database, and a
    // claim cost the writer a third more by a million claims. The file is not memory-mapped:
    // with a map, SQLite looks every page the writer touches up in the log's index before it
    // takes the page, cached or not, which cost the writer about a quarter of its time a claim;
    // without one only pages missing from the cache are looked up (and read with a call).
    private const string Pragmas = "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; PRAGMA foreign_keys=ON; PRAGMA busy_timeout=30000; " +
        "PRAGMA cache_size=-2048; PRAGMA mmap_size=0; PRAGMA wal_autocheckpoint=16384;";

    private void WriteLoop()
    {
        var priority = new WriterThreadPriority();
        try
        {
            while (TakeBatch(priority))
            {
                priority.Raise();
                RunBatch(priority);
            }
        }
        finally
        {
            writerStopped.SetResult();
        }
    }

    // Under load the next unit usually arrives within microseconds of a commit, and waking a
    // sleeping thread costs far more than that on a busy machine, so the writer spins briefly first.
    private static readonly long SpinTicks = Stopwatch.Frequency / 20_000; // 50 µs

    /// <summary>Moves what waits (up to a batch) to <see cref="running"/>; false once disposed and nothing is left.</summary>
    private bool TakeBatch(WriterThreadPriority priority)
    {
        if (waitingCount == 0)
        {
            priority.Restore();
            var until = Stopwatch.GetTimestamp() + SpinTicks;
            while (waitingCount == 0 && Stopwatch.GetTimestamp() < until)
                Thread.SpinWait(1);
        }
        lock (gate)
        {
            while (waiting.Count == 0)
            {
                if (disposed)
                    return false;
                sleeping = true;
                Monitor.Wait(gate);
            }
            if (waiting.Count <= MaxBatch)
            {
                (running, waiting) = (waiting, running);
            }
            else
            {
                running.AddRange(waiting.Take(MaxBatch));
                waiting.RemoveRange(0, MaxBatch);
            }
            waitingCount = waiting.Count;
        }
        return true;
    }

    /// <summary>Runs <see cref="running"/> as one transaction, on the writer thread.</summary>
    private void RunBatch(WriterThreadPriority priority)
    {
        try
        {
            writer ??= OpenWriter();
            session ??= new SqliteWriterSession(writer);
            RunBatch(session, running);
            if (!priority.AnswersRaised)
                priority.Restore();
        }
        catch (Exception e)
        {
            priority.Restore();
            // The commit itself failed: nothing of the batch stands, so every unit fails,
            // and the next batch starts on a fresh connection.
            foreach (var unit in running)
                unit.RecordFailure(e);
            session?.Dispose();
            session = null;
            writer?.Dispose();
            writer = null;
        }
        answers.Deliver(running);
        running.Clear();
    }

    // Units run back to back without savepoints of their own, since almost none fail; when one
    // does, the whole transaction is rolled back and the batch runs again with each unit inside
    // its own savepoint, so the failing unit leaves no trace and the others stand.
    private static void RunBatch(SqliteWriterSession session, List<WriteUnit> batch)
    {
        if (!TryRunTogether(session, batch))
            RunGuarded(session, batch);
    }

    private static bool TryRunTogether(SqliteWriterSession session, List<WriteUnit> batch)
    {
        Begin(session);
        try
        {
            foreach (var unit in batch)
                unit.Run(session);
        }
        catch
        {
            Rollback(session);
            return false;
        }
        Commit(session);
        return true;
    }

    private static void RunGuarded(SqliteWriterSession session, List<WriteUnit> batch)
    {
        Begin(session);
        foreach (var unit in batch)
        {
            try
            {
                Execute(session, "SAVEPOINT unit");
                unit.Run(session);
                Execute(session, "RELEASE unit");
            }
            catch (Exception e)
            {
                // What the unit taught the writer's state may be undone with it.
                session.Claims.Clear();
                try
                {
                    Execute(session, "ROLLBACK TO unit");
                    Execute(session, "RELEASE unit");
                    session.SpentClaims.Undone();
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

    // The write lock is held from here to the commit, so no other connection can change the file
    // meanwhile; one that committed since the last batch may have changed what the writer's state
    // holds (an operator's revoke, another process's claims), so the state starts over, and that
    // process's paid claims join the ones this writer refuses to pay again.
    private static void Begin(SqliteWriterSession session)
    {
        BeginImmediate(session);
        var version = session.DataVersion();
        if (version != session.LastDataVersion)
        {
            session.Claims.Clear();
            session.SpentClaims.CatchUp();
            session.LastDataVersion = version;
        }
    }

    // Nothing of the batch has run while its transaction cannot start, so it waits as a read does
    // (see LockRaceLimit), on this thread: every unit queued behind it waits for the file anyway.
    private static void BeginImmediate(SqliteWriterSession session)
    {
        var waiting = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                Execute(session, "BEGIN IMMEDIATE");
                return;
            }
            catch (SqliteException e) when (LostLockRace(e) && waiting.Elapsed < LockRaceLimit)
            {
                Thread.Sleep(50);
            }
        }
    }

    private static void Commit(SqliteWriterSession session)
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
        session.SpentClaims.Committed();
    }

    private static void Rollback(SqliteWriterSession session)
    {
        session.Claims.Clear();
        session.SpentClaims.RolledBack();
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

    public override ValueTask DisposeAsync()
    {
        lock (gate)
        {
            if (disposal is null)
            {
                disposed = true;
                Monitor.Pulse(gate);
                disposal = StopAsync();
            }
            return new ValueTask(disposal);
        }
    }

    private async Task StopAsync()
    {
        // The writer finishes what was queued before it stops.
        await writerStopped.Task;
        answers.Stop();
        await answers.Stopped;
        await stopping.CancelAsync();
        await checkpointer;
        session?.Dispose();
        writer?.Dispose();
        stopping.Dispose();
        SqliteConnection.ClearPool(new SqliteConnection(connectionString));
    }

    private abstract class WriteUnit : IAnswer
    {
        public abstract void Run(SqliteWriterSession session);

        /// <summary>Sets the outcome to report: the unit's own failure, or its batch's that did not commit.</summary>
        public abstract void RecordFailure(Exception e);

        /// <summary>Reports the outcome once the batch is over.</summary>
        public abstract void Deliver();
    }

    private sealed class WriteUnit<T>(Func<SqliteWriterSession, T> work) : WriteUnit
    {
        // Delivered on an answer thread, which resumes the awaiting request itself.
        private readonly TaskCompletionSource<T> done = new();
        private T? value;
        private Exception? error;

        public Task<T> Result => done.Task;

        // Run again from the start when its batch is rerun, so only the last run's outcome counts.
        public override void Run(SqliteWriterSession session)
        {
            error = null;
            value = work(session);
        }

        public override void RecordFailure(Exception e) => error = e;

        public override void Deliver()
        {
            if (error is null)
                done.TrySetResult(value!);
            else
                done.TrySetException(error);
        }
    }
}
