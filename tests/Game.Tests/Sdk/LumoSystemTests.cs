/*
 * Checks LumoSystem, the named object through which the host's answers and messages enter the
 * game. Requests go out through its methods and leave a handler behind; answers come in through
 * its Native methods, either called directly or posted to the world's hostMessages by object and
 * method name and delivered on the next step. The later tests run initialize: with a host it only
 * reports ready, without one it makes up the user info itself and logs the device in against a
 * local HTTP server.
 */
using System.Text.Json.Nodes;
using PaintMaze.Game.Sdk;

namespace PaintMaze.Game.Tests.Sdk;

public sealed class LumoSystemTests
{
    [Fact]
    public void Without_a_host_a_rewarded_video_succeeds_before_the_request_returns()
    {
        using var w = new LumoWorld(attached: false);
        var lumo = w.AddLumoSystem();
        var results = new List<(int, string?)>();
        lumo.GameShowRewardVideoAd("video_skip_level", (s, c) => results.Add((s, c)));
        // The handler has run by the time the request returns, with success 1 and the requested
        // channel, so callers must be ready for a callback in the middle of their own call.
        Assert.Equal([(1, "video_skip_level")], results);
        Assert.Empty(w.host.Calls);
    }

    [Fact]
    public void With_a_host_the_latest_request_receives_the_answer_and_keeps_receiving()
    {
        using var w = new LumoWorld();
        var lumo = w.AddLumoSystem();
        var first = new List<int>();
        var second = new List<(int, string?)>();
        // Both requests reach the host, but there is one handler slot: the second request replaces
        // this handler, which then never hears an answer.
        lumo.GameShowRewardVideoAd("box_reward", (s, _) => first.Add(s));
        lumo.GameShowRewardVideoAd("common-reward", (s, c) => second.Add((s, c)));
        Assert.Equal(["gameShowRewardVideoAd", "gameShowRewardVideoAd"], w.host.Methods);

        // Posted messages wait in the queue until the step below. Two answers are sent to show
        // that the handler is not cleared after the first.
        w.world.hostMessages.Post(LumoSystem.ObjectName, nameof(LumoSystem.NativeShowRewardVideoAd), "{\"isSuccess\":0,\"channel\":\"common-reward\"}");
        w.world.hostMessages.Post(LumoSystem.ObjectName, nameof(LumoSystem.NativeShowRewardVideoAd), "{\"isSuccess\":1}");
        w.world.Step(0.016f);

        Assert.Empty(first);
        // A payload without a channel is still accepted and passes null.
        Assert.Equal([(0, "common-reward"), (1, null)], second);
        Assert.Contains("NativeShowRewardVideoAd - {\"isSuccess\":1}", w.Messages);
    }

    /// <summary>
    /// The payloads fail in different ways: no JSON at all, a required field missing (isSuccess or
    /// rewardCashAmount), a root that is not an object, or text cut short.
    /// </summary>
    [Theory]
    [InlineData(nameof(LumoSystem.NativeShowRewardVideoAd), "not json")]
    [InlineData(nameof(LumoSystem.NativeShowRewardVideoAd), "{\"channel\":\"box_reward\"}")]
    [InlineData(nameof(LumoSystem.NativeShowRewardVideoAd), "[1]")]
    [InlineData(nameof(LumoSystem.NativeShowRewardWindow), "{\"rewardCashFormat\":\"$1\"}")]
    [InlineData(nameof(LumoSystem.NativeShowRewardWindow), "")]
    [InlineData(nameof(LumoSystem.NativeSetUserInfo), "{\"fake\":")]
    [InlineData(nameof(LumoSystem.NativeSetUserInfo), "\"text\"")]
    public void A_bad_callback_payload_raises_nothing_and_changes_nothing(string method, string payload)
    {
        using var w = new LumoWorld();
        var lumo = w.AddLumoSystem();
        var raised = 0;
        // The handlers share one counter, so a payload that reached the wrong one would show too.
        lumo._showRewardVideoCallback = (_, _) => raised++;
        lumo._showRewardWindowCallback = (_, _) => raised++;
        lumo._onUserInfoUpdated = () => raised++;
        // The tuple holds the values from before the message, since the device id has no fixed
        // start value to compare with.
        var before = (LumoAppEnvironment.isFake, LumoAppEnvironment.country, LumoAppEnvironment.deviceId);

        w.world.hostMessages.Post(LumoSystem.ObjectName, method, payload);
        w.world.Step(0.016f);

        Assert.Equal(0, raised);
        Assert.Equal(before, (LumoAppEnvironment.isFake, LumoAppEnvironment.country, LumoAppEnvironment.deviceId));
    }

    [Fact]
    public void A_reward_window_request_reaches_its_handler()
    {
        using var w = new LumoWorld();
        var lumo = w.AddLumoSystem();
        (int, string?)? got = null;
        lumo.SetNativeShowRewardWindowCallback((a, f) => got = (a, f));
        lumo.NativeShowRewardWindow("{\"rewardCashAmount\":3000,\"rewardCashFormat\":\"$0.15\"}");
        Assert.Equal((3000, "$0.15"), got);
    }

