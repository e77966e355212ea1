/*
 * Holds one Material per role, to be shared by the scene's objects. DemoBall compares a tile's
 * material with paint to tell whether it has been painted, so floor and paint must stay separate
 * instances.
 */
using PaintMaze.Engine;

namespace PaintMaze.Desktop.Demo;

/// <summary>The demo's shared materials: soft pastels, with a bright paint colour.</summary>
public sealed class DemoPalette
{
    public Material floor { get; } = new("floor", Color.FromHex("#F4EEE4"));
    public Material paint { get; } = new("painted", Color.FromHex("#FF6FA5"));
    public Material wall { get; } = new("wall", Color.FromHex("#7B6CF6"));
    public Material top { get; } = new("top", Color.FromHex("#A99EFF"));
    public Material ground { get; } = new("ground", Color.FromHex("#8FD3C8"));
    public Material coin { get; } = new("coin", Color.FromHex("#FFC83D"));
    public Material ball { get; } = new("ball", Color.White);

    public DemoPalette()
    {
        paint.emissionColor = new Color(0.12f, 0.03f, 0.06f);
        coin.emissionColor = new Color(0.18f, 0.12f, 0f);
        // Replaces the white given to the constructor.
        ball.mainColor = Color.FromHex("#FF4F8B");
    }
}
