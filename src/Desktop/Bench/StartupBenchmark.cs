using System.Diagnostics;
using PaintMaze.Desktop.Shell;
using Raylib_cs;

namespace PaintMaze.Desktop.Bench;

/// <summary>
/// --startup-bench N: the time from starting a process to its first frame on screen, for the game
/// and for a bare window of the same size and flags (the floor any Raylib program pays), in
/// alternating new processes of this executable in one run. A process says "first frame shown"
/// on stdout once its frame is presented; the time is taken when that line arrives.
/// </summary>
public static class StartupBenchmark
{
    public const string FirstFrameLine = "first frame shown";

    /// <summary>--first-frame bare: the window alone, cleared once.</summary>
    public static int ShowBareWindow()
    {
        Window.Open("Paint Maze");
        try
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.EndDrawing();
            SayFirstFrameShown();
            return 0;
        }
        finally { Raylib.CloseWindow(); }
    }

    public static void SayFirstFrameShown()
    {
        Console.Out.WriteLine(FirstFrameLine);
        Console.Out.Flush();
    }

    public static int Run(int rounds)
    {
        var data = Directory.CreateTempSubdirectory("paintmaze-startup-");
        try
        {
            var times = new Dictionary<string, List<double>> { ["bare"] = [], ["game"] = [] };
            // One untimed start of each first: disk caches, the backend's database and the player's data exist from then on.
            foreach (var mode in times.Keys) Time(mode, data.FullName);
            for (var round = 0; round < rounds; round++)
                foreach (var mode in round % 2 == 0 ? new[] { "bare", "game" } : ["game", "bare"])
                    times[mode].Add(Time(mode, data.FullName));
            double bare = Median(times["bare"]), game = Median(times["game"]);
            Console.WriteLine($"process start to first frame, {Window.DefaultWidth} x {Window.DefaultHeight}, median of {rounds} starts each:");
            Console.WriteLine($"  bare window  {bare,6:0} ms   (range {times["bare"].Min():0}-{times["bare"].Max():0})");
            Console.WriteLine($"  game         {game,6:0} ms   (range {times["game"].Min():0}-{times["game"].Max():0})");
            Console.WriteLine($"  ratio        {game / bare,6:0.00}");
            return 0;
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"PaintMaze: {e.Message}");
            return 1;
        }
        finally { data.Delete(recursive: true); }
    }

    private static double Time(string mode, string dataDir)
    {
        var psi = SelfStart();
        foreach (var a in new[] { "--first-frame", mode, "--data-dir", dataDir }) psi.ArgumentList.Add(a);
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        var clock = Stopwatch.StartNew();
        using var child = Process.Start(psi) ?? throw new InvalidOperationException("could not start " + psi.FileName);
        var errors = child.StandardError.ReadToEndAsync();
        double? shown = null;
        while (child.StandardOutput.ReadLine() is { } line)
            if (shown == null && line == FirstFrameLine) shown = clock.Elapsed.TotalMilliseconds;
        if (!child.WaitForExit(60_000)) child.Kill(entireProcessTree: true);
        if (shown == null || child.ExitCode != 0)
            throw new InvalidOperationException($"the {mode} start failed (exit {child.ExitCode}): {errors.Result}");
        return shown.Value;
    }

    /// <summary>This executable again: its app host, or dotnet with the same assembly.</summary>
    private static ProcessStartInfo SelfStart()
    {
        var process = Environment.ProcessPath ?? "dotnet";
        var psi = new ProcessStartInfo(process) { UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(process) == "dotnet") psi.ArgumentList.Add(typeof(StartupBenchmark).Assembly.Location);
        return psi;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
