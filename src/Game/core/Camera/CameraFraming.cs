using System.Numerics;

namespace PaintMaze.Game.Core;

/// <summary>
/// Where the game camera stands and how wide it looks for a grid: the grid plus a margin fills
/// the screen width, with a narrower view on tall phones and a wider one for tall grids. On some
/// screen shapes that view crops the grid's near corners, so the camera then backs off until the
/// whole grid shows.
/// </summary>
public static class CameraFraming
{
    /// <summary>Height over width of a 1080 × 1922 screen; taller screens get the tall-screen rule.</summary>
    public const float TALL_SCREEN_RATIO = 1.7796296f;

    /// <summary>Rows over columns from which a grid counts as tall.</summary>
    public const float TALL_GRID_RATIO = 1.75f;

    /// <summary>Units added to the grid width so the walls' surroundings show.</summary>
    public const float WIDTH_MARGIN = 5f;

    /// <summary>Share of the screen kept clear of the grid on every side when the camera has to back off.</summary>
    public const float VIEW_MARGIN = 0.03f;

    /// <summary>Height of a wall block's top above the floor.</summary>
    public const float WALL_TOP = 1f;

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

    /// <summary>The four corners of a grid of <paramref name="size"/> at <paramref name="height"/> above the floor.</summary>
    public static Vector3[] GridCorners(Vector2Int size, float height) =>
    [
        new(0f, height, 0f), new(size.x, height, 0f), new(0f, height, size.y), new(size.x, height, size.y),
    ];

    /// <summary>
    /// <paramref name="frame"/> unchanged when every one of <paramref name="points"/> lies on the screen; otherwise
    /// moved back along the viewing direction just far enough that all lie <see cref="VIEW_MARGIN"/> clear of its edges.
    /// </summary>
    /// <param name="rotation">The camera's orientation; its forward axis is the frame's viewing direction.</param>
    /// <param name="aspect">The screen's width over its height.</param>
    public static Frame FitPoints(Frame frame, IReadOnlyCollection<Vector3> points, Quaternion rotation, float aspect)
    {
        if (BackOff(frame, points, rotation, aspect, 0f) <= 0f) return frame;
        var back = BackOff(frame, points, rotation, aspect, VIEW_MARGIN);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        return frame with { distance = frame.distance + back, position = frame.position - back * forward };
    }

    // How far back the camera must go for every point to lie margin clear of the screen's edges; zero or less when none is beyond.
    private static float BackOff(Frame frame, IEnumerable<Vector3> points, Quaternion rotation, float aspect, float margin)
    {
        Vector3 right = Vector3.Transform(Vector3.UnitX, rotation), up = Vector3.Transform(Vector3.UnitY, rotation), forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var reach = MathF.Tan(frame.fieldOfView * MathF.PI / 360f) * (1f - 2f * margin);
        var back = float.NegativeInfinity;
        foreach (var point in points)
        {
            // Moving back along the view leaves a point's offsets across the picture unchanged and adds to its depth.
            var offset = point - frame.position;
            var depthNeeded = MathF.Max(MathF.Abs(Vector3.Dot(offset, right)) / (reach * aspect), MathF.Abs(Vector3.Dot(offset, up)) / reach);
            back = MathF.Max(back, depthNeeded - Vector3.Dot(offset, forward));
        }

        return back;
    }
}
