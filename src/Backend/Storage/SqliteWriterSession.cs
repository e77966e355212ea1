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
internal sealed class SqliteWriterSession(SqliteConnection connection) : SqlSession, IDisposable
{
    private readonly Dictionary<string, SqliteStatement> prepared = [];
    private readonly sqlite3 db = connection.Handle ?? throw new InvalidOperationException("The writer connection is not open.");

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
    internal int TotalChanges => raw.sqlite3_total_changes(db);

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
    private readonly Dictionary<string, int> indexes = [];

    public SqliteStatement Bind(string name, long value) => Check(raw.sqlite3_bind_int64(stmt, IndexOf(name), value), name);

    public SqliteStatement Bind(string name, long? value) => value is { } v ? Bind(name, v) : BindNull(name);

    public SqliteStatement BindNull(string name) => Check(raw.sqlite3_bind_null(stmt, IndexOf(name)), name);

    // SQLite copies the text (SQLITE_TRANSIENT), so short values are encoded on the stack.
    public SqliteStatement Bind(string name, string? value)
    {
        if (value is null)
            return BindNull(name);
        var index = IndexOf(name);
        Span<byte> buffer = stackalloc byte[512];
        var rc = System.Text.Encoding.UTF8.TryGetBytes(value, buffer, out var written)
            ? raw.sqlite3_bind_text(stmt, index, buffer[..written])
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
        var rc = raw.sqlite3_step(stmt);
        if (rc == raw.SQLITE_ROW)
            return true;
        if (rc != raw.SQLITE_DONE)
            throw session.Failure(rc);
        return false;
    }

    internal long ColumnInt64(int i) => raw.sqlite3_column_int64(stmt, i);

    internal string ColumnText(int i) => raw.sqlite3_column_text(stmt, i).utf8_to_string();

    // A text column's bytes as stored (UTF-8), valid until the next step.
    internal ReadOnlySpan<byte> ColumnBytes(int i) => raw.sqlite3_column_blob(stmt, i);

    public void Reset()
    {
        raw.sqlite3_reset(stmt);
        raw.sqlite3_clear_bindings(stmt);
    }

    private object? Step(bool wantValue)
    {
        try
        {
            object? first = null;
            var rc = raw.sqlite3_step(stmt);
            if (rc == raw.SQLITE_ROW && wantValue)
                first = Column();
            while (rc == raw.SQLITE_ROW)
                rc = raw.sqlite3_step(stmt);
            if (rc != raw.SQLITE_DONE)
                throw session.Failure(rc);
            return first;
        }
        finally
        {
            Reset();
        }
    }

    private object? Column() => raw.sqlite3_column_type(stmt, 0) switch
    {
        raw.SQLITE_INTEGER => raw.sqlite3_column_int64(stmt, 0),
        raw.SQLITE_TEXT => raw.sqlite3_column_text(stmt, 0).utf8_to_string(),
        raw.SQLITE_NULL => null,
        var type => throw new InvalidOperationException($"Unexpected column type {type}."),
    };

    private int IndexOf(string name)
    {
        if (!indexes.TryGetValue(name, out var index))
        {
            index = raw.sqlite3_bind_parameter_index(stmt, name);
            if (index == 0)
            {
                Reset();
                throw new ArgumentException($"The statement has no parameter {name}.");
            }
            indexes[name] = index;
        }
        return index;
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

    public string Text(int column) => statement.ColumnText(column);

    /// <summary>The column's bytes, valid until the next row.</summary>
    public ReadOnlySpan<byte> Bytes(int column) => statement.ColumnBytes(column);

    public void Dispose() => statement.Reset();
}
