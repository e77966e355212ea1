using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using PaintMaze.BackendLoad;

namespace PaintMaze.Tools.Tests.BackendLoad;

/// <summary>The kill loop's service restart: a service that cannot start, with its database down or up.</summary>
public sealed class ServiceRestartTests
{
    private static ProcessStartInfo Shell(string script) => new("sh") { ArgumentList = { "-c", script } };

    [Fact]
    public async Task A_start_that_fails_says_why_and_dispose_never_throws()
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
        var exits = new ServiceProcess(_ => Shell("echo 'database refused the connection' >&2; echo '   at Program.Main()' >&2; exit 3"), TimeSpan.FromSeconds(10));
        var failed = await Assert.ThrowsAsync<ServiceStartException>(() => exits.StartAsync(http));
        Assert.Contains("exited with 3", failed.Message);
        Assert.Contains("database refused the connection", failed.Message);
        await exits.KillAsync();
        exits.Dispose();
        exits.Dispose();

        var hangs = new ServiceProcess(_ => Shell("exec sleep 30"), TimeSpan.FromMilliseconds(300));
        var slow = await Assert.ThrowsAsync<ServiceStartException>(() => hangs.StartAsync(http));
        Assert.Contains("did not become healthy", slow.Message);
        hangs.Dispose();
        hangs.Dispose();
    }

    [Theory]
    [InlineData(null)]  // SQLite: no database to wait for
    [InlineData(true)]  // the database answers: the fault is the service's
    public async Task A_failed_start_is_not_retried_while_the_database_answers(bool? answers)
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
        var attempts = 0;
        using var service = new ServiceProcess(_ => { attempts++; return Shell("exit 1"); }, TimeSpan.FromSeconds(10));
        var log = new StringWriter();
        Func<Task<bool>>? probe = answers is null ? null : () => Task.FromResult(answers.Value);

        await Assert.ThrowsAsync<ServiceStartException>(() =>
            ServiceRestart.StartAsync(service, http, probe, TimeSpan.FromSeconds(30), TimeSpan.FromMilliseconds(10), log));
        Assert.Equal(1, attempts);
        Assert.Equal("", log.ToString());
    }

    [Theory]
    [InlineData("exit 1", 3)]        // exits at once when it cannot migrate
    [InlineData("exec sleep 30", 1)] // started just before the database went down: runs, never healthy
    public async Task Waits_while_the_database_is_down_and_gives_up_after_the_bound(string serviceScript, int minAttempts)
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
        var attempts = 0;
        using var service = new ServiceProcess(_ => { attempts++; return Shell(serviceScript); }, TimeSpan.FromSeconds(30));
        var log = new StringWriter();
        var clock = Stopwatch.StartNew();

        var gaveUp = await Assert.ThrowsAsync<DatabaseUnreachableException>(() =>
            ServiceRestart.StartAsync(service, http, () => Task.FromResult(false), TimeSpan.FromMilliseconds(600), TimeSpan.FromMilliseconds(50), log));

        Assert.InRange(clock.Elapsed, TimeSpan.FromMilliseconds(600), TimeSpan.FromSeconds(15)); // well before the service's 30 s
        Assert.True(attempts >= minAttempts, $"{attempts} attempts");
        Assert.StartsWith("database unreachable for", gaveUp.Message);
        Assert.Contains("giving up", gaveUp.Message);
        Assert.Contains("database unreachable, retrying", log.ToString());
    }

    [Fact]
    public async Task Starts_once_the_database_is_back()
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
        var databaseUp = false;
        var attempts = 0;
        // Down, the service exits at start; up, it serves /health (here: this listener) until killed.
        using var service = new ServiceProcess(_ => { attempts++; return Shell(databaseUp ? "exec sleep 30" : "exit 1"); }, TimeSpan.FromSeconds(10));
        using var health = new HttpListener { Prefixes = { service.BaseAddress.ToString() } };
        var probes = 0;
        Task<bool> Probe()
        {
            if (++probes == 2)
            {
                databaseUp = true;
                health.Start();
                _ = Task.Run(async () =>
                {
                    while (health.IsListening)
                    {
                        try { var context = await health.GetContextAsync(); context.Response.StatusCode = 200; context.Response.Close(); }
                        catch (HttpListenerException) { return; }
                        catch (ObjectDisposedException) { return; }
                    }
                });
            }
            return Task.FromResult(databaseUp);
        }
        var log = new StringWriter();

        await ServiceRestart.StartAsync(service, http, Probe, TimeSpan.FromSeconds(30), TimeSpan.FromMilliseconds(10), log);

        Assert.Equal(3, attempts); // down, back just after a failed start, then healthy
        Assert.Contains("database unreachable, retrying", log.ToString());
        await service.KillAsync();
    }

    // Nothing holds the port between a kill and the restart on it; one in the ephemeral range could
    // meanwhile become the local end of any program's connection, and the restart would fail.
    [Fact]
    public void The_service_port_is_one_the_kernel_never_gives_an_outgoing_connection()
    {
        if (ServiceProcess.EphemeralRangeStart() is not { } ephemeral)
            return; // no such range to keep out of (not Linux)
        using var service = new ServiceProcess(_ => Shell("exit 0"), TimeSpan.FromSeconds(1));
        Assert.InRange(service.Port, 1024, ephemeral - 1);
        using var free = new TcpListener(IPAddress.Loopback, service.Port);
        free.Start();
    }
}
