/*
 * Drives the raffle's pages as a player would, from opening the activity through tickets, results,
 * winners and consolation cash to leaving it. LuckyDrawFixture starts the world on 14 March 2026,
 * Open shows the page and runs its slide to the end, and Click presses a button found by name. A
 * video request stays open until the test calls AnswerVideo. The clock moves only when a test
 * moves it, whatever number of frames is run. Pages are reached through static instance fields,
 * which is why a page is opened before its instance is used.
 */
using PaintMaze.Engine;
using PaintMaze.Game.Sdk;
using PaintMaze.Game.Sdk.LuckyDraw;
using PaintMaze.Game.Sdk.Rewards;
using K = PaintMaze.Game.Sdk.LuckyDraw.LuckyDrawTextKeys;

namespace PaintMaze.Game.Tests.LuckyDraw;

public sealed class LuckyDrawScreenTests
{
    /// <summary>
    /// The country also sets the language in the fixture, so "in" shows English names with rupee
    /// prices and "cn" shows Chinese names with yuan prices. An odd day of the year offers prizes 3
    /// and 4, an even one prizes 1 and 2.
    /// </summary>
    [Theory]
    // 14 March 2026 is day 73 (odd), 15 March day 74 (even).
    [InlineData("us", 14, "Samsung Galaxy Z Fold2 5G", "$2615", "$0", "2 winners", "DJI Mavic2 Pro", "$2551")]
    [InlineData("in", 14, "Samsung Galaxy Z Fold2 5G", "₹192700", "₹0", "2 winners", "DJI Mavic2 Pro", "₹187984")]
    [InlineData("us", 15, "Iphone 12", "$1040", "$0", "3 winners", "Apple Mac Pro", "$2769")]
    [InlineData("cn", 14, "三星Galaxy Z Fold2 5G", "￥16999", "￥0", "2名中奖", "大疆无人机", "￥16585")]
    [InlineData("cn", 15, "Iphone 12", "￥6799", "￥0", "3名中奖", "Apple Mac Pro", "￥17999")]
    public void Opening_shows_the_two_prizes_of_the_day_in_the_players_language_and_prices(string country, int day,
        string name1, string price1, string current, string limit1, string name2, string price2)
    {
        using var f = new LuckyDrawFixture(country, now: new DateTime(2026, 3, day, 9, 0, 0));
        var page = f.Open();
        Assert.Equal(country == "cn" ? "cn/LumoAppLuckyDrawActivity" : "en/LumoAppLuckyDrawActivity", page.gameObject.name);
        Assert.True(page.gameObject.activeInHierarchy);
        Assert.Equal([(name1, price1, current, limit1), (name2, price2, current, f.Card(2).textLimit.text)],
            page.listItem.Select(c => (c.textPrizeName.text, c.textOriginPrize.text, c.textCurrentPrize.text, c.textLimit.text)).ToArray());
        Assert.Equal("Prize" + (day == 14 ? 3 : 1), f.Card(1).imagePrize.sprite!.name);
        // The card ids are the slots 1 and 2 on any day; the prize ids change with the day.
        Assert.Equal([1, 2], page.listItem.Select(c => c.id));
        Assert.Equal([(LuckyDrawEvents.PAGE, "")], f.Events);
        Assert.Equal(LumoAppLuckyDrawActivityLocalization.T(K.TOAST_OPEN), f.Toast);
        Assert.Equal(Vector3Zero, page.main.localPosition);
        Assert.DoesNotContain(f.lumo.log, e => e.type == LogType.Error);
    }

    private static readonly System.Numerics.Vector3 Vector3Zero = System.Numerics.Vector3.Zero;

    [Fact]
    public void The_page_slides_in_from_the_right_in_a_third_of_a_second()
    {
        using var f = new LuckyDrawFixture();
        // Calls Show directly, because Open would run 30 frames and the slide would be over.
        LumoAppLuckyDrawActivityController.Show();
        var main = LumoAppLuckyDrawActivity.instance!.main;
        Assert.Equal(1080f, main.localPosition.X);
        f.world.RunFrames(10);
        Assert.InRange(main.localPosition.X, 1f, 1079f);
        // A third of a second is 20 frames at 60 a second, so 10 frames fall within the slide and
        // 25 after it.
        f.world.RunFrames(15);
        Assert.Equal(0f, main.localPosition.X);
    }

