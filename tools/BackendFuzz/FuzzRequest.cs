using System.Text;

namespace PaintMaze.BackendFuzz;

/// <summary>One request as bytes on the wire: method, target, headers and body, each free to be wrong.</summary>
internal sealed class FuzzRequest
{
    public required string Endpoint { get; init; }
    public string Method { get; set; } = "POST";
    public string Target { get; set; } = "/";
    public List<(string Name, string Value)> Headers { get; } = [];
    public byte[] Body { get; set; } = [];
    /// <summary>Sent over a bare socket, so framing itself (request line, header syntax, lengths) can be broken too.</summary>
    public bool Raw { get; set; }
    /// <summary>Set when a mutation already wrote the whole message.</summary>
    public byte[]? Wire { get; set; }

    public void SetHeader(string name, string? value)
    {
        Headers.RemoveAll(h => h.Name.Equals(name, StringComparison.OrdinalIgnoreCase));
        if (value is not null)
            Headers.Add((name, value));
    }

    public string? Header(string name) => Headers.FirstOrDefault(h => h.Name.Equals(name, StringComparison.OrdinalIgnoreCase)).Value;

    public byte[] ToWire(string host)
    {
        if (Wire is not null)
            return Wire;
        var head = new StringBuilder();
        head.Append(Method).Append(' ').Append(Target).Append(" HTTP/1.1\r\nHost: ").Append(host).Append("\r\nConnection: close\r\n");
        foreach (var (name, value) in Headers)
            head.Append(name).Append(": ").Append(value).Append("\r\n");
        if (Header("Content-Length") is null && Header("Transfer-Encoding") is null && (Body.Length > 0 || Method is "POST" or "PUT" or "PATCH"))
            head.Append("Content-Length: ").Append(Body.Length).Append("\r\n");
        head.Append("\r\n");
        return [.. Encoding.Latin1.GetBytes(head.ToString()), .. Body];
    }
}
