using PaintMaze.Engine;

namespace PaintMaze.Game.Core.Colors;

/// <summary>
/// One look of the field: the colours and emissions written into the shared materials. Presets
/// are shared objects, so a change made at run time (the skins set the painted and trail
/// colours) is what the next <see cref="ColorController.ApplyPreset"/> writes.
/// </summary>
public sealed class ColorPreset
{
    public string name = "";
    public Color floorColor = Color.White;
    public Color floorEmission = Color.Black;
    public Color topColor = Color.White;
    public Color topEmission = Color.Black;
    public Color wallColor = Color.White;
    public Color wallEmission = Color.Black;
    public Color paintedCellColor = Color.White;
    public Color paintedCellEmission = Color.Black;
    public Color ballTrailColor = Color.White;
    public Color splashParticleColor = Color.White;
    /// <summary>What the camera clears to behind the scenery.</summary>
    public Color backgroundColor = Color.White;
    public List<PropColorInfo> propColorInfo = [];

    public Color PaintedCellColor { get => paintedCellColor; set => paintedCellColor = value; }
    public Color BallTrailColor { get => ballTrailColor; set => ballTrailColor = value; }
}

/// <summary>The colour of one shared scenery material under a preset.</summary>
public sealed class PropColorInfo(Material propMaterial, Color propColor, Color propEmission)
{
    public Material propMaterial = propMaterial;
    public Color propColor = propColor;
    public Color propEmission = propEmission;
}
