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

    internal static string? XvfbPath =>
        (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':')
            .Select(dir => Path.Combine(dir, "Xvfb")).FirstOrDefault(File.Exists);

    private static string Start()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) return existing;
        var server = PrivateXServer.Start();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => server.Dispose();
        NativeEnvironment.Set("DISPLAY", server.display);
        return server.display;
    }
}

/// <summary>
/// An Xvfb server of one's own, for one game run: it picks a free display itself (-displayfd), so
/// runs started side by side never race for one as xvfb-run -a does. Stopped on dispose.
/// </summary>
internal sealed class PrivateXServer : IDisposable
{
    private readonly Process server;

    private PrivateXServer(Process server, string display) => (this.server, this.display) = (server, display);

    public string display { get; }

    /// <param name="screen">WIDTHxHEIGHTxDEPTH; a screen the size of the game's window puts the window at 0, 0.</param>
    public static PrivateXServer Start(string screen = "1280x1024x24")
    {
        var xvfb = XvfbDisplay.XvfbPath ?? "Xvfb";
        // -displayfd makes Xvfb pick a free display and print its number once it accepts clients.
        var server = Process.Start(new ProcessStartInfo(xvfb, $"-displayfd 1 -screen 0 {screen} -nolisten tcp")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        }) ?? throw new InvalidOperationException("Xvfb did not start (scripts/setup.sh --tests installs it)");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number))
            throw new InvalidOperationException($"Xvfb exited (code {(server.HasExited ? server.ExitCode : -1)}) without opening a display");
        return new PrivateXServer(server, ":" + number.Trim());
    }

    public void Dispose()
    {
        try
        {
            if (!server.HasExited) server.Kill();
            server.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        server.Dispose();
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

/// <summary>
/// Tests that run the built game as a process of its own, each on an X server of its own. They
/// take minutes, as the bots play at the game's pace; three lanes run side by side (the tests of
/// a lane one after another), which keeps a software-rendered window per lane on a shared machine.
/// </summary>
public static class GameRunLanes
{
    public const string First = "game runs, first lane";
    public const string Second = "game runs, second lane";
    public const string Third = "game runs, third lane";
}
