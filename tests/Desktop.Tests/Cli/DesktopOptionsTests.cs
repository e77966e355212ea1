/*
 * Checks how DesktopOptions turns command-line arguments into settings, error messages and help
 * text, and how those settings reach the rest of the game. Most tests parse an argument array and
 * compare the resulting fields; others apply the launch choices to a World, start a ShiftedClock,
 * or compare the usage text with the README. Two kinds of shared state are touched: the modules'
 * static fields, which a new World resets, and the XDG_DATA_HOME variable, which its test
 * restores.
 */
using PaintMaze.Desktop.Cli;
using PaintMaze.Desktop.Tests.Support;

namespace PaintMaze.Desktop.Tests.Cli;

public class DesktopOptionsTests
{
    [Fact]
    public void Parses_every_option_in_both_spellings()
    {
        // Mixes "--name value" with "--name=value". The "-4" must be taken as the value of --seed
        // although it starts with a dash.
        var o = DesktopOptions.Parse(["--data-dir", "/tmp/pm", "--frames=30", "--screenshot", "shot.png", "--seed", "-4", "--dev", "--bench", "--demo"]);
        Assert.Equal("/tmp/pm", o.dataDir);
        Assert.Equal(30, o.frames);
        // A relative screenshot path comes back absolute, resolved against the current directory.
        Assert.Equal(Path.GetFullPath("shot.png"), o.screenshot);
        Assert.Equal(-4, o.seed);
        Assert.True(o.dev && o.bench && o.demo && !o.help);
        Assert.True(DesktopOptions.Parse(["-h"]).help);
        // An option left out is null, which keeps "not given" apart from any number.
        Assert.Null(DesktopOptions.Parse([]).frames);
    }

    [Fact]
    public void Screens_and_bots_asked_for_reach_the_world_once_it_exists()
    {
        var o = DesktopOptions.Parse(["--open", "raffle-rules", "--newbie-bot", "hold"]);
        Assert.Equal(Game.Sdk.NewbieWithdraw.NewbieBotMode.Hold, o.newbieBot);
        using var world = new Engine.World();
        Assert.Null(Game.Sdk.LuckyDraw.LuckyDrawModule.openAtStart);
        // Parsing only records these choices as actions. They are run after the World is created,
        // since the module fields they set start afresh with each World.
        foreach (var choice in o.launch) choice();
        Assert.Equal("raffle-rules", Game.Sdk.LuckyDraw.LuckyDrawModule.openAtStart);
        Assert.Equal(Game.Sdk.NewbieWithdraw.NewbieBotMode.Hold, Game.Sdk.NewbieWithdraw.NewbieWithdrawModule.botMode);
        using var next = new Engine.World();
        // The second World must not inherit the screen chosen for the first one.
        Assert.Null(Game.Sdk.LuckyDraw.LuckyDrawModule.openAtStart);
    }

    [Fact]
    public void The_clock_starts_at_the_local_time_given_and_runs_on()
    {
        var start = new DateTime(2027, 1, 5, 10, 0, 0, DateTimeKind.Local);
        Assert.Equal(start, DesktopOptions.Parse(["--now", "2027-01-05T10:00"]).now);
        Assert.Null(DesktopOptions.Parse([]).now);
        var clock = new Engine.ShiftedClock(start);
        var first = clock.Now;
        // The clock is already running when it is read, so up to five seconds of delay are
        // accepted.
        Assert.InRange(first, start, start.AddSeconds(5));
        Thread.Sleep(20);
        Assert.True(clock.Now > first);
        // The two properties are read one after the other, so they can't match exactly; one second
        // of difference is allowed.
        Assert.Equal(clock.Now.ToUniversalTime(), clock.UtcNow.UtcDateTime, TimeSpan.FromSeconds(1));
    }

    /// <summary>
    /// The nine levels are only a default: an explicit --autoplay 3 must win whether it stands
    /// before or after --journey.
    /// </summary>
    [Theory]
    [InlineData(9, "--journey")]
    [InlineData(3, "--journey", "--autoplay", "3")]
    [InlineData(3, "--autoplay", "3", "--journey")]
    public void A_journey_plays_nine_levels_unless_told_otherwise(int levels, params string[] args)
    {
        var o = DesktopOptions.Parse(args);
        Assert.True(o.journey);
        Assert.Equal(levels, o.autoplay);
    }