    [Fact]
    public void Each_watched_video_adds_a_ticket_the_first_and_further_toasts_differ_and_a_failed_video_adds_none()
    {
        using var f = new LuckyDrawFixture();
        var raised = 0;
        // Counts how often the raffle reports a changed balance: once for each ticket gained, and
        // not for a failed video.
        LumoAppLuckyDrawActivityController.SetBalanceUpdatedCallback(() => raised++);
        f.Open();
        var card = f.Card(1);
        Assert.Equal(("My tickets: 0", "Free ticket"), (card.textTicketCount.text, card.textButton.text));

        f.Click(FindDraw(f, 1));
        // The event carries the id of the prize, 3 for slot 1 on this odd day, and not the slot.
        // is_more_times is 0 while the player has no ticket and 1 afterwards.
        Assert.Equal((LuckyDrawEvents.BUTTON_CLICK, """{"prize_id":3,"is_more_times":0}"""), f.Events[^1]);
        Assert.Equal([$$"""{"channel":"{{LuckyDrawEvents.VIDEO_CHANNEL}}"}"""], f.VideoRequests);
        f.AnswerVideo(1);
        Assert.Equal(("My tickets: 1", "One more ticket"), (card.textTicketCount.text, card.textButton.text));
        Assert.Equal("You got a ticket for today's draw!", f.Toast);
        Assert.Equal(1, raised);

        // The request was used up by the first answer, so a repeated one must not add a ticket.
        f.AnswerVideo(1); // a second answer to the same request
        Assert.Equal("My tickets: 1", card.textTicketCount.text);

        card.IncrTicket(1);
        Assert.Equal((LuckyDrawEvents.BUTTON_CLICK, """{"prize_id":3,"is_more_times":1}"""), f.Events[^1]);
        // A video that was not watched to the end leaves both the tickets and the callback count
        // as they were.
        f.AnswerVideo(0);
        Assert.Equal("My tickets: 1", card.textTicketCount.text);
        Assert.Equal(1, raised);

        card.IncrTicket(1);
        f.AnswerVideo(1);
        Assert.Equal("My tickets: 2", card.textTicketCount.text);
        Assert.Equal("One more ticket added!", f.Toast);
        Assert.Equal(2, raised);
        Assert.Equal(0, LumoAppLuckyDrawActivityArchive.TicketCount(2));
    }

    /// <summary>
    /// Both cards have a child called DrawButton, and Click takes the first active object of a
    /// name. Adding the slot to the name makes sure that the intended card is pressed.
    /// </summary>
    private static string FindDraw(LuckyDrawFixture f, int slot)
    {
        var draw = f.Card(slot).gameObject.FindInChildren("DrawButton")!;
        draw.name = "DrawButton" + slot;
        return draw.name;
    }

    [Fact]
    public void Tickets_survive_a_game_that_ends_without_the_exit_control()
    {
        var folder = Directory.CreateTempSubdirectory("lucky-tickets").FullName;
        try
        {
            var first = new LuckyDrawFixture(dataFolder: folder);
            first.Open();
            first.Card(2).IncrTicket(1);
            first.AnswerVideo(1);
            first.Card(2).IncrTicket(1);
            first.AnswerVideo(1);
            // The window is closed here: no exit control, no world shutdown.

            using var again = new LuckyDrawFixture(dataFolder: folder);
            again.Open();
            Assert.Equal("My tickets: 2", again.Card(2).textTicketCount.text);
            Assert.Equal("My tickets: 0", again.Card(1).textTicketCount.text);
        }
        finally { TempFolders.Delete(folder); }
    }

