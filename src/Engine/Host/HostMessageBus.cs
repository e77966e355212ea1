using System.Collections.Concurrent;
using System.Reflection;

namespace PaintMaze.Engine;

/// <summary>
/// Messages from the host, addressed by scene object name, method name and a string payload.
/// Posted from any thread; delivered on the main loop to every component of the named object
/// that has an instance method of that name taking one string. A message for an object that
/// does not exist is logged and dropped.
/// </summary>
public sealed class HostMessageBus(World world)
{
    private readonly ConcurrentQueue<(string target, string method, string payload)> queue = new();

    public void Post(string objectName, string method, string payload) => queue.Enqueue((objectName, method, payload));

    internal void Deliver()
    {
        while (queue.TryDequeue(out var m))
        {
            var target = world.Find(m.target);
            if (target == null)
            {
                Log.Warning($"host message {m.method} for missing object '{m.target}' dropped");
                continue;
            }
            var delivered = false;
            foreach (var c in target.Components.ToArray())
            {
                var mi = c.GetType().GetMethod(m.method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(string)]);
                if (mi == null) continue;
                delivered = true;
                try { mi.Invoke(c, [m.payload]); }
                catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e); }
            }
            if (!delivered) Log.Warning($"host message {m.method} has no receiver on '{m.target}'");
        }
    }
}
