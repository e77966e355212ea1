using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace PaintMaze.Backend.Storage;

/// <summary>
/// The SQLite writer's statements, prepared once per statement text and kept for the life of the
/// writer connection. The writer runs every write of the process, so this is its hot path: it
/// talks to SQLite directly, binding by cached parameter index, which costs a fraction of a
/// general-purpose command's per-execution work. It also keeps what the claims it ran learned
/// about accounts (<see cref="Claims"/>), which the database drops whenever that could be stale.
/// </summary>
internal sealed class SqliteWriterSession(sqlite3 db) : SqlSession, IDisposable
{
    private readonly Dictionary<string, SqliteStatement> prepared = [];
    private IntPtr DbHandle => db.DangerousGetHandle();

    public SqliteClaimState Claims { get; } = new();

    /// <summary>The paid claims a resent request could still match.</summary>
    public SqliteSpentClaims SpentClaims => spentClaims ??= new SqliteSpentClaims(this);

    private SqliteSpentClaims? spentClaims;

    /// <summary>The file's data version when the writer last checked, at the start of a batch.</summary>
    public long LastDataVersion { get; set; } = -1;

    /// <summary>The statement for this text, prepared on first use; bind it, then run it once.</summary>
    public SqliteStatement Statement(string sql)
    {
        if (prepared.TryGetValue(sql, out var statement))
            return statement;
        var rc = raw.sqlite3_prepare_v2(db, sql, out sqlite3_stmt stmt);
        if (rc != raw.SQLITE_OK)
            throw Failure(rc);
        return prepared[sql] = new SqliteStatement(this, stmt);
    }

    public override Task<int> ExecuteAsync(string sql, params (string Name, object? Value)[] args) =>
        Task.FromResult(Bound(sql, args).Execute());

    protected override Task<object?> FirstValueAsync(string sql, (string Name, object? Value)[] args) =>
        Task.FromResult(Bound(sql, args).FirstValue());

    /// <summary>Runs a query whose rows are read one by one; dispose the result to reset the statement.</summary>
    public SqliteRows Query(string sql, params (string Name, object? Value)[] args) => new(Bound(sql, args));

    private SqliteStatement Bound(string sql, (string Name, object? Value)[] args)
    {
        var statement = Statement(sql);
        try
        {
            foreach (var (name, value) in args)
            {
                switch (value)
                {
                    case null: statement.BindNull(name); break;
                    case long l: statement.Bind(name, l); break;
                    case int i: statement.Bind(name, i); break;
                    case string s: statement.Bind(name, s); break;
                    default: throw new ArgumentException($"Cannot bind a {value.GetType().Name}.");
                }
            }
        }
        catch
        {
            statement.Reset();
            throw;
        }
        return statement;
    }

    /// <summary>The rowid of the row this connection inserted last.</summary>
    public long LastInsertRowId => raw.sqlite3_last_insert_rowid(db);

    /// <summary>Rows the last statement of this connection inserted, updated or deleted in total so far.</summary>
    internal int TotalChanges => SqliteNative.TotalChanges(DbHandle);

    /// <summary>Scratch space for encoding text parameters; the writer binds one at a time.</summary>
    internal byte[] TextBuffer { get; } = new byte[512];

    /// <summary>
    /// Changes whenever another connection (another process, or an operator's command) has committed
    /// to the file since this one last looked; this connection's own commits leave it as it was.
    /// </summary>
    public long DataVersion() => Statement("PRAGMA data_version").FirstInt64() ?? 0;

    internal SqliteException Failure(int rc) => new(raw.sqlite3_errmsg(db).utf8_to_string(), rc, raw.sqlite3_extended_errcode(db));

    public void Dispose()
    {
        foreach (var statement in prepared.Values)
            statement.Dispose();
        prepared.Clear();
    }
}

/// <summary>
/// A prepared statement of the writer. Bind its parameters, then run it once with
/// <see cref="Execute"/>, <see cref="FirstInt64"/> or <see cref="FirstValue"/>, which step it to
/// the end and reset it for the next use.
/// </summary>
internal sealed class SqliteStatement(SqliteWriterSession session, sqlite3_stmt stmt) : IDisposable
{
    // The writer owns the statement for the connection's life and only it calls these, so the raw
    // pointer is safe to hold; calling SQLite directly skips the generic provider's per-call handle
    // counting and dispatch, which cost about as much as the small calls themselves.
    private readonly IntPtr handle = stmt.DangerousGetHandle();
    private (string Name, int Index)[] indexes = [];

    public SqliteStatement Bind(string name, long value) => Check(SqliteNative.BindInt64(handle, IndexOf(name), value), name);

    public SqliteStatement Bind(string name, long? value) => value is { } v ? Bind(name, v) : BindNull(name);

    public SqliteStatement BindNull(string name) => Check(SqliteNative.BindNull(handle, IndexOf(name)), name);

    // SQLite copies the text (SQLITE_TRANSIENT), so short values are encoded into one reused buffer.
    public SqliteStatement Bind(string name, string? value)
    {
        if (value is null)
            return BindNull(name);
        var index = IndexOf(name);
        var buffer = session.TextBuffer;
        var rc = System.Text.Encoding.UTF8.TryGetBytes(value, buffer, out var written)
            ? SqliteNative.BindText(handle, index, ref buffer[0], written, SqliteNative.Transient)
            : raw.sqlite3_bind_text(stmt, index, value);
        return Check(rc, name);
    }

