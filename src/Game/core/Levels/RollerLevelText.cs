using System.Collections.Immutable;
using System.Text;

namespace PaintMaze.Game.Core.Levels;

/// <summary>
/// The text form of a level's grid and moves used by the level files.
/// A grid is written as the player sees it: the first line is the top row (y = size.y − 1), the
/// last line is row 0; '.' is floor and '#' is wall. Moves are letters: 'R' right (+x),
/// 'L' left (−x), 'U' up (+y, toward the top of the screen), 'D' down (−y).
/// </summary>
public static class RollerLevelText
{
    public const char Floor = '.';
    public const char Wall = '#';

    /// <summary>Rows bottom-first (index = y) from picture lines, or the problem with the first bad character.</summary>
    public static (ImmutableArray<RollerLevel.RollerRow> Rows, string? Problem) ParseRows(IReadOnlyList<string> lines)
    {
        var rows = new RollerLevel.RollerRow[lines.Count];
        for (var line = 0; line < lines.Count; line++)
        {
            var text = lines[line];
            var cells = new RollerLevelCell[text.Length];
            for (var x = 0; x < text.Length; x++)
            {
                switch (text[x])
                {
                    case Floor:
                        cells[x] = RollerLevelCell.Empty;
                        break;
                    case Wall:
                        cells[x] = RollerLevelCell.Wall;
                        break;
                    default:
                        return ([], $"line {line + 1} of the grid has '{text[x]}' at column {x}; only '{Floor}' and '{Wall}' are allowed");
                }
            }

            rows[lines.Count - 1 - line] = new RollerLevel.RollerRow(cells);
        }

        return ([.. rows], null);
    }

    /// <summary>The picture lines of a level, top row first; the inverse of <see cref="ParseRows"/>.</summary>
    public static IReadOnlyList<string> FormatRows(RollerLevel level)
    {
        var lines = new List<string>(level.LevelField.Length);
        for (var y = level.LevelField.Length - 1; y >= 0; y--)
        {
            var line = new StringBuilder();
            foreach (var cell in level.LevelField[y].Row)
            {
                line.Append(cell == RollerLevelCell.Wall ? Wall : Floor);
            }

            lines.Add(line.ToString());
        }

        return lines;
    }

    /// <summary>Directions from move letters, or the problem with the first bad letter.</summary>
    public static (ImmutableArray<Vector3Int> Moves, string? Problem) ParseMoves(string text)
    {
        var moves = ImmutableArray.CreateBuilder<Vector3Int>(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            Vector3Int? move = text[i] switch
            {
                'R' => Vector3Int.Right,
                'L' => Vector3Int.Left,
                'U' => Vector3Int.Forward,
                'D' => Vector3Int.Back,
                _ => null,
            };
            if (move is null)
            {
                return ([], $"move {i + 1} is '{text[i]}'; only R, L, U and D are allowed");
            }

            moves.Add(move.Value);
        }

        return (moves.MoveToImmutable(), null);
    }

    /// <summary>Move letters for swipe directions; the inverse of <see cref="ParseMoves"/>.</summary>
    public static string FormatMoves(IEnumerable<Vector3Int> moves) =>
        string.Concat(moves.Select(m => m switch
        {
            (1, 0, 0) => 'R',
            (-1, 0, 0) => 'L',
            (0, 0, 1) => 'U',
            (0, 0, -1) => 'D',
            _ => throw new ArgumentException($"{m} is not a swipe direction", nameof(moves)),
        }));
}
