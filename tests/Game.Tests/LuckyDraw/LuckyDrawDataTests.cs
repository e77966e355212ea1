/*
 * Checks the raffle's data layer without its pages: the prize catalogue, the date text, the ticket
 * archive, the random names and the two text tables. A LumoWorld supplies the prefs and the clock,
 * while language, country, environment and oversea mode are static fields set by the test. The
 * date text ties these together, since the archive compares it with the stored one to decide
 * whether a slot's tickets still count. Archive tests that pass a data folder open it in a second
 * world to prove that the data was saved.
 */
using System.Text.Json.Nodes;
using PaintMaze.Engine;
using PaintMaze.Game.Sdk;
using PaintMaze.Game.Sdk.LuckyDraw;
using PaintMaze.Game.Tests.Sdk;
using static PaintMaze.Game.Sdk.LuckyDraw.LumoAppLuckyDrawActivityConstant;

namespace PaintMaze.Game.Tests.LuckyDraw;

public sealed class LuckyDrawDataTests
{
    [Theory]
    [InlineData(0, 1, "Iphone 12", "Iphone 12", "￥6799", "$1040", "₹76612", 3)]
    [InlineData(1, 2, "Apple Mac Pro", "Apple Mac Pro", "￥17999", "$2769", "₹204049", 5)]
    [InlineData(2, 3, "Samsung Galaxy Z Fold2 5G", "三星Galaxy Z Fold2 5G", "￥16999", "$2615", "₹192700", 2)]
    [InlineData(3, 4, "DJI Mavic2 Pro", "大疆无人机", "￥16585", "$2551", "₹187984", 8)]
    public void The_catalogue_reads_by_language_and_country(int index, int id, string en, string cn, string priceCn, string priceUs, string priceIn, int limit)
    {
        using var _ = new LumoWorld();
        var prize = Prize(index);
        Assert.Equal(4, PRIZE_CONFIG.Count);
        Assert.Equal(id, LumoAppLuckyDrawActivityUtility.PrizeId(prize));
        Assert.Equal(limit, LumoAppLuckyDrawActivityUtility.PrizeLimit(prize));
        Assert.Equal("Prize" + id, LumoAppLuckyDrawActivityUtility.PrizeSpriteName(prize));
        // The middle row separates the two settings: with language "en" and country "in" the name
        // stays English while the price turns to rupees, so names follow the language and prices
        // the country.
        foreach (var (language, country, name, price) in new[] { ("en", "us", en, priceUs), ("en", "in", en, priceIn), ("cn", "cn", cn, priceCn) })
        {
            LumoAppEnvironment.language = language;
            LumoAppEnvironment.country = country;
            Assert.Equal(name, LumoAppLuckyDrawActivityUtility.PrizeName(prize));
            Assert.Equal(price, LumoAppLuckyDrawActivityUtility.PrizePrice(prize));
        }
    }

    /// <summary>
    /// The index is that of the day's first prize in the catalogue, and the second prize follows
    /// it. Day 61 is odd and gives 2, so prizes 3 and 4; day 366, the last of a leap year, is even
    /// and gives 0.
    /// </summary>
    [Theory]
    [InlineData(60, 0)]
    [InlineData(61, 2)]
    [InlineData(1, 2)]
    [InlineData(366, 0)]
    public void Even_days_offer_prizes_1_and_2_odd_days_3_and_4(int day, int firstIndex) =>
        Assert.Equal(firstIndex, LumoAppLuckyDrawActivityUtility.CreatePrizeMinIndexByDay(day));

    /// <summary>
    /// Tickets and the consolation mark are compared by this text, so its form decides how long
    /// they last. The hour is added only in debug, where 14:30 on 5 March gives "2024-3-5-14" and
    /// midnight ends in "-0".
    /// </summary>
    [Theory]
    [InlineData("production", 2024, 3, 5, 14, "2024-3-5")]
    [InlineData("staging", 2026, 12, 31, 23, "2026-12-31")]
    [InlineData("debug", 2024, 3, 5, 14, "2024-3-5-14")]
    [InlineData("debug", 2024, 3, 5, 0, "2024-3-5-0")]
    public void The_date_text_has_no_leading_zeros_and_the_hour_in_debug(string environment, int y, int m, int d, int h, string text)
    {
        using var w = new LumoWorld();
        LumoAppEnvironment.environment = environment;
        w.clock.Now = new DateTime(y, m, d, h, 30, 0);
        Assert.Equal(text, LumoAppLuckyDrawActivityUtility.CreateCurrentDate());
    }

