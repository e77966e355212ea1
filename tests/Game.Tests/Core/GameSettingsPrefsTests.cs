/*
 * Checks how typed settings are turned into stored text and back, and what happens when that text
 * cannot be read. The settings class is static and works on the preferences of the most recently
 * created world, so a world has to exist before the first Get or Set. Tests put raw text in under
 * the "settings_" prefix to imitate an earlier session.
 */
using PaintMaze.Engine;
using PaintMaze.Game.Core;

namespace PaintMaze.Game.Tests.Core;

public sealed class GameSettingsPrefsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case starts with an
    /// empty store and an empty log.
    /// </summary>
    private readonly World world = new();
    private readonly LogCapture capture = new();
    /// <summary>
    /// Asks the capture again at each use, so it has to be read after the call whose messages are
    /// checked.
    /// </summary>
    private LogEntry[] log => capture.Entries;

    public void Dispose()
    {
        capture.Dispose();
        world.Dispose();
    }

    [Fact]
    public void Defaults_on_a_fresh_install()
    {
        Assert.Equal(0, GameSettingsPrefs.Get<int>("current_level_id"));
        Assert.Equal(0, GameSettingsPrefs.Get<int>("coins_count"));
        Assert.Equal(1f, GameSettingsPrefs.Get<float>("volume"));
        Assert.Equal(1f, GameSettingsPrefs.Get<float>("music"));
        Assert.True(GameSettingsPrefs.Get<bool>("vibration"));
        Assert.Empty(log);
    }

    /// <summary>
    /// Text that is not a whole number gives the default; "12.5" is not cut down to 12. A negative
    /// number is accepted as it stands.
    /// </summary>
    [Theory]
    [InlineData("coins_count", "125", 125)]
    [InlineData("coins_count", "", 0)]
    [InlineData("coins_count", "12.5", 0)]
    [InlineData("coins_count", "lots", 0)]
    [InlineData("keys_count", "-4", -4)]
    public void Stored_integer_text_is_read_at_start(string key, string text, int expected)
    {
        world.prefs.SetString("settings_" + key, text);
        Assert.Equal(expected, GameSettingsPrefs.Get<int>(key));
    }

    /// <summary>
    /// "NaN" would parse as a float but is refused, and a decimal comma is not read as a point, so
    /// both give the default of 1.
    /// </summary>
    [Theory]
    [InlineData("volume", "0.5", 0.5f)]
    [InlineData("volume", "NaN", 1f)]
    [InlineData("music", "0,5", 1f)]
    public void Stored_float_text_is_read_in_decimal_notation(string key, string text, float expected)
    {
        world.prefs.SetString("settings_" + key, text);
        Assert.Equal(expected, GameSettingsPrefs.Get<float>(key));
    }

    [Fact]
    public void Unreadable_text_falls_back_to_the_default_and_is_kept_until_rewritten()
    {
        world.prefs.SetString("settings_vibration", "maybe");
        Assert.True(GameSettingsPrefs.Get<bool>("vibration"));
        Assert.Contains(log, e => e.type == LogType.Warning && e.message.Contains("'maybe'"));
        // Reading leaves the bad text in the store; it is replaced when Set writes a value.
        Assert.Equal("maybe", world.prefs.GetString("settings_vibration"));

        GameSettingsPrefs.Set("vibration", false);
        Assert.Equal("False", world.prefs.GetString("settings_vibration"));
    }

    [Fact]
    public void Values_are_written_at_once_in_their_text_form()
    {
        GameSettingsPrefs.Set("coins_count", 127);
        GameSettingsPrefs.Set("volume", 0.25f);
        GameSettingsPrefs.Set("vibration", true);
        Assert.Equal("127", world.prefs.GetString("settings_coins_count"));
        Assert.Equal("0.25", world.prefs.GetString("settings_volume"));
        Assert.Equal("True", world.prefs.GetString("settings_vibration"));
        Assert.Equal(127, GameSettingsPrefs.Get<int>("coins_count"));
    }

    [Fact]
    public void Unknown_keys_are_reported_and_change_nothing()
    {
        Assert.Equal(0, GameSettingsPrefs.Get<int>("gold"));
        GameSettingsPrefs.Set("gold", 5);
        Assert.False(world.prefs.HasKey("settings_gold"));
        // One error comes from Get, which returns 0, and one from Set, which writes nothing.
        Assert.Equal(2, log.Count(e => e.type == LogType.Error && e.message == "[GameSettings]: Unknown setting key!"));
    }

    [Fact]
    public void A_new_preferences_store_is_read_afresh()
    {
        GameSettingsPrefs.Set("coins_count", 40);
        // The new world's store takes over from here, so the 40 set through the old one must not
        // be returned again.
        using var next = new World();
        next.prefs.SetString("settings_coins_count", "3");
        Assert.Equal(3, GameSettingsPrefs.Get<int>("coins_count"));
    }
}
