/*
 * Checks start-up from the loading scene to the game scene: what goes to the host, how user info
 * and reward windows posted by the host are handled, and which daily counters start again.
 * StartedWorld builds a world, loads the loading scene and steps one frame, so start-up has run
 * when it returns. Host answers are then posted by object and method name, and a further step
 * makes their effects visible. Results are read from the recorded host calls, the log, the prefs
 * and the handlers that a test puts on w.cash.
 */
using PaintMaze.Game.Integration;
using PaintMaze.Game.Sdk;
using PaintMaze.Game.Tests.Sdk;

namespace PaintMaze.Game.Tests.Integration;

public sealed class LoadingTests
{
    /// <summary>
    /// The two payloads differ in "fake": true puts the game in review mode, where the lucky bag
    /// must stay hidden.
    /// </summary>
    private const string UserInfo = "{\"fake\":false,\"environment\":{\"isOversea\":true,\"deviceCountry\":\"us\",\"env\":\"debug\"}}";
    private const string FakeUserInfo = "{\"fake\":true,\"environment\":{\"isOversea\":true,\"deviceCountry\":\"us\"}}";

    /// <summary>
    /// A test passes in before whatever must exist when start-up runs, such as stored prefs or cash
    /// handlers. Handlers set after the return see only later calls, so their counts begin at zero.
    /// </summary>
    private static LumoWorld StartedWorld(Action<LumoWorld>? before = null)
    {
        var w = new LumoWorld();
        before?.Invoke(w);
        // An empty builder lets the game scene load without content. It can be replaced after
        // Register, as the double delivery test does to count loads.
        GameScenes.RegisterGameScene(_ => { });
        GameScenes.Register(w.world);
        w.world.scenes.LoadScene(GameScenes.LoadingSceneIndex);
        w.world.Step(0.016f);
        return w;
    }

    private static void Deliver(LumoWorld w, string payload) =>
        w.world.hostMessages.Post(LumoSystem.ObjectName, nameof(LumoSystem.NativeSetUserInfo), payload);

    [Fact]
    public void Start_up_hides_the_lucky_bag_asks_for_the_switches_and_tells_the_host_it_is_ready()
    {
        using var w = StartedWorld();
        // The order is part of the check: the bag is hidden first, the seven switches are asked
        // for, and only then does the host hear that the game is ready.
        Assert.Equal(["gameToggleLuckyBag", .. Enumerable.Repeat("gameObtainRemoteConfig", 7), "gameInitCompleted"], w.host.Methods);
        Assert.Equal(["{\"status\":0,\"rowPercent\":0,\"columnPercent\":0}"], w.host.Calls[0].args);
        Assert.Contains("游戏SDK初始化", w.Messages);
        Assert.Equal(GameScenes.LoadingSceneIndex, w.world.scenes.activeSceneIndex);
        Assert.NotNull(w.world.Find(LumoSystem.ObjectName));
    }

    [Fact]
    public void Two_deliveries_before_the_scene_changes_load_the_game_scene_once_and_the_second_refreshes_the_balance()
    {
        using var w = StartedWorld();
        var refreshes = 0;
        w.cash.updateCashBalanceFromServer = () => refreshes++;
        var addedDays = new List<int>();
        w.cash.autoAddDay = addedDays.Add;
        var loads = 0;
        GameScenes.RegisterGameScene(_ => loads++);

        Deliver(w, UserInfo);
        // Both messages are posted before the step, so the second arrives while the scene change
        // is still pending. It must not load the scene again; it refreshes the balance instead,
        // hence one load and one refresh.
        Deliver(w, UserInfo);
        w.world.Step(0.016f);

        Assert.Equal(1, loads);
        Assert.Equal(GameScenes.GameSceneIndex, w.world.scenes.activeSceneIndex);
        Assert.Equal(1, refreshes);
        Assert.Equal([300], addedDays);
        Assert.Single(w.Messages, m => m == "加载下一个场景");
        Assert.Equal("{\"status\":1,\"rowPercent\":0.8,\"columnPercent\":0.75}", w.host.Calls.Last(c => c.method == "gameToggleLuckyBag").args[0]);
        // The receiver of host messages has to outlive the loading scene: the object found after
        // the change still carries the component held in instance.
        Assert.Same(w.world.Find(LumoSystem.ObjectName)!.GetComponent<LumoSystem>(), LumoSystem.instance);
    }

