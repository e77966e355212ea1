using System.Runtime.InteropServices;

namespace PaintMaze.Backend.Storage;

/// <summary>
/// The SQLite writer's scheduling weight while it runs a batch. Every claim waits for that one
/// thread, so on a machine short of cores it should be the last of the process to lose its core:
/// a thread preempted in the middle of a batch holds up every claim queued behind it, a preempted
/// request thread only its own request. Outside batches (spinning, sleeping, handing out answers)
/// it runs at the nice value it started with, so threads it starts (Linux threads inherit the nice
/// value) and its spinning are not favoured, and a service started under `nice` stays as niced as
/// its operator asked. Lowering a nice value needs CAP_SYS_NICE or a raised RLIMIT_NICE; without
/// them, or off Linux, the writer keeps its weight.
/// </summary>
internal sealed class WriterThreadPriority
{
    private const int PrioProcess = 0;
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
}
