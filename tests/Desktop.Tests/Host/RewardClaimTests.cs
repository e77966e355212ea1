/*
 * Compares what the reward pop-up shows with what the backend's database holds. `Player` gives a
 * logged-in world with the rewards module; a test then triggers claims, steps frames until the
 * in-flight counters are back at zero, and reads the totals through `Ledger`. Reading earlier
 * could miss a claim still on its way. The pop-up, its controller and the claim counters are
 * static, so the tests rely on not running side by side.
 */
using Microsoft.Data.Sqlite;
using PaintMaze.Backend.Hosting;
using PaintMaze.Desktop.Host;
using PaintMaze.Engine;
using PaintMaze.Game.Integration;
using PaintMaze.Game.Sdk;
using PaintMaze.Game.Sdk.Rewards;

namespace PaintMaze.Desktop.Tests.Host;

/// <summary>The reward pop-up against the real embedded backend through the desktop host: what flies is what the ledger holds.</summary>
[Collection("desktop host")]
public sealed class RewardClaimTests(EmbeddedBackendFixture backend) : IClassFixture<EmbeddedBackendFixture>
{
    /// <summary>
    /// Returns only after the login has been delivered, so claims can be signed and `Ledger` has a
    /// device id to look up. The caller disposes the world.
    /// </summary>
    private HostWorld Player(int adSeconds)
    {
        var w = new HostWorld(s => { s.country = "us"; s.adSeconds = adSeconds; });
        backend.UseIt();
        w.world.modules.Install([new RewardsModule()]);
        var delivered = 0;
        w.lumo._onUserInfoUpdated = () => delivered++;
        LumoAppInteraction.GameInitCompleted();
        Assert.True(w.RunUntil(() => delivered == 1));
        return w;
    }

    /// <summary>
    /// Reads the database file directly, so a wrong answer from the backend's own interface cannot
    /// hide a wrong row. Only the current device's account counts, which keeps other tests' rows on
    /// the shared backend out; a device without an account gives (0, 0).
    /// </summary>
    private (int rows, long balance) Ledger()
    {
        // Read-only, as the running backend has the same file in use.
        using var db = new SqliteConnection($"Data Source={Path.Combine(backend.dataFolder, EmbeddedBackend.DatabaseFileName)};Mode=ReadOnly");
        db.Open();
        using var c = db.CreateCommand();
        c.CommandText = "SELECT (SELECT COUNT(*) FROM ledger l WHERE l.account_id = a.id), a.balance FROM accounts a WHERE a.device_id = $d";
        c.Parameters.AddWithValue("$d", LumoAppEnvironment.deviceId);
        using var r = c.ExecuteReader();
        return r.Read() ? (r.GetInt32(0), r.GetInt64(1)) : (0, 0);
    }

    private static RewardedVideoOverlay? Overlay(HostWorld w) => w.world.FindFirst<RewardedVideoOverlay>();

    /// <summary>
    /// `rows` is the number of ledger entries and `flown` how many times the amount flies. With
    /// 6000, two rows make a balance of 12000, and two flown make 6000 / 200 * 2 = 60. In the last
    /// case 60 flies over a single row because the opener's claim, which this test does not make,
    /// is the other half.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, 1, 1)]   // character collect: claimed once, flies once
    [InlineData(true, true, true, 2, 2)]    // tapped pack or check-in: claimed at opening, the video claims again
    [InlineData(true, true, false, 1, 0)]   // the video closed early: only the opening claim, nothing flies
    [InlineData(true, false, true, 1, 2)]   // level end: the level claim was the opener's, the video's claim is the one row
    public void What_flies_into_the_balance_is_what_the_ledger_credited(bool isDouble, bool obtain, bool watch, int rows, int flown)
    {
        // A length of 0 lets the video end by itself; 30 seconds leaves time to close it early.
        using var w = Player(adSeconds: watch ? 0 : 30);
        const int amount = 6000;
        var closed = 0;
        CommonRewardController.OnShow(amount, isDouble, obtain);
        CommonRewardController.balanceUpdatedCallback = () => closed++;
        Assert.True(w.RunUntil(() => CommonReward.instance is { IsOpen: true }));
        var popup = CommonReward.instance!;

        popup.OnObtain();
        // The second tap must change nothing: a repeated claim would show up as an extra row and a
        // larger amount flown.
        popup.OnObtain();
        if (isDouble && !watch)
        {
            Assert.True(w.RunUntil(() => Overlay(w) != null));
            Overlay(w)!.Close();
            // Gives a wrongly granted reward time to appear before the checks that the pop-up is
            // still open, nothing flies and the callback has not run.
            w.world.RunFrames(200);
            Assert.True(popup.IsOpen);
            Assert.Null(CashIncreaseFly.instance);
            Assert.Equal(0, closed);
        }
        else
        {
            Assert.True(w.RunUntil(() => !popup.IsOpen));
            Assert.Equal(amount / 200 * flown, CashIncreaseFlyController.incrByCashAmount);
            Assert.Equal(1, closed);
        }
        // The claim and the balance refresh that follows are separate requests, and both have to
        // be finished before the ledger and the displayed balance can be compared.
        Assert.True(w.RunUntil(() => LumoGameUtils.refreshesInFlight == 0 && RewardClaims.inFlight == 0));
        Assert.Equal((rows, (long)amount * rows), Ledger());
        Assert.Equal(amount * rows, LumoGameUtils.CashBalance);
    }

