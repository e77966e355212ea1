using System.Net;
using System.Net.Sockets;

namespace PaintMaze.Tools.Tests.Scripts;

/// <summary>
/// The scale-out script's ports. Nothing need listen on a port for a server to be unable to bind
/// it: the local end of another program's connection, open or in TIME-WAIT after it closed, holds
/// it too, and an API process started there exits at once ("address already in use").
/// </summary>
public sealed class ScaleoutPortTests
{
    [Theory]
    [InlineData("listening")]
    [InlineData("connection")]
    [InlineData("closed connection")] // TIME-WAIT on the side that closed first
    public async Task A_port_held_in_any_way_stops_the_run_before_anything_starts(string held)
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        using var client = new TcpClient();
        await client.ConnectAsync(IPAddress.Loopback, ((IPEndPoint)listener.LocalEndpoint).Port);
        using var accepted = await listener.AcceptTcpClientAsync();
        var port = held == "listening" ? ((IPEndPoint)listener.LocalEndpoint).Port : ((IPEndPoint)client.Client.LocalEndPoint!).Port;
        if (held == "closed connection")
        {
            client.Client.Close();
            await Task.Delay(100);
            accepted.Client.Close();
        }

        var (exitCode, errors) = await RunAsync(port);

        Assert.Equal(1, exitCode);
        Assert.Contains($"port {port} (API process 0) cannot be bound", errors);
    }

    [Fact]
    public async Task The_database_starts_on_a_free_port_while_a_fixed_one_in_the_ephemeral_range_is_held()
    {
        // The port the script once always gave its database; held, every run failed at start.
        using var holder = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            holder.Bind(new IPEndPoint(IPAddress.Loopback, 55462));
            holder.Listen();
        }
        catch (SocketException)
        {
            // Held by something else already: the case under test all the same.
        }

        var (_, errors, output) = await ScaleoutScript.RunWithOutputAsync(new Dictionary<string, string> { ["SETS"] = "sqlite", ["ROUNDS"] = "0" });

        Assert.DoesNotContain("could not start", errors);
        Assert.Contains("1, SQLite", output);
    }

    // No rounds: were the port not found held, the script would only start and stop its database.
    private static Task<(int ExitCode, string Errors)> RunAsync(int apiPort) =>
        ScaleoutScript.RunAsync(new Dictionary<string, string> { ["SETS"] = "sqlite", ["ROUNDS"] = "0", ["API_PORT"] = apiPort.ToString() });
}
