/*
 * Invoke receives the game's calls by method name, logs many of them and sends screen work to the
 * main loop through OnMainLoop. Account work runs as tasks that are started but not awaited, so
 * Invoke does not wait for the backend; only the remote config call gives a value back directly.
 * Other results come later through Answer, which posts a JSON payload to the LumoSystem object.
 * The login waits for backendReady, and the balance and lucky-bag calls need the login it leaves
 * in account.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using PaintMaze.Engine;
using PaintMaze.Game.Sdk;

namespace PaintMaze.Desktop.Host;

/// <summary>
/// The native host activity of the desktop build. It runs the game's host calls on the host's
/// thread: the account and its device login, ads drawn over the game, the remote switches
/// from the host settings, an events file, the lucky bag and host pages. Its answers are
/// messages to the game's <see cref="LumoSystem"/> object.
/// </summary>
public sealed class DesktopHost : IHostMethods, IDisposable
{
    /// <summary>What one lucky-bag tap credits, in hundredths of the local currency.</summary>
    public const int LuckyBagCashHundredths = 5;

    private readonly HostSettings settings;
    private readonly World world;
    private readonly HostScreens screens;
    private readonly HostTexts texts;
    // Main loop only: what the template kit's next video is for (it asks under one channel for all of them).
    private RewardedVideoPurpose? kitVideo;
    private readonly HostBackend backend;
    private readonly CancellationTokenSource stopping = new();
    private readonly Task backendReady;
    /// <summary>
    /// Set by the first gameInitCompleted and awaited again by later ones, so there is one login
    /// however often the game asks.
    /// </summary>
    private Task<HostBackend.Login>? loggingIn;

    /// <param name="backendReady">Done once the backend's address and credentials are settled (the in-process one has started); the login waits for it.</param>
    public DesktopHost(HostSettings settings, string dataFolder, World world, Task? backendReady = null)
    {
        this.settings = settings;
        this.world = world;
        // No task given means there is nothing to wait for.
        this.backendReady = backendReady ?? Task.CompletedTask;
        texts = new HostTexts(world, settings.reportedCountry);
        screens = new HostScreens(world, texts, settings.unattended);
        // Protocol times: the backend checks signatures against its own real clock, whatever --now says.
        Func<DateTimeOffset> clock = () => world.realClock.UtcNow;
        backend = new HostBackend(settings.env, settings.reportedCountry, clock);
        account = new HostAccount(settings, dataFolder, backend);
        events = new HostEventLog(dataFolder, clock);
    }

    public HostAccount account { get; }
    public HostEventLog events { get; }

    public string? Invoke(string method, object?[] args)
    {
        // Arguments are matched by count and type; a mismatch falls back to a default or is
        // skipped instead of throwing.
        switch (method)
        {
            case "gameInitCompleted": _ = DeliverUserInfoAsync(); return null;
            case "gameShowRewardVideoAd": ShowRewardedVideo(AdRequested(method, args)); return null;
            case "gameShowInterstitialAd": { var channel = AdRequested(method, args); OnMainLoop(() => screens.ShowInterstitial(channel)); return null; }
            case "gameToggleBanner": { var (show, channel) = Toggle(args); OnMainLoop(() => screens.ToggleBanner(show, channel)); return null; }
            case "gameToggleMrec": { var (show, channel) = Toggle(args); OnMainLoop(() => screens.ToggleMrec(show, channel)); return null; }
            case "gameToggleLuckyBag": ToggleLuckyBag(Json(args)); return null;
            case "gameOpenAppPage": OpenPage(args is [string page] ? page : ""); return null;
            case "gameEnterLevel" or "gameExitLevel" or "gameCompleteLevel":
                events.Append(method, new JsonObject { ["level"] = args is [int level] ? level : null });
                return null;
            case "gameLogEvent":
                events.Append(method, new JsonObject { ["key"] = args.ElementAtOrDefault(0) as string, ["json"] = args.ElementAtOrDefault(1) as string });
                return null;
            case "gameVibrator": return null; // the desktop has nothing to vibrate
            case "gameObtainRemoteConfig": return args is [string key] ? settings.remote.GetValueOrDefault(key) : null;
            default:
                Log.Warning($"host: unknown method {method} ignored");
                return null;
        }
    }

    private async Task DeliverUserInfoAsync()
    {
        loggingIn ??= LogInAsync();
        // Each call still gets its own answer, even when the login was done long before.
        var login = await loggingIn.ConfigureAwait(false);
        Answer(nameof(LumoSystem.NativeSetUserInfo), account.UserInfoJson(login));
    }

    // Every ad request is in the events file with its channel; the player sees what the ad is for.
    private string? AdRequested(string method, object?[] args)
    {
        var channel = Channel(args);
        events.Append(method, new JsonObject { ["channel"] = channel });
        return channel;
    }

    /// <summary>Main loop: the next video under the template kit's channel is for <paramref name="purpose"/>.</summary>
    public void ExpectKitVideo(RewardedVideoPurpose purpose) => kitVideo = purpose;

    private async Task<HostBackend.Login> LogInAsync()
    {
        await backendReady.ConfigureAwait(false);
        // The callback carries the pause before the next try, or null once logged in, and then
        // ShowStatus gets null in place of a message. Cancelling the token ends the retries.
        return await account.LogInAsync(wait => OnMainLoop(() => screens.ShowStatus(wait is { } w ? RetryMessage(w) : null)), stopping.Token).ConfigureAwait(false);
    }

    private string RetryMessage(TimeSpan wait) =>
        texts.Get(HostTexts.CannotReachBackend, "Cannot reach the reward service.") + "\n"
        + texts.Format(HostTexts.RetryingIn, "Retrying in {0} s…", (int)wait.TotalSeconds);

    private void ShowRewardedVideo(string? channel) =>
        OnMainLoop(() =>
        {
            // Worked out here and not before posting, because kitVideo may only be touched on the
            // main loop.
            var purpose = VideoPurpose(channel);
            // The channel goes back with the result, so the answer names the request it belongs
            // to.
            RewardedVideoOverlay.Show(world, texts, purpose, settings.adSeconds, isSuccess =>
                Answer(nameof(LumoSystem.NativeShowRewardVideoAd), LumoJson.Write(new JsonObject { ["isSuccess"] = isSuccess, ["channel"] = channel })));
        });

    private string VideoPurpose(string? channel)
    {
        var kit = channel == HostRewardedVideoAds.Channel ? kitVideo : null;
        // Used up by whichever video comes next, even one on another channel, so an old purpose
        // cannot label a later video.
        kitVideo = null;
        return kit switch
        {
            RewardedVideoPurpose.SkipLevel => texts.Get(HostTexts.VideoSkipLevel, "Watch a video to skip the level"),
            RewardedVideoPurpose.Coins => texts.Get(HostTexts.VideoCoins, "Watch a video for free coins"),
            RewardedVideoPurpose.ExtraKeys => texts.Get(HostTexts.VideoKeys, "Watch a video for more keys"),
            _ => texts.Get(HostTexts.VideoPurpose(channel), "Watch a video to get a reward"),
        };
    }

    private void ToggleLuckyBag(JsonObject? json)
    {
        // Unlike the banner toggles, which hide when given no readable arguments, this leaves the
        // bag as it is.
        if (json == null) return;
        var show = LumoJson.ReadInt(json, "status") == 1;
        var row = Fraction(json, "rowPercent");
        var column = Fraction(json, "columnPercent");
        // The tap handler hands the credit over to the host's thread, as it calls the backend and
        // not the screen.
        OnMainLoop(() => screens.ToggleLuckyBag(show, row, column, () => world.host.RunOnHostThread(() => _ = CreditLuckyBagAsync())));
    }

    /// <summary>Credits a small cash reward from the host's account, then asks the game to show it.</summary>
    public async Task CreditLuckyBagAsync()
    {
        // Before the login is done there is no account to credit, so the tap does nothing.
        if (account.login is not { } login) return;
        // 5 × 10 = 50 for India, 5 × 200 = 1000 for any other country.
        var amount = LuckyBagCashHundredths * (settings.reportedCountry == LumoAppConstant.COUNTRY_IN ? 10 : 200);
        if (await backend.CreditCashAsync(account.identity, login, amount).ConfigureAwait(false) is not { } granted)
        {
            OnMainLoop(() => ToastController.OnShow(texts.Get(HostTexts.LuckyBagEmpty, "The lucky bag is empty, try later")));
            return;
        }
        // The window shows the amount the backend returned, not the one requested.
        OnMainLoop(() => Answer(nameof(LumoSystem.NativeShowRewardWindow), LumoJson.Write(new JsonObject
        {
            ["rewardCashAmount"] = granted,
            ["rewardCashFormat"] = LumoAppCurrency.FormatLMCAmount(granted),
        })));
    }

    private void OpenPage(string page)
    {
        events.Append("gameOpenAppPage", new JsonObject { ["page"] = page });
        // TryParse also accepts plain numbers, so IsDefined is needed to reject one that matches
        // no page. An unknown page still opens, with the raw name as its title.
        var known = Enum.TryParse<APP_PAGE_TYPE>(page, ignoreCase: true, out var type) && Enum.IsDefined(type);
        OnMainLoop(() =>
        {
            // Text ids follow the enum's values from FirstPageTitle on, so renumbering the pages
            // would shift their titles. The fallback turns LUCKY_SLOT into "Lucky Slot";
            // lower-casing comes first because ToTitleCase leaves words in capitals alone.
            var title = known
                ? texts.Get(HostTexts.FirstPageTitle + (int)type, CultureInfo.InvariantCulture.TextInfo.ToTitleCase(type.ToString().Replace('_', ' ').ToLowerInvariant()))
                : page;
            var body = known ? type switch
            {
                APP_PAGE_TYPE.RATE_APP => texts.Get(HostTexts.RateApp, "Enjoying Paint Maze?") + "\n★ ★ ★ ★ ★",
                APP_PAGE_TYPE.BONUS_CASH => texts.Format(HostTexts.Balance, "Balance {0}", "…"),
                _ => texts.Get(HostTexts.ComingSoon, "Coming soon"),
            } : texts.Get(HostTexts.ComingSoon, "Coming soon");
            Action<SceneObject>? picture = known ? type switch
            {
                APP_PAGE_TYPE.LUCKY_SLOT => HostScreens.SlotPicture,
                APP_PAGE_TYPE.SCRATCH_CARD => HostScreens.ScratchPicture,
                _ => null,
            } : null;
            var text = screens.OpenPage(title, body, picture);
            // The page opens at once with "…" for the balance, and the amount follows when the
            // backend replies. Without a login the "…" stays.
            if (known && type == APP_PAGE_TYPE.BONUS_CASH && account.login is { } login)
                world.host.RunOnHostThread(() => _ = ShowBalanceAsync(text, login));
        });
    }

    private async Task ShowBalanceAsync(Engine.Text text, HostBackend.Login login)
    {
        var balance = await backend.BalanceAsync(account.identity, login).ConfigureAwait(false);
        // The await may resume on another thread, so the label is changed on the main loop.
        OnMainLoop(() => text.text = balance is { } b
            ? texts.Format(HostTexts.Balance, "Balance {0}", LumoAppCurrency.FormatLMCAmount(b))
            : texts.Get(HostTexts.BalanceUnavailable, "Balance unavailable"));
    }

    /// <summary>
    /// Messages are addressed by object and method name; callers use nameof so that renaming a
    /// method on LumoSystem keeps both sides in step.
    /// </summary>
    private void Answer(string method, string payload) => world.hostMessages.Post(LumoSystem.ObjectName, method, payload);

    private void OnMainLoop(Action work) => world.mainLoop.Post(work);

    private static JsonObject? Json(object?[] args) => args is [string text] ? LumoJson.ParseObject(text) : null;

    /// <summary>
    /// A missing key, a value that is not a number and a non-finite one all give 0.
    /// </summary>
    private static float Fraction(JsonObject json, string key) =>
        json[key] is JsonValue v && v.TryGetValue<double>(out var d) && double.IsFinite(d) ? (float)d : 0f;

    private static string? Channel(object?[] args) => Json(args) is { } json ? LumoJson.ReadString(json, "channel") : null;

    /// <summary>
    /// Only status 1 means show; arguments without a readable object count as hide, with no
    /// channel.
    /// </summary>
    private static (bool show, string? channel) Toggle(object?[] args) =>
        Json(args) is { } json ? (LumoJson.ReadInt(json, "status") == 1, LumoJson.ReadString(json, "channel")) : (false, null);

    /// <summary>
    /// Ends a login that is still retrying; it does not wait for tasks already under way.
    /// </summary>
    public void Dispose() => stopping.Cancel();
}
