using System.Runtime.InteropServices;

namespace PaintMaze.Backend.Storage;

/// <summary>
/// The SQLite writer's scheduling weight while it runs a batch. Every claim waits for that one
/// thread, so on a machine short of cores it should be the last of the process to lose its core:
/// a thread preempted in the middle of a batch holds up every claim queued behind it, a preempted
/// request thread only its own request. While it spins or sleeps it runs at the nice value it
/// started with, so its spinning is not favoured, and a service started under `nice` stays as niced
/// as its operator asked. Linux threads inherit the nice value of the thread that starts them, and
/// handing out answers can start a pool thread; so the writer stays raised from one batch to the
/// next (two system calls a batch were ~5 % of its time) only when such a thread starts at the
/// writer's own value anyway: it started at 0 and the kernel resets a negative value to 0 in the
/// threads it starts (SCHED_RESET_ON_FORK). Otherwise it answers at its own value, as it waits.
/// Lowering a nice value needs CAP_SYS_NICE or a raised RLIMIT_NICE; without them, or off Linux,
/// the writer keeps its weight.
/// </summary>
internal sealed class WriterThreadPriority
{
    private const int PrioProcess = 0;
    private const int SchedOther = 0;
    private const int SchedResetOnFork = 0x40000000;
    private const int Boost = 10;
    private readonly int threadId;
    private readonly int normal;
    private bool permitted = OperatingSystem.IsLinux();
    private bool raised;

    /// <summary>For the calling thread, which must be the one that calls the other methods.</summary>
    public WriterThreadPriority()
    {
        if (!permitted)
            return;
        try
        {
            threadId = gettid();
            // -1 is also a valid nice value: only errno tells a failure.
            Marshal.SetLastPInvokeError(0);
            normal = getpriority(PrioProcess, threadId);
            permitted = normal != -1 || Marshal.GetLastPInvokeError() == 0;
            // Only under the ordinary policy: one the operator chose (SCHED_BATCH, SCHED_IDLE) stays.
            var param = 0;
            AnswersRaised = permitted && normal == 0 && sched_getscheduler(threadId) == SchedOther
                && sched_setscheduler(threadId, SchedOther | SchedResetOnFork, ref param) == 0;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            permitted = false;
        }
    }

    /// <summary>Whether answers may be handed out while raised: threads they start begin at the writer's own value.</summary>
    public bool AnswersRaised { get; }

    public void Raise()
    {
        // Given a thread id, Linux sets that thread's nice value only.
        if (permitted && !raised)
            raised = permitted = setpriority(PrioProcess, threadId, Math.Max(-20, normal - Boost)) == 0;
    }

    public void Restore()
    {
        if (raised)
            raised = setpriority(PrioProcess, threadId, normal) != 0;
    }

    [DllImport("libc")]
    private static extern int setpriority(int which, int who, int prio);

    [DllImport("libc", SetLastError = true)]
    private static extern int getpriority(int which, int who);

    [DllImport("libc")]
    private static extern int gettid();

    [DllImport("libc")]
    private static extern int sched_setscheduler(int pid, int policy, ref int param);

    [DllImport("libc")]
    private static extern int sched_getscheduler(int pid);
}