    [Fact]
    public void A_fresh_install_holds_no_ticket_and_no_consolation_and_saves_the_default_in_order()
    {
        using var w = new LumoWorld();
        Assert.Equal(0, LumoAppLuckyDrawActivityArchive.TicketCount(1));
        Assert.Equal(0, LumoAppLuckyDrawActivityArchive.TicketCount(2));
        // The default "2020-01-01" has leading zeros and the current date text has none, so a
        // fresh archive does not match any day, not even 1 January 2020, which reads "2020-1-1".
        Assert.NotEqual(LumoAppLuckyDrawActivityUtility.CreateCurrentDate(), LumoAppLuckyDrawActivityArchive.ObtainDate());
        // The text is compared as a whole, so the order of the keys counts too.
        Assert.Equal("""{"prize_1":{"date":"2020-01-01","ticket_count":0},"prize_2":{"date":"2020-01-01","ticket_count":0},"obtain_date":"2020-01-01"}""",
            LumoJson.Write(LumoAppLuckyDrawActivityArchive.CreateDefaultArchive()));
        Assert.Equal("LumoAppLuckyDrawActivityArchive", LumoAppLuckyDrawActivityArchive.CreateArchiveKey());
        // The archive is one shared object, so a change made through it is seen by later readers.
        Assert.Same(LumoAppLuckyDrawActivityArchive.GetArchive(), LumoAppLuckyDrawActivityArchive.GetArchive());
    }

    /// <summary>
    /// The columns are the environment, the day offset and hour when two tickets are added, the day
    /// offset and hour when they are read, and the count expected. In the second row 23:10 and
    /// 00:50 are under two hours apart, yet the date has changed and the count is 0.
    /// </summary>
    [Theory]
    // Day 60 of 2024 is 29 February; day 61 is 1 March.
    [InlineData("production", 0, 23, 0, 23, 2)]   // same day: kept
    [InlineData("production", 0, 23, 1, 0, 0)]    // a new day: slot starts again
    [InlineData("debug", 0, 14, 0, 14, 2)]        // same hour: kept
    [InlineData("debug", 0, 14, 0, 15, 0)]        // debug renews every hour
    public void A_slot_keeps_its_tickets_only_for_its_own_day(string environment, int day1, int hour1, int day2, int hour2, int expected)
    {
        using var w = new LumoWorld();
        LumoAppEnvironment.environment = environment;
        w.clock.Now = new DateTime(2024, 2, 29, hour1, 10, 0).AddDays(day1);
        Assert.Equal(60 + day1, w.clock.Now.DayOfYear);
        LumoAppLuckyDrawActivityArchive.AddTickets(1, 2);
        w.clock.Now = new DateTime(2024, 2, 29, hour2, 50, 0).AddDays(day2);
        Assert.Equal(expected, LumoAppLuckyDrawActivityArchive.TicketCount(1));
        // Slot 2 was given nothing, which shows that the slots are counted apart.
        Assert.Equal(0, LumoAppLuckyDrawActivityArchive.TicketCount(2));
    }

    /// <summary>
    /// A second world on the same folder can see only what the first one wrote to disk, so each
    /// change has to be saved when it is made and not on exit.
    /// </summary>
    [Fact]
    public void Tickets_and_the_consolation_mark_are_on_disk_as_soon_as_they_change()
    {
        var folder = Directory.CreateTempSubdirectory("lucky-archive").FullName;
        try
        {
            string today;
            {
                // Never disposed: the game ends without its exit path.
                var w = new LumoWorld(dataFolder: folder);
                LumoAppLuckyDrawActivityArchive.AddTickets(2, 1);
                today = LumoAppLuckyDrawActivityUtility.CreateCurrentDate();
                LumoAppLuckyDrawActivityArchive.SetObtainDate(today);
            }
            // Disposed at the end of the try block, before finally deletes its folder.
            using var again = new LumoWorld(dataFolder: folder);
            Assert.Equal(1, LumoAppLuckyDrawActivityArchive.TicketCount(2));
            Assert.Equal(today, LumoAppLuckyDrawActivityArchive.ObtainDate());
        }
        finally { TempFolders.Delete(folder); }
    }

