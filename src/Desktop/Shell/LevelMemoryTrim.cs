using System.Diagnostics;
using System.Runtime.InteropServices;
using PaintMaze.Engine;
using PaintMaze.Game.Core;

namespace PaintMaze.Desktop.Shell;

/// <summary>
/// Gives memory back between levels. Each level leaves garbage and freed native blocks behind
/// (the old field's objects, text layouts, draw buffers) that the runtime and the C allocator keep
/// for later, so a long session's resident size crept up level after level. Once a new level is
/// built, the frame after it starts a full background collection and a worker thread asks the C
/// allocator to give its free blocks back. A blocking, compacting collection here paused the
/// frame by 6-60 ms (8 MB managed heap, loaded machine) with no better memory figure; started in
/// the background it costs the frame under a millisecond.
/// </summary>
public sealed class LevelMemoryTrim : IDesktopModule
{
    private IDisposable? subscription;
    private volatile bool due;
    private Task trimming = Task.CompletedTask;
    private static bool mallocTrimMissing;

    /// <summary>Trims done (tests, benchmarks).</summary>
    public int trims { get; private set; }

    public void Start(DesktopApp app) => subscription = app.world.events.Subscribe<LevelStarted>(_ => due = true);

    public void BeforeFrame(DesktopApp app)
    {
        if (!due) return;
        due = false;
        var watch = Stopwatch.StartNew();
        CollectManaged();
        var paused = watch.Elapsed.TotalMilliseconds;
        // One C-allocator trim at a time; a level started meanwhile waits for the next.
        if (trimming.IsCompleted) trimming = Task.Run(TrimNative);
        trims++;
        Log.Debug($"memory: trimming after the level start took the frame {paused:F1} ms");
    }

    public void Stop(DesktopApp app)
    {
        subscription?.Dispose();
        trimming.Wait();
    }

    // A background collection: the game goes on while it marks and sweeps, and the regions it frees go back to the system.
    private static void CollectManaged() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);

    private static void TrimNative()
    {
        if (mallocTrimMissing || !OperatingSystem.IsLinux()) return;
        try { _ = malloc_trim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: the managed collection alone is what there is.
            mallocTrimMissing = true;
        }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int malloc_trim(nuint pad);
}
