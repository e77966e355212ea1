using System.Numerics;
using PaintMaze.Engine;

namespace PaintMaze.Game.Integration;

/// <summary>
/// The back key. A page that handles the key itself takes it first; otherwise the topmost open
/// window (one covering the middle of the screen) is closed through its own close control, and
/// a window without one that is usable now keeps the press; then an open settings panel is
/// closed. Only with no window or panel open do two
/// presses within <see cref="BACK_WINDOW"/> seconds quit, through the app's quit request (which
/// saves like the window's close control). Lives across scene loads; it looks at the key after
/// every other component's update of the frame.
/// </summary>
public sealed class ExitController : Component
{
    public const string OBJECT_NAME = "ExitController";
    public const float BACK_WINDOW = 0.5f;
    /// <summary>Names of the close controls windows carry.</summary>
    public static readonly string[] CloseControlNames = ["CloseButton", "Close"];

    /// <summary>Back presses in the current half second.</summary>
    public int backTime;

    private double resetAt = double.MaxValue;
    private Action? late;

    public static ExitController? instance => Singleton<ExitController>.instance;

    /// <summary>The persistent object of the back key, made once per world.</summary>
    public static ExitController Create(World world)
    {
        if (instance is { } existing) return existing;
        var o = world.CreateObject(OBJECT_NAME);
        o.persistent = true;
        return o.AddComponent<ExitController>();
    }

    protected override void Awake()
    {
        BindInstance<ExitController>();
        late = OnLateFrame;
        world.lateSystems.Add(late);
    }

    protected override void OnDestroy()
    {
        if (late != null) world.lateSystems.Remove(late);
    }

    private void OnLateFrame()
    {
        if (!isActiveAndEnabled) return;
        if (world.clock.unscaledTime >= resetAt)
        {
            backTime = 0;
            resetAt = double.MaxValue;
        }
        if (!world.input.TakeBackKey()) return;
        if (TopmostWindow(world) is { } window)
        {
            CloseControl(window)?.onClick.Invoke();
            return;
        }
        if (world.services.Get<Screens.Hud.ISettingsPanel>() is { isOpen: true } settings)
        {
            settings.Hide(false);
            return;
        }
        backTime += 1;
        if (backTime > 1) world.RequestQuit();
        resetAt = world.clock.unscaledTime + BACK_WINDOW;
    }

    /// <summary>The root canvas of the window open on top (what a press in the middle of the screen would hit), or null.</summary>
    public static Canvas? TopmostWindow(World world)
    {
        var column = world.ui.column;
        var middle = new Vector2(column.x + column.width / 2f, column.y + column.height / 2f);
        if (world.ui.Raycast(middle) is not { } hit) return null;
        Canvas? root = null;
        for (var o = hit.gameObject; o != null; o = o.Parent)
            if (o.GetComponent<Canvas>() is { } c) root = c;
        return root;
    }

    /// <summary>The window's close control that would take a click now, or null.</summary>
    public static Button? CloseControl(Canvas window) =>
        window.gameObject.GetComponentsInChildren<Button>()
            .FirstOrDefault(b => CloseControlNames.Contains(b.gameObject.name) && b.IsInteractable());
}
