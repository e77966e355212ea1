using System.Globalization;
using PaintMaze.Engine;
using PaintMaze.Game.Sdk;

namespace PaintMaze.Game.Tests.Sdk;

/// <summary>Who plays where, as the reward layer reads it: the environment statics a test world starts with.</summary>
public static class TestPlayer
{
    /// <summary>Sets the player's region and review mode; language and environment stay at their start value unless given.</summary>
    public static void Set(string country = "us", bool oversea = true, bool review = false, string? language = null, string? environment = null)
    {
        LumoAppEnvironment.isFake = review;
        LumoAppEnvironment.isOversea = oversea;
        LumoAppEnvironment.country = country;
        if (language != null) LumoAppEnvironment.language = language;
        if (environment != null) LumoAppEnvironment.environment = environment;
    }
}

/// <summary>How a <see cref="LumoFixture"/> world is put together; each fixture asks for what it needs.</summary>
public sealed class LumoSetup
{
    public string country = "us";
    public bool oversea = true;
    public bool review;
    public string? language;
    public string? environment;
    public bool attached = true;
    public string? dataFolder;
    public DateTime? now;
    public int? seed;
    /// <summary>The culture the test runs in (restored afterwards); the process's own when not given.</summary>
    public string? culture;
    /// <summary>A backend that credits every claim; without it every claim fails at once, as a refused one does.</summary>
    public bool credits;
    /// <summary>
    /// What the test starts resumes on the world's main loop after an await, as presses in the game do;
    /// replies still on their way then finish on this world when it ends, not on the next test's.
    /// </summary>
    public bool mainLoop;
    /// <summary>The channel <see cref="LumoFixture.Video"/> answers on.</summary>
    public string videoChannel = "x";
    /// <summary>Installs the modules the test needs.</summary>
    public required Action<World> install;
}

/// <summary>
/// A reward-layer world (see <see cref="LumoWorld"/>) with the player, backend and modules a
/// <see cref="LumoSetup"/> names and the host bridge's system object; the fixture steps its first frame.
/// </summary>
public abstract class LumoFixture : IDisposable
{
    public const float Frame = 1f / 60f;
    public readonly LumoWorld lumo;
    public readonly LumoSystem system;
    public readonly LocalHttpServer? backend;
    private readonly LumoSetup setup;
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;
    private readonly SynchronizationContext? context = SynchronizationContext.Current;

    protected LumoFixture(LumoSetup setup)
    {
        this.setup = setup;
        if (setup.culture != null) CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(setup.culture);
        lumo = new LumoWorld(setup.attached, setup.dataFolder);
        if (setup.credits)
        {
            backend = new LocalHttpServer { replyBody = """{"balance":1000}""" };
            LumoSettings.Current.UseEmbedded(backend.BaseAddress, "u", "p", "u", "p");
        }
        if (setup.now is { } now) lumo.clock.Now = now;
        TestPlayer.Set(setup.country, setup.oversea, setup.review, setup.language, setup.environment);
        if (setup.seed is { } seed) world.random = new GameRandom(seed);
        if (setup.mainLoop) SynchronizationContext.SetSynchronizationContext(world.mainLoop);
        setup.install(world);
        system = lumo.AddLumoSystem();
    }

    public World world => lumo.world;
    public ManualClock clock => lumo.clock;

    public void Seconds(float seconds) => world.RunFrames((int)MathF.Ceiling(seconds / Frame), Frame);

    /// <summary>Steps a few frames with a little real time, so replies from other threads have come back on the main loop.</summary>
    public void Settle()
    {
        for (var i = 0; i < 5; i++)
        {
            world.Step(Frame);
            Thread.Sleep(2);
        }
    }

    /// <summary>The host's answer to the rewarded video it was asked for.</summary>
    public void Video(bool watched) => system.NativeShowRewardVideoAd($"{{\"isSuccess\":{(watched ? 1 : 0)},\"channel\":\"{setup.videoChannel}\"}}");

    /// <summary>Amounts (LMC) of the cash claims the backend received, in order.</summary>
    public int[] Claims => backend == null ? [] :
        [.. backend.requests.Where(r => r.target.Contains("ad/receive_screen_reward"))
            .Select(r => int.Parse(LocalHttpServer.Fields(r.body).First(f => f.Key == "reward_amount").Value, CultureInfo.InvariantCulture))];

    public string? Toast => PaintMaze.Game.Sdk.Toast.instance is { gameObject.activeSelf: true } t ? t.textToast.text : null;

    /// <summary>A tap through the input router at the middle of a control's place on screen.</summary>
    public void Tap(RectTransform rect)
    {
        world.input.Tap(rect);
        world.Step(Frame);
        world.Step(Frame);
    }

    public void Dispose()
    {
        if (setup.mainLoop)
        {
            for (var i = 0; i < 10; i++)
            {
                world.Step(Frame);
                Thread.Sleep(3);
            }
        }
        lumo.Dispose();
        backend?.Dispose();
        if (setup.culture != null) CultureInfo.CurrentCulture = culture;
        if (setup.mainLoop) SynchronizationContext.SetSynchronizationContext(context);
    }
}
