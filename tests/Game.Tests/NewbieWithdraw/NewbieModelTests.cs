/*
 * Checks the counters, the target arithmetic and the asset loading behind the newbie withdrawal
 * programme. Counter tests write through NewbWithdraw or the world's event bus and read the stored
 * integers back by key. Target tests need no world: they pass small tables straight to
 * NewbWithdrawTaskRules. Loading tests create a NewbieWorld first, with shipped or altered assets,
 * because ReadDesInfo reads from that world and leaves its results in static members, which the
 * assertions then inspect.
 */
using PaintMaze.Engine;
using PaintMaze.Game.Core;
using PaintMaze.Game.Sdk;
using PaintMaze.Game.Sdk.NewbieWithdraw;
using K = PaintMaze.Game.Sdk.NewbieWithdraw.NewbWithdrawLocalStoreConstants;
using L = PaintMaze.Game.Sdk.NewbieWithdraw.NewbWithdrawLocalization;

namespace PaintMaze.Game.Tests.NewbieWithdraw;

public sealed class NewbieModelTests
{
    [Theory]
    [InlineData(3, 1, "3TASK_STATUS_1")]
    [InlineData(0, 3, "0TASK_STATUS_3")]
    [InlineData(10, 3, "10TASK_STATUS_3")]
    public void Status_keys_put_the_day_first(int day, int task, string key) => Assert.Equal(key, K.TaskStatusKey(day, task));

    [Fact]
    public void Counters_add_up_or_are_set_so_a_replayed_level_can_lower_the_level_counter()
    {
        using var w = new NewbieWorld();
        NewbWithdraw.IncrTaskProgress(1, 7, false);
        NewbWithdraw.IncrTaskProgress(1, 5, false);
        // With true the amount is added, so 2 + 3 gives 5; with false it replaces the stored
        // value, so 7 followed by 5 gives 5 and not 12.
        NewbWithdraw.IncrTaskProgress(0, 2, true);
        NewbWithdraw.IncrTaskProgress(0, 3, true);
        Assert.Equal(5, w.Int("TASK_TYPE_COUNT_1"));
        Assert.Equal(5, w.Int("TASK_TYPE_COUNT_0"));
    }

    [Fact]
    public void The_game_feeds_the_four_counters_moves_level_reached_prop_uses_and_boxes()
    {
        using var w = new NewbieWorld();
        LumoAppEnvironment.isFake = true; // review mode hides the window, not the counting
        var events = w.world.events;
        events.Publish(new LevelStarted(12, null!));
        events.Publish(new MoveResolved(default, default, default, false));
        events.Publish(new MoveResolved(default, default, default, false));
        events.Publish(new MoveResolved(default, default, default, true));
        events.Publish(new BoxRewardAccepted(false));
        events.Publish(new LevelStarted(4, null!));
        // Of the three resolved moves, the two whose last flag is false count as moves and the one
        // with true counts as a prop use. The level counter holds 4 because the later level start
        // overwrote 12.
        Assert.Equal([2, 4, 1, 1], Enumerable.Range(0, 4).Select(t => w.Int(K.TaskCountKey(t))));
    }

    /// <summary>
    /// Only the first field is dropped, whatever it says. Empty fields after it are kept so that
    /// later texts hold their index, and a trailing carriage return is cut off.
    /// </summary>
    [Theory]
    [InlineData("label,Go,Get", new[] { "Go", "Get" })]
    [InlineData("label", new string[0])]
    [InlineData("label,Day 1\r", new[] { "Day 1" })]
    [InlineData("label,,x", new[] { "", "x" })]
    public void A_description_line_is_a_label_and_its_texts(string line, string[] texts) =>
        Assert.Equal(texts, L.ParseDescriptionLine(line));

    /// <summary>
    /// Builds tables with a single task, index 0, for each day. The arrays run in parallel by day,
    /// so targets needs at least as many entries as kinds.
    /// </summary>
    private static NewbWithdrawTables Tables(int[] kinds, int[] targets)
    {
        var t = new NewbWithdrawTables();
        for (var d = 0; d < kinds.Length; d++)
        {
            t.newbWithDrawTaskTypeDictionary[d] = new() { [0] = kinds[d] };
            t.newbWithDrawTaskValueDictionary[d] = new() { [0] = targets[d] };
            t.newbWithDrawRewardValueDictionary[d] = new() { [0] = 1 };
        }
        return t;
    }

