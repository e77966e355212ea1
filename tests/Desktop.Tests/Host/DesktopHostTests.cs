/*
 * Tests the desktop host's side of the game: rewarded videos, banners, interstitials, pages, the
 * lucky bag, remote values and the event file. Each test builds a HostWorld, makes a request
 * through w.lumo, LumoAppInteraction or HostRewardedVideoAds, and then steps the world, since the
 * results reach the screen and the callbacks only as frames run. RunUntil waits for something to
 * appear or go, RunFrames lets a known stretch of time pass, and DrainHostThread lets the host
 * thread finish its work without a frame. Results are read from the scene objects, the callbacks'
 * arguments and the lines of the event file.
 */
using System.Text.Json.Nodes;
using PaintMaze.Desktop.Host;
using PaintMaze.Engine;
using PaintMaze.Game.Integration;
using PaintMaze.Game.Sdk;

namespace PaintMaze.Desktop.Tests.Host;

/// <summary>
/// xUnit does not run tests of one collection side by side. That matters here because the
/// LumoAppInteraction calls are static and do not say which world they are meant for.
/// </summary>
[Collection("desktop host")]
public sealed class DesktopHostTests
{
    /// <summary>
    /// Searches the world anew on each call, so null means that no overlay is up at that moment.
    /// </summary>
    private static RewardedVideoOverlay? Overlay(HostWorld w) => w.world.FindFirst<RewardedVideoOverlay>();

    [Fact]
    public void A_video_watched_to_the_end_answers_one_once_with_its_channel()
    {
        using var w = new HostWorld(s => s.adSeconds = 2);
        var answers = new List<(int, string?)>();
        w.lumo.GameShowRewardVideoAd("video_skin_box", (s, c) => answers.Add((s, c)));
        Assert.True(w.RunUntil(() => Overlay(w) != null));
        // 15 frames of 0.1 s are 1.5 s of the 2 s video: no answer yet, and the half second left
        // is shown rounded up as 1 s.
        w.world.RunFrames(15, 0.1f);
        Assert.Empty(answers);
        Assert.Contains("Reward in 1 s", Overlay(w)!.gameObject.GetComponentsInChildren<Engine.Text>().Select(t => t.text));
        // Another 10 frames bring the total to 2.5 s, past the end of the video.
        w.world.RunFrames(10, 0.1f);
        Assert.Equal([(1, "video_skin_box")], answers);
        Assert.Null(Overlay(w));
        // Further frames after the overlay has gone would reveal a second answer.
        w.world.RunFrames(30);
        Assert.Single(answers);
    }

    [Fact]
    public void A_video_closed_early_answers_zero_once()
    {
        using var w = new HostWorld(s => s.adSeconds = 5);
        var answers = new List<(int, string?)>();
        w.lumo.GameShowRewardVideoAd("common-reward", (s, c) => answers.Add((s, c)));
        Assert.True(w.RunUntil(() => Overlay(w) != null));
        // Kept in a variable because the second click must reach the same overlay even if the
        // first has already removed it from the world.
        var overlay = Overlay(w)!;
        overlay.closeButton.onClick.Invoke();
        overlay.closeButton.onClick.Invoke();
        // 80 frames of 0.1 s are 8 s, well past the 5 s video, so neither the second click nor the
        // end of the countdown may add an answer.
        w.world.RunFrames(80, 0.1f);
        Assert.Equal([(0, "common-reward")], answers);
        Assert.Null(Overlay(w));
    }

