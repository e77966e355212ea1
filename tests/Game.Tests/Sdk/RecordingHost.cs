using System.Collections.Concurrent;
using PaintMaze.Engine;

namespace PaintMaze.Game.Tests.Sdk;

/// <summary>A host that records every call and runs host-thread work on a thread of its own, waiting for it.</summary>
public sealed class RecordingHost(bool attached = true) : IHostTransport
{
    public readonly ConcurrentQueue<(string method, object?[] args)> calls = new();
    public readonly Dictionary<string, string?> remoteValues = [];
    public readonly ConcurrentBag<int> hostThreadIds = [];

    public bool IsAttached => attached;

    public void Call(string method, params object?[] args) => calls.Enqueue((method, args));

    public void RunOnHostThread(Action work)
    {
        var thread = new Thread(() => { hostThreadIds.Add(Environment.CurrentManagedThreadId); work(); });
        thread.Start();
        thread.Join();
    }

    public string? CallForString(string method, params object?[] args)
    {
        calls.Enqueue((method, args));
        return args is [string key] && remoteValues.TryGetValue(key, out var v) ? v : null;
    }

    public (string method, object?[] args)[] Calls => [.. calls];

    public string[] Methods => Calls.Select(c => c.method).ToArray();

    /// <summary>The first argument of every call of <paramref name="method"/>, in order.</summary>
    public string[] FirstArgs(string method) => [.. Calls.Where(c => c.method == method).Select(c => (string)c.args[0]!)];

    /// <summary>The "channel" of the JSON first argument of every call of <paramref name="method"/>, in order.</summary>
    public string[] Channels(string method) =>
        [.. FirstArgs(method).Select(a => System.Text.Json.Nodes.JsonNode.Parse(a)!["channel"]!.GetValue<string>())];
}
