namespace PaintMaze.Engine.Tests;

/// <summary>A component that records its lifecycle calls and can host routines.</summary>
internal sealed class Probe : Component
{
    public readonly List<string> calls = [];

    protected override void Awake() => calls.Add("Awake");
    protected override void OnEnable() => calls.Add("OnEnable");
    protected override void Start() => calls.Add("Start");
    protected internal override void Update() => calls.Add("Update");
    protected override void OnDisable() => calls.Add("OnDisable");
    protected override void OnDestroy() => calls.Add("OnDestroy");
}
