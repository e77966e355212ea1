/*
 * Runs the built game as a separate process once for each of two consecutive days and judges it by
 * exit code and printed output. Both runs share one data folder, so the second continues the first
 * player's progress. The game's closing "journey:" line carries the figures compared here.
 */
using System.Text.RegularExpressions;
using PaintMaze.Desktop.Tests.Support;

namespace PaintMaze.Desktop.Tests;

/// <summary>A player's first two days by bot through the real input path, on a moved clock, checked by the game against its backend.</summary>
[Collection(GameRunLanes.First)]
public class JourneyTests
{
    [Fact]
    public void Two_days_of_play_in_the_us_end_with_the_header_on_the_backend_balance_and_every_claim_in_the_ledger()
    {
        var (repo, dll) = ExecutableSmokeTests.Locate();
        var tmp = Directory.CreateTempSubdirectory("paintmaze-journey-");
        try
        {
            var data = Path.Combine(tmp.FullName, "data");
            long previous = 0;
            // The dates are one day apart, which makes the second run day 2 of the check-in cycle.
            foreach (var (day, now) in new[] { (1, "2027-01-05T10:00"), (2, "2027-01-06T10:00") })
            {
                var (exit, output) = ExecutableSmokeTests.RunGame(dll, repo,
                    ["--journey", "--country", "us", "--now", now, "--ad-seconds", "1", "--data-dir", data], seconds: 600);
                Assert.True(exit == 0, $"day {day}: exit code {exit}:\n{output}");
                Assert.Equal(9, Regex.Count(output, Regex.Escape("[AutoPlayer] completed")));
                Assert.Contains($"[DailyCheckIn] day {day} of the cycle counted", output);
                Assert.Contains("[RewardAutoPlayer] tap WalletEntry", output);
                // One video is closed before its end: nothing is paid for it, the window offers it again.
                Assert.Equal(1, Regex.Count(output, Regex.Escape("[RewardAutoPlayer] refused a video")));
                Assert.Contains("\"isSuccess\":0", output);
                Assert.Contains("[Journey] tickets for prize", output);
                var verdict = Regex.Match(output, @"journey: header (\d+) LMC, backend (\d+) LMC, (\d+) claims credited, ledger \+(\d+) rows, (\d+) draw tickets, (\d+) newbie rewards, 0 errors");
                Assert.True(verdict.Success, $"day {day}:\n{output}");
                // Groups 1 and 2 are the balance in the header and at the backend; groups 3 and 4
                // below are claims credited and ledger rows added. Each pair must agree.
                Assert.Equal(verdict.Groups[1].Value, verdict.Groups[2].Value);
                Assert.Equal(verdict.Groups[3].Value, verdict.Groups[4].Value);
                Assert.Equal("1", verdict.Groups[5].Value);
                var balance = long.Parse(verdict.Groups[2].Value);
                // Starts from 0, so day 1 must earn something and day 2 must end above day 1.
                Assert.True(balance > previous, $"day {day}: the balance did not grow from {previous}");
                previous = balance;
                // Newbie rewards are required on the first day only; the second may have none
                // left.
                if (day == 1) Assert.NotEqual("0", verdict.Groups[6].Value);
            }
        }
        finally { tmp.Delete(recursive: true); }
    }
}
