/*
 * Lets tests see the exact HTTP requests the game sends, by reading them from a raw TCP
 * connection. The constructor starts listening and leaves AcceptLoop running in the background; it
 * hands each connection to Serve, which parses the request, queues it, signals received and writes
 * the reply. Next waits on that signal and takes the oldest request, and Dispose ends the loop.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace PaintMaze.Game.Tests.Sdk;

/// <summary>A one-request-per-connection HTTP server on 127.0.0.1 that records each request and answers with a fixed reply.</summary>
public sealed class LocalHttpServer : IDisposable
{
    public sealed record Request(string method, string target, Dictionary<string, string> headers, string body);

    /// <summary>
    /// Port 0 lets the system pick a free port, so servers can run side by side. The real port is
    /// known once the listener has started, and BaseAddress reads it from there.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    public readonly ConcurrentQueue<Request> requests = new();
    /// <summary>
    /// Released once after each enqueue, so its count matches the requests waiting as long as they
    /// are taken through Next.
    /// </summary>
    public readonly SemaphoreSlim received = new(0);
    /// <summary>
    /// Read when a reply is written, so a changed value applies to requests answered after the
    /// change.
    /// </summary>
    public string replyBody = "";
    public int replyStatus = 200;

    public LocalHttpServer()
    {
        listener.Start();
        _ = AcceptLoop();
    }

    public string BaseAddress => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";

    /// <summary>Waits for the next request (at most 10 s, so a broken test fails instead of hanging).</summary>
    public Request Next()
    {
        Assert.True(received.Wait(TimeSpan.FromSeconds(10)), "no request arrived");
        Assert.True(requests.TryDequeue(out var r));
        return r!;
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener makes the accept throw, which ends the
            // loop quietly.
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a slow connection does not keep the next one from being accepted.
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            var stream = client.GetStream();
            var head = new List<byte>();
            var one = new byte[1];
            while (!EndsWithBlankLine(head))
            {
                // Reading byte by byte stops exactly at the blank line and leaves the body in the
                // stream. A result of 0 means the client closed early, and nothing is recorded.
                if (await stream.ReadAsync(one) == 0) return;
                head.Add(one[0]);
            }
            var lines = Encoding.ASCII.GetString([.. head]).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
            var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var line in lines.Skip(1))
            {
                var colon = line.IndexOf(':');
                // Cutting at the first colon keeps later ones in the value, such as the one before
                // the port in a Host header.
                headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
            }
            // Without a Content-Length, as with a GET, the body is empty and the read below
            // returns at once.
            var body = new byte[headers.TryGetValue("Content-Length", out var l) ? int.Parse(l) : 0];
            await stream.ReadExactlyAsync(body);
            var parts = lines[0].Split(' ');
            // The request is queued before the reply is written, so a client that has its answer
            // can count on finding the request here.
            requests.Enqueue(new Request(parts[0], parts[1], headers, Encoding.UTF8.GetString(body)));
            received.Release();
            var payload = Encoding.UTF8.GetBytes(replyBody);
            var reply = $"HTTP/1.1 {replyStatus} X\r\nContent-Type: application/json\r\nContent-Length: {payload.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(reply));
            await stream.WriteAsync(payload);
        }
    }

    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    /// <summary>Form or query fields in their order on the wire.</summary>
    public static List<KeyValuePair<string, string>> Fields(string encoded) =>
        encoded.Split('&', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => p.Split('='))
            .Select(kv => new KeyValuePair<string, string>(WebUtility.UrlDecode(kv[0]), WebUtility.UrlDecode(kv[1])))
            .ToList();

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
