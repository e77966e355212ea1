/*
 * Drives the host's device login from outside. A test builds a world, points the client settings
 * at a backend, calls `GameInitCompleted`, then steps frames until the user-info callback fires.
 * The settings and the environment are static, so that order matters: the login uses whatever
 * `LumoSettings.Current` holds when it runs. Results are read from `LumoAppEnvironment`, the
 * captured log and the status text on the loading screen. Two tests use no `HostWorld`: one starts
 * `LumoSystem` in a bare world, the other builds `HostAccount` directly on a folder.
 */
using PaintMaze.Engine;
using PaintMaze.Desktop.Host;
using PaintMaze.Game.Sdk;

namespace PaintMaze.Desktop.Tests.Host;

/// <summary>
/// Classes with this collection name do not run in parallel with each other, which the static
/// settings and environment require. The class fixture starts one backend for all the tests below.
/// </summary>
[Collection("desktop host")]
public sealed class HostAccountTests(EmbeddedBackendFixture backend) : IClassFixture<EmbeddedBackendFixture>
{
    [Fact]
    public async Task Ready_game_gets_the_whole_environment_after_the_host_logs_the_device_in()
    {
        using var w = new HostWorld(s => { s.country = "in"; s.env = "debug"; });
        backend.UseIt();
        var delivered = 0;
        // Set before `GameInitCompleted`, so the delivery cannot come before there is a handler to
        // count it.
        w.lumo._onUserInfoUpdated = () => delivered++;
        LumoAppInteraction.GameInitCompleted();
        Assert.True(w.RunUntil(() => delivered == 1));

        // With no review or domestic setting, `isFake` is false and `isOversea` is true. The
        // country "in" is delivered with the language "en", so the language is not a copy of the
        // country code.
        Assert.Equal((false, true, "in", "en", "debug"), (LumoAppEnvironment.isFake, LumoAppEnvironment.isOversea, LumoAppEnvironment.country, LumoAppEnvironment.language, LumoAppEnvironment.environment));
        Assert.Equal(w.host.account.identity.deviceId, LumoAppEnvironment.deviceId);
        Assert.Equal(w.host.account.login!.token, LumoAppEnvironment.token);
        Assert.NotEqual("", LumoAppEnvironment.macKey);
        Assert.Contains("NativeSetUserInfo", w.Messages);
        // The user info is logged by method name only. A log line that also printed its arguments
        // would contain the token or the key and fail here.
        Assert.DoesNotContain(w.Messages, m => m.Contains(LumoAppEnvironment.token) || m.Contains(LumoAppEnvironment.macKey));

        // The game's own signed requests now pass the backend's checks.
        var balance = LumoAppApi.GetCashBalance();
        // `RunUntil` keeps stepping frames while the request is under way; the `await` below then
        // only unwraps a finished task.
        Assert.True(w.RunUntil(() => balance.IsCompleted));
        Assert.Contains("\"balance\"", (await balance).body);
    }

    /// <summary>
    /// The game's date is put 1095 days ahead, 1825 days behind and 2 days ahead of today. Login
    /// and claim must work in each case, so the requests cannot depend on the game's date being
    /// right.
    /// </summary>
    [Theory]
    [InlineData(3 * 365)]
    [InlineData(-5 * 365)]
    [InlineData(2)]
    public async Task A_game_date_moved_away_from_today_still_logs_in_and_claims(int daysOff)
    {
        var dateClock = new ManualClock(DateTime.Now.AddDays(daysOff));
        using var w = new HostWorld(dateClock: dateClock);
        backend.UseIt();
        var delivered = false;
        w.lumo._onUserInfoUpdated = () => delivered = true;
        LumoAppInteraction.GameInitCompleted();
        Assert.True(w.RunUntil(() => delivered));
        Assert.NotEqual("", LumoAppEnvironment.token);

        var claim = LumoAppApi.obtainCashReward(30);
        Assert.True(w.RunUntil(() => claim.IsCompleted));
        Assert.Contains("\"reward_amount\":30", (await claim).body);
        // A login that failed and then succeeded on a retry would still leave one of these lines,
        // so their absence shows that nothing had to be repeated.
        Assert.DoesNotContain(w.Messages, m => m.Contains("接口请求失败") || m.StartsWith("host: device login failed"));
        // The game's date stays moved; the host's events file keeps real times, as the backend does.
        Assert.Equal(dateClock.Now, w.world.systemClock.Now);
        // Invoked on the host directly rather than through the transport, so there is no queued
        // call to drain before the events file is read.
        w.host.Invoke("gameEnterLevel", [1]);
        var stamped = DateTimeOffset.Parse((string)System.Text.Json.Nodes.JsonNode.Parse(File.ReadLines(w.host.events.path).Last())!["time"]!);
        // The smallest shift tested is 2 days, or 2880 minutes, so an event stamped with the
        // game's date would fall far outside this one-minute margin.
        Assert.InRange((DateTimeOffset.UtcNow - stamped).TotalMinutes, -1, 1);
    }