    [Fact]
    public void In_review_mode_the_lucky_bag_stays_hidden_and_a_later_delivery_hides_the_wallet_entry()
    {
        using var w = StartedWorld();
        var hidden = 0;
        w.cash.hideWalletEntry = () => hidden++;
        Deliver(w, FakeUserInfo);
        w.world.Step(0.016f);
        Assert.DoesNotContain(w.host.Calls, c => c.method == "gameToggleLuckyBag" && ((string)c.args[0]!).Contains("\"status\":1"));
        Assert.Equal(0, hidden);
        Deliver(w, FakeUserInfo);
        w.world.Step(0.016f);
        Assert.Equal(1, hidden);
        // One of the two calls is start-up's own hiding, so the two deliveries together add just
        // one.
        Assert.Equal(2, w.host.Calls.Count(c => c.method == "gameToggleLuckyBag"));
    }

    [Fact]
    public void The_first_start_ever_resets_the_day_and_offers_the_check_in_after_the_first_reward_closes()
    {
        Action? balanceUpdated = null;
        var checks = 0;
        var refreshes = 0;
        using var w = StartedWorld(w =>
        {
            w.world.prefs.SetInt(Loading.FLOAT_PACK_OBTAIN_TIMES, 4);
            // Keeps the latest handler that start-up registers, so the test can play the closing
            // of the reward pop-up by calling it.
            w.cash.setCommonRewardCallback = cb => balanceUpdated = cb;
            w.cash.dailyCheck = () => checks++;
            w.cash.updateCashBalanceFromServer = () => refreshes++;
        });
        Assert.True(Loading.isFirstLogin);
        Assert.Equal(w.clock.Now.ToString("d"), w.world.prefs.GetString(Loading.LAST_LOGIN_GAME_DATE));
        // The default of -1 tells a stored 0 from a missing key, so the reset must have written
        // the value.
        Assert.Equal(0, w.world.prefs.GetInt(Loading.FLOAT_PACK_OBTAIN_TIMES, -1));

        balanceUpdated!();
        // The second closing refreshes the balance again but offers no check-in: one check, two
        // refreshes.
        balanceUpdated!();
        Assert.Equal(1, checks);
        Assert.Equal(2, refreshes);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_later_start_resets_the_counters_only_on_a_new_day(int daysLater, bool reset)
    {
        using var w = StartedWorld(w =>
        {
            // The date is stored in the short "d" form that start-up itself writes. With daysLater
            // 0 it equals today and the values 4, "soon" and 2 stay; with 1 it is yesterday and
            // they are cleared.
            w.world.prefs.SetString(Loading.LAST_LOGIN_GAME_DATE, w.clock.Now.AddDays(-daysLater).ToString("d"));
            w.world.prefs.SetInt(Loading.FLOAT_PACK_OBTAIN_TIMES, 4);
            w.world.prefs.SetString(Loading.FREE_PROP_NEXT_RECOVER_TIME, "soon");
            w.world.prefs.SetInt(Loading.FREE_PROP_GOT, 2);
        });
        Assert.False(Loading.isFirstLogin);
        Assert.Equal(reset ? (0, "", 0) : (4, "soon", 2),
            (w.world.prefs.GetInt(Loading.FLOAT_PACK_OBTAIN_TIMES), w.world.prefs.GetString(Loading.FREE_PROP_NEXT_RECOVER_TIME), w.world.prefs.GetInt(Loading.FREE_PROP_GOT)));
        Assert.Equal(w.clock.Now.ToString("d"), w.world.prefs.GetString(Loading.LAST_LOGIN_GAME_DATE));
    }

    [Fact]
    public void A_reward_window_from_the_host_refreshes_the_balance_and_opens_the_doubling_pop_up()
    {
        using var w = StartedWorld();
        var shown = new List<(int, bool, bool)>();
        var refreshes = 0;
        w.cash.showCommonReward = (a, d, o) => shown.Add((a, d, o));
        w.cash.updateCashBalanceFromServer = () => refreshes++;
        w.world.hostMessages.Post(LumoSystem.ObjectName, nameof(LumoSystem.NativeShowRewardWindow), "{\"rewardCashAmount\":600,\"rewardCashFormat\":\"$0.03\"}");
        w.world.Step(0.016f);
        // The amount reaches the pop-up as the number 600 with the doubling flag set; the
        // formatted text is not among the arguments.
        Assert.Equal([(600, true, false)], shown);
        Assert.Equal(1, refreshes);
    }

    [Fact]
    public void Without_user_info_the_game_stays_in_the_loading_scene()
    {
        using var w = StartedWorld();
        // No frame count replaces the user info: after 300 frames the scene and its spinner are
        // still there.
        w.world.RunFrames(300);
        Assert.Equal(GameScenes.LoadingSceneIndex, w.world.scenes.activeSceneIndex);
        Assert.NotNull(w.world.Find("Spinner"));
    }
}