    /// <summary>
    /// A ticket in either slot is enough to leave without being asked. If the dialog is shown, the
    /// page stays open behind it and the retain event is logged.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(0, 1, false)]
    [InlineData(1, 0, false)]
    public void The_exit_control_asks_a_player_without_a_ticket_to_stay(int slot1, int slot2, bool asks)
    {
        using var f = new LuckyDrawFixture();
        LumoAppLuckyDrawActivityArchive.AddTickets(1, slot1);
        LumoAppLuckyDrawActivityArchive.AddTickets(2, slot2);
        var page = f.Open();
        f.Click("ExitButton");
        Assert.Equal(asks, f.Visible<LumoAppLuckyDrawActivityDialogExit>());
        Assert.Equal(asks, page.gameObject.activeSelf);
        Assert.Equal(asks, f.Events.Contains((LuckyDrawEvents.RETAIN_WINDOW_SHOW, "")));
        // The host's lucky bag steps aside while the activity is open and comes back when it is left.
        Assert.Equal(asks ? ["{\"status\":0,\"rowPercent\":0,\"columnPercent\":0}"] : ["{\"status\":0,\"rowPercent\":0,\"columnPercent\":0}", LuckyBagShown],
            f.lumo.host.Calls.Where(c => c.method == "gameToggleLuckyBag").Select(c => (string)c.args[0]!));
        Assert.True(f.world.prefs.HasKey(LumoAppLuckyDrawActivityArchive.ARCHIVE_KEY));
    }

    /// <summary>
    /// Built from the constants that start-up uses, so the bag must come back in the place where
    /// the loading scene put it.
    /// </summary>
    private static string LuckyBagShown => PaintMaze.Game.Sdk.LumoJson.Write(new System.Text.Json.Nodes.JsonObject
    {
        ["status"] = 1, ["rowPercent"] = PaintMaze.Game.Integration.Loading.LuckyBagRowPercent, ["columnPercent"] = PaintMaze.Game.Integration.Loading.LuckyBagColumnPercent,
    });

    [Fact]
    public void The_retain_dialog_shows_the_first_prize_and_leaves_or_draws_for_card_one()
    {
        using var f = new LuckyDrawFixture();
        var page = f.Open();
        f.Click("ExitButton");
        var dialog = LumoAppLuckyDrawActivityDialogExit.instance!;
        // The dialog shows the prize of card one, and its draw button acts for that card too.
        Assert.Equal(("Samsung Galaxy Z Fold2 5G", "Prize3"), (dialog.textPrizeName.text, dialog.imagePrize.sprite!.name));
        f.Click("RetainDrawButton");
        Assert.False(dialog.gameObject.activeSelf);
        Assert.True(page.gameObject.activeSelf);
        // The button logs its own click first and then the same event as the card's button, so the
        // order of the last two events matters.
        Assert.Equal([(LuckyDrawEvents.RETAIN_WINDOW_CLICK, ""), (LuckyDrawEvents.BUTTON_CLICK, """{"prize_id":3,"is_more_times":0}""")], f.Events[^2..]);
        f.AnswerVideo(1);
        Assert.Equal("My tickets: 1", f.Card(1).textTicketCount.text);

        // Empties slot 1 through the shared archive object, because with a ticket in hand the exit
        // control would leave without showing the dialog.
        LumoAppLuckyDrawActivityArchive.GetArchivePrize(1)["ticket_count"] = 0;
        f.Click("ExitButton");
        f.Click("LeaveButton");
        Assert.False(page.gameObject.activeSelf);
        Assert.False(dialog.gameObject.activeSelf);
    }

    /// <summary>
    /// The countdown is 23 - h, 59 - m and 60 - s, so midnight reads 23h 59m 60s and 12:30:45 reads
    /// 11h 29m 15s. The participant figures fit (minutes since midnight) × 2a plus s × a / 60
    /// rounded down, with a being the prize id plus 2. Prize 3 at 12:30:45 gives 750 × 10 + 3 =
    /// 7503.
    /// </summary>
    [Theory]
    [InlineData(14, 0, 0, 0, "Draw in 23h 59m 60s", 0, 0)]
    [InlineData(15, 0, 0, 0, "Draw in 23h 59m 60s", 0, 0)]
    [InlineData(15, 12, 30, 45, "Draw in 11h 29m 15s", 4502, 6003)]   // prizes 1 and 2: a = 3 and 4
    [InlineData(14, 12, 30, 45, "Draw in 11h 29m 15s", 7503, 9004)]   // prizes 3 and 4: a = 5 and 6
    [InlineData(14, 23, 59, 59, "Draw in 0h 0m 1s", 14394, 17273)]
    public void The_cards_count_down_to_midnight_and_count_participants(int day, int h, int m, int s, string countDown, int people1, int people2)
    {
        using var f = new LuckyDrawFixture(now: new DateTime(2026, 3, day, h, m, s));
        f.Open();
        Assert.Equal([countDown, countDown], new[] { f.Card(1).textCountDown.text, f.Card(2).textCountDown.text });
        Assert.Equal([$"{people1} people joined", $"{people2} people joined"], new[] { f.Card(1).textParticipation.text, f.Card(2).textParticipation.text });
    }

