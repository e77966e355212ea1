namespace PaintMaze.Engine;

/// <summary>Base of UI components: each lives on an object with a <see cref="RectTransform"/>, added on demand.</summary>
public abstract class UiBehaviour : Component
{
    public RectTransform rectTransform => gameObject.GetOrAddComponent<RectTransform>();

    protected override void Awake() => _ = rectTransform;
}
