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
public sealed class LuckyDrawFixture : LumoFixture
{
    /// <param name="backendCredits">A backend that credits every claim; without it every claim fails at once, as a refused one does.</param>
    public LuckyDrawFixture(string country = "us", string environment = "production", string? dataFolder = null, DateTime? now = null,
        bool backendCredits = false) : base(new LumoSetup
    {
        country = country,
        oversea = country != "cn",
        language = country == "cn" ? "cn" : "en",
        environment = environment,
        dataFolder = dataFolder,
        now = now ?? new DateTime(2026, 3, 14, 9, 0, 0),
        credits = backendCredits,
        install = w => w.modules.Install([new RewardsModule(), new LuckyDrawModule()]),
    }) => world.Step(Frame);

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

    public string[] VideoRequests => lumo.host.FirstArgs("gameShowRewardVideoAd");

    public bool Visible<T>() where T : Component => world.FindAll<T>().Any(c => c.gameObject.activeInHierarchy);
}