    [Fact]
    public void The_clock_texts_tick_every_second_while_the_page_is_open()
    {
        using var f = new LuckyDrawFixture(now: new DateTime(2026, 3, 15, 12, 30, 45));
        f.Open();
        f.clock.Advance(TimeSpan.FromSeconds(1));
        // Moving the clock does not redraw the texts. The page renews them on its own timer, and
        // 61 frames are just over a second.
        f.world.RunFrames(61);
        Assert.Equal("Draw in 11h 29m 14s", f.Card(1).textCountDown.text);
    }

    [Theory]
    [InlineData("us", 200, 200)]
    [InlineData("in", 50, 50)]
    [InlineData("cn", 400, 2000)]
    public void The_consolation_cash_depends_on_the_country(string country, int least, int most)
    {
        using var f = new LuckyDrawFixture(country);
        f.Open();
        var list = LumoAppLuckyDrawActivityList.instance!;
        // The lowest and highest amounts are compared exactly, so the 400 draws have to reach both
        // ends of the Chinese range. The other two countries have a single amount.
        var amounts = Enumerable.Range(0, 400).Select(_ => list.CreateObtainRewardLMCAmount()).ToArray();
        Assert.Equal(least, amounts.Min());
        Assert.Equal(most, amounts.Max());
        // Each amount is a multiple of the country's exchange rate.
        Assert.All(amounts, a => Assert.Equal(0, a % LumoAppCurrency.CreateExchangeRate()));
    }

    [Fact]
    public void The_consolation_cash_is_taken_once_a_day_through_the_reward_pop_up()
    {
        var folder = Directory.CreateTempSubdirectory("lucky-consolation").FullName;
        try
        {
            // Disposed before the next world opens the same folder. The backend credits the claim
            // here, because only a paid claim uses up the day.
            using (var f = new LuckyDrawFixture(dataFolder: folder, backendCredits: true))
            {
                f.Open();
                f.Click("ResultButton");
                f.Click("WinnersButton");
                Assert.True(f.Visible<LumoAppLuckyDrawActivityList>());
                Assert.Equal((LuckyDrawEvents.AWARD_PAGE_SHOW, ""), f.Events[^1]);
                f.Click("ObtainButton");
                Assert.Equal((LuckyDrawEvents.CONSOLATION_TAKEN, ""), f.Events[^1]);
                // The claim waits for the backend's answer, so the test runs the world until the
                // pop-up is open instead of a fixed number of frames.
                Assert.True(f.lumo.RunUntilAnswered(() => CommonReward.instance is { IsOpen: true }), "the reward pop-up did not open");
                // Claimed at once through the pop-up with its doubling video; closing it refreshes the balance.
                Assert.Contains(f.backend!.requests, r => r.target.Contains("ad/receive_screen_reward") && r.body.Contains("reward_amount=200"));
                Assert.Equal((200, true), (CommonRewardController.cashAmountLMC, CommonRewardController.isDouble));
                Assert.Equal(nameof(PaintMaze.Game.Integration.LumoGameUtils.UpdateCashBalanceFromServer), CommonRewardController.balanceUpdatedCallback.Method.Name);
                Assert.False(LumoAppLuckyDrawActivityList.instance!.buttonObtain.activeSelf);
                // Showing the page again works out the button anew from the stored date, so hiding
                // it once at the claim would not be enough.
                LumoAppLuckyDrawActivityList.instance!.OnClose();
                LumoAppLuckyDrawActivityList.instance!.OnShow(LumoAppLuckyDrawActivityConstant.Prize(0));
                Assert.False(LumoAppLuckyDrawActivityList.instance!.buttonObtain.activeSelf);
            }
            // This world has no crediting backend and needs none: the button is hidden by the date
            // saved on disk.
            using (var restarted = new LuckyDrawFixture(dataFolder: folder))
            {
                restarted.Open();
                LumoAppLuckyDrawActivityList.instance!.OnShow(LumoAppLuckyDrawActivityConstant.Prize(1));
                Assert.False(LumoAppLuckyDrawActivityList.instance!.buttonObtain.activeSelf);
            }
            // One day later the saved date no longer matches, and the consolation is on offer
            // again.
            using var nextDay = new LuckyDrawFixture(dataFolder: folder, now: new DateTime(2026, 3, 15, 9, 0, 0));
            nextDay.Open();
            LumoAppLuckyDrawActivityList.instance!.OnShow(LumoAppLuckyDrawActivityConstant.Prize(1));
            Assert.True(LumoAppLuckyDrawActivityList.instance!.buttonObtain.activeSelf);
        }
        finally { TempFolders.Delete(folder); }
    }

