namespace PaintMaze.Engine;

/// <summary>
/// A text label standing in the scene at its object's position (a coin's value above the
/// coin): drawn facing the screen, over the 3-D scene and under the UI, shrinking with distance.
/// </summary>
public sealed class WorldText : Component
{
    public string text { get; set; } = "";
    public Color color { get; set; } = Color.White;
    /// <summary>Line height in world units.</summary>
    public float size { get; set; } = 0.35f;

    protected override void OnEnable() => world.rendering.labels.Add(this);
    protected override void OnDisable() => world.rendering.labels.Remove(this);
}
