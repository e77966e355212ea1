namespace PaintMaze.Engine;

/// <summary>
/// Window templates by name ("CommonReward", "WalletCanvas" …), created on first use under the
/// "UICamera" object with every canvas attached to its camera, then only hidden and shown. A
/// window whose object was destroyed (a scene load) is created again on its next use.
/// </summary>
public sealed class WindowRegistry(World world)
{
    public const string UiCameraName = "UICamera";

    private readonly Dictionary<string, Func<World, SceneObject>> templates = [];
    private readonly Dictionary<string, SceneObject> created = [];
    private SceneObject? uiCameraObject;

    /// <summary>Registers the template of window <paramref name="name"/>; the latest registration wins.</summary>
    public void Register(string name, Func<World, SceneObject> template) => templates[name] = template;

    public bool IsRegistered(string name) => templates.ContainsKey(name);

    /// <summary>The window's object if it exists now (without creating it).</summary>
    public SceneObject? Existing(string name) =>
        created.TryGetValue(name, out var o) && !o.IsDestroyed ? o : null;

    /// <summary>The window named <paramref name="name"/>, created from its template on first use.</summary>
    public SceneObject Get(string name)
    {
        if (Existing(name) is { } existing) return existing;
        if (!templates.TryGetValue(name, out var template))
            throw new InvalidOperationException($"no window template named '{name}' is registered");
        var window = template(world);
        window.SetParent(uiCamera.gameObject, false);
        foreach (var canvas in window.GetComponentsInChildren<Canvas>(includeInactive: true)) canvas.worldCamera = uiCamera;
        created[name] = window;
        return window;
    }

    /// <summary>The window's component <typeparamref name="T"/>, creating the window on first use.</summary>
    public T Get<T>(string name) where T : class =>
        Get(name).GetComponentInChildren<T>(includeInactive: true) ?? throw new InvalidOperationException($"window '{name}' has no {typeof(T).Name}");

    /// <summary>
    /// The camera of the "UICamera" object that windows attach their canvases to. It renders
    /// nothing of the 3-D scene (disabled), so the main camera stays the one the scene is seen through.
    /// </summary>
    public Camera uiCamera
    {
        get
        {
            if (uiCameraObject is { IsDestroyed: false } o && o.GetComponent<Camera>() is { } c) return c;
            uiCameraObject = world.Find(UiCameraName) ?? world.CreateObject(UiCameraName);
            var camera = uiCameraObject.GetComponent<Camera>() ?? uiCameraObject.AddComponent<Camera>();
            camera.enabled = false;
            return camera;
        }
    }
}
