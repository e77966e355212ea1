using System.Diagnostics;
using System.Runtime.InteropServices;
using PaintMaze.Engine;
using PaintMaze.Game.Core;

namespace PaintMaze.Desktop.Shell;

/// <summary>
/// Gives memory back between levels. Each level leaves garbage and freed native blocks behind
/// (the old field's objects, text layouts, draw buffers) that the runtime and the C allocator keep
/// for later, so a long session's resident size crept up level after level. Once a new level is
/// built, the frame after it runs a full, compacting collection that returns free regions to the
/// system (6-12 ms for the 8 MB managed heap, more on a loaded machine), and a worker thread then
/// asks the C allocator to do the same (another 2-11 ms, which the frame no longer waits for).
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

    // Blocking and compacting: a background collection (no pause) let the size creep, 113 % of the
    // level-10 peak after 60 levels, as it neither compacts nor gives every free region back.
    private static void CollectManaged() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);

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
