/*
 * Checks how LMC amounts are converted and shown for a country, and how numbered texts are loaded
 * from that country's language file. A test creates a LumoWorld, sets LumoAppEnvironment.country
 * and then calls the static currency or language methods. The country has to be set before the
 * first GetString, because the texts are read once and kept from then on.
 */
using PaintMaze.Engine;
using PaintMaze.Game.Sdk;

namespace PaintMaze.Game.Tests.Sdk;

public sealed class CurrencyAndLanguageTests
{
    /// <summary>
    /// With 200 LMC to a cent, 39999 gives 199 whole cents and shows as 1.99, not 2. In India 10
    /// LMC make a hundredth, so 10000 shows as 10. Negative amounts are cut towards zero, and a
    /// trailing zero is dropped: 1.5, not 1.50.
    /// </summary>
    [Theory]
    [InlineData("us", 30000, "$1.5")]
    [InlineData("us", 39999, "$1.99")]
    [InlineData("us", 150, "$0")]
    [InlineData("in", 10000, "₹10")]
    [InlineData("cn", 2000000, "￥100")]
    [InlineData("us", -39999, "$-1.99")]
    public void An_LMC_amount_shows_as_symbol_and_truncated_local_amount(string country, int lmc, string shown)
    {
        using var _ = new LumoWorld();
        LumoAppEnvironment.country = country;
        Assert.Equal(shown, LumoAppCurrency.FormatLMCAmount(lmc));
    }

    /// <summary>
    /// The rate is LMC per hundredth of the local currency. Converting to cash divides and drops
    /// the rest: 199 / 10 gives 19 and 199 / 200 gives 0. Converting back multiplies: 150 x 10 =
    /// 1500.
    /// </summary>
    [Theory]
    [InlineData("us", 200, 0, 30000)]
    [InlineData("in", 10, 19, 1500)]
    [InlineData("cn", 200, 0, 30000)]
    public void Rates_convert_both_ways(string country, int rate, int cashOf199, int lmcOf150)
    {
        using var _ = new LumoWorld();
        LumoAppEnvironment.country = country;
        Assert.Equal(rate, LumoAppCurrency.CreateExchangeRate());
        Assert.Equal(cashOf199, LumoAppCurrency.convertLMCAmountToCashAmount(199));
        Assert.Equal(lmcOf150, LumoAppCurrency.convertCashAmountToLMCAmount(150));
    }

    [Theory]
    [InlineData("us", "english")]
    [InlineData("in", "hindi")]
    [InlineData("cn", "chinese")]
    public void Every_language_file_has_every_number_the_game_uses(string country, string file)
    {
        using var w = new LumoWorld();
        LumoAppEnvironment.country = country;
        Assert.Equal(file, LanguageController.LanguageList[country]);
        // GetString does not throw for an unknown number; it returns this Chinese phrase followed
        // by the number. Its absence shows that the file really has the text.
        foreach (var n in new[] { 2, 7, 18, 23, 26, 27, 28, 29, 30, 31 })
            Assert.DoesNotContain("没有这个值", LanguageController.GetString(n));
        // Text 2 is a format string with two places to fill, which a translation must keep.
        Assert.Contains("{0}", LanguageController.GetString(2));
        Assert.Contains("{1}", LanguageController.GetString(2));
        Assert.Equal("没有这个值 999", LanguageController.GetString(999));
        Assert.DoesNotContain(w.log, e => e.type == LogType.Error);
    }

    [Fact]
    public void The_hindi_file_is_in_hindi()
    {
        using var _ = new LumoWorld();
        LumoAppEnvironment.country = "in";
        // The range is the Unicode block of Devanagari, the script Hindi is written in.
        Assert.Matches("[\u0900-\u097F]", LanguageController.GetString(2));
        Assert.Equal("₹", LanguageController.GetString(26));
    }

    [Fact]
    public void Lines_are_number_colon_text_and_a_bad_line_ends_the_reading()
    {
        var assets = Directory.CreateTempSubdirectory("lumo-assets").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(assets, "LumoLocalization"));
            File.WriteAllText(Path.Combine(assets, "LumoLocalization", "english.txt"), "5: Withdraw now \r\n\n6:Time: 10\nbroken line\n8:after");
            using var w = new LumoWorld();
            // This second world supplies the assets folder, while the error is looked for in the
            // log of the first. Both are disposed before the finally block deletes the folder.
            using var world = new World(new WorldOptions { assetsFolder = assets });
            LumoAppEnvironment.country = "us";
            Assert.Equal("Withdraw now", LanguageController.GetString(5));
            // Only the first colon ends the number; the text keeps its own.
            Assert.Equal("Time: 10", LanguageController.GetString(6));
            Assert.Equal("没有这个值 8", LanguageController.GetString(8));
            Assert.Contains(w.log, e => e.type == LogType.Error && e.message.Contains("line 4"));
        }
        finally { TempFolders.Delete(assets); }
    }

    [Fact]
    public void The_texts_are_read_once_even_if_the_country_changes()
    {
        using var _ = new LumoWorld();
        LumoAppEnvironment.country = "us";
        var english = LanguageController.GetString(23);
        LumoAppEnvironment.country = "cn";
        Assert.Equal(english, LanguageController.GetString(23));
    }

    [Fact]
    public void The_component_shows_its_text_number_on_start()
    {
        using var w = new LumoWorld();
        LumoAppEnvironment.country = "cn";
        var o = w.world.CreateObject("Label");
        var text = o.AddComponent<Text>();
        // The number is set after the component is added but before the first frame, when the
        // component reads it and fills the Text on the same object.
        o.AddComponent<LanguageController>().stringNumber = 31;
        w.world.Step(0.016f);
        Assert.Equal("已领取", text.text);
    }
}
