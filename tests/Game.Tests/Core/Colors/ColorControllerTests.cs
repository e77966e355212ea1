/*
 * Checks that colour presets reach the materials and that the chosen preset's id is kept within
 * the list. Every test gets a fresh world with one ColorController, which must be given its
 * FieldMaterials before a preset is applied. The tests then change the controller's list, id or
 * preset and read the result from the materials, the preferences or the selected preset.
 */
using PaintMaze.Engine;
using PaintMaze.Game.Core;
using PaintMaze.Game.Core.Colors;

namespace PaintMaze.Game.Tests.Core.Colors;

public sealed class ColorControllerTests : IDisposable
{
    private readonly World world = new(new WorldOptions { seed = 1 });
    private readonly FieldMaterials materials = new();
    private readonly ColorController colors;

    public ColorControllerTests()
    {
        colors = world.CreateObject("Colors").AddComponent<ColorController>();
        colors.UseMaterials(materials);
    }

    public void Dispose()
    {
        world.Dispose();
    }

    /// <summary>
    /// Gives every field a different colour, so a value written to the wrong material is noticed.
    /// The name repeats the floor colour, which lets a test tell which preset was picked.
    /// </summary>
    private static ColorPreset Preset(string hex, params PropColorInfo[] props) => new()
    {
        name = hex,
        floorColor = Color.FromHex(hex),
        floorEmission = Color.FromHex("#010101"),
        topColor = Color.FromHex("#020202"),
        wallColor = Color.FromHex("#030303"),
        wallEmission = Color.FromHex("#040404"),
        paintedCellColor = Color.FromHex("#050505"),
        splashParticleColor = Color.FromHex("#060606"),
        propColorInfo = [.. props],
    };

    [Fact]
    public void Every_level_starts_from_the_first_preset_whatever_was_stored()
    {
        // Four presets with the last one selected: the call has to lead to 0 from there, in the
        // property, in the stored text and in the floor material.
        colors.environmentColorPresets = [Preset("#A00000"), Preset("#B00000"), Preset("#C00000"), Preset("#D00000")];
        colors.EnvironmentColorId = 3;

        colors.NextEnvironmentPreset();

        Assert.Equal(0, colors.EnvironmentColorId);
        // The fallback is an empty text, so a key that was never written cannot pass for 0.
        Assert.Equal("0", world.prefs.GetString("settings_environment_color_id", ""));
        Assert.Equal(Color.FromHex("#A00000"), materials.floorMaterial.color);
    }

    [Fact]
    public void A_preset_is_written_into_the_shared_materials()
    {
        // A material outside FieldMaterials: the preset carries its own reference to it, and the
        // colours must land in that very object.
        var rock = new Material("rock", Color.White);
        colors.ApplyPreset(Preset("#A00000", new PropColorInfo(rock, Color.FromHex("#707070"), Color.FromHex("#080808"))));

        Assert.Equal(Color.FromHex("#A00000"), materials.floorMaterial.color);
        Assert.Equal(Color.FromHex("#010101"), materials.floorMaterial.GetColor(ColorController.EMISSION_ID));
        Assert.Equal(Color.FromHex("#020202"), materials.topMaterial.color);
        Assert.Equal(Color.FromHex("#030303"), materials.wallMaterial.color);
        Assert.Equal(Color.FromHex("#040404"), materials.wallMaterial.emissionColor);
        Assert.Equal(Color.FromHex("#050505"), materials.paintedCellMaterial.color);
        Assert.Equal(Color.FromHex("#060606"), materials.splashParticleMaterial.color);
        // One preset colour feeds two materials, the splash particle and its projectile.
        Assert.Equal(Color.FromHex("#060606"), materials.splashProjectileMaterial.color);
        Assert.Equal(Color.FromHex("#707070"), rock.color);
        Assert.Equal(Color.FromHex("#080808"), rock.emissionColor);
    }

    [Fact]
    public void A_preset_without_prop_colours_leaves_the_prop_materials_alone()
    {
        var before = materials.propMaterial.color;
        colors.ApplyPreset(Preset("#A00000"));
        Assert.Equal(before, materials.propMaterial.color);
        // Checks that no emission was written at all, not even black.
        Assert.False(materials.propMaterial.HasColor(Material.EmissionColorProperty));
    }

    [Fact]
    public void A_stored_preset_id_past_the_list_reads_as_the_first_preset()
    {
        colors.environmentColorPresets = [Preset("#A00000"), Preset("#B00000")];
        // Id 7 with two presets must fall back to the first one, not to the nearest, which would
        // be #B00000.
        colors.EnvironmentColorId = 7;
        Assert.Equal("#A00000", colors.GetSelectedPreset().name);
    }
}
