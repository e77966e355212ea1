namespace PaintMaze.Game.Core;

/// <summary>A key on the field; collecting it plays its effects and half a second later frees the object.</summary>
public sealed class Key : FieldPickup
{
    public bool Collected { get; private set; }

    protected override void OnPlaced() => Collected = false;

    /// <summary>Callers check <see cref="Collected"/> first.</summary>
    public void Collect()
    {
        Collected = true;
        GameAudioController.PlayPickingKeyAudio();
        PlayPickUp();
    }
}
