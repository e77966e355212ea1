using System.Collections;

namespace PaintMaze.Engine;

/// <summary>A running time-stepped routine; stop it through its owner or the scheduler.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(IEnumerator body, Component? owner)
    {
        this.body = body;
        this.owner = owner;
    }

    internal IEnumerator body { get; }
    internal Component? owner { get; }
    internal WaitInstruction? waitingFor;
    internal RoutineHandle? waitingOnChild;
    internal Task? waitingOnTask;
    internal readonly List<RoutineHandle> waiters = [];
    internal long lastStepFrame = -1;

    public bool IsRunning { get; internal set; } = true;
    /// <summary>True once the routine ran to its end (not when stopped).</summary>
    public bool IsCompleted { get; internal set; }
}