    /// <summary>
    /// Each row gives the exact message first and then the arguments that cause it. The rows cover
    /// unknown names, missing values, a value given to a switch, and values that are malformed or
    /// out of range: "3x" isn't read as 3, and month 13 is refused as a date.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("--frames needs a value (N)", "--frames")]
    [InlineData("--frames needs a whole number above 0, not '0'", "--frames", "0")]
    [InlineData("--frames needs a whole number above 0, not '3x'", "--frames", "3x")]
    [InlineData("--seed needs a whole number, not 'abc'", "--seed", "abc")]
    [InlineData("--dev takes no value", "--dev=1")]
    [InlineData("--now needs a local date and time like 2027-01-05T10:00, not '2027-13-05T10:00'", "--now", "2027-13-05T10:00")]
    [InlineData("--now needs a local date and time like 2027-01-05T10:00, not 'tomorrow'", "--now=tomorrow")]
    [InlineData("--open takes store, worlds, chest, newbie, checkin, characters, skinbox, skinbox-won, characters-won, raffle, raffle-results, raffle-winners, raffle-rules, raffle-retain, wallet, reward, box, prop, pack, labels, slot or card, not 'purse'", "--open", "purse")]
    [InlineData("--newbie-bot takes take or hold, not 'all'", "--newbie-bot", "all")]
    [InlineData("--window needs WIDTHxHEIGHT in pixels, 100 to 16384 each, not '0x0'", "--window", "0x0")]
    [InlineData("--window needs WIDTHxHEIGHT in pixels, 100 to 16384 each, not '1280x'", "--window", "1280x")]
    [InlineData("--window needs WIDTHxHEIGHT in pixels, 100 to 16384 each, not '-540x960'", "--window=-540x960")]
    [InlineData("--country takes us, in or cn, not 'br'", "--country", "br")]
    [InlineData("--env takes debug, staging or production, not 'prod'", "--env", "prod")]
    [InlineData("--ad-seconds needs a whole number of seconds, 0 or more, not '-1'", "--ad-seconds", "-1")]
    [InlineData("unknown option 'store'", "store")]
    public void Refuses_bad_arguments_with_a_message(string message, params string[] args)
    {
        // Parse must throw OptionsException itself; Throws doesn't accept a derived type.
        var e = Assert.Throws<OptionsException>(() => DesktopOptions.Parse(args));
        Assert.Equal(message, e.Message);
    }

    /// <summary>
    /// Either case of the letter between the numbers is accepted.
    /// </summary>
    [Theory]
    [InlineData("1280x720", 1280, 720)]
    [InlineData("540X960", 540, 960)]
    public void The_window_size_is_width_by_height(string value, int width, int height) =>
        Assert.Equal((width, height), DesktopOptions.Parse(["--window", value]).window);

    [Fact]
    public void The_readme_shows_the_options_as_help_prints_them_and_every_line_fits_a_terminal()
    {
        var readme = File.ReadAllLines(Path.Combine(RepositoryPaths.Root, "README.md"));
        var start = Array.FindIndex(readme, l => l.StartsWith("`--help` lists every option", StringComparison.Ordinal));
        Assert.True(start >= 0, "the README's option list is introduced by \"`--help` lists every option\"");
        // Skips the introducing line and the one after it, then takes lines that are blank or
        // indented by four spaces, up to the first other line. The indent is cut off, and
        // reversing twice drops the blank lines at the end while keeping those between options.
        var block = readme.Skip(start + 2).TakeWhile(l => l.Length == 0 || l.StartsWith("    ", StringComparison.Ordinal))
            .Select(l => l.Length == 0 ? "" : l[4..]).Reverse().SkipWhile(l => l == "").Reverse().ToList();
        var usage = DesktopOptions.Usage().Split(Environment.NewLine);
        // Compared line by line, so a change to the help text needs the same change in the README.
        Assert.Equal(usage, block);
        Assert.All(usage, l => Assert.True(l.Length <= DesktopOptions.UsageWidth, $"over {DesktopOptions.UsageWidth} columns: {l}"));
    }

    [Fact]
    public void Usage_lists_every_option_and_the_data_folder_follows_xdg()
    {
        var usage = DesktopOptions.Usage();
        // Driven by the definitions themselves, so an option added there is checked without
        // touching this test.
        Assert.All(DesktopOptions.Definitions, d => Assert.Contains(d.name, usage));
        var saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/srv/data");
            Assert.Equal("/srv/data/paint-maze", DesktopOptions.DefaultDataDir());
            // A relative path must be ignored, so the folder falls back to .local/share. Only the
            // end of the result is compared, because the part before it depends on the user's
            // home.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/ignored");
            Assert.EndsWith(Path.Combine(".local", "share", "paint-maze"), DesktopOptions.DefaultDataDir());
        }
        finally { Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved); }
    }
}
