using System.Globalization;

namespace PaintMaze.Game.Core;

/// <summary>
/// Integer vector, used as a move direction on the ground plane: <c>x</c> is the column step and
/// <c>z</c> the row step; <c>y</c> (height) is zero for every move.
/// </summary>
public readonly record struct Vector3Int(int x, int y, int z)
{
    /// <summary>One column to the right (swipe right).</summary>
    public static Vector3Int Right => new(1, 0, 0);

    /// <summary>One column to the left (swipe left).</summary>
    public static Vector3Int Left => new(-1, 0, 0);

    /// <summary>One row up, toward the top of the screen (swipe up).</summary>
    public static Vector3Int Forward => new(0, 0, 1);

    /// <summary>One row down, toward the bottom of the screen (swipe down).</summary>
    public static Vector3Int Back => new(0, 0, -1);

    public static Vector3Int operator +(Vector3Int a, Vector3Int b) => new(a.x + b.x, a.y + b.y, a.z + b.z);

    public static Vector3Int operator -(Vector3Int a, Vector3Int b) => new(a.x - b.x, a.y - b.y, a.z - b.z);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"({x}, {y}, {z})");
}
