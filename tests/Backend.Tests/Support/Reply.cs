using System.Text.Json;

namespace PaintMaze.Backend.Tests.Support;

/// <summary>A server answer as the game sees it: status and body text.</summary>
public sealed record Reply(int Status, string Body)
{
    public long Member(string name) => JsonDocument.Parse(Body).RootElement.GetProperty(name).GetInt64();

    public string Text(string name) => JsonDocument.Parse(Body).RootElement.GetProperty(name).GetString()!;

    public void AssertRefused(int status)
    {
        Assert.Equal(status, Status);
        Assert.Equal("", Body);
    }
}