    [Theory]
    [InlineData(true, true, "cn", "cn")]
    [InlineData(false, false, "us", "en")]
    public void Review_mode_and_a_domestic_player_are_reported_as_set_up(bool review, bool domestic, string country, string language)
    {
        using var w = new HostWorld(s => { s.review = review; s.domestic = domestic; });
        backend.UseIt();
        var delivered = false;
        w.lumo._onUserInfoUpdated = () => delivered = true;
        LumoAppInteraction.GameInitCompleted();
        Assert.True(w.RunUntil(() => delivered));
        // `isFake` follows the review setting as it is, while `isOversea` is the negation of the
        // domestic one: the first case, a domestic player under review, expects true and false.
        Assert.Equal((review, !domestic, country, language), (LumoAppEnvironment.isFake, LumoAppEnvironment.isOversea, LumoAppEnvironment.country, LumoAppEnvironment.language));
    }

    /// <summary>
    /// Each case pairs a cause, expected only in the log, with the text for the player in the
    /// language of the country. The first case has an address but blank credentials; the other two
    /// never call `UseEmbedded`.
    /// </summary>
    [Theory]
    [InlineData(false, "no basic-authentication credentials are set for the \"debug\" environment", "us", "Cannot reach the reward service.\nRetrying in 1 s…")]
    [InlineData(true, "the in-process reward backend is not running", "in", "इनाम सेवा से कनेक्ट नहीं हो पा रहा है।\n1 सेकंड में फिर कोशिश करेंगे…")]
    [InlineData(true, "the in-process reward backend is not running", "cn", "无法连接奖励服务。\n1 秒后重试…")]
    public void A_backend_without_credentials_or_that_never_started_is_said_on_the_loading_screen_in_the_players_language_logged_with_its_cause_and_retried(
        bool backendNeverStarted, string cause, string country, string firstMessage)
    {
        using var w = new HostWorld(s => { s.env = "debug"; s.country = country; });
        LumoSettings.Current = new LumoSettings();
        if (!backendNeverStarted) LumoSettings.Current.UseEmbedded("http://127.0.0.1:1/", "", "", "", "");
        // Counts the pauses asked for between logins, not the logins themselves: it becomes 1 only
        // after the first login has failed.
        var attempts = 0;
        // Holding the first pause keeps the "1 s" message on screen until it has been compared;
        // without it a later attempt could replace the text first.
        var pause = new TaskCompletionSource();
        // The first pause waits for the test, the next two pass at once, then the loop waits until the host stops.
        w.host.account.delay = (_, ct) => ++attempts switch { 1 => pause.Task, < 4 => Task.CompletedTask, _ => Task.Delay(Timeout.Infinite, ct) };
        var delivered = false;
        w.lumo._onUserInfoUpdated = () => delivered = true;
        LumoAppInteraction.GameInitCompleted();

        // Gives null while the status object does not exist, so it can be polled from the first
        // frame on.
        string? Status() => w.world.Find(HostScreens.StatusName)?.GetComponentInChildren<Engine.Text>()!.text;
        Assert.True(w.RunUntil(() => attempts == 1 && Status() != null));
        Assert.Equal(firstMessage, Status());
        pause.SetResult();
        Assert.True(w.RunUntil(() => attempts >= 3));
        Assert.False(delivered);
        Assert.Contains(w.Messages, m => m.Contains(cause));
        Assert.Contains(w.Messages, m => m.StartsWith("host: device login failed"));

        // A stopped host stops retrying (this loop once spun on for the rest of the process).
        w.host.Dispose();
        // Lets a pass already under way finish before the count is taken. `HostWorld.Dispose`
        // disposes the host again when the test ends, so the host has to accept a second call.
        Thread.Sleep(50);
        var stoppedAt = Volatile.Read(ref attempts);
        // A loop still running would ask for further pauses in this time and raise the count above
        // `stoppedAt`.
        Thread.Sleep(300);
        Assert.Equal(stoppedAt, Volatile.Read(ref attempts));
    }

