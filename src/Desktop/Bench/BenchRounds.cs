using System.Diagnostics;
using Raylib_cs;

namespace PaintMaze.Desktop.Bench;

/// <summary>
/// The timing shared by the benchmarks: each path is one frame (drawing and buffer swap); a
/// round of a path warms up, then times a fixed number of frames. Rounds go path by path in
/// turn, so drift in the machine's speed hits every path alike.
/// </summary>
internal static class BenchRounds
{
    public const int WarmupFrames = 20;
    public const int FramesPerRound = 40;
    public const int Rounds = 3;

    /// <summary>One frame drawn by <paramref name="draw"/> and shown.</summary>
    public static void Frame(Action draw)
    {
        Raylib.BeginDrawing();
        draw();
        Raylib.EndDrawing();
    }

    /// <summary>The mean milliseconds per frame of each path, in the order given.</summary>
    public static double[] MeanFrameMilliseconds(params Action[] paths)
    {
        var totals = new double[paths.Length];
        for (var round = 0; round < Rounds; round++)
        {
            for (var i = 0; i < paths.Length; i++) totals[i] += TimeRound(paths[i]);
        }
        return [.. totals.Select(t => t / Rounds)];
    }

    private static double TimeRound(Action frame)
    {
        for (var i = 0; i < WarmupFrames; i++) frame();
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < FramesPerRound; i++) frame();
        return sw.Elapsed.TotalMilliseconds / FramesPerRound;
    }
}
