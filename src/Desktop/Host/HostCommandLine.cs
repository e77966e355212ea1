using PaintMaze.Desktop.Cli;

namespace PaintMaze.Desktop.Host;

/// <summary>The player-setup options of the command line; each overrides one host setting.</summary>
public sealed class HostCommandLine
{
    private readonly List<Action<HostSettings>> overrides = [];

    public static readonly IReadOnlyList<DesktopOptions.Option> Definitions =
    [
        Valued("--country", "us|in|cn", "the player's country as the host reports it (default us): language, currency and reward sizes follow",
            (s, v) => s.country = HostSettings.Countries.Contains(v) ? v : throw new FormatException($"--country takes us, in or cn, not '{v}'")),
        Flag("--domestic", "a player in mainland China (the host reports isOversea false)", s => s.domestic = true),
        Flag("--review", "review mode (the host reports fake true): the cash layer is hidden", s => s.review = true),
        Valued("--env", "debug|staging|production", "the backend environment the host reports (default debug)",
            (s, v) => s.env = HostSettings.Environments.Contains(v) ? v : throw new FormatException($"--env takes debug, staging or production, not '{v}'")),
        Valued("--ad-seconds", "N", $"length of a rewarded video in seconds (default {HostSettings.DefaultAdSeconds}; 0 in runs nobody watches, --frames or a bot)", (s, v) => s.adSeconds = HostSettings.ParseAdSeconds(v)),
        Valued("--remote", "KEY=VALUE", "a remote switch the host answers with (repeatable; an unknown KEY lists the seven known ones)", (s, v) => s.SetRemote(v)),
        Flag("--no-host", "run without the host: the game stands in for it (every video succeeds at once, every remote value is 0)", s => s.noHost = true),
    ];

    /// <summary>
    /// The settings file of <paramref name="dataFolder"/> with these options applied on top. An
    /// <paramref name="unattended"/> run has nobody to sit through a video: videos take 0 s unless --ad-seconds says otherwise.
    /// </summary>
    public HostSettings Resolve(string dataFolder, bool unattended = false) => HostSettings.Load(dataFolder, s =>
    {
        if (unattended) (s.unattended, s.adSeconds) = (true, 0);
        foreach (var o in overrides) o(s);
    });

    private static DesktopOptions.Option Valued(string name, string valueName, string help, Action<HostSettings, string> apply) =>
        new(name, valueName, help, (o, v) =>
        {
            // Checked now, so a bad value is a command-line error rather than a surprise at start-up.
            try { apply(new HostSettings(), v); }
            catch (FormatException e) { throw new OptionsException(e.Message); }
            o.host.overrides.Add(s => apply(s, v));
        });

    private static DesktopOptions.Option Flag(string name, string help, Action<HostSettings> apply) =>
        new(name, null, help, (o, _) => o.host.overrides.Add(apply));
}
