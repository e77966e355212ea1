using PaintMaze.Engine;

namespace PaintMaze.Game.Core.Colors;

/// <summary>
/// Holds the colour presets and writes the selected one into the shared materials of the field,
/// the scenery props and the splash effects, so every object using them changes colour at once.
/// </summary>
public sealed class ColorController : Component
{
    public const string EMISSION_ID = Material.EmissionColorProperty;

    public static ColorController? instance => Singleton<ColorController>.instance;

    // Configured with the scene.
    public Material floorMaterial = null!;
    public Material wallMaterial = null!;
    public Material topMaterial = null!;
    public Material paintedCellMaterial = null!;
    public Material propMaterial = null!;
    public Material splashParticleMaterial = null!;
    public Material splashProjectileMaterial = null!;
    public List<ColorPreset> environmentColorPresets = [];

    public Material PropMaterial => propMaterial;

    public int EnvironmentColorId
    {
        get => GameSettingsPrefs.Get<int>(GameSettingsPrefs.ENVIRONMENT_COLOR_ID);
        set => GameSettingsPrefs.Set(GameSettingsPrefs.ENVIRONMENT_COLOR_ID, value);
    }

    public int CharacterColorId
    {
        get => GameSettingsPrefs.Get<int>(GameSettingsPrefs.CHARACTER_COLOR_ID);
        set => GameSettingsPrefs.Set(GameSettingsPrefs.CHARACTER_COLOR_ID, value);
    }

    /// <summary>Takes the field materials the scene's tiles, walls and splashes share.</summary>
    public void UseMaterials(FieldMaterials materials)
    {
        floorMaterial = materials.floorMaterial;
        wallMaterial = materials.wallMaterial;
        topMaterial = materials.topMaterial;
        paintedCellMaterial = materials.paintedCellMaterial;
        propMaterial = materials.propMaterial;
        splashParticleMaterial = materials.splashParticleMaterial;
        splashProjectileMaterial = materials.splashProjectileMaterial;
    }

    protected override void Awake()
    {
        BindInstance<ColorController>();
    }

    /// <summary>
    /// The preset at <see cref="EnvironmentColorId"/>. A stored id outside the list (a shorter list
    /// after an update) reads as the first preset rather than failing the level build.
    /// </summary>
    public ColorPreset GetSelectedPreset()
    {
        if (environmentColorPresets.Count == 0)
        {
            throw new InvalidOperationException("the colour controller has no presets");
        }

        var id = EnvironmentColorId;
        return id >= 0 && id < environmentColorPresets.Count ? environmentColorPresets[id] : environmentColorPresets[0];
    }

    /// <summary>Every level starts from the first preset.</summary>
    public void NextEnvironmentPreset()
    {
        EnvironmentColorId = 0;
        ApplyPreset(GetSelectedPreset());
    }

    public void ApplyPreset(ColorPreset preset)
    {
        Write(floorMaterial, preset.floorColor, preset.floorEmission);
        Write(wallMaterial, preset.wallColor, preset.wallEmission);
        Write(topMaterial, preset.topColor, preset.topEmission);
        Write(paintedCellMaterial, preset.paintedCellColor, preset.paintedCellEmission);
        foreach (var info in preset.propColorInfo)
        {
            Write(info.propMaterial, info.propColor, info.propEmission);
        }

        splashParticleMaterial.color = preset.splashParticleColor;
        splashProjectileMaterial.color = preset.splashParticleColor;
        if (world.mainCamera is { } camera)
        {
            camera.backgroundColor = preset.backgroundColor;
        }
    }

    private static void Write(Material material, Color color, Color emission)
    {
        material.color = color;
        material.SetColor(EMISSION_ID, emission);
    }
}
