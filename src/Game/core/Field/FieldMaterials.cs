using PaintMaze.Engine;

namespace PaintMaze.Game.Core;

/// <summary>
/// The shared materials of the field. Every tile, wall and splash holds one of these by
/// reference, so the colour presets recolour a whole level with one write per material.
/// </summary>
public sealed class FieldMaterials
{
    public Material floorMaterial { get; } = new("Floor", Color.FromHex("#E9E4DA"));
    public Material wallMaterial { get; } = new("Wall", Color.FromHex("#5B6C8F"));
    public Material topMaterial { get; } = new("WallTop", Color.FromHex("#7D8FB3"));
    public Material paintedCellMaterial { get; } = new("PaintedCell", Color.FromHex("#7DE4FB"));
    public Material unpaintedMaterial { get; } = new("Unpainted", Color.FromHex("#E9E4DA"));
    public Material propMaterial { get; } = new("Prop", Color.FromHex("#8FBF6F"));
    public Material splashParticleMaterial { get; } = new("SplashParticle", Color.FromHex("#7DE4FB"));
    public Material splashProjectileMaterial { get; } = new("SplashProjectile", Color.FromHex("#7DE4FB"));
    public Material coinMaterial { get; } = new("Coin", Color.FromHex("#FFC93C"));
    public Material keyMaterial { get; } = new("Key", Color.FromHex("#F2A541"));
    public Material ballMaterial { get; } = new("Ball", Color.White);
}