    /// <summary>Runs the statement; returns the rows it inserted, updated or deleted.</summary>
    public int Execute()
    {
        var before = session.TotalChanges;
        Step(wantValue: false);
        return session.TotalChanges - before;
    }

    /// <summary>The first column of the first row as an integer, or null when there is no row or it is NULL.</summary>
    public long? FirstInt64() => FirstValue() switch
    {
        null => null,
        long l => l,
        var other => throw new InvalidOperationException($"Expected an integer, found {other.GetType().Name}."),
    };

    public object? FirstValue() => Step(wantValue: true);

    /// <summary>Steps to the next row of a query; false at its end.</summary>
    internal bool StepRow()
    {
        var rc = SqliteNative.Step(handle);
        if (rc == raw.SQLITE_ROW)
            return true;
        if (rc != raw.SQLITE_DONE)
            throw session.Failure(rc);
        return false;
    }

    internal long ColumnInt64(int i) => SqliteNative.ColumnInt64(handle, i);

    // A text column's bytes as stored (UTF-8), valid until the next step.
    internal ReadOnlySpan<byte> ColumnBytes(int i) => raw.sqlite3_column_blob(stmt, i);

    public void Reset()
    {
        SqliteNative.Reset(handle);
        SqliteNative.ClearBindings(handle);
    }

    private object? Step(bool wantValue)
    {
        try
        {
            object? first = null;
            var rc = SqliteNative.Step(handle);
            if (rc == raw.SQLITE_ROW && wantValue)
                first = Column();
            while (rc == raw.SQLITE_ROW)
                rc = SqliteNative.Step(handle);
            if (rc != raw.SQLITE_DONE)
                throw session.Failure(rc);
            return first;
        }
        finally
        {
            Reset();
        }
    }

    private object? Column() => SqliteNative.ColumnType(handle, 0) switch
    {
        raw.SQLITE_INTEGER => SqliteNative.ColumnInt64(handle, 0),
        raw.SQLITE_TEXT => raw.sqlite3_column_text(stmt, 0).utf8_to_string(),
        raw.SQLITE_NULL => null,
        var type => throw new InvalidOperationException($"Unexpected column type {type}."),
    };

    // A statement has a handful of parameters, named by the same literals each time: a short scan
    // that compares references first beats hashing the name.
    private int IndexOf(string name)
    {
        foreach (var (known, index) in indexes)
        {
            if (ReferenceEquals(known, name) || known == name)
                return index;
        }
        var found = raw.sqlite3_bind_parameter_index(stmt, name);
        if (found == 0)
        {
            Reset();
            throw new ArgumentException($"The statement has no parameter {name}.");
        }
        indexes = [.. indexes, (name, found)];
        return found;
    }

    private SqliteStatement Check(int rc, string name)
    {
        if (rc == raw.SQLITE_OK)
            return this;
        Reset();
        throw new SqliteException($"Binding parameter {name} failed.", rc);
    }

    public void Dispose() => stmt.Dispose();
}

/// <summary>The rows of a query on the writer, read in order; disposing it resets the statement.</summary>
internal readonly struct SqliteRows(SqliteStatement statement) : IDisposable
{
    public bool Next() => statement.StepRow();

    public long Int64(int column) => statement.ColumnInt64(column);

    /// <summary>The column's bytes, valid until the next row.</summary>
    public ReadOnlySpan<byte> Bytes(int column) => statement.ColumnBytes(column);

    public void Dispose() => statement.Reset();
}

/// <summary>
/// The few SQLite calls the writer makes per statement, bound directly. The ones that only set or
/// read a value (no I/O, no allocation, no callback) skip the runtime's GC transition; stepping and
/// resetting can touch the file, and binding text and clearing bindings allocate and free, so
/// those keep it.
/// </summary>
internal static class SqliteNative
{
    private const string Library = "e_sqlite3";

    /// <summary>SQLITE_TRANSIENT: SQLite copies the value before the call returns.</summary>
    public static readonly IntPtr Transient = new(-1);

    [DllImport(Library, EntryPoint = "sqlite3_step")]
    public static extern int Step(IntPtr stmt);

    [DllImport(Library, EntryPoint = "sqlite3_reset")]
    public static extern int Reset(IntPtr stmt);

    [DllImport(Library, EntryPoint = "sqlite3_clear_bindings")]
    public static extern int ClearBindings(IntPtr stmt);

    [DllImport(Library, EntryPoint = "sqlite3_bind_int64"), SuppressGCTransition]
    public static extern int BindInt64(IntPtr stmt, int index, long value);

    [DllImport(Library, EntryPoint = "sqlite3_bind_null"), SuppressGCTransition]
    public static extern int BindNull(IntPtr stmt, int index);

    [DllImport(Library, EntryPoint = "sqlite3_bind_text")]
    public static extern int BindText(IntPtr stmt, int index, ref byte text, int length, IntPtr destructor);

    [DllImport(Library, EntryPoint = "sqlite3_column_type"), SuppressGCTransition]
    public static extern int ColumnType(IntPtr stmt, int column);

    [DllImport(Library, EntryPoint = "sqlite3_column_int64"), SuppressGCTransition]
    public static extern long ColumnInt64(IntPtr stmt, int column);

    [DllImport(Library, EntryPoint = "sqlite3_total_changes"), SuppressGCTransition]
    public static extern int TotalChanges(IntPtr db);
}
