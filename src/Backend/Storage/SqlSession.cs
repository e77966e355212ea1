using System.Globalization;

namespace PaintMaze.Backend.Storage;

/// <summary>The statements of one unit of write work, with parameters as (name, value) pairs.</summary>
internal abstract class SqlSession
{
    /// <summary>Runs the statement; returns the number of rows it inserted, updated or deleted.</summary>
    public abstract Task<int> ExecuteAsync(string sql, params (string Name, object? Value)[] args);

    /// <summary>The first column of the first row, or default when there is no row.</summary>
    public async Task<T?> ScalarAsync<T>(string sql, params (string Name, object? Value)[] args)
    {
        var value = await FirstValueAsync(sql, args);
        if (value is null or DBNull)
            return default;
        var type = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
        return (T)Convert.ChangeType(value, type, CultureInfo.InvariantCulture);
    }

    protected abstract Task<object?> FirstValueAsync(string sql, (string Name, object? Value)[] args);
}
