using System.Numerics;
using PaintMaze.Engine;

namespace PaintMaze.Game.Integration;

/// <summary>
/// Takes taps on the floating cash pack: a see-through control on the reward UI that follows the
/// pack's place on screen while the pack is shown, and pays it through <see cref="LumoUIController.OnPackClick"/>.
/// </summary>
public sealed class PigToucher : Component
{
    /// <summary>The control's side in canvas units; about one field cell on a phone-shaped screen.</summary>
    public const float TOUCH_SIZE = 150f;

    private RectTransform? area;

    /// <summary>The control on the reward UI canvas (made by the reward UI layout).</summary>
    public static RectTransform? touchArea => Singleton<PigTouchArea>.instance?.rect;

    protected override void OnEnable() => Follow();

    protected override void OnDisable()
    {
        if (touchArea is { } r) r.gameObject.SetActive(false);
    }

    protected override void Update() => Follow();

    private void Follow()
    {
        area ??= touchArea;
        if (area == null || world.mainCamera is not { } camera) return;
        var screen = camera.WorldToScreenPoint(position + new Vector3(0f, 0.4f, 0f));
        var parent = area.gameObject.Parent?.GetComponent<RectTransform>();
        if (screen.Z <= 0f || parent == null || !parent.ScreenToLocal(new Vector2(screen.X, screen.Y), out var local)) return;
        area.gameObject.SetActive(true);
        area.anchoredPosition = local;
    }
}

/// <summary>The see-through control a <see cref="PigToucher"/> moves; a press pays the pack.</summary>
public sealed class PigTouchArea : Component
{
    public RectTransform rect = null!;

    protected override void Awake()
    {
        BindInstance<PigTouchArea>();
        rect = GetComponent<RectTransform>()!;
    }

    public void OnPress() => LumoUIController.instance?.OnPackClick();
}