    /// <summary>
    /// Three kinds of damage: text that is not JSON, JSON that is not an object, and an object
    /// whose entries have the wrong types or are missing.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("""{"prize_1":7,"prize_2":{"date":5}}""")]
    public void An_unreadable_archive_starts_afresh_instead_of_breaking_the_raffle(string stored)
    {
        using var w = new LumoWorld();
        w.world.prefs.SetString(LumoAppLuckyDrawActivityArchive.ARCHIVE_KEY, stored);
        Assert.Equal(0, LumoAppLuckyDrawActivityArchive.TicketCount(1));
        Assert.Equal(0, LumoAppLuckyDrawActivityArchive.TicketCount(2));
        // The damaged archive must also be writable again: 0 plus 3 returns 3, and the missing
        // consolation date reads as the default.
        Assert.Equal(3, LumoAppLuckyDrawActivityArchive.AddTickets(1, 3));
        Assert.Equal(LumoAppLuckyDrawActivityArchive.DEFAULT_DATE, LumoAppLuckyDrawActivityArchive.ObtainDate());
    }

    /// <summary>
    /// Hands out prepared values in order in place of random ones. Each is checked against the
    /// range asked for, with max excluded, so an index beyond the end of a name list fails here;
    /// asking for more values than were given throws.
    /// </summary>
    private sealed class Draws(params int[] values) : ILuckyDrawRandom
    {
        private int next;
        public int Range(int min, int max)
        {
            var v = values[next++];
            Assert.InRange(v, min, max - 1);
            return v;
        }
    }

    /// <summary>
    /// A Chinese name takes two draws, the family name and then the title, where 0 gives 女士 and
    /// both 1 and 2 give 先生. An oversea name takes one draw, as its entries already contain the
    /// title; null means that the expected name is looked up in the list.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 0, 0 }, "王女士")]
    [InlineData(false, new[] { 0, 1 }, "王先生")]
    [InlineData(false, new[] { 198, 2 }, "百里先生")]
    [InlineData(true, new[] { 0 }, null)]
    [InlineData(true, new[] { 499 }, null)]
    public void A_username_is_a_family_name_with_a_title(bool oversea, int[] draws, string? expected)
    {
        using var _ = new LumoWorld();
        LumoAppEnvironment.isOversea = oversea;
        var name = LumoAppLuckyDrawActivityUtility.CreateUsername(new Draws(draws));
        Assert.Equal(expected ?? ENGLISH_FAMILY_NAMES[draws[0]], name);
    }

    [Fact]
    public void The_seeded_generator_is_pinned_to_its_sequence()
    {
        // SplitMix64 from seed 0: its first output is 0xE220A8397B1DCDAF.
        Assert.Equal(0xE220A8397B1DCDAFUL, new LuckyDrawRandom(0).NextUInt64());
        var r = new LuckyDrawRandom(61 + 3);
        // The winners' names for a day are drawn from a seed, so a change to the generator or to
        // the way Range reduces its output would change the names players see. These values catch
        // that.
        Assert.Equal(new[] { 419, 77, 138, 378, 455, 331 }, Enumerable.Range(0, 6).Select(_ => r.Range(0, 500)).ToArray());
        var span = new LuckyDrawRandom(-7);
        // A negative seed and a negative lower bound both work. The upper bound is excluded, so
        // Range(-3, 4) ends at 3.
        Assert.All(Enumerable.Range(0, 2000).Select(_ => span.Range(-3, 4)), v => Assert.InRange(v, -3, 3));
        // An empty range returns its lower bound.
        Assert.Equal(5, new LuckyDrawRandom(1).Range(5, 5));
    }