    [Theory]
    // Adding targets 20, 30, 50: day 2 needs 100 in all; 85 shows 35 of 50.
    [InlineData(new[] { 1, 1, 1 }, new[] { 20, 30, 50 }, 2, 85, 100, false, 35)]
    [InlineData(new[] { 1, 1, 1 }, new[] { 20, 30, 50 }, 2, 100, 100, true, 50)]
    [InlineData(new[] { 1, 1, 1 }, new[] { 20, 30, 50 }, 2, 10, 100, false, 0)]
    [InlineData(new[] { 1, 1, 1 }, new[] { 20, 30, 50 }, 1, 35, 50, false, 15)]
    // Absolute targets 5, 10, 20: day 2 is done at 20 whatever came before.
    [InlineData(new[] { 0, 0, 0 }, new[] { 5, 10, 20 }, 2, 20, 20, true, 20)]
    [InlineData(new[] { 0, 0, 0 }, new[] { 5, 10, 20 }, 2, 19, 20, false, 19)]
    // Kinds that change: an absolute day restarts the total, a later adding day builds on it.
    [InlineData(new[] { 1, 0, 1 }, new[] { 5, 10, 3 }, 2, 13, 13, true, 3)]
    public void Targets_add_up_over_the_days_unless_absolute(int[] kinds, int[] targets, int day, int counter, int target, bool done, int shown)
    {
        var t = Tables(kinds, targets);
        Assert.Equal(target, NewbWithdrawTaskRules.CumulativeTarget(t, day, 0));
        Assert.Equal(done, NewbWithdrawTaskRules.IsDone(counter, target));
        // On an adding day the shown progress is the counter less what earlier days used up, never
        // below zero: 10 moves on a day that starts at 50 show 0. In the mixed row, day 1 resets
        // the total to 10, day 2 asks for 10 + 3 = 13, and a counter of 13 shows 3.
        Assert.Equal(shown, NewbWithdrawTaskRules.ProgressShown(t, day, 0, counter));
    }

    /// <summary>
    /// The red point keeps its own sum. When the asked day adds up, the targets of all days so far
    /// count, absolute ones included: 5 + 10 + 3 = 18, where CumulativeTarget gives 13. When the
    /// asked day is absolute, just its own target counts. The two rules agree if all days add up,
    /// so swapping one for the other shows only in mixed tables.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 0, 1 }, new[] { 5, 10, 3 }, 2, 18)]
    [InlineData(new[] { 1, 1, 0 }, new[] { 5, 10, 3 }, 2, 3)]
    [InlineData(new[] { 1, 1, 1 }, new[] { 20, 30, 50 }, 2, 100)]
    public void The_red_point_sums_every_target_when_the_day_adds_up(int[] kinds, int[] targets, int day, int target) =>
        Assert.Equal(target, NewbWithdrawTaskRules.RedPointTarget(Tables(kinds, targets), day, 0));

    [Fact]
    public void Shipped_assets_load_for_every_player_with_seven_days_and_four_tasks()
    {
        foreach (var (country, oversea, rewardLine) in new[] { ("us", true, "+{0} points"), ("in", true, "+{0} points"), ("cn", false, "+{0}积分") })
        {
            // Each player gets a fresh world, disposed before the next one, so the static texts
            // are loaded again for that country.
            using var w = new NewbieWorld(country, oversea);
            Assert.True(L.ReadDesInfo(), L.LoadError);
            Assert.Equal(7, L.DaysInfoList.Count);
            Assert.Equal(4, L.TaskDesList.Count);
            Assert.Equal(rewardLine, L.RewardDesList[0]);
            Assert.Equal(country == "in", L.NewbWithdrawUIWindowTextList.Any(s => s.Contains('₹')));
            Assert.DoesNotContain(w.lumo.log, e => e.type == LogType.Error);
        }
    }

    [Fact]
    public void Shipped_tables_take_a_week_and_let_a_player_miss_the_prop()
    {
        using var w = new NewbieWorld();
        Assert.True(L.ReadDesInfo());
        var t = L.Tables;
        // Sums the rewards of the first given days over the tasks the filter lets through, which
        // ties the table values to the 100 points a withdrawal needs.
        int Points(int days, Func<int, bool> task) => Enumerable.Range(0, days).Sum(d => Enumerable.Range(0, 4).Where(task).Sum(k => t.RewardValue(d, k)));
        Assert.True(Points(6, _ => true) < 100, "the first six days alone must not reach 100");
        Assert.True(Points(7, k => k != 2) >= 100, "a player who never uses the prop can still finish");
        // One level finished per 10 moves or so: the week's moves match the levels asked for.
        Assert.InRange(NewbWithdrawTaskRules.CumulativeTarget(t, 6, 0), 10 * t.TaskValue(6, 1), 20 * t.TaskValue(6, 1));
    }

