/*
 * Builds the JSON by hand to control its line breaks: Write lays down the frame and the commas
 * between levels, AppendLevel one object per level. Fixed \n line ends and invariant numbers make
 * the same levels give the same text on any machine.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using PaintMaze.Game.Core.Levels;

namespace PaintMaze.LevelTool.Database;

/// <summary>
/// Writes levels in the form <see cref="RollerLevelLoader"/> reads, laid out for diffs: one grid
/// row per line, so a changed cell shows as one changed line.
/// </summary>
public static class DatabaseWriter
{
    public static string Write(IEnumerable<RollerLevel> levels)
    {
        var text = new StringBuilder();
        text.Append("{\n  \"levels\": [");
        var first = true;
        foreach (var level in levels)
        {
            // The comma goes before each level but the first, because JSON allows none after the
            // last.
            text.Append(first ? "\n" : ",\n");
            first = false;
            AppendLevel(text, level);
        }

        text.Append("\n  ]\n}\n");
        return text.ToString();
    }

    private static void AppendLevel(StringBuilder text, RollerLevel level)
    {
        var inv = CultureInfo.InvariantCulture;
        text.Append("    {\n");
        text.Append(inv, $"      \"name\": {Quote(level.Name)},\n");
        text.Append(inv, $"      \"size\": [{level.Size.x}, {level.Size.y}],\n");
        text.Append(inv, $"      \"start\": [{level.StartingPosition.x}, {level.StartingPosition.y}],\n");
        // An unsolved level omits both keys; otherwise minMoves is simply the stored solution's
        // length, not a fresh proof.
        if (!level.Solution.IsEmpty)
        {
            text.Append(inv, $"      \"minMoves\": {level.Solution.Length},\n");
            text.Append(inv, $"      \"solution\": {Quote(RollerLevelText.FormatMoves(level.Solution))},\n");
        }

        text.Append("      \"rows\": [\n");
        text.AppendJoin(",\n", RollerLevelText.FormatRows(level).Select(row => $"        {Quote(row)}"));
        text.Append("\n      ]\n    }");
    }

    /// <summary>
    /// Adds the surrounding quotes as well as the escapes, so callers must not add their own.
    /// </summary>
    private static string Quote(string value) => JsonSerializer.Serialize(value);
}
