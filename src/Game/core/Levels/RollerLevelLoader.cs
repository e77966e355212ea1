using System.Collections.Immutable;
using System.Text.Json;

namespace PaintMaze.Game.Core.Levels;

/// <summary>
/// Reads the level database file: one JSON object whose "levels" array holds the levels in play
/// order, each as
/// <c>{ "name": "001", "size": [w, h], "start": [x, y], "minMoves": n, "solution": "RUL", "rows": ["..#", ...] }</c>
/// with the grid and moves in the form of <see cref="RollerLevelText"/>. "name", "minMoves" and
/// "solution" are optional. A malformed level is skipped and reported; it never stops the others
/// from loading.
/// </summary>
public static class RollerLevelLoader
{
    /// <summary>Where the level database lives, relative to the game's assets folder.</summary>
    public const string DatabaseAssetPath = "levels/levels.json";

    /// <summary>
    /// The largest level the game accepts: the largest field the renderer is measured on, with
    /// room over the largest shipped level (24 × 36).
    /// </summary>
    public const int MaxColumns = 40;
    public const int MaxRows = 60;

    private static readonly JsonDocumentOptions JsonOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    public static RollerLevelLoadResult LoadFile(string path)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new RollerLevelLoadResult(new RollerLevelDatabase([]), [$"level database {path}: cannot be read: {e.Message}"]);
        }

        return Load(json, path);
    }

    /// <param name="json">The file's text.</param>
    /// <param name="source">Names the file in problem messages.</param>
    public static RollerLevelLoadResult Load(string json, string source)
    {
        var problems = ImmutableArray.CreateBuilder<string>();
        var levels = new List<RollerLevel>();
        try
        {
            using var document = JsonDocument.Parse(json, JsonOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("levels", out var entries)
                || entries.ValueKind != JsonValueKind.Array)
            {
                problems.Add($"level database {source}: expected an object with a \"levels\" array");
            }
            else
            {
                var index = 0;
                foreach (var entry in entries.EnumerateArray())
                {
                    index++;
                    var (level, problem) = ReadLevel(entry, index);
                    if (problem is not null)
                    {
                        problems.Add($"level database {source}: {problem}");
                    }

                    if (level is not null)
                    {
                        levels.Add(level);
                    }
                }
            }
        }
        catch (JsonException e)
        {
            problems.Add($"level database {source}: not valid JSON: {e.Message}");
        }

        if (levels.Count < 2)
        {
            // Picking a random level after the last one needs a level other than the current one.
            problems.Add($"level database {source}: has {levels.Count} usable levels; at least two are needed");
        }

        return new RollerLevelLoadResult(new RollerLevelDatabase(levels), problems.ToImmutable());
    }

    /// <summary>The level, or null when it cannot be played; and what is wrong with the entry, if anything.</summary>
    private static (RollerLevel? Level, string? Problem) ReadLevel(JsonElement entry, int index)
    {
        var (level, problem) = ReadGrid(entry, index);
        return level is null ? (null, $"{problem}; the level is skipped") : ReadSolution(entry, level);
    }

    private static (RollerLevel? Level, string? Problem) ReadGrid(JsonElement entry, int index)
    {
        if (entry.ValueKind != JsonValueKind.Object)
        {
            return (null, $"level entry {index} is not an object");
        }

        var name = entry.TryGetProperty("name", out var nameElement) && nameElement.ValueKind == JsonValueKind.String
            ? nameElement.GetString()!
            : index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var label = $"level '{name}' (entry {index})";

        if (!TryReadPair(entry, "size", out var size))
        {
            return (null, $"{label}: \"size\" must be [columns, rows]");
        }

        // Checked before the rows are read: a huge grid would load and then draw at seconds a frame.
        if (size.x > MaxColumns || size.y > MaxRows)
        {
            return (null, $"{label}: size {size.x} × {size.y} is larger than the {MaxColumns} × {MaxRows} cells a level may have");
        }

        if (!TryReadPair(entry, "start", out var start))
        {
            return (null, $"{label}: \"start\" must be [column, row]");
        }

        if (!entry.TryGetProperty("rows", out var rowsElement) || rowsElement.ValueKind != JsonValueKind.Array
            || rowsElement.EnumerateArray().Any(r => r.ValueKind != JsonValueKind.String))
        {
            return (null, $"{label}: \"rows\" must be an array of strings");
        }

        var (rows, rowProblem) = RollerLevelText.ParseRows([.. rowsElement.EnumerateArray().Select(r => r.GetString()!)]);
        if (rowProblem is not null)
        {
            return (null, $"{label}: {rowProblem}");
        }

        var level = new RollerLevel(name, size, start, rows);
        var problems = RollerLevelChecks.FindProblems(level);
        return problems.Count == 0
            ? (level, null)
            : (null, $"{string.Join("; ", problems)} (entry {index})");
    }

    /// <summary>
    /// The level with its stored solution. A broken solution does not make the level unplayable:
    /// the level is kept without one and the problem reported.
    /// </summary>
    private static (RollerLevel Level, string? Problem) ReadSolution(JsonElement entry, RollerLevel grid)
    {
        if (!entry.TryGetProperty("solution", out var solutionElement))
        {
            return (grid, null);
        }

        string? problem;
        var moves = ImmutableArray<Vector3Int>.Empty;
        if (solutionElement.ValueKind != JsonValueKind.String)
        {
            problem = "\"solution\" must be a string of moves";
        }
        else
        {
            (moves, problem) = RollerLevelText.ParseMoves(solutionElement.GetString()!);
            problem = problem is null ? null : $"\"solution\": {problem}";
        }

        // The move count is stored for designers reading the file; it must agree with the moves.
        if (problem is null && entry.TryGetProperty("minMoves", out var minMoves)
            && (!TryReadInt(minMoves, out var count) || count != moves.Length))
        {
            problem = $"\"minMoves\" is {minMoves.GetRawText()} but the solution has {moves.Length} moves";
        }

        return problem is null
            ? (new RollerLevel(grid.Name, grid.Size, grid.StartingPosition, grid.LevelField, moves), null)
            : (grid, $"{grid}: {problem}; the level is kept without a solution");
    }

    private static bool TryReadPair(JsonElement entry, string property, out Vector2Int pair)
    {
        pair = default;
        if (!entry.TryGetProperty(property, out var element) || element.ValueKind != JsonValueKind.Array
            || element.GetArrayLength() != 2)
        {
            return false;
        }

        if (!TryReadInt(element[0], out var a) || !TryReadInt(element[1], out var b))
        {
            return false;
        }

        pair = new Vector2Int(a, b);
        return true;
    }

    private static bool TryReadInt(JsonElement element, out int value)
    {
        value = 0;
        return element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out value);
    }
}
