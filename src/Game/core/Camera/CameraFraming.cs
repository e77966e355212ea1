using System.Numerics;

namespace PaintMaze.Game.Core;

/// <summary>
/// Where the game camera stands and how wide it looks for a grid: the grid plus a margin fills
/// the screen width, with a narrower view on tall phones and a wider one for tall grids.
/// </summary>
public static class CameraFraming
{
    /// <summary>Height over width of a 1080 × 1922 screen; taller screens get the tall-screen rule.</summary>
    public const float TALL_SCREEN_RATIO = 1.7796296f;

    /// <summary>Rows over columns from which a grid counts as tall.</summary>
    public const float TALL_GRID_RATIO = 1.75f;

    /// <summary>Units added to the grid width so the walls' surroundings show.</summary>
    public const float WIDTH_MARGIN = 5f;

    public readonly record struct Frame(Vector3 aim, float distance, Vector3 position, float fieldOfView);

    /// <summary>Horizontal field of view in radians of a camera with vertical view <paramref name="verticalFov"/> degrees.</summary>
    public static float HorizontalFov(float verticalFov, float aspect) =>
        2f * MathF.Atan(MathF.Tan(verticalFov * 0.01745329f * 0.5f) * aspect);

    /// <param name="size">Columns and rows of the grid.</param>
    /// <param name="hfov">The camera's horizontal field of view in radians.</param>
    /// <param name="forward">The camera's unit viewing direction, looking down onto the grid.</param>
    public static Frame For(Vector2Int size, float hfov, Vector3 forward, int screenWidth, int screenHeight)
    {
        float sx = size.x, sy = size.y;
        var ratio = (float)screenHeight / screenWidth;
        var tallScreen = ratio > TALL_SCREEN_RATIO;
        var aim = new Vector3(sx / 2f, tallScreen ? 2.5f : 3.5f, (sy - 5f) / 2f);
        var distance = (sx + WIDTH_MARGIN) / (2f * MathF.Tan(hfov / 2f));
        var fieldOfView = 2f * (sx - 10f) + 40f;
        if (tallScreen)
        {
            fieldOfView /= ratio / TALL_SCREEN_RATIO * 0.95f;
        }

        if (sy / sx >= TALL_GRID_RATIO)
        {
            fieldOfView *= 1.2f;
        }

        return new Frame(aim, distance, aim - distance * forward, fieldOfView);
    }
}
