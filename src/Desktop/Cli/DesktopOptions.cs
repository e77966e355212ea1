namespace PaintMaze.Desktop.Cli;

/// <summary>
/// What the desktop executable was asked to do. To add an option, add a property here and a
/// line to <see cref="Definitions"/>; parsing, errors and --help follow from the table.
/// </summary>
public sealed class DesktopOptions
{
    public string dataDir { get; set; } = DefaultDataDir();
    /// <summary>Run this many frames, then exit 0; null runs until the window is closed.</summary>
    public int? frames { get; set; }
    /// <summary>PNG file the last frame is saved to.</summary>
    public string? screenshot { get; set; }
    public int? seed { get; set; }
    /// <summary>The local date and time the game's clock starts at (it runs on from there); the machine's clock when not given.</summary>
    public DateTime? now { get; set; }
    /// <summary>Developer panels.</summary>
    public bool dev { get; set; }
    /// <summary>Let the bot play this many levels through the real input, then exit 0; 1 when it stops winning and gives up.</summary>
    public int? autoplay { get; set; }
    /// <summary>With --autoplay: a second bot spends the coins on random unlocks in the store.</summary>
    public bool autobuy { get; set; }
    /// <summary>A day of play by bot (the levels, every reward window, the prize draw, the newbie rewards), checked against the backend at the end.</summary>
    public bool journey { get; set; }
    /// <summary>Tap every main-screen entry with the window system's pointer and check its window opens and closes, then exit.</summary>
    public bool entryTour { get; set; }
    public bool bench { get; set; }
    /// <summary>Rounds of the start-up benchmark (game against a bare window, each a new process).</summary>
    public int? startupBench { get; set; }
    /// <summary>"bare" or "game": show that first frame, say so on stdout and exit (what the start-up benchmark times).</summary>
    public string? firstFrame { get; set; }
    /// <summary>The renderer's demo scene instead of the game.</summary>
    public bool demo { get; set; }
    public bool help { get; set; }
    /// <summary>Also write debug lines (host calls made on every move) to the console and the log file.</summary>
    public bool debugLog { get; set; }
    /// <summary>Window size in pixels (width, height); the portrait default when not given.</summary>
    public (int width, int height)? window { get; set; }
    /// <summary>The newbie bot asked for with --newbie-bot, if any.</summary>
    public Game.Sdk.NewbieWithdraw.NewbieBotMode? newbieBot { get; set; }
    /// <summary>--open names a host page: the host keeps its pages up even in a run with --frames.</summary>
    public bool hostPageAtStart { get; set; }
    /// <summary>Choices for the game's world (screens to open, bots), applied once the world exists.</summary>
    public List<Action> launch { get; } = [];
    /// <summary>Player setup of the desktop host (country, review mode, environment, ads, remote switches).</summary>
    public Host.HostCommandLine host { get; } = new();

    /// <summary>One command-line option: name, value placeholder (null for a flag), help text, and how it applies.</summary>
    public sealed record Option(string name, string? valueName, string help, Action<DesktopOptions, string> apply);