    /// <summary>
    /// Goes through HostRewardedVideoAds, which reports a bool, where w.lumo reports a number and a
    /// channel. The value reported must equal watched: true after the whole video, false after the
    /// close button.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_games_own_videos_are_the_hosts_overlay_and_finish_only_when_watched_to_the_end(bool watched)
    {
        using var w = new HostWorld(s => s.adSeconds = 2);
        var finished = new List<bool>();
        new HostRewardedVideoAds().ShowRewardedVideo(finished.Add);
        Assert.True(w.RunUntil(() => Overlay(w) != null));
        Assert.Empty(finished);
        // 25 frames of 0.1 s are 2.5 s, enough to outlast the 2 s video.
        if (watched) w.world.RunFrames(25, 0.1f);
        else Overlay(w)!.closeButton.onClick.Invoke();
        Assert.True(w.RunUntil(() => finished.Count > 0));
        Assert.Equal([watched], finished);
    }

    [Fact]
    public void With_zero_seconds_a_video_succeeds_on_the_next_frames()
    {
        // No ad length is set, and the test neither passes a known time nor touches an overlay;
        // running frames alone must bring the answer 1.
        using var w = new HostWorld();
        var answers = new List<int>();
        w.lumo.GameShowRewardVideoAd("video_skip_level", (s, _) => answers.Add(s));
        Assert.True(w.RunUntil(() => answers.Count > 0));
        Assert.Equal([1], answers);
    }

    [Fact]
    public void Remote_values_come_from_the_host_settings_on_the_host_thread_and_are_handed_over_on_the_main_loop()
    {
        // Shows both ways of setting a remote value: one "key=value" text, or key and value apart.
        using var w = new HostWorld(s => { s.SetRemote("remote_interstitial_ad_interval=30"); s.SetRemote("remote_kito_show_banner", "0"); });
        var threads = new HashSet<int>();
        var values = new Dictionary<string, int>();
        foreach (var (key, _) in HostSettings.RemoteDefaults)
            LumoAppInteraction.GetRemoteConfig(key, r => { values[key] = Convert.ToInt32(r); threads.Add(Environment.CurrentManagedThreadId); });
        // The host thread has now dealt with the requests, yet no callback has run: the answers
        // wait for the next step of the world.
        w.DrainHostThread();
        Assert.Empty(values);
        w.world.Step(1f / 60f);
        // One answer for each of the seven keys in RemoteDefaults.
        Assert.Equal(7, values.Count);
        // The first two values were set above, 30 and 0; the other two were not, so they show the
        // defaults, 1 and 0.
        Assert.Equal((30, 0, 1, 0), (values["remote_interstitial_ad_interval"], values["remote_kito_show_banner"], values["remote_show_mrec"], values["remote_game_interstitial_until_level"]));
        // The only thread seen is the one running this test, which is also the one that called
        // Step.
        Assert.Equal([Environment.CurrentManagedThreadId], threads);
    }

    [Fact]
    public void Events_level_notices_and_page_requests_are_appended_to_the_events_file()
    {
        using var w = new HostWorld();
        LumoAppInteraction.GameLogEvent("custom_daily_check_in_entry_click", "");
        LumoAppInteraction.GameEnterLevel(3);
        LumoAppInteraction.GameCompleteLevel(3);
        LumoAppInteraction.OpenAppPage(APP_PAGE_TYPE.RATE_APP);
        // The calls return before their lines are sure to be in the file, so the host thread has
        // to finish before the file is read.
        w.DrainHostThread();
        var lines = File.ReadAllLines(w.host.events.path).Select(l => JsonNode.Parse(l)!.AsObject()).ToArray();
        // The lines must stand in the order of the calls, which the indexes below rely on.
        Assert.Equal(["gameLogEvent", "gameEnterLevel", "gameCompleteLevel", "gameOpenAppPage"], lines.Select(l => (string)l["method"]!));
        Assert.Equal("custom_daily_check_in_entry_click", (string)lines[0]["key"]!);
        Assert.Equal(3, (int)lines[1]["level"]!);
        Assert.Equal("rate_app", (string)lines[3]["page"]!);
        Assert.All(lines, l => Assert.True(DateTimeOffset.TryParse((string)l["time"]!, out _)));
        // The page request has a visible effect besides its line in the file, but only once frames
        // run.
        Assert.True(w.RunUntil(() => w.world.Find(HostScreens.PageName) != null));
    }

