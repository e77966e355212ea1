/*
 * Starts the service as a separate process on a port the test already holds, and checks that it
 * exits with code 1 and one readable message instead of a crash dump.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace PaintMaze.Backend.Tests;

public class PortInUseTests
{
    [Fact]
    public async Task A_service_started_on_a_port_in_use_says_so_and_exits_1()
    {
        // Port 0 lets the system pick a free port. The listener stays open until the test ends, so
        // the port stays taken.
        using var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        var port = ((IPEndPoint)taken.LocalEndpoint).Port;
        var data = Directory.CreateTempSubdirectory("paintmaze-port-");
        try
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "PaintMaze.Backend.dll"), "--urls", $"http://127.0.0.1:{port}" })
                psi.ArgumentList.Add(a);
            // Points the child's per-user data at the temporary folder, which is deleted
            // afterwards.
            psi.Environment["XDG_DATA_HOME"] = data.FullName;
            using var p = Process.Start(psi)!;
            // Both outputs are read from the start. A full pipe would block the child, and it
            // would never exit.
            var stderr = p.StandardError.ReadToEndAsync();
            _ = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(TimeSpan.FromSeconds(60))) { p.Kill(); Assert.Fail("the service did not exit"); }
            var errors = await stderr;
            Assert.Equal(1, p.ExitCode);
            Assert.Contains($"Reward backend: Failed to bind to address http://127.0.0.1:{port}: address already in use.", errors);
            Assert.DoesNotContain("Unhandled exception", errors);
        }
        finally { data.Delete(recursive: true); }
    }
}