    /// <summary>
    /// The date may be stored only after a payment. Otherwise a player whose claim failed would
    /// lose that day's consolation.
    /// </summary>
    [Theory]
    [InlineData(false)] // the backend refuses or cannot be reached
    [InlineData(true)]  // review mode: the pop-up pays nothing
    public void A_consolation_that_was_not_paid_can_be_taken_again_the_same_day(bool review)
    {
        // The fixture credits nothing by default, which by itself makes the claim fail in the
        // false case.
        using var f = new LuckyDrawFixture();
        LumoAppEnvironment.isFake = review;
        f.Open();
        var list = LumoAppLuckyDrawActivityList.instance!;
        list.OnShow(LumoAppLuckyDrawActivityConstant.Prize(0));
        // The task is kept so that the test can run the world until the claim has ended; checking
        // earlier would find the button active for the wrong reason.
        var claim = list.ObtainCash();
        Assert.True(f.lumo.RunUntilAnswered(() => claim.IsCompleted));
        Assert.True(list.buttonObtain.activeSelf);
        Assert.Equal(LumoAppLuckyDrawActivityArchive.DEFAULT_DATE, LumoAppLuckyDrawActivityArchive.ObtainDate());
        Assert.False(CommonReward.instance is { IsOpen: true });
    }

    /// <summary>
    /// The page has eight lines and switches on as many as the prize has winners. The hidden lines
    /// hold names as well, so the comparison after reopening covers all eight.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 5)]
    [InlineData(2, 2)]
    [InlineData(3, 8)]
    public void The_winners_page_lists_as_many_names_as_the_prize_has_winners_and_the_same_all_day(int index, int limit)
    {
        using var f = new LuckyDrawFixture();
        f.Open();
        var list = LumoAppLuckyDrawActivityList.instance!;
        list.OnShow(LumoAppLuckyDrawActivityConstant.Prize(index));
        var first = list.textNames.Select(t => (t.text, t.gameObject.activeInHierarchy)).ToArray();
        Assert.Equal(8, first.Length);
        Assert.Equal(limit, first.Count(l => l.activeInHierarchy));
        Assert.All(first, l => Assert.Contains(l.text, LumoAppLuckyDrawActivityConstant.ENGLISH_FAMILY_NAMES));
        list.OnClose();
        // From 9:00 to 19:00 the date stays the same. Outside debug the hour is not part of the
        // seed, so the names must not change.
        f.clock.Advance(TimeSpan.FromHours(10));
        list.OnShow(LumoAppLuckyDrawActivityConstant.Prize(index));
        Assert.Equal(first, list.textNames.Select(t => (t.text, t.gameObject.activeInHierarchy)).ToArray());
    }