    [Theory]
    [InlineData("backdrop", false)] // a modal window over the whole screen
    [InlineData("button at the foot", false)] // a page whose buttons sit where the strip is
    [InlineData("button higher up", true)] // the game screen's own controls leave it be
    public void The_banner_steps_aside_while_a_game_window_or_a_control_is_under_it_and_comes_back(string under, bool bannerShown)
    {
        using var w = new HostWorld();
        LumoAppInteraction.ToggleBanner(1, "banner_enter_game_scene");
        Assert.True(w.RunUntil(() => w.world.Find(HostScreens.BannerName) != null));
        // The strip is switched on and off inside the banner, whose root object stays, so the same
        // reference serves for the whole test.
        var strip = w.world.Find(HostScreens.BannerName)!.FindChild("Strip")!;
        w.world.Step(1f / 60f);
        Assert.True(strip.activeSelf);

        var window = w.world.CreateObject("Window");
        window.AddComponent<Canvas>().sortingOrder = 30;
        window.AddComponent<CanvasScaler>();
        var graphic = w.world.CreateObject("Graphic", window);
        var rect = graphic.AddComponent<RectTransform>();
        if (under == "backdrop") rect.FillParent();
        else
        {
            // Both button cases are anchored at the bottom edge, a fifth of the way across, and
            // differ only in height: 60 units up meets the strip, 400 units up clears it.
            rect.anchorMin = rect.anchorMax = new System.Numerics.Vector2(0.2f, 0f);
            rect.anchoredPosition = new System.Numerics.Vector2(0f, under == "button at the foot" ? 60f : 400f);
            rect.sizeDelta = new System.Numerics.Vector2(300f, 120f);
        }
        // Half transparent on purpose or not, the graphic counts as covering the strip: the
        // backdrop case expects the banner to go.
        graphic.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.5f);
        w.world.Step(1f / 60f);
        Assert.Equal(bannerShown, strip.activeSelf);

