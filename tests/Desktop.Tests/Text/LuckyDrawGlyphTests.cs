/*
 * Gathers the lucky draw's names, prize texts and localization tables into theory rows, then looks
 * up each character in the game fonts. A character passes if at least one face has it.
 */
using System.Text.Json.Nodes;
using PaintMaze.Desktop.Tests.Support;
using PaintMaze.Desktop.Text;
using PaintMaze.Game.Sdk.LuckyDraw;

namespace PaintMaze.Desktop.Tests.Text;

/// <summary>A generated winner's name or a raffle text with a character no game font has would show as a blank box.</summary>
public sealed class LuckyDrawGlyphTests
{
    public static TheoryData<string> Texts()
    {
        var data = new TheoryData<string>();
        data.Add(string.Concat(LumoAppLuckyDrawActivityConstant.CHINESE_FAMILY_NAMES) + "先生女士");
        // Each row joins up to 100 names, so 250 names would give three rows.
        foreach (var chunk in LumoAppLuckyDrawActivityConstant.ENGLISH_FAMILY_NAMES.Chunk(100)) data.Add(string.Join(" ", chunk));
        data.Add(LumoAppLuckyDrawActivityConstant.PRIZE_CONFIG.ToJsonString(new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }));
        foreach (var table in new[] { "en/localization.json", "cn/localization.json" })
            data.Add(string.Concat(JsonNode.Parse(File.ReadAllText(RepositoryPaths.Assets(table)))!.AsObject().Select(p => (string)p.Value!)));
        return data;
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void Every_character_is_in_a_game_font(string text)
    {
        // Spaces and control characters such as line breaks need no picture, so only code points
        // above the space are looked up.
        var missing = FontSet.Codepoints(text).Where(cp => cp > ' ' && !GameFonts.Set.Faces.Any(f => f.HasGlyph(cp)))
            .Distinct().Select(cp => $"U+{cp:X4} {char.ConvertFromUtf32(cp)}").ToArray();
        Assert.Empty(missing);
    }
}
