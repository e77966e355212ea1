using System.Numerics;

namespace PaintMaze.Engine;

/// <summary>The scene's one sun light and its ambient fill; bright by default, as the game is.</summary>
public sealed class DirectionalLight
{
    private Vector3 directionField = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.5f));

    /// <summary>The direction the light travels (towards the lit surfaces), normalised.</summary>
    public Vector3 direction
    {
        get => directionField;
        set => directionField = value.LengthSquared() > 0 ? Vector3.Normalize(value) : directionField;
    }

    public Color color { get; set; } = Color.White;
    public float intensity { get; set; } = 0.55f;
    public Color ambientColor { get; set; } = new(0.62f, 0.64f, 0.68f);
}
