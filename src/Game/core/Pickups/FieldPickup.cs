using System.Numerics;
using PaintMaze.Engine;

namespace PaintMaze.Game.Core;

/// <summary>
/// What coins and keys share: standing on a cell, and a pick-up that hides the model, plays the
/// particle burst and half a second later frees the pooled object with its model shown again.
/// </summary>
public abstract class FieldPickup : Component
{
    public const float HEIGHT = 0.5f;
    public const float RESET_DELAY = 0.5f;

    public ParticleEffect? pickUpParticle;
    public MeshRenderer? meshRenderer;

    private DelayedCalls.Entry? pendingReset;

    public Vector2Int Position { get; private set; }

    public void Init(Vector2Int position)
    {
        // A reset still pending from the object's previous life would hide it on the new field.
        pendingReset?.Cancel();
        pendingReset = null;
        Position = position;
        OnPlaced();
        this.position = new Vector3(position.x + 0.5f, HEIGHT, position.y + 0.5f);
        ShowModel(true);
    }

    /// <summary>Clears the pick-up's own collected flag when it is placed on a new field.</summary>
    protected abstract void OnPlaced();

    protected void PlayPickUp()
    {
        ShowModel(false);
        pickUpParticle?.Play();
        pendingReset = world.delayed.Schedule(RESET_DELAY, () =>
        {
            pendingReset = null;
            gameObject.SetActive(false);
            ShowModel(true);
        });
    }

    protected virtual void ShowModel(bool shown)
    {
        if (meshRenderer != null)
        {
            meshRenderer.visible = shown;
        }
    }
}