    [Fact]
    public void Without_a_host_missing_credentials_end_the_login_with_a_logged_cause_instead_of_an_unseen_fault()
    {
        using var world = new Engine.World();
        var log = new List<string>();
        // Entries may arrive from other threads, so writing and the final reading take the same
        // lock. The event is static, hence the removal in `finally`.
        void Sink(Engine.LogEntry e) { lock (log) log.Add(e.message); }
        Engine.Log.EntryLogged += Sink;
        try
        {
            LumoSettings.Current = new LumoSettings();
            LumoSettings.Current.UseEmbedded("http://127.0.0.1:1/", "", "", "", "");
            var lumo = world.CreateObject(LumoSystem.ObjectName).AddComponent<LumoSystem>();
            var start = lumo.initialize(new System.Text.Json.Nodes.JsonObject { ["isOversea"] = true, ["isFake"] = false, ["deviceCountry"] = "us" });
            Assert.True(world.RunUntil(() => start.IsCompleted, 600));
            // The task has to end without an exception even though the login failed; the cause is
            // found only in the log.
            Assert.True(start.IsCompletedSuccessfully);
            lock (log)
            {
                Assert.Contains(log, m => m.Contains("no basic-authentication credentials"));
                Assert.Contains(log, m => m.StartsWith("设备登录失败"));
            }
        }
        finally { Engine.Log.EntryLogged -= Sink; }
    }

    [Fact]
    public void An_unreachable_backend_is_said_on_screen_and_retried_until_it_answers()
    {
        using var w = new HostWorld();
        LumoSettings.Current = new LumoSettings();
        LumoSettings.Current.UseEmbedded("http://127.0.0.1:1/", "u", "p", "u", "p");
        var attempts = 0;
        // Pauses return at once. Logins 1 and 2 fail, the second pause switches the settings to
        // the live backend, and login 3 succeeds without asking for another pause, hence exactly 2
        // below. This works only if each attempt reads the current settings anew.
        w.host.account.delay = (_, _) =>
        {
            if (++attempts == 2) backend.UseIt();
            return Task.CompletedTask;
        };
        var delivered = false;
        w.lumo._onUserInfoUpdated = () => delivered = true;
        LumoAppInteraction.GameInitCompleted();
        // The retries are quick enough that delivery may come before the status is seen, so either
        // one ends this wait.
        Assert.True(w.RunUntil(() => w.world.Find(HostScreens.StatusName) != null || delivered));
        Assert.True(w.RunUntil(() => delivered));
        Assert.Equal(2, attempts);
        Assert.Contains(w.Messages, m => m.StartsWith("host: device login failed"));
        // The message has to go away once the login succeeds, which may take some frames after the
        // delivery.
        Assert.True(w.RunUntil(() => w.world.Find(HostScreens.StatusName) == null));
    }

    [Fact]
    public void A_lucky_bag_tap_credits_cash_and_asks_the_game_to_show_it()
    {
        using var w = new HostWorld();
        backend.UseIt();
        var delivered = false;
        w.lumo._onUserInfoUpdated = () => delivered = true;
        (int amount, string? format)? shown = null;
        w.lumo._showRewardWindowCallback = (a, f) => shown = (a, f);
        LumoAppInteraction.GameInitCompleted();
        Assert.True(w.RunUntil(() => delivered));

        var tap = w.host.CreditLuckyBagAsync();
        Assert.True(w.RunUntil(() => shown != null));
        // The amount is in the game's own units: 1000 shown as $0.05 means 20,000 to the dollar.
        Assert.Equal((1000, "$0.05"), shown);
        Assert.True(tap.IsCompletedSuccessfully);
    }

    [Fact]
    public void The_device_id_is_kept_per_installation()
    {
        var folder = Directory.CreateTempSubdirectory("paintmaze-device-").FullName;
        try
        {
            var settings = new HostSettings();
            var backendClient = new HostBackend("debug", "us", () => DateTimeOffset.UtcNow);
            var first = new HostAccount(settings, folder, backendClient).identity;
            // A second account on the same folder stands for the next start: it has to read back
            // the ids the first one stored instead of making new ones.
            var again = new HostAccount(settings, folder, backendClient).identity;
            Assert.Equal((first.deviceId, first.shumeiDeviceId), (again.deviceId, again.shumeiDeviceId));
            Assert.NotEqual(first.deviceId, first.shumeiDeviceId);

            // Well-formed JSON whose id looks like a path. The value itself must be rejected and a
            // new id made, not just files that fail to parse.
            File.WriteAllText(Path.Combine(folder, HostAccount.DeviceFileName), "{\"deviceId\":\"../../etc\"}");
            Assert.NotEqual("../../etc", new HostAccount(settings, folder, backendClient).identity.deviceId);
            // The unusable file is kept aside for recovery rather than written over.
            Assert.Equal("{\"deviceId\":\"../../etc\"}", File.ReadAllText(Assert.Single(Directory.GetFiles(folder, HostAccount.DeviceFileName + ".unreadable-*"))));
        }
        finally { TempFolders.Delete(folder); }
    }
}