        // Hiding the window is enough to bring the strip back; it need not be destroyed. In the
        // third case the strip was showing throughout.
        window.SetActive(false);
        w.world.Step(1f / 60f);
        Assert.True(strip.activeSelf);
    }

    [Theory]
    [InlineData(APP_PAGE_TYPE.LUCKY_SLOT, "Lucky Slot", "SlotFrame")]
    [InlineData(APP_PAGE_TYPE.SCRATCH_CARD, "Scratch Card", "Ticket")]
    public void The_slot_and_card_pages_are_host_pages_with_a_title_bar_and_the_back_key_closes_them(APP_PAGE_TYPE page, string title, string picture)
    {
        using var w = new HostWorld(s => s.country = "us");
        ExitController.Create(w.world);
        LumoAppInteraction.OpenAppPage(page);
        Assert.True(w.RunUntil(() => w.world.Find(HostScreens.PageName) != null));
        var root = w.world.Find(HostScreens.PageName)!;
        var bar = root.FindChild("AppBar")!;
        Assert.Contains(bar.GetComponentsInChildren<Engine.Text>(), t => t.text == title);
        Assert.Contains(bar.GetComponentsInChildren<Button>(), b => b.gameObject.name == "Close");
        Assert.NotNull(root.FindInChildren(picture));
        Assert.Equal(HostUi.Brand, bar.GetComponent<Image>()!.color);

        // The key is held across a whole step, so the press is there for that frame to read.
        w.world.input.KeyDown(Key.Escape);
        w.world.Step(1f / 60f);
        w.world.input.KeyUp(Key.Escape);
        Assert.True(w.RunUntil(() => w.world.Find(HostScreens.PageName) == null));
        Assert.False(w.world.quitRequested); // closing the page was that press's whole effect
    }

    /// <summary>
    /// Runs both kinds of screen with the unattended setting on and off, so it also proves that an
    /// attended screen stays until someone closes it.
    /// </summary>
    [Theory]
    [InlineData(HostScreens.PageName, true)]
    [InlineData(HostScreens.PageName, false)]
    [InlineData(HostScreens.InterstitialName, true)]
    [InlineData(HostScreens.InterstitialName, false)]
    public void Unattended_pages_and_interstitials_close_themselves_after_half_a_second(string screen, bool unattended)
    {
        using var w = new HostWorld(s => s.unattended = unattended);
        if (screen == HostScreens.PageName) LumoAppInteraction.OpenAppPage(APP_PAGE_TYPE.RATE_APP);
        else LumoAppInteraction.ShowInterstitialAd("interstitiali_box_reward_reject");
        Assert.True(w.RunUntil(() => w.world.Find(screen) != null));
        // At 60 frames a second, 24 frames are 0.4 s, so the screen must still be up; the 12 after
        // that make 0.6 s, just past the half second.
        w.world.RunFrames(24);
        Assert.NotNull(w.world.Find(screen));
        w.world.RunFrames(12);
        Assert.Equal(unattended, w.world.Find(screen) == null);
    }

    [Fact]
    public void Banners_mrecs_interstitials_and_the_lucky_bag_are_drawn_over_the_game_and_can_go()
    {
        using var w = new HostWorld();
        LumoAppInteraction.ToggleBanner(1, "banner_enter_game_scene");
        LumoAppInteraction.ToggleMrec(1, "common-reward");
        LumoAppInteraction.ShowInterstitialAd("interstitiali_box_reward_reject");
        LumoAppInteraction.GameToggleLuckyBag(1, 0.8f, 0.75f);
        string[] names = [HostScreens.BannerName, HostScreens.MrecName, HostScreens.InterstitialName, HostScreens.LuckyBagName];
        Assert.True(w.RunUntil(() => names.All(n => w.world.Find(n) != null)));
        // Nothing may sort below HostUi.SortingOrder, the lowest order allowed for these host
        // canvases.
        Assert.All(names, n => Assert.True(w.world.Find(n)!.GetComponent<Canvas>()!.sortingOrder >= HostUi.SortingOrder));

        LumoAppInteraction.ToggleBanner(0, "banner_enter_game_scene");
        LumoAppInteraction.ToggleMrec(0, "common-reward");
        LumoAppInteraction.GameToggleLuckyBag(0, 0, 0);
        // The other three are switched off by a call with 0; the interstitial is closed through
        // the first button found in it.
        w.world.Find(HostScreens.InterstitialName)!.GetComponentInChildren<Button>()!.onClick.Invoke();
        Assert.True(w.RunUntil(() => names.All(n => w.world.Find(n) == null)));
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    [InlineData(720, 1600)]
    public void The_lucky_bag_is_a_small_icon_of_one_size_that_steps_aside_while_a_game_window_covers_the_play_area(int width, int height)
    {
        using var w = new HostWorld();
        w.world.screenWidth = width;
        w.world.screenHeight = height;
        LumoAppInteraction.GameToggleLuckyBag(1, 0.8f, 0.75f);
        Assert.True(w.RunUntil(() => w.world.Find(HostScreens.LuckyBagName) != null));
        var icon = w.world.Find(HostScreens.LuckyBagName)!.GetComponent<LuckyBagIcon>()!;
        var column = w.world.ui.column;
        // Sizes are given in units of a column 1080 wide. A column 720 pixels wide has 2/3 of a
        // pixel to the unit, so the icon shrinks with the column and not with the screen.
        var pixelsPerUnit = column.width / 1080f;
        var box = icon.button.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.Equal(LuckyBagIcon.Size.X * pixelsPerUnit, box.width, 1);
        Assert.Equal(LuckyBagIcon.Size.Y * pixelsPerUnit, box.height, 1);
        Assert.Equal(column.x + 0.75f * column.width, box.center.X, 1);
        // The 0.8 passed in is measured from the opposite edge to the screen rectangle, which
        // leaves 0.2 of the height: 384 pixels on a screen 1920 high.
        Assert.Equal(0.2f * height, box.center.Y, 1);
        // The topmost hit at the icon's centre is its own image, so a tap there reaches the
        // button.
        Assert.Same(icon.button.GetComponent<Image>(), w.world.ui.Raycast(box.center));

        var store = w.world.CreateObject("Store");
        store.AddComponent<Canvas>().sortingOrder = 5;
        store.AddComponent<CanvasScaler>();
        var backdrop = w.world.CreateObject("Backdrop", store);
        backdrop.AddComponent<RectTransform>().FillParent();
        backdrop.AddComponent<Image>();
        w.world.Step(1f / 60f);
        Assert.False(icon.visible);
        Assert.DoesNotContain(w.world.ui.CollectDrawables(), i => i.canvas.gameObject == icon.gameObject);
        // The same point now hits the backdrop: the hidden icon neither draws nor takes taps meant
        // for the window.
        Assert.Same(backdrop.GetComponent<Image>(), w.world.ui.Raycast(box.center));

        store.Destroy();
        w.world.Step(1f / 60f);
        w.world.Step(1f / 60f);
        Assert.True(icon.visible);
    }

    /// <summary>
    /// The rows pair a request with its sentence. Skipping a level reads the same whether asked by
    /// channel or by purpose, the shared channel without a purpose gets the general sentence, and
    /// domestic gives Chinese even when the country is "us".
    /// </summary>
    [Theory]
    [InlineData("us", false, "video_skip_level", null, "Watch a video to skip the level")]
    [InlineData("us", false, HostRewardedVideoAds.Channel, RewardedVideoPurpose.SkipLevel, "Watch a video to skip the level")]
    [InlineData("us", false, HostRewardedVideoAds.Channel, RewardedVideoPurpose.Coins, "Watch a video for free coins")]
    [InlineData("us", false, HostRewardedVideoAds.Channel, null, "Watch a video to collect your reward")]
    [InlineData("us", false, "video_speed_withdraw", null, "Watch a video to speed up your withdrawal")]
    [InlineData("us", true, "video_skip_level", null, "观看视频跳过本关")]
    [InlineData("in", false, HostRewardedVideoAds.Channel, RewardedVideoPurpose.ExtraKeys, "और चाबियों के लिए वीडियो देखें")]
    public void The_video_overlay_says_what_the_video_is_for_in_the_players_language_and_logs_its_channel(
        string country, bool domestic, string channel, RewardedVideoPurpose? kitPurpose, string expected)
    {
        using var w = new HostWorld(s => { s.adSeconds = 3; s.country = country; s.domestic = domestic; });
        // A purpose goes through HostRewardedVideoAds, which is given no channel by the test;
        // without one, the row's channel is sent directly.
        if (kitPurpose is { } purpose) new HostRewardedVideoAds(w.host).ShowRewardedVideo(purpose, _ => { });
        else w.lumo.GameShowRewardVideoAd(channel, (_, _) => { });
        Assert.True(w.RunUntil(() => Overlay(w) != null));
        var shown = Overlay(w)!.gameObject.GetComponentsInChildren<Engine.Text>().Select(t => t.text).ToArray();
        Assert.Contains(expected, shown);
        // The channel is an internal name that belongs in the event file, not in front of the
        // player.
        Assert.DoesNotContain(shown, t => t.Contains(channel, StringComparison.Ordinal));
        // Single also fails on a second line, so one video must leave exactly one event.
        var logged = File.ReadAllLines(w.host.events.path).Select(l => JsonNode.Parse(l)!.AsObject()).Single();
        Assert.Equal(("gameShowRewardVideoAd", channel), ((string)logged["method"]!, (string)logged["channel"]!));
    }
}
