using System.Diagnostics;
using Microsoft.Extensions.Logging;
using PaintMaze.Backend.Hosting;
using PaintMaze.Backend.Tests.Support;

namespace PaintMaze.Backend.Tests;

/// <summary>
/// A connection that starts a transaction on a SQLite file in WAL mode first takes one of the log's
/// read-mark locks. Whoever loses the race for them backs off and tries again, and after about ten
/// seconds of losing SQLite gives up with SQLITE_PROTOCOL ("locking protocol"): a transient state of
/// the file, not a fault of the request or of the service, so the service must wait it out.
/// </summary>
public sealed class SqliteLockRaceTests : IAsyncLifetime
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "paintmaze-lockrace-" + Guid.NewGuid().ToString("N"));
    private readonly CapturingLoggerProvider log = new();
    private RunningBackend server = null!;

    public async Task InitializeAsync()
    {
        var settings = BackendFixture.NewSettings();
        settings.Database.SqlitePath = Path.Combine(folder, "backend.db");
        var backend = await EmbeddedBackend.StartAsync(settings, new EmbeddedBackendOptions
        {
            ConfigureLogging = logging => logging.AddProvider(log).SetMinimumLevel(LogLevel.Warning),
        }, CancellationToken.None);
        server = new RunningBackend(backend, settings, TimeProvider.System);
    }

    [Fact]
    public async Task Reads_and_claims_that_lose_the_read_lock_race_for_longer_than_sqlite_retries_wait_and_succeed()
    {
        var player = await server.NewPlayer().LoggedInAsync();
        Assert.Equal(200, (await player.ScreenRewardAsync("100")).Status);

        // Another process holds every read mark (as a run of lost races would) for 12 s.
        using var holder = HoldReadMarks(Path.Combine(folder, "backend.db-shm"), seconds: 12);
        var clock = Stopwatch.StartNew();
        var balance = player.BalanceAsync(); // a reader connection first, then the writer
        var claim = player.ScreenRewardAsync("50"); // the writer's transaction

        Assert.Equal(200, (await claim).Status);
        var read = await balance;
        Assert.Equal(200, read.Status);
        Assert.InRange(clock.Elapsed.TotalSeconds, 10, 60); // they did meet the held locks
        Assert.Equal(150, read.Member("balance"));
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Error);
    }

    private static Process HoldReadMarks(string shm, int seconds)
    {
        // The unix VFS keeps the log's locks as bytes of the -shm file from offset 120: write, checkpoint,
        // recover, then read marks 0 to 4 (123-127). A lock held by this test's own process would not
        // conflict with its own connections, so another process takes them.
        var holder = Process.Start(new ProcessStartInfo("python3")
        {
            ArgumentList =
            {
                "-c",
                "import fcntl, os, sys, time\n" +
                "fd = os.open(sys.argv[1], os.O_RDWR)\n" +
                "fcntl.lockf(fd, fcntl.LOCK_EX, 5, 123, os.SEEK_SET)\n" +
                "print('held', flush=True)\n" +
                "time.sleep(float(sys.argv[2]))\n",
                shm, seconds.ToString(),
            },
            RedirectStandardOutput = true,
        })!;
        Assert.Equal("held", holder.StandardOutput.ReadLine());
        return holder;
    }

    public async Task DisposeAsync()
    {
        await server.DisposeAsync();
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }
}
