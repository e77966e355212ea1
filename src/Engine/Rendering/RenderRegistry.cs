namespace PaintMaze.Engine;

/// <summary>
/// What a renderer draws each frame: the live renderers, trails, particle effects, labels and cameras
/// of a world, the main camera and the light. Trails and particles advance here, after the
/// frame's movement.
/// </summary>
public sealed class RenderRegistry
{
    private readonly World world;
    private Camera? mainCameraField;

    internal RenderRegistry(World world)
    {
        this.world = world;
        world.lateSystems.Add(Tick);
    }

    public LiveSet<MeshRenderer> meshRenderers { get; } = new();
    public LiveSet<TrailRenderer> trails { get; } = new();
    public LiveSet<ParticleEffect> particleEffects { get; } = new();
    public LiveSet<Camera> cameras { get; } = new();
    public LiveSet<WorldText> labels { get; } = new();
    public DirectionalLight light { get; } = new();

    /// <summary>
    /// The camera the scene is drawn through: the one set here while it is live, else the first
    /// live camera tagged "MainCamera", else any live camera.
    /// </summary>
    public Camera? mainCamera
    {
        get
        {
            if (mainCameraField is { isActiveAndEnabled: true }) return mainCameraField;
            Camera? any = null;
            for (var i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (c.gameObject.tag == "MainCamera") return c;
                any ??= c;
            }
            return any;
        }
        set => mainCameraField = value;
    }

    private void Tick()
    {
        var now = world.clock.time;
        for (var i = 0; i < trails.Count; i++) trails[i].Tick(now);
        var dt = world.clock.deltaTime;
        for (var i = 0; i < particleEffects.Count; i++) particleEffects[i].Simulate(dt);
    }
}
