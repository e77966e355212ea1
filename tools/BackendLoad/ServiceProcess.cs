using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using PaintMaze.Backend.Security;

namespace PaintMaze.BackendLoad;

/// <summary>The service exited or did not answer its health check while starting.</summary>
internal sealed class ServiceStartException(string message) : Exception(message);

/// <summary>
/// The service as its own process (the built PaintMaze.Backend.dll beside this tool) on a loopback
/// port, with its credentials and database handed over in environment variables, never on the
/// command line where other users could read them.
/// </summary>
internal sealed class ServiceProcess : IDisposable
{
    private readonly Func<Uri, ProcessStartInfo> command;
    private readonly TimeSpan healthyWithin;
    private Process? process;
    private string? lastLine;

    public ServiceProcess(string database, BasicCredentials debug, BasicCredentials production)
        : this(address => BackendCommand(address, database, debug, production), TimeSpan.FromSeconds(60))
    {
    }

    /// <summary>Any command that serves GET /health on the given address.</summary>
    internal ServiceProcess(Func<Uri, ProcessStartInfo> command, TimeSpan healthyWithin)
    {
        this.command = command;
        this.healthyWithin = healthyWithin;
    }

    public int Port { get; } = FreePort();

    public Uri BaseAddress => new($"http://127.0.0.1:{Port}/");

    /// <summary>
    /// Starts the service and waits until it is healthy. With <paramref name="databaseAnswers"/>, a
    /// service still not healthy is given up on as soon as its database stops answering, not after
    /// the whole wait.
    /// </summary>
    public async Task StartAsync(HttpClient http, Func<Task<bool>>? databaseAnswers = null)
    {
        Stop(); // what a failed start left
        var start = command(BaseAddress);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        lastLine = null;
        var started = Process.Start(start) ?? throw new ServiceStartException($"{start.FileName} did not start.");
        process = started;
        started.OutputDataReceived += (_, e) => Heard(e.Data, counts: true);
        started.ErrorDataReceived += (_, e) => Heard(e.Data, counts: false);
        started.BeginOutputReadLine();
        started.BeginErrorReadLine();
        try
        {
            await WaitHealthyAsync(started, http, databaseAnswers);
        }
        catch
        {
            Stop();
            throw;
        }
    }

    private async Task WaitHealthyAsync(Process started, HttpClient http, Func<Task<bool>>? databaseAnswers)
    {
        var deadline = Stopwatch.StartNew();
        var nextProbe = TimeSpan.FromMilliseconds(500);
        while (true)
        {
            if (started.HasExited)
            {
                await started.WaitForExitAsync(); // the rest of its output, for the reason
                var said = Volatile.Read(ref lastLine);
                throw new ServiceStartException($"The service exited with {started.ExitCode} while starting" + (said is null ? "." : $"; its last line: {said}"));
            }
            try
            {
                using var reply = await http.GetAsync(new Uri(BaseAddress, "health"));
                if (reply.IsSuccessStatusCode)
                    return;
            }
            catch (HttpRequestException)
            {
            }
            catch (TaskCanceledException)
            {
                // the client's own timeout: a service that hangs on its database
            }
            if (deadline.Elapsed > healthyWithin)
                throw new ServiceStartException($"The service did not become healthy within {healthyWithin.TotalSeconds:0} s.");
            if (databaseAnswers is not null && deadline.Elapsed >= nextProbe)
            {
                if (!await databaseAnswers())
                    throw new ServiceStartException($"The service was not healthy after {deadline.Elapsed.TotalSeconds:0.0} s and its database does not answer.");
                nextProbe = deadline.Elapsed + TimeSpan.FromMilliseconds(500);
            }
            await Task.Delay(20);
        }
    }

    private void Heard(string? line, bool counts)
    {
        if (string.IsNullOrWhiteSpace(line))
            return;
        if (!line.TrimStart().StartsWith("at ", StringComparison.Ordinal)) // a stack frame says less than the exception above it
            Volatile.Write(ref lastLine, line.Length > 300 ? line[..300] + "…" : line);
        if (counts && (line.Contains("\"LogLevel\":\"Error\"") || line.Contains("\"LogLevel\":\"Critical\"")))
            Interlocked.Increment(ref errorLines);
    }

    private int errorLines;

    /// <summary>Error lines the service logged, over every start.</summary>
    public int ErrorLines => Volatile.Read(ref errorLines);

    /// <summary>SIGKILL: no shutdown code runs, as in a crash or an out-of-memory kill.</summary>
    public async Task KillAsync()
    {
        var killed = Interlocked.Exchange(ref process, null);
        if (killed is null)
            return;
        try
        {
            killed.Kill();
            await killed.WaitForExitAsync();
        }
        catch (InvalidOperationException)
        {
            // it had exited already
        }
        finally
        {
            killed.Dispose();
        }
    }

    /// <summary>Kills a process still running; safe to call any number of times and after any failure.</summary>
    public void Dispose() => Stop();

    private void Stop()
    {
        var left = Interlocked.Exchange(ref process, null);
        if (left is null)
            return;
        try
        {
            if (!left.HasExited)
            {
                left.Kill();
                left.WaitForExit(5_000);
            }
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            // it exited between the check and the kill
        }
        finally
        {
            left.Dispose();
        }
    }

    private static ProcessStartInfo BackendCommand(Uri address, string database, BasicCredentials debug, BasicCredentials production)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "PaintMaze.Backend.dll"), "--urls", address.ToString().TrimEnd('/') },
        };
        var env = start.Environment;
        env["Backend__Credentials__DebugUserName"] = debug.UserName;
        env["Backend__Credentials__DebugPassword"] = debug.Password;
        env["Backend__Credentials__ProductionUserName"] = production.UserName;
        env["Backend__Credentials__ProductionPassword"] = production.Password;
        env[database.StartsWith("Host=", StringComparison.OrdinalIgnoreCase) ? "Backend__Database__PostgresConnectionString" : "Backend__Database__SqlitePath"] = database;
        env["Logging__LogLevel__Default"] = "Warning";
        return start;
    }

    /// <summary>
    /// A free port below the range the kernel hands to outgoing connections. The service is restarted
    /// on the same port after every kill, and until then nothing holds it: a port in that range could
    /// meanwhile become the local end of any program's connection (and stay held in TIME-WAIT for a
    /// minute), and the restart would fail with "address already in use".
    /// </summary>
    internal static int FreePort()
    {
        var below = EphemeralRangeStart();
        // Under the ports the scale-out script and the throwaway PostgreSQL take (18080 and up).
        var (low, high) = below is { } first ? (10_000, Math.Min(first, 18_000)) : (0, 0);
        for (var attempt = 0; attempt < 200 && high > low; attempt++)
        {
            var port = Random.Shared.Next(low, high);
            try
            {
                using var probe = new TcpListener(IPAddress.Loopback, port);
                probe.Start();
                return port;
            }
            catch (SocketException)
            {
                // taken: another
            }
        }
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    /// <summary>The first port of the kernel's ephemeral range, where it says (Linux).</summary>
    internal static int? EphemeralRangeStart()
    {
        try
        {
            var first = File.ReadAllText("/proc/sys/net/ipv4/ip_local_port_range").Split((char[])['\t', ' ', '\n'], StringSplitOptions.RemoveEmptyEntries)[0];
            return int.TryParse(first, out var port) && port > 10_000 ? port : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
