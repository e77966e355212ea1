using System.Globalization;
using System.Numerics;
using PaintMaze.Engine;

namespace PaintMaze.Game.Core;

/// <summary>
/// A coin on the field. Each hand-out by the pool draws a new cash value; collecting it plays its
/// effects, counts once, and half a second later frees the object for reuse.
/// </summary>
public sealed class Coin : Component
{
    public const float HEIGHT = 0.5f;
    public const float RESET_DELAY = 0.5f;

    public ParticleEffect? pickUpParticle;
    public MeshRenderer? meshRenderer;

    /// <summary>The label above the coin; its text is <see cref="cashText"/>.</summary>
    public SceneObject? textCashAmount;

    public string cashText { get; private set; } = "";

    private int cashAmount;
    private DelayedCalls.Entry? pendingReset;

    public Vector2Int Position { get; private set; }

    /// <summary>Collection has started: the coin no longer counts.</summary>
    public bool Collecting { get; private set; }

    /// <summary>Value in hundredths of the displayed cash figure, before the regional multiplier.</summary>
    public int CashAmount
    {
        get => cashAmount;
        set
        {
            cashAmount = value;
            cashText = string.Format(CultureInfo.InvariantCulture, "{0}", PuzzleHooks.archive.GetRealReward(value) / 100f);
        }
    }

    protected override void OnEnable() => CashAmount = world.random.Range(1, 5);

    public void Init(Vector2Int position)
    {
        // A reset still pending from the coin's previous life would hide it on the new field.
        pendingReset?.Cancel();
        pendingReset = null;
        Position = position;
        Collecting = false;
        this.position = new Vector3(position.x + 0.5f, HEIGHT, position.y + 0.5f);
        ShowModel(true);
    }

    public void Collect()
    {
        if (Collecting)
        {
            return;
        }

        Collecting = true;
        PuzzleHooks.cashBag.ShowCash(position, cashAmount);
        ShowModel(false);
        pickUpParticle?.Play();
        GameAudioController.PlayPickingCoinAudio();
        pendingReset = world.delayed.Schedule(RESET_DELAY, () =>
        {
            pendingReset = null;
            gameObject.SetActive(false);
            ShowModel(true);
        });
    }

    private void ShowModel(bool shown)
    {
        if (meshRenderer != null)
        {
            meshRenderer.visible = shown;
        }

        textCashAmount?.SetActive(shown);
    }
}
