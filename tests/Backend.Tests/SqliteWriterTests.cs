/*
 * Exercises the SQLite writer directly: isolation of failing units, statement errors, text binding
 * and orderly shutdown. xUnit makes a new instance per test, so each one gets its own file,
 * migrated in InitializeAsync and removed in DisposeAsync. Tests submit units through WriteAsync
 * and check what was stored through ReadAsync or a further write. The service_secrets table serves
 * as plain name and value storage.
 */
using Dapper;
using PaintMaze.Backend.Storage;

namespace PaintMaze.Backend.Tests;

public sealed class SqliteWriterTests : IAsyncLifetime
{
    private readonly string path = Path.Combine(Path.GetTempPath(), "paintmaze-writer-" + Guid.NewGuid().ToString("N"), "w.db");
    /// <summary>
    /// Assigned in InitializeAsync, which xUnit awaits before the test method runs.
    /// </summary>
    private SqliteDatabase database = null!;

    public async Task InitializeAsync()
    {
        database = new SqliteDatabase(path);
        await Migrations.ApplyAsync(database, CancellationToken.None);
    }

    [Fact]
    public async Task A_failing_unit_leaves_no_trace_and_the_units_written_with_it_stand()
    {
        // ToList starts all 40 units without awaiting any, so they can be written together. Units
        // 3, 13, 23 and 33 throw after their insert, which leaves a row that has to be undone.
        var units = Enumerable.Range(0, 40).Select(i => database.WriteAsync(async s =>
        {
            await s.ExecuteAsync("INSERT INTO service_secrets (name, value) VALUES (@name, 'v')", ("@name", "unit" + i));
            if (i % 10 == 3)
                throw new InvalidOperationException("unit " + i);
            return i;
        }, CancellationToken.None)).ToList();

        foreach (var (unit, i) in units.Select((u, i) => (u, i)))
        {
            // Each task must carry its own result or its own exception, not that of another unit
            // in the batch.
            if (i % 10 == 3)
                Assert.Equal("unit " + i, (await Assert.ThrowsAsync<InvalidOperationException>(() => unit)).Message);
            else
                Assert.Equal(i, await unit);
        }
        var names = await database.ReadAsync(c => c.QueryAsync<string>("SELECT name FROM service_secrets WHERE name LIKE 'unit%'"), CancellationToken.None);
        // 36 names remain. Both sides are sorted because the query gives no order.
        Assert.Equal(Enumerable.Range(0, 40).Where(i => i % 10 != 3).Select(i => "unit" + i).Order(), names.Order());
    }

    [Fact]
    public async Task Statement_errors_surface_as_the_unit_failing()
    {
        await database.WriteAsync(s => s.ExecuteAsync("INSERT INTO service_secrets (name, value) VALUES ('dup', 'v')"), CancellationToken.None);
        await Assert.ThrowsAsync<Microsoft.Data.Sqlite.SqliteException>(() =>
            database.WriteAsync(s => s.ExecuteAsync("INSERT INTO service_secrets (name, value) VALUES ('dup', 'w')"), CancellationToken.None));
        // Reading through the writer shows that it still works after the error, and that the first
        // row kept its value.
        Assert.Equal("v", await database.WriteAsync(s => s.ScalarAsync<string>("SELECT value FROM service_secrets WHERE name = 'dup'"), CancellationToken.None));
    }

    // Text is encoded into a reused buffer when it fits and bound from the string when it does not:
    // each value must come back exactly, whatever was bound before it.
    [Theory]
    [InlineData("", 1)]
    [InlineData("a", 1)]
    [InlineData("₹ ￥ 中文 देवनागरी", 1)]
    [InlineData("a\0b", 1)]
    [InlineData("x", 511)]
    [InlineData("x", 512)]
    [InlineData("x", 513)]
    [InlineData("€", 171)]
    [InlineData("yz", 1500)]
    public async Task Text_parameters_come_back_exactly_after_longer_and_shorter_values(string piece, int times)
    {
        // The lengths 511, 512 and 513 straddle a boundary in bytes. The euro sign takes three
        // bytes in UTF-8, so 171 of them make 513 bytes from only 171 characters, which catches a
        // length counted in characters.
        var value = string.Concat(Enumerable.Repeat(piece, times));
        var longer = new string('L', 600);
        // Each write is awaited, so the value is bound right after 600 characters and right before
        // a single one. Leftover bytes or a stale length would show in one of the three rows.
        foreach (var (name, text) in new[] { ("before", longer), ("value", value), ("after", "s") })
            await database.WriteAsync(s => s.ExecuteAsync("INSERT INTO service_secrets (name, value) VALUES (@name, @value)", ("@name", name), ("@value", text)), CancellationToken.None);

        // The value is read back twice, through the writer's own statement here and through a
        // reader connection with Dapper next, so a fault in one path cannot hide in the other.
        Assert.Equal(value, await database.WriteAsync(s => s.ScalarAsync<string>("SELECT value FROM service_secrets WHERE name = @name", ("@name", "value")), CancellationToken.None));
        var stored = await database.ReadAsync(c => c.QueryAsync<(string Name, string Value)>("SELECT name, value FROM service_secrets WHERE name IN ('before', 'value', 'after')"), CancellationToken.None);
        Assert.Equal(new[] { ("after", "s"), ("before", longer), ("value", value) }, stored.OrderBy(r => r.Name));
    }

    [Fact]
    public async Task Dispose_waits_for_the_running_batch_and_what_queued_behind_it_then_refuses_writes()
    {
        using var release = new ManualResetEventSlim();
        using var started = new ManualResetEventSlim();
        var held = database.WriteAsync(async s =>
        {
            started.Set();
            release.Wait();
            return await s.ExecuteAsync("INSERT INTO service_secrets (name, value) VALUES ('held', 'v')");
        }, CancellationToken.None);
        // The first unit must be running before the second is queued, so that disposal meets both
        // a running batch and waiting work.
        started.Wait();
        var queued = database.WriteAsync(s => s.ExecuteAsync("INSERT INTO service_secrets (name, value) VALUES ('queued', 'v')"), CancellationToken.None);

        // The returned task is kept rather than awaited, because disposal cannot finish until
        // release is set further down.
        var disposing = database.DisposeAsync().AsTask();
        // The late write is refused while the held unit still blocks the writer, so refusal starts
        // with the call to DisposeAsync and not with its completion.
        await Assert.ThrowsAsync<ObjectDisposedException>(() =>
            database.WriteAsync(s => s.ExecuteAsync("INSERT INTO service_secrets (name, value) VALUES ('late', 'v')"), CancellationToken.None));
        // The pause gives a disposal that fails to wait time to complete and be caught by the next
        // check.
        await Task.Delay(100);
        Assert.False(disposing.IsCompleted);
        release.Set();
        await disposing;

        // Each insert reports one affected row, so both units ran to their end.
        Assert.Equal((1, 1), (await held, await queued));
        // The first database object is disposed, so a new one on the same path shows what reached
        // the file.
        await using var reopened = new SqliteDatabase(path);
        var names = await reopened.ReadAsync(c => c.QueryAsync<string>("SELECT name FROM service_secrets WHERE name IN ('held', 'queued', 'late')"), CancellationToken.None);
        Assert.Equal(["held", "queued"], names.Order());
    }

    public async Task DisposeAsync()
    {
        // The disposal test has already disposed this object, so a second call must be harmless.
        // Closing comes before deleting, as open files can block removal of the folder.
        await database.DisposeAsync();
        Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
    }
}
