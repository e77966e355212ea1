using System.Runtime.InteropServices;
using PaintMaze.Engine;
using PaintMaze.Game.Core;

namespace PaintMaze.Desktop.Shell;

/// <summary>
/// Gives memory back between levels. Each level leaves garbage and freed native blocks behind
/// (the old field's objects, text layouts, draw buffers) that the runtime and the C allocator keep
/// for later, so a long session's resident size crept up level after level. Once a new level is
/// built, the frame after it runs a full, compacting collection that returns free regions to the
/// system and asks the C allocator to do the same.
/// </summary>
public sealed class LevelMemoryTrim : IDesktopModule
{
    private IDisposable? subscription;
    private volatile bool due;
    private static bool mallocTrimMissing;

    /// <summary>Trims done (tests, benchmarks).</summary>
    public int trims { get; private set; }

    public void Start(DesktopApp app) => subscription = app.world.events.Subscribe<LevelStarted>(_ => due = true);

    public void BeforeFrame(DesktopApp app)
    {
        if (!due) return;
        due = false;
        Trim();
        trims++;
    }

    public void Stop(DesktopApp app) => subscription?.Dispose();

    public static void Trim()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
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