    [Fact]
    public void User_info_is_applied_then_announced_and_its_payload_never_logged()
    {
        using var w = new LumoWorld();
        var lumo = w.AddLumoSystem();
        var seenToken = "";
        // The handler reads the token at the moment it is raised, so seeing the new one proves the
        // fields were stored before the announcement.
        lumo.SetOnUserInfoUpdatedCallback(() => seenToken = LumoAppEnvironment.token);
        lumo.NativeSetUserInfo("{\"fake\":false,\"environment\":{\"isOversea\":true,\"deviceCountry\":\"us\",\"token\":\"tok-secret-1\",\"mac\":\"mac-secret-1\"}}");
        Assert.Equal("tok-secret-1", seenToken);
        // The method name alone is logged here, unlike NativeShowRewardVideoAd, which logs its
        // payload, because user info carries the token and mac key.
        Assert.Contains("NativeSetUserInfo", w.Messages);
        Assert.DoesNotContain(w.Messages, m => m.Contains("tok-secret-1") || m.Contains("mac-secret-1"));
    }

    [Fact]
    public void The_object_carrying_it_survives_scene_loads()
    {
        using var w = new LumoWorld();
        // Gives scene 0 an empty builder so that there is a scene to load.
        w.world.scenes.Register(0, _ => { });
        var lumo = w.AddLumoSystem();
        w.world.scenes.LoadScene(0);
        Assert.Same(lumo, LumoSystem.instance);
        Assert.False(lumo.IsDestroyed);
        // The object must also stay findable by name, as host messages are addressed that way.
        Assert.NotNull(w.world.Find(LumoSystem.ObjectName));
    }

    [Fact]
    public void Without_a_host_start_up_fabricates_the_user_info_and_logs_the_device_in()
    {
        // Declared before the world so that it is disposed after it, as using variables are
        // released in reverse order.
        using var server = new LocalHttpServer { replyBody = "{\"token\":\"tok-9\",\"mac_key\":\"key-9\"}" };
        using var w = new LumoWorld(attached: false);
        LumoSettings.Current.UseEmbedded(server.BaseAddress, "debug_userx", "pass_word", "P".PadRight(28, 'p'), "Q".PadRight(28, 'q'));
        var lumo = w.AddLumoSystem();
        var deliveries = 0;
        lumo._onUserInfoUpdated = () => deliveries++;

        var start = lumo.initialize(new JsonObject { ["isOversea"] = true, ["isFake"] = false, ["deviceCountry"] = "IN" });
        // The made-up user info is delivered before initialize returns its task; only the login is
        // still under way.
        Assert.Equal(1, deliveries);
        Assert.False(LumoAppEnvironment.isFake);
        Assert.Equal("in", LumoAppEnvironment.country);
        // Steps the world until the login reply has been handled; the token and key may be read
        // only after this.
        Assert.True(w.RunUntilAnswered(() => start.IsCompleted));

        var login = server.Next();
        Assert.Equal("POST", login.method);
        Assert.Equal("/tokens/device", login.target);
        Assert.Equal(("tok-9", "key-9"), (LumoAppEnvironment.token, LumoAppEnvironment.macKey));
        Assert.DoesNotContain(w.Messages, m => m.Contains("tok-9") || m.Contains("key-9"));
    }

    /// <summary>
    /// An empty body, a reply with a token but no mac_key, and a body that is not JSON all count as
    /// a failed login.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"token\":\"tok-9\"}")]
    [InlineData("<html>")]
    public void A_failed_login_keeps_the_token_and_key_and_ends_start_up(string reply)
    {
        using var server = new LocalHttpServer { replyBody = reply };
        using var w = new LumoWorld(attached: false);
        LumoSettings.Current.UseEmbedded(server.BaseAddress, "debug_userx", "pass_word", "p", "q");
        var start = w.AddLumoSystem().initialize(new JsonObject());
        Assert.True(w.RunUntilAnswered(() => start.IsCompleted));
        // Token and key are stored together or not at all: the token in the second reply is
        // dropped because its key is missing.
        Assert.Equal(("", ""), (LumoAppEnvironment.token, LumoAppEnvironment.macKey));
        // The message says that device login failed and SDK initialisation was aborted.
        Assert.Contains("设备登录失败，SDK初始化中止", w.Messages);
    }

    [Fact]
    public void With_a_host_start_up_only_tells_the_host_it_is_ready()
    {
        using var w = new LumoWorld();
        var start = w.AddLumoSystem().initialize(new JsonObject());
        // Nothing is awaited with a host attached, so the task is complete on return and no step
        // is needed.
        Assert.True(start.IsCompleted);
        Assert.Equal(["gameInitCompleted"], w.host.Methods);
        Assert.True(LumoAppEnvironment.isFake);
    }
}
