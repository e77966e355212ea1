using System.Globalization;

namespace PaintMaze.Game.Core;

/// <summary>Integer grid coordinate or step: <c>x</c> is the column, <c>y</c> the row of a level.</summary>
public readonly record struct Vector2Int(int x, int y)
{
    public static Vector2Int operator +(Vector2Int a, Vector2Int b) => new(a.x + b.x, a.y + b.y);

    public static Vector2Int operator -(Vector2Int a, Vector2Int b) => new(a.x - b.x, a.y - b.y);

    public static Vector2Int operator *(Vector2Int a, int factor) => new(a.x * factor, a.y * factor);

    // Invariant culture: some cultures write the minus sign as U+2212, which would break log greps.
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"({x}, {y})");
}
