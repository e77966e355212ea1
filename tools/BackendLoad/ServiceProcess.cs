using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using PaintMaze.Backend.Security;

namespace PaintMaze.BackendLoad;

/// <summary>
/// The service as its own process (the built PaintMaze.Backend.dll beside this tool) on a loopback
/// port, with its credentials and database handed over in environment variables, never on the
/// command line where other users could read them.
/// </summary>
internal sealed class ServiceProcess(string database, BasicCredentials debug, BasicCredentials production) : IDisposable
{
    private Process? process;

    public int Port { get; } = FreePort();

    public Uri BaseAddress => new($"http://127.0.0.1:{Port}/");

    public async Task StartAsync(HttpClient http)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "PaintMaze.Backend.dll"), "--urls", BaseAddress.ToString().TrimEnd('/') },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var env = start.Environment;
        env["Backend__Credentials__DebugUserName"] = debug.UserName;
        env["Backend__Credentials__DebugPassword"] = debug.Password;
        env["Backend__Credentials__ProductionUserName"] = production.UserName;
        env["Backend__Credentials__ProductionPassword"] = production.Password;
        env[database.StartsWith("Host=", StringComparison.OrdinalIgnoreCase) ? "Backend__Database__PostgresConnectionString" : "Backend__Database__SqlitePath"] = database;
        env["Logging__LogLevel__Default"] = "Warning";
        process = Process.Start(start)!;
        process.OutputDataReceived += (_, e) => { if (e.Data?.Contains("\"LogLevel\":\"Error\"") == true || e.Data?.Contains("\"LogLevel\":\"Critical\"") == true) Interlocked.Increment(ref errorLines); };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var deadline = Stopwatch.StartNew();
        while (true)
        {
            if (process.HasExited)
                throw new InvalidOperationException($"The service exited with {process.ExitCode} while starting.");
            try
            {
                using var reply = await http.GetAsync(new Uri(BaseAddress, "health"));
                if (reply.IsSuccessStatusCode)
                    return;
            }
            catch (HttpRequestException)
            {
            }
            if (deadline.Elapsed > TimeSpan.FromSeconds(60))
                throw new TimeoutException("The service did not become healthy within 60 s.");
            await Task.Delay(20);
        }
    }

    private int errorLines;

    /// <summary>Error lines the service logged, over every start.</summary>
    public int ErrorLines => Volatile.Read(ref errorLines);

    /// <summary>SIGKILL: no shutdown code runs, as in a crash or an out-of-memory kill.</summary>
    public async Task KillAsync()
    {
        if (process is null)
            return;
        process.Kill();
        await process.WaitForExitAsync();
        process.Dispose();
        process = null;
    }

    public void Dispose()
    {
        if (process is { HasExited: false })
            process.Kill();
        process?.Dispose();
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
