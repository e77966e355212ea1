namespace PaintMaze.Engine;

/// <summary>
/// A transparency group: its <see cref="alpha"/> multiplies the alpha of everything below it,
/// including nested groups. With <see cref="blocksRaycasts"/> false the subtree lets pointer
/// presses through; with <see cref="interactable"/> false buttons below it do not click.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alphaValue = 1f;

    /// <summary>0..1, clamped.</summary>
    public float alpha { get => alphaValue; set => alphaValue = Math.Clamp(value, 0f, 1f); }
    public bool blocksRaycasts { get; set; } = true;
    public bool interactable { get; set; } = true;

    /// <summary>False when an enabled group on the object or an ancestor is not interactable.</summary>
    public static bool AllowsInteraction(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p.GetComponent<CanvasGroup>() is { enabled: true, interactable: false }) return false;
        return true;
    }
}
