/*
 * Builds a fresh command for each call, bound to the transaction passed in, which this code
 * neither commits nor disposes.
 */
using System.Data.Common;

namespace PaintMaze.Backend.Storage;

/// <summary>A session over an ADO.NET connection and its open transaction.</summary>
internal sealed class DbSqlSession(DbConnection connection, DbTransaction transaction) : SqlSession
{
    public override async Task<int> ExecuteAsync(string sql, params (string Name, object? Value)[] args)
    {
        await using var command = Command(sql, args);
        // The affected row count: an insert skipped by ON CONFLICT DO NOTHING gives 0, which is
        // how LedgerStore recognises a replay.
        return await command.ExecuteNonQueryAsync();
    }

    protected override async Task<object?> FirstValueAsync(string sql, (string Name, object? Value)[] args)
    {
        await using var command = Command(sql, args);
        // No row gives null, while a SQL NULL in the first column gives DBNull.Value.
        return await command.ExecuteScalarAsync();
    }

    private DbCommand Command(string sql, (string Name, object? Value)[] args)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        // ADO.NET leaves this unset on a new command, and some providers refuse to run one while a
        // transaction is open.
        command.Transaction = transaction;
        foreach (var (name, value) in args)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            // Providers take a C# null as a missing value; DBNull sends SQL NULL.
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }
        return command;
    }
}