    [Fact]
    public void The_winners_of_a_fixed_day_are_pinned()
    {
        // Day 73 + prize 2 seeds 75; debug adds the hour (9): seed 84.
        using var f = new LuckyDrawFixture();
        Assert.Equal(["Mr Şahin", "Mrs Васильев", "Mr Mitchell"], LumoAppLuckyDrawActivityList.CreateWinnerNames(2, 3));
        LumoAppEnvironment.environment = "debug";
        Assert.Equal(["Miss Jenkins", "Mr Kowalski", "Monsieur Lemaître"], LumoAppLuckyDrawActivityList.CreateWinnerNames(2, 3));
        // The seed is still 84, but the names now come from the Chinese list, which uses two draws
        // for each name.
        LumoAppEnvironment.isOversea = false;
        Assert.Equal(["蓝先生", "季先生", "陶先生"], LumoAppLuckyDrawActivityList.CreateWinnerNames(2, 3));
        // The prize id is part of the seed, 84 for prize 2 and 85 for prize 3, so two prizes of
        // one day do not share their winners.
        Assert.NotEqual(LumoAppLuckyDrawActivityList.CreateWinnerNames(2, 8), LumoAppLuckyDrawActivityList.CreateWinnerNames(3, 8));
    }

    /// <summary>
    /// This page goes by the day of the month, while the cards go by the day of the year. For the
    /// 14th, (14 + 1) mod 2 is 1 and gives index 2; for the 15th it is 0.
    /// </summary>
    [Theory]
    [InlineData(14, 2, "Samsung Galaxy Z Fold2 5G")]  // day of month 14: ((14 + 1) mod 2) × 2
    [InlineData(15, 0, "Iphone 12")]
    public void The_results_page_shows_the_last_draw_with_its_date(int day, int firstIndex, string firstName)
    {
        using var f = new LuckyDrawFixture(now: new DateTime(2026, 3, day, 18, 5, 0));
        f.Open();
        f.Click("ResultButton");
        var result = LumoAppLuckyDrawActivityResult.instance!;
        Assert.True(result.gameObject.activeSelf);
        Assert.Equal([firstName, LumoAppLuckyDrawActivityUtility.PrizeName(LumoAppLuckyDrawActivityConstant.Prize(firstIndex + 1))],
            result.listItem.Select(c => c.textPrizeName.text));
        // The draw is dated at midnight of the current day although the clock stands at 18:05, and
        // this date keeps its leading zeros, unlike the one that tickets are stored with.
        Assert.All(result.listItem, c => Assert.Equal($"Drawn 2026-03-{day} 00:00:00", c.textDate.text));
        Assert.All(result.listItem, c => Assert.Equal("$0", c.textCurrentPrize.text));
        f.Click("CloseButton");
        Assert.False(result.gameObject.activeSelf);
    }

    [Fact]
    public void Tickets_shown_renew_every_hour_in_debug_when_the_page_is_reopened()
    {
        using var f = new LuckyDrawFixture(environment: "debug", now: new DateTime(2024, 3, 5, 14, 50, 0));
        f.Open();
        f.Card(1).IncrTicket(1);
        f.AnswerVideo(1);
        Assert.Equal("My tickets: 1", f.Card(1).textTicketCount.text);
        // The page is closed and opened again because the ticket texts are renewed on opening. The
        // hour in the debug date goes from 14 to 15, so the ticket lapses after only fifteen
        // minutes.
        LumoAppLuckyDrawActivity.instance!.Hide();
        f.clock.Now = new DateTime(2024, 3, 5, 15, 5, 0);
        f.Open();
        Assert.Equal("My tickets: 0", f.Card(1).textTicketCount.text);
        Assert.Equal("Free ticket", f.Card(1).textButton.text);
    }

    [Fact]
    public void Controls_click_unless_the_games_sound_is_off()
    {
        using var f = new LuckyDrawFixture();
        f.Open();
        // Opening the page makes no sound; only its controls do.
        Assert.Empty(f.audio.played);
        f.Click("RuleButton");
        Assert.True(f.Visible<LumoAppLuckyDrawActivityRule>());
        Assert.Equal(["button"], f.audio.played.Select(p => p.clip));
        f.Click("CloseButton");
        Assert.Equal(2, f.audio.played.Count);

        f.world.audio.soundVolume = 0f;
        // Opening the activity again takes over the game's volume. At 0 its controls fall silent,
        // and the number of sounds stays at 2.
        LumoAppLuckyDrawActivityController.Open();
        f.Click("RuleButton");
        Assert.Equal(2, f.audio.played.Count);
        // The argument says whether the sound is off: with false the next click is heard, though
        // the game's volume is still 0.
        LumoAppLuckyDrawActivityAudio.AudioSetting(false);
        f.Click("CloseButton");
        Assert.Equal(3, f.audio.played.Count);
    }

