namespace PaintMaze.Engine;

/// <summary>An on/off switch: a click flips <see cref="isOn"/>; <see cref="graphic"/> (the check mark) is shown only while on.</summary>
public sealed class Toggle : UiBehaviour, IPointerPressHandler
{
    private bool on;
    private Graphic? mark;

    public bool interactable { get; set; } = true;

    /// <summary>Raised with the new state whenever it changes.</summary>
    public event Action<bool>? onValueChanged;

    public Graphic? graphic
    {
        get => mark;
        set
        {
            mark = value;
            if (mark != null) mark.enabled = on;
        }
    }

    public bool isOn
    {
        get => on;
        set
        {
            if (on == value) return;
            SetIsOnWithoutNotify(value);
            try { onValueChanged?.Invoke(on); } catch (Exception e) { Log.Exception(e); }
        }
    }

    /// <summary>Sets the state without raising <see cref="onValueChanged"/> (restoring saved settings).</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        on = value;
        if (mark != null) mark.enabled = on;
    }

    void IPointerPressHandler.OnPointerClick(PointerEvent e)
    {
        if (interactable && isActiveAndEnabled && CanvasGroup.AllowsInteraction(gameObject)) isOn = !isOn;
    }
}
