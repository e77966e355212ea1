using System.Globalization;
using PaintMaze.Engine;
using PaintMaze.Game.Sdk;
using PaintMaze.Game.Sdk.Rewards;
using PaintMaze.Game.Tests.Sdk;

namespace PaintMaze.Game.Tests.DailyCheckIn;

/// <summary>
/// The check-in on a headless world: the reward windows and the check-in installed, a recording
/// host (videos answered by the test), a US player in the en-US culture on Saturday 14 March 2026,
/// and a backend that credits every claim (or none, when asked).
/// </summary>
public sealed class DailyWorld : IDisposable
{
    public const float Frame = 1f / 60f;
    public readonly LumoWorld lumo;
    public readonly LumoSystem system;
    public readonly LocalHttpServer? backend;
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;
    private readonly SynchronizationContext? context = SynchronizationContext.Current;

    public DailyWorld(string country = "us", bool credits = true, string environment = "production", bool oversea = true)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        lumo = new LumoWorld();
        if (credits)
        {
            backend = new LocalHttpServer { replyBody = """{"balance":1000}""" };
            LumoSettings.Current.UseEmbedded(backend.BaseAddress, "u", "p", "u", "p");
        }
        LumoAppEnvironment.isFake = false;
        LumoAppEnvironment.isOversea = oversea;
        LumoAppEnvironment.country = country;
        LumoAppEnvironment.environment = environment;
        // What the test starts resumes on the main loop after an await, as presses in the game do.
        SynchronizationContext.SetSynchronizationContext(world.mainLoop);
        world.modules.Install([new RewardsModule(), new DailyCheckInModule()]);
        system = lumo.AddLumoSystem();
        world.Step(Frame);
    }

    public World world => lumo.world;
    public ManualClock clock => lumo.clock;
    public DailyPageController page => DailyPageController.instance!;

    /// <summary>A stored calendar: the last counted date <paramref name="daysAgo"/> days before today.</summary>
    public void Stored(int loginTimes, int claimed, int daysAgo)
    {
        LumoArchiveController.SetLoginTimes(loginTimes);
        LumoArchiveController.SetDailyRewardGetTimes(claimed);
        LumoArchiveController.SetLastLoginData(clock.Now.AddDays(-daysAgo).ToString("d", CultureInfo.CurrentCulture));
    }

    public (int loginTimes, int claimed) Calendar => (LumoArchiveController.GetLoginTimes(), LumoArchiveController.GetDailyRewardGetTimes());

    public void Settle(Func<bool>? until = null)
    {
        if (until != null) Assert.True(lumo.RunUntilAnswered(until), "timed out");
        for (var i = 0; i < 5; i++)
        {
            world.Step(Frame);
            Thread.Sleep(2);
        }
    }

    public void Seconds(float seconds) => world.RunFrames((int)MathF.Ceiling(seconds / Frame), Frame);

    public void Video(bool watched) => system.NativeShowRewardVideoAd($"{{\"isSuccess\":{(watched ? 1 : 0)},\"channel\":\"{PaintMaze.Game.Sdk.Rewards.DailyCheckIn.RECHECK_VIDEO_CHANNEL}\"}}");

    public string[] VideoRequests => [.. lumo.host.Calls.Where(c => c.method == "gameShowRewardVideoAd").Select(c => System.Text.Json.Nodes.JsonNode.Parse((string)c.args[0]!)!["channel"]!.GetValue<string>())];

    public string[] Events => [.. lumo.host.Calls.Where(c => c.method == "gameLogEvent").Select(c => (string)c.args[0]!)];

    /// <summary>Amounts (LMC) of the cash claims the backend received, in order.</summary>
    public int[] Claims => backend == null ? [] :
        [.. backend.requests.Where(r => r.target.Contains("ad/receive_screen_reward"))
            .Select(r => int.Parse(LocalHttpServer.Fields(r.body).First(f => f.Key == "reward_amount").Value, CultureInfo.InvariantCulture))];

    public string? Toast => PaintMaze.Game.Sdk.Toast.instance is { gameObject.activeSelf: true } t ? t.textToast.text : null;

    /// <summary>Presses the claim control and waits until the pop-up shows the credited day (or the claim came back refused).</summary>
    public void Claim()
    {
        Assert.True(page.btnNormal.activeSelf, "the claim control is not shown");
        page.OnNormalClick();
    }

    public void ClosePopUp()
    {
        CommonReward.instance!.OnClose();
        world.Step(Frame);
    }

    public void Dispose()
    {
        // Replies still on their way finish on this world, not on the next test's.
        for (var i = 0; i < 10; i++)
        {
            world.Step(Frame);
            Thread.Sleep(3);
        }
        lumo.Dispose();
        backend?.Dispose();
        CultureInfo.CurrentCulture = culture;
        SynchronizationContext.SetSynchronizationContext(context);
    }
}
