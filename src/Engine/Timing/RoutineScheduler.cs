using System.Collections;

namespace PaintMaze.Engine;

/// <summary>
/// Runs time-stepped routines: the first step runs at once when started; each later step runs
/// once per frame and reads that frame's delta from the clock; a routine never steps twice in
/// one frame. A routine that waits for a nested routine resumes in the frame the nested one
/// ends. A stopped nested routine leaves its waiters waiting, as a stopped routine has no end.
/// </summary>
public sealed class RoutineScheduler(FrameClock clock)
{
    private readonly List<RoutineHandle> running = [];

    public int Count => running.Count;

    public RoutineHandle Start(IEnumerator routine, Component? owner = null)
    {
        var handle = new RoutineHandle(routine, owner);
        running.Add(handle);
        Step(handle);
        return handle;
    }

    public void Stop(RoutineHandle handle)
    {
        if (!handle.IsRunning) return;
        handle.IsRunning = false;
        running.Remove(handle);
        if (handle.waitingOnChild is { } child) Stop(child);
    }

    public void StopOwnedBy(Component owner)
    {
        foreach (var h in running.ToArray())
            if (h.owner == owner) Stop(h);
    }

    public void StopAll()
    {
        foreach (var h in running.ToArray()) Stop(h);
    }

    /// <summary>Advances every routine by one frame.</summary>
    public void Tick()
    {
        foreach (var h in running.ToArray())
        {
            if (!h.IsRunning || h.waitingOnChild != null || h.lastStepFrame == clock.frameCount) continue;
            if (h.waitingOnTask is { } task)
            {
                if (!task.IsCompleted) continue;
                h.waitingOnTask = null;
            }
            else if (h.waitingFor is { } wait)
            {
                if (!wait.Tick(clock)) continue;
                h.waitingFor = null;
            }
            Step(h);
        }
    }

    private void Step(RoutineHandle h)
    {
        h.lastStepFrame = clock.frameCount;
        bool more;
        try { more = h.body.MoveNext(); }
        catch (Exception e)
        {
            Log.Exception(e);
            more = false;
        }
        if (!h.IsRunning) return; // stopped from inside its own step
        if (!more)
        {
            Finish(h);
            return;
        }
        switch (h.body.Current)
        {
            case WaitInstruction w: h.waitingFor = w; break;
            case RoutineHandle child: WaitOn(h, child); break;
            case IEnumerator nested: WaitOn(h, Start(nested, h.owner)); break;
            case Task t: h.waitingOnTask = t; break;
            default: break; // null or anything else: the next frame
        }
    }

    private static void WaitOn(RoutineHandle parent, RoutineHandle child)
    {
        if (!child.IsRunning) return; // already over: go on next frame
        parent.waitingOnChild = child;
        child.waiters.Add(parent);
    }

    private void Finish(RoutineHandle h)
    {
        h.IsRunning = false;
        h.IsCompleted = true;
        running.Remove(h);
        foreach (var waiter in h.waiters)
        {
            if (!waiter.IsRunning || waiter.waitingOnChild != h) continue;
            waiter.waitingOnChild = null;
            Step(waiter);
        }
    }
}
