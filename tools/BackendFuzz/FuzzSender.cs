using System.Globalization;
using System.Net.Sockets;
using System.Text;

namespace PaintMaze.BackendFuzz;

/// <summary>
/// Sends a fuzz request through HttpClient when it can carry it as it stands, else as raw bytes
/// over a bare socket; answers the status (or what became of the request) and the body.
/// </summary>
internal static class FuzzSender
{
    public static async Task<(string Outcome, string Body)> SendAsync(HttpClient http, Uri baseAddress, FuzzRequest request)
    {
        if (!request.Raw && ToMessage(baseAddress, request) is { } message)
        {
            try
            {
                using (message)
                using (var response = await http.SendAsync(message))
                    return (((int)response.StatusCode).ToString(), await response.Content.ReadAsStringAsync());
            }
            catch (HttpRequestException)
            {
                return ("no answer", ""); // sent, so not sent again: the service may have acted on it
            }
            catch (Exception e) when (e is InvalidOperationException or FormatException)
            {
                // The client would not send it as it stands: send it raw.
            }
            catch (TaskCanceledException)
            {
                return ("timeout", "");
            }
        }
        return await SendRawAsync(baseAddress, request);
    }

    private static HttpRequestMessage? ToMessage(Uri baseAddress, FuzzRequest request)
    {
        // What the client would refuse to send goes raw: other than ASCII in a header, CONNECT, an absolute target.
        if (request.Method is "CONNECT" or "" || !request.Target.StartsWith('/') || request.Headers.Any(h => !Ascii.IsValid(h.Value) || h.Value.Contains('\r')))
            return null;
        try
        {
            var message = new HttpRequestMessage(new HttpMethod(request.Method), new Uri(baseAddress, request.Target));
            if (request.Body.Length > 0 || request.Method is "POST" or "PUT" or "PATCH")
                message.Content = new ByteArrayContent(request.Body);
            foreach (var (name, value) in request.Headers)
            {
                if (name.StartsWith("Content-", StringComparison.OrdinalIgnoreCase))
                {
                    if (message.Content is null || name.Equals("Content-Length", StringComparison.OrdinalIgnoreCase))
                        return null;
                    message.Content.Headers.Remove(name);
                    if (!message.Content.Headers.TryAddWithoutValidation(name, value))
                        return null;
                }
                else if (name.Equals("Transfer-Encoding", StringComparison.OrdinalIgnoreCase) || !message.Headers.TryAddWithoutValidation(name, value))
                {
                    return null;
                }
            }
            return message;
        }
        catch (Exception e) when (e is FormatException or ArgumentException or UriFormatException)
        {
            return null;
        }
    }

    // Waits for the answer; a message that promises more than it holds gets the end of the stream
    // after a second, and an answer that never comes counts as such, not as a failure.
    private static async Task<(string Outcome, string Body)> SendRawAsync(Uri baseAddress, FuzzRequest request)
    {
        using var client = new TcpClient();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        try
        {
            await client.ConnectAsync(baseAddress.Host, baseAddress.Port, timeout.Token);
            var stream = client.GetStream();
            await stream.WriteAsync(request.ToWire($"{baseAddress.Host}:{baseAddress.Port}"), timeout.Token);
            using var answer = new MemoryStream();
            var buffer = new byte[16 * 1024];
            var halfClosed = false;
            while (true)
            {
                using var wait = CancellationTokenSource.CreateLinkedTokenSource(timeout.Token);
                if (!halfClosed)
                    wait.CancelAfter(TimeSpan.FromSeconds(1));
                int read;
                try
                {
                    read = await stream.ReadAsync(buffer, wait.Token);
                }
                catch (OperationCanceledException) when (!timeout.IsCancellationRequested && !halfClosed)
                {
                    if (answer.Length > 0)
                        break;
                    client.Client.Shutdown(SocketShutdown.Send);
                    halfClosed = true;
                    continue;
                }
                if (read == 0)
                    break;
                answer.Write(buffer, 0, read);
            }
            var text = Encoding.Latin1.GetString(answer.GetBuffer(), 0, (int)answer.Length);
            // An interim "100 Continue" (to an Expect header) comes before the answer itself.
            while (text.StartsWith("HTTP/1.1 1", StringComparison.Ordinal) && text.IndexOf("\r\n\r\n", StringComparison.Ordinal) is var end and > 0)
                text = text[(end + 4)..];
            if (!text.StartsWith("HTTP/1.1 ", StringComparison.Ordinal) || text.Length < 12)
                return (halfClosed ? "cut off" : "no answer", ""); // cut off: the message ended before what it promised
            var split = text.IndexOf("\r\n\r\n", StringComparison.Ordinal);
            var body = split < 0 ? "" : text[(split + 4)..];
            if (split > 0 && text[..split].Contains("transfer-encoding: chunked", StringComparison.OrdinalIgnoreCase))
                body = Unchunk(body);
            return (text[9..12], body);
        }
        catch (OperationCanceledException)
        {
            return ("timeout", "");
        }
        catch (Exception e) when (e is SocketException or IOException)
        {
            return ("no answer", "");
        }
    }

    private static string Unchunk(string body)
    {
        var result = new StringBuilder();
        var at = 0;
        while (at < body.Length)
        {
            var end = body.IndexOf("\r\n", at, StringComparison.Ordinal);
            if (end < 0 || !int.TryParse(body.AsSpan(at, end - at), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var size) || size == 0)
                break;
            if (end + 2 + size > body.Length)
                break;
            result.Append(body, end + 2, size);
            at = end + 2 + size + 2;
        }
        return result.ToString();
    }
}
