/*
 * Checks how backend settings are read from configuration and which values are refused. Most tests
 * build a configuration, hand it to BackendSettings.FromConfiguration and compare the result with
 * a plain BackendSettings or with literal numbers. The Bind helper supplies single keys from
 * memory, while the defaults test reads the JSON file in the test output folder. The credentials
 * test goes straight to Hosting.CredentialsFile.Resolve instead.
 */
using Microsoft.Extensions.Configuration;
using PaintMaze.Backend.Settings;

namespace PaintMaze.Backend.Tests;

public class SettingsTests
{
    [Fact]
    public void The_shipped_appsettings_file_states_the_built_in_defaults()
    {
        // AddJsonFile is not marked optional here, so Build throws if appsettings.json was not
        // copied beside the test assembly.
        var shipped = BackendSettings.FromConfiguration(new ConfigurationBuilder()
            .AddJsonFile(Path.Combine(AppContext.BaseDirectory, "appsettings.json")).Build());
        var defaults = new BackendSettings();
        Assert.Equal(defaults.Environment, shipped.Environment);
        Assert.Equal(defaults.TimestampWindowSeconds, shipped.TimestampWindowSeconds);
        Assert.Equal(defaults.Database.EffectiveSqlitePath, shipped.Database.EffectiveSqlitePath);
        // Lists are compared on their own because xUnit compares collections element by element,
        // which tuple equality would not do.
        Assert.Equal(defaults.Rewards.EffectiveLevelAmounts, shipped.Rewards.EffectiveLevelAmounts);
        Assert.Equal(defaults.Rewards.EffectivePackageIds, shipped.Rewards.EffectivePackageIds);
        Assert.Equal(
            (defaults.Rewards.LevelTailAmount, defaults.Rewards.MaxLevelIndex, defaults.Rewards.LevelDailyCap, defaults.Rewards.NewbieAmount,
                defaults.Rewards.ScreenClaimCap, defaults.Rewards.ScreenDailyCap),
            (shipped.Rewards.LevelTailAmount, shipped.Rewards.MaxLevelIndex, shipped.Rewards.LevelDailyCap, shipped.Rewards.NewbieAmount,
                shipped.Rewards.ScreenClaimCap, shipped.Rewards.ScreenDailyCap));
    }

    [Fact]
    public void A_configured_level_table_replaces_the_default_instead_of_extending_it()
    {
        var settings = Bind(new() { ["Backend:Rewards:LevelAmounts:0"] = "900", ["Backend:Rewards:LevelAmounts:1"] = "700", ["Backend:Environment"] = "staging" });
        Assert.Equal([900, 700], settings.Rewards.EffectiveLevelAmounts);
        // Index 2 lies past the two configured entries and gets 200. A repeat claim of level 0
        // gets 200 as well, although the table holds 900 for it.
        Assert.Equal(900, settings.Rewards.LevelAmount(0, firstClaim: true));
        Assert.Equal(200, settings.Rewards.LevelAmount(2, firstClaim: true));
        Assert.Equal(200, settings.Rewards.LevelAmount(0, firstClaim: false));
        Assert.False(settings.UsesDebugCredentials); // "staging" signs with the production pair, as the client does
    }

    [Theory]
    [InlineData("Backend:TimestampWindowSeconds", "0", "TimestampWindowSeconds")]
    [InlineData("Backend:Rewards:ScreenClaimCap", "19999", "ScreenClaimCap")] // below the first level reward its doubling claims
    [InlineData("Backend:Rewards:ScreenDailyCap", "1999999", "ScreenDailyCap")]
    [InlineData("Backend:Rewards:LevelTailAmount", "0", "positive")]
    [InlineData("Backend:Rewards:PackageIds:0", "../x", "PackageIds")]
    [InlineData("Backend:Database:PostgresPoolSize", "0", "PostgresPoolSize")]
    [InlineData("Backend:Database:PostgresClaimWriters", "0", "PostgresClaimWriters")]
    public void Unsafe_settings_stop_the_start_naming_the_setting(string key, string value, string named)
    {
        // Only one key is set per case, so the exception must come from that value. It is raised
        // inside FromConfiguration, before any settings object is returned.
        var error = Assert.Throws<InvalidOperationException>(() => Bind(new() { [key] = value }));
        Assert.Contains(named, error.Message);
    }

    [Fact]
    public void Credentials_are_configured_all_four_or_none()
    {
        var partial = new CredentialSettings { DebugUserName = "only_me" };
        var error = Assert.Throws<InvalidOperationException>(() => Hosting.CredentialsFile.Resolve(partial, Path.GetTempPath()));
        Assert.Contains("all four", error.Message);
    }

    /// <summary>
    /// Colons in a key separate nested sections, and a numeric last segment is a list index.
    /// </summary>
    private static BackendSettings Bind(Dictionary<string, string?> values) =>
        BackendSettings.FromConfiguration(new ConfigurationBuilder().AddInMemoryCollection(values).Build());
}
