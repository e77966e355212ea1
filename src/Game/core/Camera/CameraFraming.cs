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
    public const float WALL_TOP = 0.6f;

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

    /// <summary>
    /// The first floor cell that a wall hides from a camera at <paramref name="camera"/>, or null when
    /// every floor cell shows. A cell shows while the point just past its centre, away from the camera
    /// (<see cref="BEYOND_CENTRE"/>), is in sight: more than half of it, its paint and the ball standing on it.
    /// Walls are the unit blocks of the grid's wall cells, <see cref="WALL_TOP"/> high.
    /// </summary>
    /// <summary>How far past a cell's centre, away from the camera, the point lies that must be in sight.</summary>
    public const float BEYOND_CENTRE = 0.1f;

    public static Vector2Int? HiddenFloorCell(Levels.RollerLevel level, Vector3 camera)
    {
        const float floor = 0.02f, step = 0.05f;
        for (var y = 0; y < level.Size.y; y++)
        {
            for (var x = 0; x < level.Size.x; x++)
            {
                if (level.GetLevelCell(x, y) == Levels.RollerLevelCell.Wall) continue;
                var centre = new Vector3(x + 0.5f, floor, y + 0.5f);
                var away = new Vector2(centre.X - camera.X, centre.Z - camera.Z);
                var from = away.LengthSquared() > 1e-6f ? centre + new Vector3(Vector2.Normalize(away).X, 0f, Vector2.Normalize(away).Y) * BEYOND_CENTRE : centre;
                var toward = camera - from;
                if (toward.Y <= 0f) return new Vector2Int(x, y);
                // Only the stretch of the sight line below the tops of the walls can meet one.
                var reach = (WALL_TOP - floor) / toward.Y;
                if (reach >= 1f) reach = 1f;
                var samples = (int)MathF.Ceiling(new Vector2(toward.X, toward.Z).Length() * reach / step);
                for (var i = 1; i <= samples; i++)
                {
                    var p = from + toward * (reach * i / samples);
                    int cx = (int)MathF.Floor(p.X), cy = (int)MathF.Floor(p.Z);
                    if ((cx, cy) == (x, y) || cx < 0 || cy < 0 || cx >= level.Size.x || cy >= level.Size.y) continue;
                    if (level.GetLevelCell(cx, cy) == Levels.RollerLevelCell.Wall) return new Vector2Int(x, y);
                }
            }
        }

        return null;
    }
}
