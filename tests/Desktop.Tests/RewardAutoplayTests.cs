/*
 * Plays six levels in one run of the built game, then runs the backend's own command line on the
 * database that run left in the temporary data folder. Claims and balances read from the game's
 * output are compared with the accounts and ledger listings. The game run has to come first, since
 * it fills the folder the two later commands read.
 */
using System.Text.RegularExpressions;
using PaintMaze.Desktop.Tests.Support;

namespace PaintMaze.Desktop.Tests;

/// <summary>The bot plays levels with the cash layer on and the real embedded backend; the ledger must hold exactly what the windows credited.</summary>
[Collection(GameRunLanes.Third)]
public class RewardAutoplayTests
{
    [Fact]
    public void Six_levels_by_bot_end_with_the_header_on_the_backend_balance_and_one_ledger_row_per_claim()
    {
        var (repo, dll) = ExecutableSmokeTests.Locate();
        var tmp = Directory.CreateTempSubdirectory("paintmaze-rewards-");
        try
        {
            var data = Path.Combine(tmp.FullName, "data");
            var (exit, output) = ExecutableSmokeTests.RunGame(dll, repo, ["--autoplay", "6", "--data-dir", data, "--country", "us"], seconds: 400);
            Assert.True(exit == 0, $"exit code {exit}:\n{output}");
            Assert.Equal(6, Regex.Count(output, Regex.Escape("[AutoPlayer] completed")));

            // Counts both kinds of level reward, the ordinary one and the newbie one; six levels
            // must give six in total.
            var levelClaims = Regex.Count(output, @"\[LevelComplete\] (关卡|新手)奖励领取成功");
            // Doubling claims match this pattern too, so they are already part of windowClaims and
            // are not added again below.
            var windowClaims = Regex.Count(output, @"\[Rewards\] .+ claim of \d+ LMC credited");
            Assert.Equal(6, levelClaims);
            Assert.True(Regex.Count(output, @"\[Rewards\] doubling claim of \d+ LMC credited") >= 1, "no reward was doubled by a video:\n" + output);
            Assert.DoesNotContain("LMC refused", output);
            Assert.Contains("[RewardAutoPlayer] tap WalletEntry", output);

            // The header logs its balance more than once; the last line is what it showed at the
            // end.
            var header = Regex.Matches(output, @"\[LumoHeader\] balance (\S+) \((\d+) LMC\)").Last();
            var shownLmc = long.Parse(header.Groups[2].Value);
            // 200 LMC make a cent and the integer division drops any part of one: 500 LMC give 2
            // cents, shown as $0.02.
            Assert.Equal("$" + (shownLmc / 200 / 100f).ToString("G7", System.Globalization.CultureInfo.InvariantCulture), header.Groups[1].Value);

            // Relies on both projects building into the same subfolders, as just the src/Desktop
            // part of the path is swapped.
            var backendDll = Path.Combine(Path.GetDirectoryName(dll)!.Replace(Path.Combine("src", "Desktop"), Path.Combine("src", "Backend")), "PaintMaze.Backend.dll");
            var settings = "--Backend:Database:SqlitePath=" + Path.Combine(data, "backend.db");
            var (accountsExit, accounts) = ExecutableSmokeTests.Run("dotnet", repo, [backendDll, "accounts", settings]);
            Assert.True(accountsExit == 0, accounts);
            // Takes the first row that starts with three numbers: the account id, its balance and
            // its count of ledger rows.
            var row = Regex.Match(accounts, @"^\s+(\d+)\s+(\d+)\s+(\d+)\s", RegexOptions.Multiline);
            Assert.True(row.Success, accounts);
            Assert.Equal(shownLmc, long.Parse(row.Groups[2].Value));
            Assert.Equal(levelClaims + windowClaims, int.Parse(row.Groups[3].Value));

            var (ledgerExit, ledger) = ExecutableSmokeTests.Run("dotnet", repo, [backendDll, "ledger", row.Groups[1].Value, settings]);
            Assert.True(ledgerExit == 0, ledger);
            Assert.Contains($"Balance {shownLmc}, ledger total {shownLmc}", ledger);
        }
        finally { tmp.Delete(recursive: true); }
    }
}