    [Fact]
    public void The_name_lists_have_their_sizes_and_forms()
    {
        Assert.Equal(199, CHINESE_FAMILY_NAMES.Length);
        Assert.Equal(199, CHINESE_FAMILY_NAMES.Distinct().Count());
        Assert.All(CHINESE_FAMILY_NAMES, n => Assert.Matches(@"^\p{IsCJKUnifiedIdeographs}{1,2}$", n));

        Assert.Equal(500, ENGLISH_FAMILY_NAMES.Length);
        // The title is the text before the first space. The expected counts add up to the 500
        // entries, so an entry with any other title fails the comparison.
        var titles = ENGLISH_FAMILY_NAMES.GroupBy(n => n[..n.IndexOf(' ')]).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(new Dictionary<string, int> { ["Mr"] = 226, ["Mrs"] = 87, ["Ms"] = 85, ["Miss"] = 59, ["Monsieur"] = 21, ["Madame"] = 11, ["Mademoiselle"] = 11 }, titles);
        Assert.All(ENGLISH_FAMILY_NAMES, n => Assert.Matches(@"^\S+ \S", n));
        // Many scripts: Latin with diacritics, Cyrillic, Greek, Devanagari, CJK.
        foreach (var script in new[] { @"[À-ž]", @"\p{IsCyrillic}", @"\p{IsGreek}", @"\p{IsDevanagari}", @"\p{IsCJKUnifiedIdeographs}" })
            Assert.Contains(ENGLISH_FAMILY_NAMES, n => System.Text.RegularExpressions.Regex.IsMatch(n, script));
    }

    /// <summary>
    /// The keys are read from the constants by reflection, so a new one is tested without being
    /// listed here. GetRawConstantValue needs each public field to be a const.
    /// </summary>
    public static TheoryData<string> Keys() => [.. typeof(LuckyDrawTextKeys).GetFields().Select(f => (string)f.GetRawConstantValue()!)];

    [Theory]
    [MemberData(nameof(Keys))]
    public void Both_text_tables_hold_every_key_with_its_placeholders(string key)
    {
        // Keys not named here must have no placeholder, so a new text with placeholders needs a
        // case of its own.
        var placeholders = key switch
        {
            LuckyDrawTextKeys.COUNT_DOWN => 3,
            LuckyDrawTextKeys.NOTICE => 2,
            LuckyDrawTextKeys.PRIZE_LIMIT or LuckyDrawTextKeys.PRIZE_TICKET or LuckyDrawTextKeys.PEOPLE_PARTICIPATION or LuckyDrawTextKeys.DRAW_DATE => 1,
            _ => 0,
        };
        foreach (var oversea in new[] { true, false })
        {
            // Each language needs a fresh world, because the table is read once and then kept.
            using var w = new LumoWorld();
            LumoAppEnvironment.isOversea = oversea;
            var text = LumoJson.ReadString(LumoAppLuckyDrawActivityLocalization.GetLocalization(), key);
            Assert.False(string.IsNullOrWhiteSpace(text), $"{key} ({(oversea ? "en" : "cn")})");
            // The placeholders must be numbered from zero without gaps: with 2, the text has {0}
            // and {1} but not {2}.
            for (var i = 0; i < 3; i++) Assert.Equal(i < placeholders, text!.Contains("{" + i + "}"));
            Assert.DoesNotContain(w.log, e => e.type == LogType.Error);
        }
    }

    [Fact]
    public void The_table_follows_oversea_mode_and_a_missing_key_shows_itself()
    {
        using var w = new LumoWorld();
        LumoAppEnvironment.isOversea = false;
        Assert.Equal("免费抽奖", LumoAppLuckyDrawActivityLocalization.T(LuckyDrawTextKeys.BUTTON_FREE));
        LumoAppEnvironment.isOversea = true; // read once: the table stays
        Assert.Equal("免费抽奖", LumoAppLuckyDrawActivityLocalization.T(LuckyDrawTextKeys.BUTTON_FREE));
        // A missing key returns itself, so the page shows something, and the error goes to the
        // log.
        Assert.Equal("no-such-key", LumoAppLuckyDrawActivityLocalization.T("no-such-key"));
        Assert.Contains(w.log, e => e.type == LogType.Error && e.message.Contains("no-such-key"));
    }
}
