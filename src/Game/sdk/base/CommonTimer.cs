using System.Collections;
using PaintMaze.Engine;

namespace PaintMaze.Game.Sdk;

/// <summary>One-shot delayed tasks run as routines of a component (lost if it is disabled or destroyed first).</summary>
public static class CommonTimer
{
    /// <summary>The component that ran the last scheduled task.</summary>
    public static Component? behaviour { get => PerWorld<Last>.Value.behaviour; private set => PerWorld<Last>.Value.behaviour = value; }

    private sealed class Last
    {
        public Component? behaviour;
    }

    /// <summary>Runs <paramref name="task"/> after <paramref name="delay"/> seconds of game time; a delay of 0 runs it on the next frame.</summary>
    public static void Schedule(Component component, float delay, Action task)
    {
        behaviour = component;
        component.StartRoutine(RunLater(delay, task));
    }

    private static IEnumerator RunLater(float delay, Action task)
    {
        yield return Wait.Seconds(delay);
        task();
    }
}