    /// <summary>
    /// Each row holds the asset to damage, its new text and the words the error must contain. Line
    /// numbers count from 1, a table that ends early is reported at the first line it lacks, and a
    /// null text stands for an asset that is not there at all.
    /// </summary>
    public static TheoryData<string, string, string> BrokenAssets => new()
    {
        { "NewbWithdrawTaskValue", "1,2,3,4\n1,2,3,4\n", "NewbWithdrawTaskValue line 3" },
        { "NewbWithdrawTaskValue", "1,2,3,4\n1,x,3,4", "NewbWithdrawTaskValue line 2" },
        { "NewbWithdrawRewardValue", "1,2,3", "NewbWithdrawRewardValue line 1" },
        { "NewbWithdrawTaskType", "", "NewbWithdrawTaskType line 1" },
        { "en/NewbWithdrawDes", "days,1,2,3,4,5,6,7\ntasks,a {0}\nreward,+{0}\nstatus,a,b,c", "en/NewbWithdrawDes line 5" },
        { "en/NewbWithdrawDes", "days,1,2,3,4,5,6,7\ntasks,a {0\nreward,+{0}\nstatus,a,b,c\nw,1,2,3,4,5\nr,1,2,3,4\nt,1,2", "en/NewbWithdrawDes line 2" },
        { "NewbWithdrawTaskType", null!, "NewbWithdrawTaskType: missing" },
    };

    [Theory]
    [MemberData(nameof(BrokenAssets))]
    public void A_broken_asset_keeps_the_programme_closed_and_names_asset_and_line(string asset, string text, string named)
    {
        // Two lines leave each value table short of the seven days, so a row passes only if its
        // own fault is the one reported.
        var assets = GoodAssets(days: 2);
        if (text == null) assets.Remove(asset);
        else assets[asset] = text;
        using var w = new NewbieWorld(assets: assets);
        Assert.False(L.ReadDesInfo());
        NewbWithdraw.OnShow();
        Assert.Null(NewbWithdrawUIWindow.Instance);
        Assert.Contains(w.lumo.log, e => e.type == LogType.Error && e.message.Contains(named));
        // Loading was asked for directly and OnShow came after it, yet the failure may be logged
        // just once.
        Assert.Equal(1, w.lumo.log.Count(e => e.type == LogType.Error));
        w.Frames(3);
    }

    [Fact]
    public void Value_fields_allow_white_space_and_carriage_returns()
    {
        var assets = GoodAssets(days: 7);
        // Spaces, tabs and a carriage return around a number are ignored, and negative numbers are
        // accepted.
        assets["NewbWithdrawTaskValue"] = string.Join("\n", Enumerable.Repeat(" 12 , 3,\t4 ,-5\r", 7));
        using var w = new NewbieWorld(assets: assets);
        Assert.True(L.ReadDesInfo(), L.LoadError);
        Assert.Equal([12, 3, 4, -5], L.newbWithDrawTaskValueDictionary[6].Values);
    }

    [Fact]
    public void India_replaces_the_window_lines_with_its_own()
    {
        var assets = GoodAssets(days: 7);
        // The two extra lines follow the seven common ones. For India they take the place of the
        // window and reward window texts, while the toasts still come from the common line.
        assets["en/NewbWithdrawDes"] += "\nwin,I1,I2,I3,I4,I5\nrew,J1,J2 {0},J3 {0},J4";
        using var w = new NewbieWorld("in", assets: assets);
        Assert.True(L.ReadDesInfo(), L.LoadError);
        Assert.Equal("I1", L.NewbWithdrawUIWindowTextList[0]);
        Assert.Equal("J4", L.NewbWithdrawRewardUIWindowTextList[3]);
        Assert.Equal("T1", L.NewbWithdrawToastTipList[0]);
    }

    /// <summary>Well-formed assets for one task type… four, whose value tables end after <paramref name="days"/> lines.</summary>
    internal static Dictionary<string, string> GoodAssets(int days) => new()
    {
        ["en/NewbWithdrawDes"] = "days,D1,D2,D3,D4,D5,D6,D7\ntasks,A {0} {1}/{2},B {0} {1}/{2},C {1}/{2},E {1}/{2}\nreward,+{0}\nstatus,go,get,done\n"
            + "window,W1,W2,W3,W4,W5\nreward window,R1,R2 {0},R3 {0},R4\ntoasts,T1,T2",
        ["NewbWithdrawRewardValue"] = string.Join("\n", Enumerable.Repeat("10,20,30,40", days)),
        ["NewbWithdrawTaskValue"] = string.Join("\n", Enumerable.Repeat("5,2,1,1", days)),
        ["NewbWithdrawTaskType"] = string.Join("\n", Enumerable.Repeat("1,0,1,1", days)),
    };
}
