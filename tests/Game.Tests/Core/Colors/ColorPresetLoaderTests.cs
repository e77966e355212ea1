/*
 * Checks how colour presets are read from JSON, both from the shipped asset and from short texts
 * written here. Load takes the text from a world's asset store and falls back to one plain preset
 * when the asset is absent; Parse works on the text itself and returns an empty list when it finds
 * no presets. Prop colours refer to materials by name through PropMaterials, which must be the
 * same instance the sceneries use.
 */
using PaintMaze.Engine;
using PaintMaze.Game.Core.Colors;

namespace PaintMaze.Game.Tests.Core.Colors;

public sealed class ColorPresetLoaderTests
{
    [Fact]
    public void The_shipped_presets_are_many_distinct_and_colour_only_materials_the_sceneries_use()
    {
        var assets = AssetStore.FindAssetsFolder(AppContext.BaseDirectory) ?? throw new DirectoryNotFoundException("no assets folder");
        using var world = new World(new WorldOptions { assetsFolder = assets });
        var props = new PropMaterials();
        PropAssets.Register(world, props);
        SceneryAssets.Register(world, props);
        // Taken after the sceneries have registered their materials but before the presets load.
        // PropMaterials also hands out materials for names nobody registered, so a later snapshot
        // could contain a preset's misspelt name and let it pass.
        var used = props.Names.ToHashSet();

        var presets = ColorPresetLoader.Load(world.assets, props);

        Assert.True(presets.Count >= 6);
        Assert.Equal(presets.Count, presets.Select(p => p.name).Distinct().Count());
        // Wall and painted cell are compared as a pair: two presets may share one of these
        // colours, but not both.
        Assert.Equal(presets.Count, presets.Select(p => (p.wallColor, p.paintedCellColor)).Distinct().Count());
        Assert.All(presets.SelectMany(p => p.propColorInfo), info => Assert.Contains(info.propMaterial.name, used));
    }

    [Fact]
    public void A_bad_preset_is_skipped_and_the_rest_load()
    {
        // The second preset fails because white is not a hex colour, the third because it has no
        // wall. The first leaves out the emission colours, which are optional and read as black.
        const string json = """
            { "presets": [
              { "name": "ok", "floor": "#FFFFFF", "top": "#EEEEEE", "wall": "#DDDDDD", "paintedCell": "#00FF00",
                "ballTrail": "#00FF00", "splashParticle": "#00FF00", "background": "#FFFFFF",
                "props": [ { "material": "meadow.rock", "color": "#777777" } ] },
              { "name": "bad colour", "floor": "white", "top": "#EEEEEE", "wall": "#DDDDDD", "paintedCell": "#00FF00",
                "ballTrail": "#00FF00", "splashParticle": "#00FF00", "background": "#FFFFFF" },
              { "name": "missing wall", "floor": "#FFFFFF", "top": "#EEEEEE", "paintedCell": "#00FF00",
                "ballTrail": "#00FF00", "splashParticle": "#00FF00", "background": "#FFFFFF" }
            ] }
            """;
        var props = new PropMaterials();

        var presets = ColorPresetLoader.Parse(json, props, "test");

        var preset = Assert.Single(presets);
        Assert.Equal("ok", preset.name);
        Assert.Equal(Color.Black, preset.floorEmission);
        // The same object is required, not an equal one, because applying a preset writes its
        // colours into this material.
        Assert.Same(props.Get("meadow.rock"), Assert.Single(preset.propColorInfo).propMaterial);
    }

    [Fact]
    public void A_repeated_key_in_a_preset_keeps_its_last_value()
    {
        // Both name and floor appear twice. The preset must neither be dropped nor cause an
        // exception.
        const string json = """
            { "presets": [
              { "name": "first", "name": "twice", "floor": "#000000", "floor": "#FFFFFF", "top": "#EEEEEE", "wall": "#DDDDDD",
                "paintedCell": "#00FF00", "ballTrail": "#00FF00", "splashParticle": "#00FF00", "background": "#FFFFFF" }
            ] }
            """;

        var preset = Assert.Single(ColorPresetLoader.Parse(json, new PropMaterials(), "test"));

        Assert.Equal("twice", preset.name);
    }

    /// <summary>
    /// In turn: no text at all, JSON that breaks off, presets that are not a list, and a list where
    /// the outer object should be. Each must give an empty result without throwing.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("""{ "presets": 3 }""")]
    [InlineData("""[ { "presets": [] } ]""")]
    public void Text_that_holds_no_presets_gives_none(string json) =>
        Assert.Empty(ColorPresetLoader.Parse(json, new PropMaterials(), "test"));

    [Fact]
    public void Without_the_asset_the_game_plays_with_the_plain_preset()
    {
        // No assets folder is set, so the preset file cannot be found and Load has to supply the
        // plain preset itself.
        using var world = new World();
        Assert.Equal("Plain", Assert.Single(ColorPresetLoader.Load(world.assets, new PropMaterials())).name);
    }
}
