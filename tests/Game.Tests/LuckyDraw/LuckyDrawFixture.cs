using PaintMaze.Engine;
using PaintMaze.Game.Sdk.Rewards;
using PaintMaze.Game.Sdk;
using PaintMaze.Game.Sdk.LuckyDraw;
using PaintMaze.Game.Tests.Sdk;

namespace PaintMaze.Game.Tests.LuckyDraw;

/// <summary>
/// A world with the raffle installed, the host bridge on a recording host (videos are answered
/// by the test), an English player in the US in production, on Saturday 14 March 2026 (day 73, odd).
/// </summary>
public sealed class LuckyDrawFixture : IDisposable
{
    public readonly LumoWorld lumo;
    public readonly LumoSystem system;

    /// <summary>A backend that credits every claim, when asked for.</summary>
    public readonly LocalHttpServer? backend;

    public LuckyDrawFixture(string country = "us", string environment = "production", string? dataFolder = null, DateTime? now = null,
        bool backendCredits = false)
    {
        lumo = new LumoWorld(dataFolder: dataFolder);
        if (backendCredits)
        {
            backend = new LocalHttpServer { replyBody = """{"balance":1000}""" };
            LumoSettings.Current.UseEmbedded(backend.BaseAddress, "u", "p", "u", "p");
        }
        lumo.clock.Now = now ?? new DateTime(2026, 3, 14, 9, 0, 0);
        LumoAppEnvironment.isOversea = country != "cn";
        LumoAppEnvironment.language = country == "cn" ? "cn" : "en";
        LumoAppEnvironment.country = country;
        LumoAppEnvironment.environment = environment;
        LumoAppEnvironment.isFake = false;
        // Without a backend every claim fails at once, as a refused one does.
        world.modules.Install([new RewardsModule(), new LuckyDrawModule()]);
        system = lumo.AddLumoSystem();
        world.Step(1f / 60f);
    }

    public World world => lumo.world;
    public ManualClock clock => lumo.clock;
    public SilentAudioPlayer audio => (SilentAudioPlayer)world.audio;

    public LumoAppLuckyDrawActivity Open()
    {
        LumoAppLuckyDrawActivityController.Show();
        world.RunFrames(30);
        return LumoAppLuckyDrawActivity.instance!;
    }

    public LumoAppLuckyDrawActivityItem Card(int slot) => LumoAppLuckyDrawActivity.instance!.listItem[slot - 1];

    /// <summary>Clicks the button on the object named <paramref name="name"/> (the first active one) and lets a few frames run.</summary>
    public void Click(string name)
    {
        var button = world.Find(name)?.GetComponent<Button>() ?? throw new InvalidOperationException($"no active button '{name}'");
        Assert.True(button.IsInteractable(), name);
        OnMainLoop(button.onClick.Invoke);
        world.RunFrames(3);
    }

    /// <summary>
    /// Runs <paramref name="action"/> as the frame would: what it awaits resumes on the next frames,
    /// not on a thread of its own that races the test (and the folder's deletion) after the fixture ended.
    /// </summary>
    public void OnMainLoop(Action action)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(world.mainLoop);
        try { action(); }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
    }

    /// <summary>The host's answer to the last video request.</summary>
    public void AnswerVideo(int isSuccess)
    {
        OnMainLoop(() => system.NativeShowRewardVideoAd($$"""{"isSuccess":{{isSuccess}},"channel":"{{LuckyDrawEvents.VIDEO_CHANNEL}}"}"""));
        world.RunFrames(3);
    }

    public (string key, string json)[] Events => [.. lumo.host.Calls.Where(c => c.method == "gameLogEvent").Select(c => ((string)c.args[0]!, (string)c.args[1]!))];

    public string[] VideoRequests => [.. lumo.host.Calls.Where(c => c.method == "gameShowRewardVideoAd").Select(c => (string)c.args[0]!)];

    public string? Toast => PaintMaze.Game.Sdk.Toast.instance is { gameObject.activeSelf: true } t ? t.textToast.text : null;

    public bool Visible<T>() where T : Component => world.FindAll<T>().Any(c => c.gameObject.activeInHierarchy);

    public void Dispose()
    {
        lumo.Dispose();
        backend?.Dispose();
    }
}
