using System.Text.Json.Nodes;
using PaintMaze.Game.Sdk;

namespace PaintMaze.Desktop.Host;

/// <summary>Game events, level notices and page requests, appended as one JSON line each to "host-events.jsonl" in the data folder.</summary>
public sealed class HostEventLog(string dataFolder, Func<DateTimeOffset> clock)
{
    public const string FileName = "host-events.jsonl";
    private readonly object gate = new();

    public string path { get; } = Path.Combine(dataFolder, FileName);

    public void Append(string method, JsonObject fields)
    {
        var line = new JsonObject { ["time"] = clock().ToString("O"), ["method"] = method };
        foreach (var (key, value) in fields) line[key] = value?.DeepClone();
        lock (gate) File.AppendAllText(path, LumoJson.Write(line) + "\n");
    }
}