    public static readonly List<Option> Definitions =
    [
        new("--data-dir", "DIR", "preferences, saves, the embedded backend's database and the log (default $XDG_DATA_HOME/paint-maze, or ~/.local/share/paint-maze); an empty folder starts a new player",
            (o, v) => o.dataDir = Path.GetFullPath(v)),
        new("--frames", "N", "run N frames, then exit 0", (o, v) => o.frames = PositiveInt("--frames", v)),
        new("--screenshot", "PATH", "save the last frame as a PNG file (PATH ends in .png)", (o, v) => o.screenshot = Path.GetFullPath(v)),
        new("--seed", "N", "seed of the game's random numbers", (o, v) => o.seed = AnyInt("--seed", v)),
        new("--now", "YYYY-MM-DDTHH:MM", "start the game's clock at this local date and time, e.g. 2027-01-05T10:00; it runs on from there, so day changes, the check-in, newbie days and the raffle can be tried at will",
            (o, v) => o.now = LocalDateTime(v)),
        new("--dev", null, "developer panels (level jumps, chest room, host videos, frame rate)", (o, _) => o.dev = true),
        new("--open", "SCREEN", "open a screen at start: the store (store, or worlds for its second tab), the chest room (chest), the newbie withdraw window (newbie), the daily check-in (checkin), the character page (characters), the skin box (skinbox; skinbox-won its reward page after a draw, characters-won the character page after two draws), the daily prize draw (raffle; raffle-results, raffle-winners, raffle-rules, raffle-retain for its pages); of the cash layer: wallet, reward (a claimed pack in the pop-up), box, prop (the prop page), pack (the floating pack, prop armed) or labels (coin labels flying to the bag); of the host: its lucky slot (slot) or scratch card (card) page", (o, v) => o.launch.Add(OpenAtStart(o, v))),
        new("--autoplay", "N", "a bot plays N levels from the current one through the real input path, then exits 0 (1 if it goes a minute without a win)", (o, v) => o.autoplay = PositiveInt("--autoplay", v)),
        new("--newbie-bot", "MODE", "a bot opens the newbie withdraw window and takes every waiting reward through it, withdrawing at 100 points (take), or stops at the first reward window (hold); then exits",
            (o, v) =>
            {
                var mode = v switch
                {
                    "take" => Game.Sdk.NewbieWithdraw.NewbieBotMode.Take,
                    "hold" => Game.Sdk.NewbieWithdraw.NewbieBotMode.Hold,
                    _ => throw new OptionsException($"--newbie-bot takes take or hold, not '{v}'"),
                };
                o.newbieBot = mode;
                o.launch.Add(() => Game.Sdk.NewbieWithdraw.NewbieWithdrawModule.botMode = mode);
            }),
        new("--journey", null, "a day of play by bot through the real input path: the check-in, 9 levels (or --autoplay N) with every reward window and skin box taken (videos to the end, but one closed early and so refused), the wallet, the store, then from their entries a prize-draw ticket (its video to the end) and the newbie rewards; exits 0 only if the header shows the backend's balance, the ledger grew by exactly the claims credited, no error was logged and the currency, language and newbie entry's loop are the region's; with --review: no claim at all, no cash window opened, the backend unchanged (it prints \"journey: header … LMC, backend … LMC, …\")",
            (o, _) => { o.journey = true; o.autoplay ??= 9; }),
        new("--entry-tour", null, "tap every entry of the main screen (store, worlds, chest room, wallet, check-in, characters, newbie, prize draw, slot, scratch card, switches) with the X display's own pointer and keyboard (XTEST), check that each window opens and closes again with its close control or Escape, then exit; 0 only if every one did (implies --dev, for the chest room's entry)",
            (o, _) => { o.entryTour = true; o.dev = true; }),
        new("--autobuy", null, "with --autoplay: the bot also spends its coins on random unlocks in the store, the two tabs in turn", (o, _) => o.autobuy = true),
        new("--bench", null, "the renderer benchmarks: the engine's renderer against plain draw calls, on a large grid and on the largest level; prints the ratios", (o, _) => o.bench = true),
        new("--startup-bench", "N", "time process start to first frame, the game against a bare window, N new processes each; prints the ratio",
            (o, v) => o.startupBench = PositiveInt("--startup-bench", v)),
        new("--first-frame", "bare|game", "show the first frame of a bare window or of the game, print \"first frame shown\" and exit",
            (o, v) => o.firstFrame = v is "bare" or "game" ? v : throw new OptionsException($"--first-frame takes bare or game, not '{v}'")),
        new("--demo", null, "show the renderer's demo scene instead of the game", (o, _) => o.demo = true),
        new("--debug-log", null, "also log debug lines (host calls made on every move, such as the vibration request) to the console and paint-maze.log", (o, _) => o.debugLog = true),
        new("--window", "WxH", "open the window at this size in pixels (default 540x960), e.g. 1280x720 to see the landscape layout", (o, v) => o.window = WindowSize(v)),
        new("--help", null, "print this help", (o, _) => o.help = true),
        .. Host.HostCommandLine.Definitions,
    ];