    [Fact]
    public void The_address_control_toasts_and_the_notice_names_a_winner_and_a_prize()
    {
        using var f = new LuckyDrawFixture();
        var page = f.Open();
        Assert.Matches("^Congratulations to .+ on winning .+!$", page.textNotice.text);
        Assert.Contains(LumoAppLuckyDrawActivityConstant.PRIZE_CONFIG, p => page.textNotice.text.Contains(LumoAppLuckyDrawActivityUtility.PrizeName(p!.AsObject())));
        // The notice moves left towards -400, so start + 400 is the way still to go. After four
        // seconds it should have covered between 40 and 60 percent of it. From a start of 400, for
        // example, it would be between -80 and 80.
        var start = page.textNotice.GetComponent<RectTransform>()!.anchoredPosition.X;
        f.world.RunFrames(60 * 4);
        Assert.InRange(page.textNotice.GetComponent<RectTransform>()!.anchoredPosition.X, start - (start + 400f) * 0.6f, start - (start + 400f) * 0.4f);
        // The address control is on the winners page, so that page has to be open before the
        // click.
        LumoAppLuckyDrawActivityList.instance!.OnShow(LumoAppLuckyDrawActivityConstant.Prize(0));
        f.Click("AddressButton");
        Assert.Equal("Winners are contacted about delivery", f.Toast);
    }

    [Fact]
    public void The_back_key_closes_the_topmost_page_then_leaves_through_the_retain_dialog()
    {
        using var f = new LuckyDrawFixture();
        var page = f.Open();
        f.Click("ResultButton");
        f.Click("WinnersButton");
        // One press and release with a frame for each, so that a call counts as a single key press
        // and closes a single page.
        void Back()
        {
            f.world.input.KeyDown(Key.Escape);
            f.world.RunFrames(1);
            f.world.input.KeyUp(Key.Escape);
            f.world.RunFrames(1);
        }
        Back();
        Assert.Equal((false, true), (f.Visible<LumoAppLuckyDrawActivityList>(), f.Visible<LumoAppLuckyDrawActivityResult>()));
        Back();
        // Closing the results page must not also start leaving the raffle: the same key press may
        // not reach the page below.
        Assert.Equal((false, false), (f.Visible<LumoAppLuckyDrawActivityResult>(), f.Visible<LumoAppLuckyDrawActivityDialogExit>()));
        Back();
        // Only the main page is left now, and the player has no ticket, so the key works like the
        // exit control and the dialog asks first.
        Assert.True(f.Visible<LumoAppLuckyDrawActivityDialogExit>());
        Back();
        Assert.False(page.gameObject.activeSelf);
    }

    [Fact]
    public void The_developer_panel_and_the_start_request_open_the_raffle()
    {
        using var f = new LuckyDrawFixture();
        var module = new LuckyDrawModule();
        // The panel is created first, and BuildLoadingScene then adds the raffle's button to it.
        PaintMaze.Game.Integration.DeveloperPanel.Create(f.world);
        module.BuildLoadingScene(f.world);
        f.Click("RaffleButton");
        f.world.RunFrames(30);
        Assert.True(LumoAppLuckyDrawActivity.instance!.gameObject.activeSelf);
        // Hidden again so that the next check proves the start request opened the page, and not
        // the button before it.
        LumoAppLuckyDrawActivity.instance.Hide();

        // The request is read when the game scene is built, so it is set before BuildGameScene.
        // This value opens the raffle and its rules page on top.
        LuckyDrawModule.openAtStart = "raffle-rules";
        module.BuildGameScene(f.world, null!);
        f.world.RunFrames(40);
        Assert.True(LumoAppLuckyDrawActivity.instance.gameObject.activeSelf);
        Assert.True(f.Visible<LumoAppLuckyDrawActivityRule>());
    }
}
