/*
 * Checks the data folder lock from both sides, with the test process itself taking the lock
 * through DataFolderLock and the built game running as a second process. In the first test the
 * test holds the folder and the game must give way; in the second the game holds it until it is
 * killed, and the test must then get it. Each test works in its own temporary folder.
 */
using System.Diagnostics;
using PaintMaze.Desktop.Shell;
using PaintMaze.Desktop.Tests.Support;

namespace PaintMaze.Desktop.Tests.Shell;

/// <summary>One game per data folder, held across processes and freed by the system when its holder dies.</summary>
[Collection(GameRunLanes.Third)]
public class DataFolderLockTests
{
    [Fact]
    public void A_second_game_on_a_held_folder_exits_1_naming_it_and_leaves_the_folder_alone()
    {
        var (repo, dll) = ExecutableSmokeTests.Locate();
        var tmp = Directory.CreateTempSubdirectory("paintmaze-lock-");
        try
        {
            // The lock is held by this process for the whole inner block, so the game started
            // inside meets a holder outside itself.
            using (var held = DataFolderLock.TryTake(tmp.FullName))
            {
                Assert.NotNull(held);
                var (exit, output) = ExecutableSmokeTests.RunGame(dll, repo, ["--frames", "5", "--data-dir", tmp.FullName], seconds: 60);
                Assert.True(exit == 1, $"exit code {exit}:\n{output}");
                Assert.Contains($"another Paint Maze is running on the data folder {tmp.FullName}", output);
                // It stopped before writing anything of its own.
                Assert.False(File.Exists(Path.Combine(tmp.FullName, "prefs.json")));
                Assert.False(File.Exists(Path.Combine(tmp.FullName, "backend.db")));
            }
            // Released, the folder plays again.
            var (again, log) = ExecutableSmokeTests.RunGame(dll, repo, ["--frames", "5", "--data-dir", tmp.FullName]);
            // Shows that the exit code 1 above came from the lock, not from the folder or the
            // arguments.
            Assert.True(again == 0, $"exit code {again}:\n{log}");
        }
        finally { tmp.Delete(recursive: true); }
    }

    [Fact]
    public void A_game_killed_outright_leaves_no_stale_lock()
    {
        var (repo, dll) = ExecutableSmokeTests.Locate();
        var tmp = Directory.CreateTempSubdirectory("paintmaze-lock-kill-");
        try
        {
            using var display = PrivateXServer.Start();
            var psi = new ProcessStartInfo("dotnet") { WorkingDirectory = repo, RedirectStandardOutput = true, RedirectStandardError = true };
            // The high frame count keeps the game running until the test kills it.
            foreach (var a in (string[])[dll, "--frames", "100000", "--no-host", "--data-dir", tmp.FullName]) psi.ArgumentList.Add(a);
            psi.Environment["DISPLAY"] = display.display;
            using var game = Process.Start(psi)!;
            // The empty handlers drain both pipes; a full pipe would block the game before it gets
            // as far as its log file.
            game.OutputDataReceived += (_, _) => { };
            game.ErrorDataReceived += (_, _) => { };
            game.BeginOutputReadLine();
            game.BeginErrorReadLine();
            // The inner try makes sure the game is killed even when an assertion fails, before the
            // outer one deletes its folder.
            try
            {
                // The log file is opened after the lock is taken.
                var deadline = DateTime.UtcNow.AddSeconds(60);
                while (!File.Exists(Path.Combine(tmp.FullName, DesktopApp.LogFileName)))
                {
                    // Ends the wait at once if the game stops early, instead of running into the
                    // 60 seconds.
                    Assert.False(game.HasExited, "the game ended before it was killed");
                    Assert.True(DateTime.UtcNow < deadline, "the game never started");
                    Thread.Sleep(100);
                }
                // Null means the lock is taken, here by the other process.
                Assert.Null(DataFolderLock.TryTake(tmp.FullName));
            }
            finally
            {
                game.Kill(); // SIGKILL: no clean-up runs
                // Kill does not wait for the process to end, and the lock is free only once it
                // has, so TryTake must come after this.
                game.WaitForExit();
            }
            using var after = DataFolderLock.TryTake(tmp.FullName);
            Assert.NotNull(after);
        }
        finally { tmp.Delete(recursive: true); }
    }
}