    /// <summary>Parses the arguments; throws <see cref="OptionsException"/> with a message for the user on a bad one.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            var eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0) (arg, inline) = (arg[..eq], arg[(eq + 1)..]);
            if (arg == "-h") arg = "--help";
            var def = Definitions.Find(d => d.name == arg) ?? throw new OptionsException($"unknown option '{args[i]}'");
            if (def.valueName == null)
            {
                if (inline != null) throw new OptionsException($"{def.name} takes no value");
                def.apply(o, "");
                continue;
            }
            var value = inline ?? (i + 1 < args.Count ? args[++i] : throw new OptionsException($"{def.name} needs a value ({def.valueName})"));
            def.apply(o, value);
        }
        return o;
    }

    /// <summary>The --help text: one option a paragraph, wrapped to fit a terminal of <see cref="UsageWidth"/> columns.</summary>
    public static string Usage()
    {
        const int indent = 2, helpColumn = 21;
        var lines = new List<string> { "usage: PaintMaze [options]", "", "options:" };
        foreach (var d in Definitions)
        {
            var label = new string(' ', indent) + (d.valueName == null ? d.name : $"{d.name} {d.valueName}");
            // A label too long for its column stands on a line of its own.
            var line = label.Length < helpColumn - 1 ? label.PadRight(helpColumn) : null;
            if (line == null) lines.Add(label);
            foreach (var word in d.help.Split(' '))
            {
                if (line != null && line.Length > helpColumn && line.Length + 1 + word.Length > UsageWidth)
                {
                    lines.Add(line);
                    line = null;
                }
                line = line == null ? new string(' ', helpColumn) + word : line.Length == helpColumn ? line + word : $"{line} {word}";
            }
            lines.Add(line!);
        }
        return string.Join(Environment.NewLine, lines);
    }

    public const int UsageWidth = 96;

    public static string DefaultDataDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "paint-maze");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "paint-maze")
            : Path.Combine(home, ".local", "share", "paint-maze");
    }

    // Checked while parsing; what it asks for is set on the game's world once that exists.
    private static Action OpenAtStart(DesktopOptions o, string v)
    {
        if (Array.IndexOf(Game.Sdk.Rewards.RewardsModule.OpenNames, v) >= 0)
            return () => Game.Sdk.Rewards.RewardsModule.openAtStart = v;
        if (v == Game.Sdk.NewbieWithdraw.NewbieWithdrawModule.OPEN_NAME)
            return () => Game.Sdk.NewbieWithdraw.NewbieWithdrawModule.openAtStart = true;
        if (v == Game.Sdk.Rewards.DailyCheckInModule.OPEN_NAME)
            return () => Game.Sdk.Rewards.DailyCheckInModule.openAtStart = true;
        if (Array.IndexOf(Game.Screens.Roles.RolesModule.OpenNames, v) >= 0)
            return () => Game.Screens.Roles.RolesModule.openAtStart = v;
        if (Array.IndexOf(Game.Sdk.LuckyDraw.LuckyDrawModule.OpenNames, v) >= 0)
            return () => Game.Sdk.LuckyDraw.LuckyDrawModule.openAtStart = v;
        if (Array.IndexOf(Game.Integration.EntriesModule.OpenNames, v) >= 0)
        {
            o.hostPageAtStart = true;
            return () => Game.Integration.EntriesModule.openAtStart = v;
        }
        if (Array.IndexOf(Game.Screens.Store.Scene.StartScreen.Names, v) >= 0)
            return () => Game.Screens.Store.Scene.StartScreen.requested = v;
        throw new OptionsException($"--open takes store, worlds, chest, newbie, checkin, characters, skinbox, skinbox-won, characters-won, raffle, raffle-results, raffle-winners, raffle-rules, raffle-retain, wallet, reward, box, prop, pack, labels, slot or card, not '{v}'");
    }

    public static int PositiveInt(string name, string v) =>
        int.TryParse(v, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) && n > 0
            ? n : throw new OptionsException($"{name} needs a whole number above 0, not '{v}'");

    public static (int, int) WindowSize(string v)
    {
        var parts = v.Split('x', 'X');
        if (parts.Length == 2 && int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var h)
            && w is >= 100 and <= 16384 && h is >= 100 and <= 16384)
            return (w, h);
        throw new OptionsException($"--window needs WIDTHxHEIGHT in pixels, 100 to 16384 each, not '{v}'");
    }

    public static DateTime LocalDateTime(string v) =>
        DateTime.TryParseExact(v, ["yyyy-MM-dd'T'HH:mm", "yyyy-MM-dd'T'HH:mm:ss", "yyyy-MM-dd"], System.Globalization.CultureInfo.InvariantCulture,
            System.Globalization.DateTimeStyles.AssumeLocal, out var t)
            ? DateTime.SpecifyKind(t, DateTimeKind.Local)
            : throw new OptionsException($"--now needs a local date and time like 2027-01-05T10:00, not '{v}'");

    public static int AnyInt(string name, string v) =>
        int.TryParse(v, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var n)
            ? n : throw new OptionsException($"{name} needs a whole number, not '{v}'");
}

public sealed class OptionsException(string message) : Exception(message);
