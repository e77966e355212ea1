using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Core.Levels;

namespace PaintMaze.Game.Core.Colors;

/// <summary>
/// Owns the scenery around the grid: shows the chosen scenery asset and fits it to each level,
/// its side pieces on the four corners of the grid and grown for large grids. It also sizes the
/// raised base the grid stands on.
/// </summary>
public sealed class EnvironmentController : Component
{
    /// <summary>Grids whose shorter side exceeds this many cells get proportionally larger scenery.</summary>
    public const float SCALE_REFERENCE_CELLS = 20f;

    /// <summary>How far the base under the grid reaches past its edges, and how deep it is.</summary>
    public const float BASE_MARGIN = 0.35f;
    public const float BASE_DEPTH = 0.6f;

    public static EnvironmentController? instance => Singleton<EnvironmentController>.instance;

    public EnvironmentSkin? currentEnvironment;

    /// <summary>The slab under the grid (configured with the scene; optional).</summary>
    public SceneObject? fieldBase;

    protected override void Awake()
    {
        BindInstance<EnvironmentController>();
    }

    /// <summary>The side-piece scale for a grid: its shorter side over 20 cells, never below 1.</summary>
    public static float ScaleFor(Vector2Int size) => MathF.Max(Math.Min(size.x, size.y) / SCALE_REFERENCE_CELLS, 1f);

    public void InitLevel(RollerLevel level)
    {
        float sx = level.Size.x, sy = level.Size.y;
        FitBase(sx, sy);
        if (currentEnvironment is not { } env)
        {
            return;
        }

        var s = ScaleFor(level.Size);
        env.LeftEnvironmentScale = s;
        env.TopEnvironmentScale = s;
        env.RightEnvironmentScale = s;
        env.BottomEnvironmentScale = s;
        env.LeftEnvironmentPosition = new Vector3(0f, 0.5f, 0f);
        env.TopEnvironmentPosition = new Vector3(0f, 0.5f, sy);
        env.RightEnvironmentPosition = new Vector3(sx, 0.5f, sy);
        env.BottomEnvironmentPosition = new Vector3(sx, 0.5f, 0f);
    }

    private void FitBase(float sx, float sy)
    {
        if (fieldBase == null)
        {
            return;
        }

        // Its top sits a hair under the floor plane, so only the rim round the grid shows.
        fieldBase.localScale = new Vector3(sx + 2f * BASE_MARGIN, BASE_DEPTH, sy + 2f * BASE_MARGIN);
        fieldBase.position = new Vector3(sx / 2f, -BASE_DEPTH / 2f - 0.003f, sy / 2f);
    }

    /// <summary>Shows the scenery of the named asset, fitted to the level in play if there is one.</summary>
    public void SetEnvironment(string asset)
    {
        if (!world.assets.HasTemplate(asset))
        {
            Log.Warning($"[EnvironmentController] no scenery asset named '{asset}'; keeping the current one");
            return;
        }

        currentEnvironment?.gameObject.Destroy();
        var o = world.assets.Instantiate(asset);
        currentEnvironment = o.GetComponent<EnvironmentSkin>();
        if (currentEnvironment == null)
        {
            Log.Warning($"[EnvironmentController] scenery asset '{asset}' carries no EnvironmentSkin");
        }

        if (LevelController.instance is { IsDestroyed: false, CurrentLevel: { } level })
        {
            InitLevel(level);
        }
    }
}
