using System.Globalization;
using System.Numerics;
using PaintMaze.Engine;

namespace PaintMaze.Game.Core;

/// <summary>
/// A coin on the field. Each hand-out by the pool draws a new cash value; collecting it plays its
/// effects, counts once, and half a second later frees the object for reuse.
/// </summary>
public sealed class Coin : FieldPickup
{
    /// <summary>The label above the coin; its text is <see cref="cashText"/>.</summary>
    public SceneObject? textCashAmount;

    public string cashText { get; private set; } = "";

    private int cashAmount;

    /// <summary>Collection has started: the coin no longer counts.</summary>
    public bool Collecting { get; private set; }

    /// <summary>Value in hundredths of the displayed cash figure, before the regional multiplier.</summary>
    public int CashAmount
    {
        get => cashAmount;
        set
        {
            cashAmount = value;
            cashText = string.Format(CultureInfo.InvariantCulture, "{0}", PuzzleQueries.CoinDisplay(world).DisplayAmount(value) / 100f);
        }
    }

    protected override void OnEnable() => CashAmount = world.random.Range(1, 5);

    protected override void OnPlaced() => Collecting = false;

    public void Collect()
    {
        if (Collecting)
        {
            return;
        }

        Collecting = true;
        var screen = world.mainCamera?.WorldToScreenPoint(position) ?? Vector3.Zero;
        world.events.Publish(new CoinCollected(position, new Vector2(screen.X, screen.Y), cashAmount));
        GameAudioController.PlayPickingCoinAudio();
        PlayPickUp();
    }

    protected override void ShowModel(bool shown)
    {
        base.ShowModel(shown);
        textCashAmount?.SetActive(shown);
    }
}
