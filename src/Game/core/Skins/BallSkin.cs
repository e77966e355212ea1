using PaintMaze.Engine;
using PaintMaze.Game.Core.Colors;

namespace PaintMaze.Game.Core.Skins;

/// <summary>
/// The ball's look: a plain ball whose colours come from its <see cref="BallSkinController"/>, or
/// a character that faces where it goes and walks. At every level start it picks the level's
/// paint colour, which also colours the splash under it and, for plain balls, the trail and body.
/// </summary>
public sealed class BallSkin : Component, IBallSkin
{
    /// <summary>Paint colours of character skins.</summary>
    public static readonly IReadOnlyList<Color> PAINTED_COLORS =
    [
        new(125 / 255f, 228 / 255f, 251 / 255f),
        new(1f, 1 / 255f, 1 / 255f),
        new(1f, 132 / 255f, 1 / 255f),
        new(1f, 241 / 255f, 0f),
        new(0f, 1f, 0f),
        new(0f, 160 / 255f, 233 / 255f),
        new(1f, 0f, 1f),
    ];

    /// <summary>The current skin.</summary>
    public static BallSkin? instance => Singleton<BallSkin>.instance;

    public TrailRenderer? trail;
    public bool isBall = true;
    public SceneObject? particleSplash;

    /// <summary>Plays "Walk" and "Idle" on characters; none on plain balls.</summary>
    public SkinAnimator? animator;

    public int colorIndex { get; set; } = -1;

    protected override void Awake() => BindInstance<BallSkin>();

    public void ResetColor()
    {
        BindInstance<BallSkin>();
        if (trail != null && ColorController.instance is { } colors)
        {
            var c = colors.GetSelectedPreset().ballTrailColor;
            trail.startColor = c;
            trail.endColor = c;
        }
    }

    public void EnableTrail()
    {
        if (trail != null)
        {
            trail.emitting = true;
        }
    }

    public void DisableTrail()
    {
        if (trail != null)
        {
            trail.emitting = false;
        }
    }

    /// <summary>Picks this level's paint colour.</summary>
    public void SetColor()
    {
        if (isBall)
        {
            if (GetComponent<BallSkinController>() is { } controller)
            {
                controller.SetColor();
            }
            else
            {
                Log.Warning($"[BallSkin] plain ball '{gameObject.name}' has no colour choices");
            }

            return;
        }

        var i = world.random.Range(0, PAINTED_COLORS.Count);
        if (ColorController.instance is { } colors)
        {
            var preset = colors.GetSelectedPreset();
            preset.paintedCellColor = PAINTED_COLORS[i];
            colors.ApplyPreset(preset);
        }

        ResetColor();
        SetSplash(i);
    }

    public void SetSplash(int index)
    {
        HideSplash();
        if (!SplashEffects.Has(world, index))
        {
            Log.Warning($"[BallSkin] no splash effect {index}");
            return;
        }

        var splash = SplashEffects.Create(world, index, gameObject);
        splash.localPosition = new System.Numerics.Vector3(0f, -0.38f, 0f);
        splash.GetComponent<ParticleEffect>()?.Play();
        particleSplash = splash;
        if (isBall)
        {
            // A plain ball put on mid-level takes the body colour that goes with the level's paint.
            foreach (var body in gameObject.GetComponentsInChildren<ChangeColor>())
            {
                body.SelectColor(index);
            }
        }
    }

    public void HideSplash()
    {
        if (particleSplash is { IsDestroyed: false } splash)
        {
            splash.Destroy();
        }

        particleSplash = null;
    }

    /// <summary>Characters face the move: right 90°, left −90°, up the grid 0°, down 180°.</summary>
    public void ChangeDirection(Vector2Int direction)
    {
        if (isBall)
        {
            return;
        }

        var yaw = direction.x != 0 ? direction.x * 90f : direction.y == 1 ? 0f : 180f;
        gameObject.localEulerAngles = new System.Numerics.Vector3(0f, yaw, 0f);
    }

    public void Walk()
    {
        if (!isBall)
        {
            animator?.Play(SkinAnimator.WALK);
        }
    }

    public void Idle()
    {
        if (!isBall)
        {
            animator?.Play(SkinAnimator.IDLE);
        }
    }
}
