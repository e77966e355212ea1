namespace PaintMaze.Engine;

/// <summary>
/// A clickable element. Its <see cref="targetGraphic"/> (the object's own image or text unless
/// set; found when the button wakes or starts) is tinted by the button's state: hovered, pressed or not interactable. A button that is
/// not interactable, or lies under a non-interactable <see cref="CanvasGroup"/>, still takes
/// presses (it is in front) but does not click.
/// </summary>
public sealed class Button : UiBehaviour, IPointerPressHandler, IPointerHoverHandler
{
    private Graphic? target;

    public UiEvent onClick { get; } = new();
    public bool interactable { get; set; } = true;

    public Color normalColor { get; set; } = Color.White;
    public Color highlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color pressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool isPressed { get; private set; }
    public bool isHovered { get; private set; }

    public Graphic? targetGraphic
    {
        get => target;
        set
        {
            if (target != null && target.tintedBy == this) target.tintedBy = null;
            target = value;
            if (target != null) target.tintedBy = this;
        }
    }

    /// <summary>Whether a click would be taken now.</summary>
    public bool IsInteractable() => interactable && isActiveAndEnabled && CanvasGroup.AllowsInteraction(gameObject);

    /// <summary>The colour the target graphic is multiplied by in its current state.</summary>
    public Color stateTint =>
        !IsInteractable() ? disabledColor : isPressed ? pressedColor : isHovered ? highlightedColor : normalColor;

    protected override void Awake()
    {
        base.Awake();
        targetGraphic ??= GetComponent<Graphic>();
    }

    // The graphic may be added after the button, in the same frame.
    protected override void Start() => targetGraphic ??= GetComponent<Graphic>();

    protected override void OnDisable()
    {
        isPressed = false;
        isHovered = false;
    }

    void IPointerPressHandler.OnPointerDown(PointerEvent e) => isPressed = true;
    void IPointerPressHandler.OnPointerUp(PointerEvent e) => isPressed = false;

    void IPointerPressHandler.OnPointerClick(PointerEvent e)
    {
        if (IsInteractable()) onClick.Invoke();
    }

    void IPointerHoverHandler.OnPointerEnter(PointerEvent e) => isHovered = true;
    void IPointerHoverHandler.OnPointerExit(PointerEvent e) => isHovered = false;
}
