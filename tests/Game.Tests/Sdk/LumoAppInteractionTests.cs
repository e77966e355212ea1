/*
 * Checks the calls the game makes to its host app through LumoAppInteraction. One table of
 * operations feeds the tests for the exact call, its log level and the silence when no host is
 * attached. The remaining tests follow GetRemoteConfig, whose question is asked on another thread
 * and whose answer waits for a world step before the callback runs. LumoWorld records host calls
 * and log messages, and can be built detached.
 */
using PaintMaze.Engine;
using PaintMaze.Game.Sdk;

namespace PaintMaze.Game.Tests.Sdk;

public sealed class LumoAppInteractionTests
{
    /// <summary>
    /// A row holds a label, the operation, the expected host method and its exact arguments.
    /// Several operations pack their values into one JSON string, while others pass plain values
    /// whose type counts: levels go as int, the vibration time as long. The property builds a new
    /// table on each read.
    /// </summary>
    public static TheoryData<string, Action, string, object?[]> Operations => new()
    {
        { "ShowRewardedVideo", () => LumoAppInteraction.ShowRewardedVideo("video_skip_level"), "gameShowRewardVideoAd", ["{\"channel\":\"video_skip_level\"}"] },
        { "ShowInterstitialAd", () => LumoAppInteraction.ShowInterstitialAd("interstitiali_box_reward_reject"), "gameShowInterstitialAd", ["{\"channel\":\"interstitiali_box_reward_reject\"}"] },
        { "ToggleBanner", () => LumoAppInteraction.ToggleBanner(1, "banner_enter_game_scene"), "gameToggleBanner", ["{\"status\":1,\"channel\":\"banner_enter_game_scene\"}"] },
        { "ToggleMrec", () => LumoAppInteraction.ToggleMrec(0, "common-reward"), "gameToggleMrec", ["{\"status\":0,\"channel\":\"common-reward\"}"] },
        { "GameInitCompleted", LumoAppInteraction.GameInitCompleted, "gameInitCompleted", [] },
        { "OpenAppPage rate", () => LumoAppInteraction.OpenAppPage(APP_PAGE_TYPE.RATE_APP), "gameOpenAppPage", ["rate_app"] },
        { "OpenAppPage scratch", () => LumoAppInteraction.OpenAppPage(APP_PAGE_TYPE.SCRATCH_CARD), "gameOpenAppPage", ["scratch_card"] },
        { "GameLogEvent", () => LumoAppInteraction.GameLogEvent("custom_daily_check_in_obtain", "{\"day\":2}"), "gameLogEvent", ["custom_daily_check_in_obtain", "{\"day\":2}"] },
        { "GameToggleLuckyBag", () => LumoAppInteraction.GameToggleLuckyBag(1, 0.8f, 0.75f), "gameToggleLuckyBag", ["{\"status\":1,\"rowPercent\":0.8,\"columnPercent\":0.75}"] },
        { "GameToggleLuckyBag hide", () => LumoAppInteraction.GameToggleLuckyBag(0, 0, 0), "gameToggleLuckyBag", ["{\"status\":0,\"rowPercent\":0,\"columnPercent\":0}"] },
        { "GameEnterLevel", () => LumoAppInteraction.GameEnterLevel(12), "gameEnterLevel", [12] },
        { "GameExitLevel", () => LumoAppInteraction.GameExitLevel(12), "gameExitLevel", [12] },
        { "GameCompleteLevel", () => LumoAppInteraction.GameCompleteLevel(13), "gameCompleteLevel", [13] },
        { "GameVibrator", () => LumoAppInteraction.GameVibrator(60), "gameVibrator", [60L] },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_calls_one_host_method_with_its_exact_argument(string name, Action operation, string method, object?[] args)
    {
        using var w = new LumoWorld();
        operation();
        var call = Assert.Single(w.host.Calls);
        Assert.Equal(method, call.method);
        Assert.Equal(args, call.args);
        // Compares runtime types as well as values, so a boxed int 60 would fail where
        // gameVibrator needs the long 60L.
        Assert.Equal(args.Select(a => a?.GetType()), call.args.Select(a => a?.GetType()));
        Assert.Contains("CallNative_methodName" + method, w.Messages);
        // The name only labels the row in test output; the discard marks it as used.
        _ = name;
    }

    [Theory]
    [InlineData("gameVibrator", LogType.Debug)]         // sent on every move and pick-up
    [InlineData("gameCompleteLevel", LogType.Log)]
    [InlineData("gameToggleLuckyBag", LogType.Log)]
    public void Host_calls_made_on_every_move_are_logged_at_debug_level(string method, LogType level)
    {
        // Column 2 is the host method and column 1 the operation. First takes the earliest match,
        // so gameToggleLuckyBag runs its status 1 row and not the hiding one.
        var operation = (Action)Operations.Cast<object[]>().First(row => (string)row[2] == method)[1];
        using var w = new LumoWorld();
        operation();
        Assert.Equal(level, Assert.Single(w.log, e => e.message == "CallNative_methodName" + method).type);
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void Without_a_host_nothing_is_sent(string name, Action operation, string method, object?[] args)
    {
        // Even a detached world has a host recorder, which is how the absence of calls can be
        // asserted.
        using var w = new LumoWorld(attached: false);
        operation();
        Assert.Empty(w.host.Calls);
        _ = (name, method, args);
    }

    [Fact]
    public void A_logged_event_reaches_the_debug_log_with_or_without_a_host()
    {
        // Run detached, so the message cannot depend on a call having reached the host.
        using var w = new LumoWorld(attached: false);
        LumoAppInteraction.GameLogEvent("k", "{}");
        Assert.Contains("GameLogEvent:k:{}", w.Messages);
    }

    /// <summary>
    /// Covers the lowest short, surrounding spaces, which are tolerated, and a null reply, which
    /// arrives as 0.
    /// </summary>
    [Theory]
    [InlineData("45", (short)45)]
    [InlineData("-32768", short.MinValue)]
    [InlineData(" 7 ", (short)7)]
    [InlineData(null, (short)0)]
    public void A_remote_value_is_asked_on_the_host_thread_and_arrives_as_a_boxed_short_on_the_main_loop(string? reply, short expected)
    {
        using var w = new LumoWorld();
        w.host.remoteValues["remote_show_mrec"] = reply;
        object? got = null;
        // Managed thread ids are positive, so -1 means the callback has not run.
        var thread = -1;
        LumoAppInteraction.GetRemoteConfig("remote_show_mrec", r => { got = r; thread = Environment.CurrentManagedThreadId; });
        // When the call returns, the host has already been asked on its own thread, but the answer
        // is still waiting for the main loop.
        Assert.Null(got);
        Assert.NotEmpty(w.host.hostThreadIds);
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, w.host.hostThreadIds);
        w.world.Step(1f / 60f);
        // The exact type matters to callbacks: unboxing a short straight to int throws.
        Assert.Equal(expected, Assert.IsType<short>(got));
        // The callback ran on the thread that stepped the world, not on the one that asked the
        // host.
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        Assert.Equal(["gameObtainRemoteConfig"], w.host.Methods);
        Assert.Equal(["remote_show_mrec"], w.host.Calls[0].args);
    }

    /// <summary>
    /// 40000 lies above the short maximum of 32767; the others are a fraction, a word and an empty
    /// reply, which is refused although a null one counts as 0.
    /// </summary>
    [Theory]
    [InlineData("40000")]
    [InlineData("1.5")]
    [InlineData("on")]
    [InlineData("")]
    public void A_remote_value_that_is_not_a_16_bit_integer_is_not_delivered(string reply)
    {
        using var w = new LumoWorld();
        w.host.remoteValues["remote_show_mrec"] = reply;
        var delivered = false;
        LumoAppInteraction.GetRemoteConfig("remote_show_mrec", _ => delivered = true);
        Assert.False(delivered);
        // The refusal is already logged when the call returns, without a step.
        Assert.Contains(w.Messages, m => m.StartsWith("remote value of remote_show_mrec is not a 16-bit integer"));
    }

    [Fact]
    public void Without_a_host_a_remote_value_is_a_boxed_int_zero_at_once()
    {
        using var w = new LumoWorld(attached: false);
        object? got = null;
        // Detached, the callback runs inside the call and gets a boxed int, not the short a host
        // reply yields, so a callback that unboxes must cope with both types.
        LumoAppInteraction.GetRemoteConfig("remote_show_mrec", r => got = r);
        Assert.Equal(0, Assert.IsType<int>(got));
    }
}
