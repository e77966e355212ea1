/*
 * Guards the reward texts against keys that exist in code but not in the language tables. CodeKeys
 * gathers the keys by reflection and by scanning the game's source, and Table loads the JSON they
 * are looked up in. Both read from the repository folder, so the tests need the source tree and
 * not just the built output.
 */
using System.Reflection;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using PaintMaze.Engine;
using PaintMaze.Game.Sdk.Rewards;

namespace PaintMaze.Game.Tests.Rewards;

public sealed class RewardTextTests
{
    /// <summary>
    /// The repository root is taken as the parent of the assets folder, which is searched for from
    /// the test's own output directory.
    /// </summary>
    private static string Repo => Path.GetDirectoryName(AssetStore.FindAssetsFolder(AppContext.BaseDirectory))!;

    private static JsonObject Table(string language) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(Repo, "assets", "localization-" + language + ".json")))!.AsObject();

    /// <summary>Every key the code names: the key constants, and any literal handed to the table's lookup or to a layout's text component.</summary>
    private static IEnumerable<string> CodeKeys()
    {
        // GetRawConstantValue works only on const fields, so a public static readonly field in
        // RewardTextKeys would make this throw.
        var constants = typeof(RewardTextKeys).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (string)f.GetRawConstantValue()!);
        // Only string literals are matched; a key built at run time goes unnoticed. The word
        // boundary keeps names that merely end in T from matching.
        var literal = new Regex("""(?:CommonRewardLocalization\.T|\bT)\("([^"]+)"\)|new CommonRewardLocalization \{ key = "([^"]+)" \}""");
        var sources = Directory.EnumerateFiles(Path.Combine(Repo, "src", "Game"), "*.cs", SearchOption.AllDirectories)
            .SelectMany(f => literal.Matches(File.ReadAllText(f)))
            .Select(m => m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value);
        return constants.Concat(sources).Distinct();
    }

    [Theory]
    [InlineData("en")]
    [InlineData("cn")]
    public void Every_key_the_code_names_has_a_text_in_the_table(string language)
    {
        var table = Table(language);
        // A blank text or a value that is not a plain JSON value counts as missing too.
        var missing = CodeKeys().Where(k => table[k] is not JsonValue v || v.GetValue<string>().Trim().Length == 0).ToArray();
        Assert.Empty(missing);
        // Proves the source scan and reflection found something, since an empty key list would
        // pass the check above.
        Assert.Contains("obtain-double", CodeKeys());
    }

    [Fact]
    public void Both_tables_hold_the_same_keys_and_the_hint_takes_both_amounts()
    {
        var en = Table("en");
        var cn = Table("cn");
        // Keys are sorted first, so their order in the files may differ.
        Assert.Equal(en.Select(p => p.Key).Order(), cn.Select(p => p.Key).Order());
        foreach (var table in new[] { en, cn })
        {
            // Both placeholders are needed, one for the threshold and one for the missing amount;
            // without one, that figure would drop out of the hint.
            var tips = (string)table["withdraw-tips"]!;
            Assert.Contains("{0}", tips);
            Assert.Contains("{1}", tips);
        }
    }

    [Theory]
    [InlineData(true, "Collect x2")]
    [InlineData(false, "双倍领取")]
    public void The_table_follows_the_player_abroad_or_at_home(bool oversea, string doubled)
    {
        using var w = new RewardsWorld(oversea ? "us" : "cn", oversea);
        Assert.Equal(doubled, CommonRewardLocalization.T(RewardTextKeys.ObtainDouble));
    }
}
