using System.Numerics;
using PaintMaze.Engine;

namespace PaintMaze.Game.Core;

/// <summary>A key on the field; collecting it plays its effects and half a second later frees the object.</summary>
public sealed class Key : Component
{
    public const float HEIGHT = 0.5f;
    public const float RESET_DELAY = 0.5f;

    public ParticleEffect? pickUpParticle;
    public MeshRenderer? meshRenderer;

    private DelayedCalls.Entry? pendingReset;

    public Vector2Int Position { get; private set; }

    public bool Collected { get; private set; }

    public void Init(Vector2Int position)
    {
        pendingReset?.Cancel();
        pendingReset = null;
        Position = position;
        Collected = false;
        this.position = new Vector3(position.x + 0.5f, HEIGHT, position.y + 0.5f);
        ShowModel(true);
    }

    /// <summary>Callers check <see cref="Collected"/> first.</summary>
    public void Collect()
    {
        Collected = true;
        GameAudioController.PlayPickingKeyAudio();
        ShowModel(false);
        pickUpParticle?.Play();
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
    }
}
