/*
 * Runs one command of scripts/postgres.sh through bash and waits for it; a non-zero exit becomes a
 * Failed that carries the script's stderr, while its stdout goes straight to this tool's own.
 */
using System.Diagnostics;

namespace PaintMaze.BackendLoad;

/// <summary>scripts/postgres.sh of the checkout this tool was built in: the throwaway server the kill loop crashes.</summary>
internal static class PostgresScript
{
    internal sealed class Failed(string message) : Exception(message);

    public static async Task RunAsync(string command)
    {
        var script = Find() ?? throw new Failed("scripts/postgres.sh not found above " + AppContext.BaseDirectory);
        var start = new ProcessStartInfo("bash") { ArgumentList = { script, command }, RedirectStandardError = true, UseShellExecute = false };
        using var process = Process.Start(start) ?? throw new Failed("bash did not start");
        // Read to the end before waiting: a script that filled the stderr pipe would otherwise
        // block and never exit.
        var said = await process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        if (process.ExitCode != 0)
            throw new Failed($"postgres.sh {command} exited with {process.ExitCode}: {said.Trim()}");
    }

    private static string? Find()
    {
        // Climbs from the tool's own directory, not the working directory, so the nearest match
        // wins; Parent is null at the root.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var script = Path.Combine(dir.FullName, "scripts", "postgres.sh");
            if (File.Exists(script))
                return script;
        }
        return null;
    }
}
