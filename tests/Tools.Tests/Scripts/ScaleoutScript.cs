/*
 * Starts scripts/backend-scaleout.sh under bash with the given settings as environment variables
 * and waits for it to end. RunAsync is the shorter form for callers that need no standard output.
 * The script is found by walking up from the test binaries to the folder with the solution file.
 */
using System.Diagnostics;

namespace PaintMaze.Tools.Tests.Scripts;

/// <summary>Runs the scale-out script with the settings given and returns its exit code and error output.</summary>
internal static class ScaleoutScript
{
    public static async Task<(int ExitCode, string Errors)> RunAsync(IReadOnlyDictionary<string, string> settings)
    {
        var (exitCode, errors, _) = await RunWithOutputAsync(settings);
        return (exitCode, errors);
    }

    public static async Task<(int ExitCode, string Errors, string Output)> RunWithOutputAsync(IReadOnlyDictionary<string, string> settings)
    {
        var start = new ProcessStartInfo("bash", [Path.Combine(RepositoryRoot(), "scripts", "backend-scaleout.sh")])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        // Settings are laid over the inherited environment, so variables not named here reach the
        // script with the test process's own values.
        foreach (var (name, value) in settings)
            start.Environment[name] = value;
        using var script = Process.Start(start)!;
        // Both streams are read from the start, before the wait. If one were left unread, a full
        // pipe would block the script and it would never exit.
        var errors = script.StandardError.ReadToEndAsync();
        var output = script.StandardOutput.ReadToEndAsync();
        // After 60 seconds the wait throws, so a hanging script fails the test instead of stalling
        // it.
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await script.WaitForExitAsync(patience.Token);
        return (script.ExitCode, await errors, await output);
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "PaintMaze.slnx")))
                return dir.FullName;
        }
        throw new InvalidOperationException("PaintMaze.slnx not found above " + AppContext.BaseDirectory);
    }
}
