/*
 * Checks how the player setup is put together from built-in defaults, the settings file in the
 * data folder and the command line, each overriding the one before. `DesktopOptions.Parse` rejects
 * bad options at once, and `host.Resolve` then lays the options over the file. `HostSettings.Load`
 * is called alone where only the file matters. Tests that need a file write it to a temporary
 * folder of their own and delete that in `finally`.
 */
using PaintMaze.Engine;
using PaintMaze.Desktop.Cli;
using PaintMaze.Desktop.Host;

namespace PaintMaze.Desktop.Tests.Host;

public sealed class HostCommandLineTests
{
    [Fact]
    public void Player_setup_options_override_the_host_settings_file()
    {
        var folder = Directory.CreateTempSubdirectory("paintmaze-hostsettings-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, HostSettings.FileName), "{\"country\":\"cn\",\"adSeconds\":9,\"remote\":{\"remote_show_mrec\":\"0\"}}");
            var options = DesktopOptions.Parse(["--country", "in", "--review", "--env=staging", "--ad-seconds", "0", "--remote", "remote_interstitial_ad_interval=15", "--domestic"]);
            var s = options.host.Resolve(folder);
            Assert.Equal(("in", true, true, "staging", 0, false), (s.country, s.review, s.domestic, s.env, s.adSeconds, s.noHost));
            // Remote values are merged key by key: "15" comes from the command line, "0" from the
            // file, and "1" is the default that neither of them mentions.
            Assert.Equal(("15", "0", "1"), (s.remote["remote_interstitial_ad_interval"], s.remote["remote_show_mrec"], s.remote["remote_kito_show_banner"]));
            // The country stays "in", but `--domestic` makes the reported one "cn".
            Assert.Equal("cn", s.reportedCountry);

            // Options that are not given must leave the file's values alone, so "cn" and 9 come
            // through here.
            var fromFile = DesktopOptions.Parse(["--no-host"]).host.Resolve(folder);
            Assert.Equal(("cn", 9, true), (fromFile.country, fromFile.adSeconds, fromFile.noHost));
        }
        finally { TempFolders.Delete(folder); }
    }

    /// <summary>
    /// The length in an unattended run is the command line's if given, otherwise 0; the file's 9
    /// seconds are passed over. With the same options a watched run uses the 9 when the command
    /// line is silent.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3, "--ad-seconds", "3")]
    public void An_unattended_run_plays_videos_in_no_time_unless_the_command_line_gives_a_length(int seconds, params string[] args)
    {
        var folder = Directory.CreateTempSubdirectory("paintmaze-hostsettings-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, HostSettings.FileName), "{\"adSeconds\":9}");
            var options = DesktopOptions.Parse(args);
            var unattended = options.host.Resolve(folder, unattended: true);
            Assert.Equal((true, seconds), (unattended.unattended, unattended.adSeconds));
            var watched = options.host.Resolve(folder);
            Assert.Equal((false, args.Length > 0 ? seconds : 9), (watched.unattended, watched.adSeconds));
        }
        finally { TempFolders.Delete(folder); }
    }

    /// <summary>
    /// An unlisted country, an unlisted environment, a negative length, a remote key without a
    /// value and an unknown remote key. Each must fail in `Parse`, before any settings file is
    /// looked at.
    /// </summary>
    [Theory]
    [InlineData("--country", "br")]
    [InlineData("--env", "qa")]
    [InlineData("--ad-seconds", "-1")]
    [InlineData("--remote", "remote_show_mrec")]
    [InlineData("--remote", "unknown_key=1")]
    public void A_bad_value_is_a_command_line_error(string option, string value)
    {
        var e = Assert.Throws<OptionsException>(() => DesktopOptions.Parse([option, value]));
        Assert.NotEmpty(e.Message);
    }

    [Fact]
    public void Help_lists_the_player_setup()
    {
        var usage = DesktopOptions.Usage();
        foreach (var name in new[] { "--country", "--domestic", "--review", "--env", "--ad-seconds", "--remote", "--no-host" })
            Assert.Contains(name, usage);
    }

    /// <summary>
    /// From a bad value through wrong types and a root that is no object to text that is not JSON.
    /// One fault discards the whole file, and loading goes on without an exception.
    /// </summary>
    [Theory]
    [InlineData("{\"country\":\"mars\"}")]
    [InlineData("{\"country\":null}")]
    [InlineData("{\"adSeconds\":\"five\"}")]
    [InlineData("{\"remote\":[1]}")]
    [InlineData("[]")]
    [InlineData("{")]
    public void A_broken_settings_file_is_reported_and_the_defaults_used(string content)
    {
        var folder = Directory.CreateTempSubdirectory("paintmaze-hostsettings-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, HostSettings.FileName), content);
            var s = HostSettings.Load(folder);
            Assert.Equal(("us", HostSettings.DefaultAdSeconds, "1"), (s.country, s.adSeconds, s.remote["remote_show_mrec"]));
            // Kept for the player to mend, out of the way of the next start.
            Assert.False(File.Exists(Path.Combine(folder, HostSettings.FileName)));
            // The content has to survive unchanged in exactly one renamed file.
            Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(folder, HostSettings.FileName + ".unreadable-*"))));
        }
        finally { TempFolders.Delete(folder); }
    }

    /// <summary>
    /// The last value replaces the earlier one whole and is not merged with it. In the third case
    /// the empty second "remote" drops the "0" set by the first, so the default "1" returns.
    /// </summary>
    [Theory]
    [InlineData("""{"country":"us","country":"in"}""", "in", "1")]
    [InlineData("""{"remote":{"remote_show_mrec":"0","remote_show_mrec":"5"}}""", "us", "5")]
    [InlineData("""{"remote":{"remote_show_mrec":"0"},"country":"cn","remote":{}}""", "cn", "1")]
    public void A_repeated_key_in_the_settings_file_keeps_its_last_value_with_a_warning(string content, string country, string mrec)
    {
        var folder = Directory.CreateTempSubdirectory("paintmaze-hostsettings-").FullName;
        var warnings = new List<string>();
        // The log is static and may carry other tests' warnings, so the assertion only looks for a
        // matching one, and the handler is removed in `finally`.
        void OnEntry(LogEntry e) { if (e.type == LogType.Warning) warnings.Add(e.message); }
        Log.EntryLogged += OnEntry;
        try
        {
            File.WriteAllText(Path.Combine(folder, HostSettings.FileName), content);
            var s = HostSettings.Load(folder);
            Assert.Equal((country, mrec), (s.country, s.remote["remote_show_mrec"]));
            Assert.Contains(warnings, w => w.StartsWith(HostSettings.FileName) && w.Contains("more than once"));
            // Unlike a broken file, one with repeated keys is usable and stays where it is.
            Assert.True(File.Exists(Path.Combine(folder, HostSettings.FileName)));
        }
        finally
        {
            Log.EntryLogged -= OnEntry;
            TempFolders.Delete(folder);
        }
    }
}