    [Fact]
    public void A_claim_over_the_cap_is_refused_and_never_shown()
    {
        using var w = Player(adSeconds: 0);
        CommonRewardController.OnShow(2_000_001, true, true);
        Assert.True(w.RunUntil(() => w.Messages.Any(m => m.Contains("pop-up claim of 2000001 LMC refused"))));
        // The refusal is already logged; these frames give a pop-up that should not open the time
        // to do so.
        w.world.RunFrames(30);
        Assert.False(CommonReward.instance?.IsOpen ?? false);
        Assert.Equal((0, 0L), Ledger());
    }

    [Fact]
    public void The_host_lucky_bag_reward_opens_the_pop_up_on_what_the_host_credited_and_its_video_doubles_it()
    {
        using var w = Player(adSeconds: 0);
        // Start-up's handler of the host's reward window.
        LumoSystem.instance._showRewardWindowCallback = (amount, _) =>
        {
            var cash = ICashLayer.Of(w.world);
            // The host has already credited the bag, so the balance is fetched from the backend
            // and not added up here.
            cash.UpdateCashBalanceFromServer();
            // The last argument keeps the pop-up from claiming at opening, since the host's credit
            // is already in the ledger.
            cash.ShowCommonReward(amount, true, false);
        };
        w.world.host.RunOnHostThread(() => _ = w.host.CreditLuckyBagAsync());
        Assert.True(w.RunUntil(() => CommonReward.instance is { IsOpen: true }));
        Assert.Equal(1000, CommonRewardController.cashAmountLMC);
        CommonReward.instance!.OnObtain();
        Assert.True(w.RunUntil(() => !CommonReward.instance.IsOpen && RewardClaims.inFlight == 0));
        Assert.True(w.RunUntil(() => LumoGameUtils.refreshesInFlight == 0));
        // One row of 1000 from the host and one of 1000 from the video; a third would mean the
        // pop-up had claimed the bag again.
        Assert.Equal((2, 2000L), Ledger());
    }
    [Fact]
    public void A_claim_is_kept_on_disk_until_answered_and_one_a_killed_run_left_behind_is_paid_once_at_the_next_start()
    {
        using var w = Player(adSeconds: 0);
        var prefs = w.world.prefs;
        // Not awaited: the record must exist as soon as the call returns, while the answer is
        // still outstanding.
        var claim = RewardClaims.ObtainCash(4000, "test");
        var (stamp, _) = Assert.Single(UnansweredClaims.Read(prefs));
        Assert.Contains(stamp.randomStr, File.ReadAllText(Path.Combine(w.dataFolder, "prefs.json"))); // on disk before the request leaves
        Assert.True(w.RunUntil(() => claim.IsCompleted));
        Assert.Empty(UnansweredClaims.Read(prefs));
        Assert.Equal((1, 4000L), Ledger());

        // What a run killed mid-claim leaves: a claim the backend credited (its answer was lost) and one that never left.
        var credited = RequestStamp.New();
        // Sent past `RewardClaims`, so nothing is recorded as unanswered. Adding the same stamp by
        // hand afterwards imitates a credited claim whose answer was lost.
        var sent = LumoAppApi.obtainCashReward(1000, credited);
        Assert.True(w.RunUntil(() => sent.IsCompleted));
        UnansweredClaims.Add(prefs, credited, 1000);
        UnansweredClaims.Add(prefs, RequestStamp.New(), 2000);

        var again = RewardClaims.SendUnanswered();
        Assert.True(w.RunUntil(() => again.IsCompleted && LumoGameUtils.refreshesInFlight == 0));
        Assert.Empty(UnansweredClaims.Read(prefs));
        // 4000 + 1000 + 2000 in three rows. The resent 1000 carries the stamp the backend has
        // already seen and adds no row, while the 2000 is credited for the first time.
        Assert.Equal((3, 7000L), Ledger());
        Assert.Equal(7000, LumoGameUtils.CashBalance);
    }
}
