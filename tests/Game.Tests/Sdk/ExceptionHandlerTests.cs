/*
 * Checks that logged errors are turned into reports, sent to a webhook at a limited rate and with
 * secrets masked. The handler is added to a world as a component, Log calls feed it, and a
 * LocalHttpServer receives what it sends. Time for the limit comes from stepping the world, not
 * from waiting.
 */
using PaintMaze.Engine;
using PaintMaze.Game.Sdk;

namespace PaintMaze.Game.Tests.Sdk;

public sealed class ExceptionHandlerTests
{
    [Fact]
    public void Reports_leave_at_most_once_a_minute_and_carry_no_secret()
    {
        using var server = new LocalHttpServer();
        using var w = new LumoWorld();
        // One secret comes from the settings and two from the player session, so masking has to
        // cover both sources.
        LumoSettings.Current = new LumoSettings { FEISHU_WEBHOOK_URL = server.BaseAddress + "hook", BASIC_AUTH_PASSWORD_DEBUG = "cred-secret-5" };
        PlayerSession.Current.SetToken("tok-secret-5");
        PlayerSession.Current.SetMacKey("mac-secret-5");
        w.world.CreateObject(nameof(ExceptionHandler)).AddComponent<ExceptionHandler>();
        w.world.Step(0.016f);
        Assert.Contains("ExceptionHandler enabled", w.Messages);

        Log.Error("boom with tok-secret-5 and mac-secret-5 and cred-secret-5");
        var first = server.Next();
        // In the request body the line breaks are escaped as JSON text; the log entries checked
        // further down hold real ones.
        Assert.Contains("游戏：Tile Dash 2021 环境:debug\\n等级：Error\\n输出：boom with *** and *** and ***\\n堆栈：", first.body);

        Log.Warning("only a warning");
        Log.Exception(new InvalidOperationException("second"));
        w.world.RunFrames(590, 0.1f); // 59 s
        Log.Assert(false, "third");
        w.world.RunFrames(20, 0.1f); // 61 s
        Log.Error("fourth");
        var next = server.Next();
        Assert.Contains("等级：Error\\n输出：fourth", next.body);
        // The two expected requests have been taken from the queue. The short real wait gives a
        // wrongly sent third one time to arrive.
        Thread.Sleep(200);
        Assert.Empty(server.requests);

        var reports = w.Messages.Where(m => m.StartsWith("游戏：Tile Dash 2021")).ToArray();
        // Four reports are logged but two are sent: the second and third fall within the minute
        // after the first. The warning makes no report.
        Assert.Equal(4, reports.Length);
        Assert.Contains(reports, m => m.Contains("等级：Exception\n输出：InvalidOperationException: second"));
        Assert.Contains(reports, m => m.Contains("等级：Assert\n输出：third"));
        string[] secrets = ["tok-secret-5", "mac-secret-5", "cred-secret-5"];
        foreach (var text in reports.Append(first.body).Append(next.body))
            Assert.DoesNotContain(secrets, text.Contains);
    }

    [Fact]
    public void Without_a_host_it_stays_off()
    {
        using var server = new LocalHttpServer();
        using var w = new LumoWorld(attached: false);
        LumoSettings.Current = new LumoSettings { FEISHU_WEBHOOK_URL = server.BaseAddress };
        var handler = w.world.CreateObject(nameof(ExceptionHandler)).AddComponent<ExceptionHandler>();
        Log.Error("boom");
        // The handler switches itself off without a frame having run, so the error logged before
        // this check leaves no report either.
        Assert.False(handler.enabled);
        Assert.DoesNotContain(w.Messages, m => m.StartsWith("游戏"));
    }
}
