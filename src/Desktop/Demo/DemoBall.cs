/*
 * Setup indexes the floor renderers by grid cell, collects the cells the loop crosses and starts
 * an endless path tween. Update then reads the position the tween has set, turns the ball by the
 * distance moved and paints the tile beneath. ClearPaint undoes the paint, whether called after a
 * full lap or from outside. Setup has to run first, since the palette and splash are null until
 * then.
 */
using System.Numerics;
using PaintMaze.Engine;

namespace PaintMaze.Desktop.Demo;

/// <summary>
/// Rolls the ball round a loop of the field, painting the tiles under it; a finished loop
/// bursts and starts over with clean tiles. Coins it touches are picked up and come back later.
/// </summary>
public sealed class DemoBall : Component, ITriggerHandler
{
    /// <summary>
    /// Grid cells, not world points; repeating the first one closes the loop.
    /// </summary>
    private static readonly Vector2[] Corners = [new(1, 1), new(5, 1), new(5, 7), new(1, 7), new(1, 1)];
    private const float Speed = 3.2f;
    /// <summary>
    /// Both the height of the ball's centre and the radius used for rolling, so it must stay half
    /// the ball's scale of 0.8.
    /// </summary>
    private const float Rest = 0.4f;

    private readonly Dictionary<(int, int), MeshRenderer> tiles = [];
    private readonly HashSet<(int, int)> onPath = [];
    private DemoPalette palette = null!;
    private ParticleEffect splash = null!;
    private Vector3 lastPosition;
    private Vector3 heading;

    public int painted { get; private set; }
    public int coins { get; private set; }
    public float progress => onPath.Count == 0 ? 0f : (float)painted / onPath.Count;

    public void Setup(IEnumerable<MeshRenderer> floorTiles, DemoPalette colours, ParticleEffect effect)
    {
        palette = colours;
        splash = effect;
        foreach (var t in floorTiles) tiles[Cell(t.gameObject.position)] = t;
        for (var i = 0; i + 1 < Corners.Length; i++)
        {
            Vector2 a = Corners[i], b = Corners[i + 1];
            var steps = (int)Vector2.Distance(a, b);
            for (var s = 0; s <= steps; s++)
            {
                var p = Vector2.Lerp(a, b, s / (float)steps);
                onPath.Add(((int)p.X, (int)p.Y));
            }
        }
        var points = Corners.Select(c => new Vector3(c.X + 0.5f, Rest, c.Y + 0.5f)).ToArray();
        gameObject.position = points[0];
        lastPosition = points[0];
        var length = 0f;
        for (var i = 1; i < points.Length; i++) length += Vector3.Distance(points[i - 1], points[i]);
        // One lap is 4 + 6 + 4 + 6 = 20 units, so 20 / 3.2 gives 6.25 s.
        gameObject.DOPath(points, length / Speed, PathType.Linear).SetEase(Ease.Linear).SetLoops(-1);
    }

    protected override void Update()
    {
        var p = gameObject.position;
        var step = p - lastPosition;
        lastPosition = p;
        // Normalizing a zero step would give NaN.
        if (step.LengthSquared() > 1e-8f)
        {
            var dir = Vector3.Normalize(step);
            // A dot product under 0.5 is a turn of more than 60 degrees; the right-angled corners
            // give about 0.
            if (heading != Vector3.Zero && Vector3.Dot(dir, heading) < 0.5f) splash.Play();
            heading = dir;
            // Rolling: turn about the axis across the direction of travel.
            var axis = Vector3.Cross(Vector3.UnitY, dir);
            gameObject.rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(axis, step.Length() / Rest) * gameObject.rotation);
        }
        // The material doubles as the painted mark, so a tile counts once until ClearPaint.
        if (tiles.TryGetValue(Cell(p), out var tile) && tile.material != palette.paint)
        {
            tile.material = palette.paint;
            painted++;
            if (painted == onPath.Count) Invoke(ClearPaint, 0.6f);
        }
    }

    public void ClearPaint()
    {
        foreach (var t in tiles.Values) t.material = palette.floor;
        painted = 0;
    }

    public void OnTriggerEnter(SceneObject other)
    {
        if (other.tag != "Coin") return;
        coins++;
        splash.Play();
        world.audio.Play("coin");
        other.SetActive(false);
        // Back well before the next pass, as a lap takes 6.25 s.
        world.delayed.Schedule(2.5f, () => other.SetActive(true));
    }

    private static (int, int) Cell(Vector3 p) => ((int)MathF.Floor(p.X), (int)MathF.Floor(p.Z));
}
