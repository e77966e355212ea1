using System.Diagnostics;

namespace PaintMaze.Desktop.Tests.Support;

/// <summary>
/// Gives window tests an X display: the session's own when DISPLAY is set, otherwise a private
/// Xvfb server started once for the test run and stopped when the process exits.
/// </summary>
internal static class XvfbDisplay
{
    private static readonly Lazy<string> Display = new(Start);

    public static string? Unavailable =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || XvfbPath != null
            ? null
            : "no DISPLAY and Xvfb is not installed (scripts/setup.sh --tests installs it)";

    public static string Ensure() => Display.Value;

    private static string? XvfbPath =>
        (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':')
            .Select(dir => Path.Combine(dir, "Xvfb")).FirstOrDefault(File.Exists);

    private static string Start()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) return existing;
        // -displayfd makes Xvfb pick a free display and print its number once it accepts clients.
        var server = Process.Start(new ProcessStartInfo(XvfbPath ?? "Xvfb", "-displayfd 1 -screen 0 1280x1024x24 -nolisten tcp")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        }) ?? throw new InvalidOperationException("Xvfb did not start");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number))
            throw new InvalidOperationException($"Xvfb exited (code {(server.HasExited ? server.ExitCode : -1)}) without opening a display");
        AppDomain.CurrentDomain.ProcessExit += (_, _) => { if (!server.HasExited) server.Kill(); };
        var display = ":" + number.Trim();
        NativeEnvironment.Set("DISPLAY", display);
        return display;
    }
}

/// <summary>A test that needs an X display; skipped with the reason when none can be had.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (XvfbDisplay.Unavailable is { } reason) Skip = reason;
    }
}

/// <summary>Raylib keeps one window and one audio device per process: tests that open either run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RaylibNativeCollection
{
    public const string Name = "Raylib window and audio device";
}
