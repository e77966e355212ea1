using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace PaintMaze.Backend.Storage;

/// <summary>
/// The SQLite writer's statements, prepared once per statement text and kept for the life of the
/// writer connection. The writer runs every write of the process, so this is its hot path: it
/// talks to SQLite directly, binding by cached parameter index, which costs a fraction of a
/// general-purpose command's per-execution work.
/// </summary>
internal sealed class SqliteWriterSession(SqliteConnection connection) : SqlSession, IDisposable
{
    private sealed record Prepared(sqlite3_stmt Statement, Dictionary<string, int> Indexes);

    private readonly Dictionary<string, Prepared> prepared = [];
    private readonly sqlite3 db = connection.Handle ?? throw new InvalidOperationException("The writer connection is not open.");

    public override Task<int> ExecuteAsync(string sql, params (string Name, object? Value)[] args)
    {
        var before = raw.sqlite3_total_changes(db);
        Run(sql, args, wantValue: false);
        return Task.FromResult(raw.sqlite3_total_changes(db) - before);
    }

    protected override Task<object?> FirstValueAsync(string sql, (string Name, object? Value)[] args) =>
        Task.FromResult(Run(sql, args, wantValue: true));

    private object? Run(string sql, (string Name, object? Value)[] args, bool wantValue)
    {
        var statement = Prepare(sql);
        var stmt = statement.Statement;
        try
        {
            foreach (var (name, value) in args)
                Bind(stmt, IndexOf(statement, name), value);
            object? first = null;
            var rc = raw.sqlite3_step(stmt);
            if (rc == raw.SQLITE_ROW && wantValue)
                first = Column(stmt);
            while (rc == raw.SQLITE_ROW)
                rc = raw.sqlite3_step(stmt);
            if (rc != raw.SQLITE_DONE)
                throw Failure(rc);
            return first;
        }
        finally
        {
            raw.sqlite3_reset(stmt);
            raw.sqlite3_clear_bindings(stmt);
        }
    }

    private Prepared Prepare(string sql)
    {
        if (prepared.TryGetValue(sql, out var statement))
            return statement;
        var rc = raw.sqlite3_prepare_v2(db, sql, out sqlite3_stmt stmt);
        if (rc != raw.SQLITE_OK)
            throw Failure(rc);
        return prepared[sql] = new Prepared(stmt, []);
    }

    private static int IndexOf(Prepared statement, string name)
    {
        if (!statement.Indexes.TryGetValue(name, out var index))
        {
            index = raw.sqlite3_bind_parameter_index(statement.Statement, name);
            if (index == 0)
                throw new ArgumentException($"The statement has no parameter {name}.");
            statement.Indexes[name] = index;
        }
        return index;
    }

    private static void Bind(sqlite3_stmt stmt, int index, object? value)
    {
        var rc = value switch
        {
            null => raw.sqlite3_bind_null(stmt, index),
            long l => raw.sqlite3_bind_int64(stmt, index, l),
            int i => raw.sqlite3_bind_int64(stmt, index, i),
            string s => BindText(stmt, index, s),
            _ => throw new ArgumentException($"Cannot bind a {value.GetType().Name}."),
        };
        if (rc != raw.SQLITE_OK)
            throw new SqliteException($"Binding parameter {index} failed.", rc);
    }

    // SQLite copies the text (SQLITE_TRANSIENT), so short values are encoded on the stack.
    private static int BindText(sqlite3_stmt stmt, int index, string value)
    {
        Span<byte> buffer = stackalloc byte[512];
        return System.Text.Encoding.UTF8.TryGetBytes(value, buffer, out var written)
            ? raw.sqlite3_bind_text(stmt, index, buffer[..written])
            : raw.sqlite3_bind_text(stmt, index, value);
    }

    private static object? Column(sqlite3_stmt stmt) => raw.sqlite3_column_type(stmt, 0) switch
    {
        raw.SQLITE_INTEGER => raw.sqlite3_column_int64(stmt, 0),
        raw.SQLITE_TEXT => raw.sqlite3_column_text(stmt, 0).utf8_to_string(),
        raw.SQLITE_NULL => null,
        var type => throw new InvalidOperationException($"Unexpected column type {type}."),
    };

    private SqliteException Failure(int rc) => new(raw.sqlite3_errmsg(db).utf8_to_string(), rc, raw.sqlite3_extended_errcode(db));

    public void Dispose()
    {
        foreach (var statement in prepared.Values)
            statement.Statement.Dispose();
        prepared.Clear();
    }
}
