using System.Runtime.InteropServices;

namespace PaintMaze.Backend.Storage;

/// <summary>
/// The SQLite writer's scheduling weight while it runs a batch. Every claim waits for that one
/// thread, so on a machine short of cores it should be the last of the process to lose its core:
/// a thread preempted in the middle of a batch holds up every claim queued behind it, a preempted
/// request thread only its own request. Outside batches (spinning, sleeping, handing out answers)
/// it runs at the normal weight, so threads it starts (Linux threads inherit the nice value) and
/// its spinning are not favoured. Lowering a nice value needs CAP_SYS_NICE or a raised
/// RLIMIT_NICE; without them, or off Linux, the writer keeps the normal weight.
/// </summary>
internal sealed class WriterThreadPriority
{
    private const int PrioProcess = 0;
    private const int Raised = -10;
    private readonly int threadId;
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
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            permitted = false;
        }
    }

    public void Raise()
    {
        // Given a thread id, Linux sets that thread's nice value only.
        if (permitted && !raised)
            raised = permitted = setpriority(PrioProcess, threadId, Raised) == 0;
    }

    public void Restore()
    {
        if (raised)
            raised = setpriority(PrioProcess, threadId, 0) != 0;
    }

    [DllImport("libc")]
    private static extern int setpriority(int which, int who, int prio);

    [DllImport("libc")]
    private static extern int gettid();
}
