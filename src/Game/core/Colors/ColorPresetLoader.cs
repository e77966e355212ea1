using System.Text.Json;
using System.Text.Json.Nodes;
using PaintMaze.Engine;

namespace PaintMaze.Game.Core.Colors;

/// <summary>
/// Reads the authored colour presets ("colors/presets.json"): a list of presets whose colours are
/// "#RRGGBB" or "#RRGGBBAA" texts and whose props name shared scenery materials. A preset with a
/// bad colour is skipped with a warning; when none is usable the game plays with one plain
/// preset rather than not at all.
/// </summary>
public static class ColorPresetLoader
{
    public const string PresetsAsset = "colors/presets.json";

    public static List<ColorPreset> Load(AssetStore assets, PropMaterials props)
    {
        var text = assets.LoadText(PresetsAsset);
        if (text == null)
        {
            Log.Warning($"[ColorPresets] no asset '{PresetsAsset}'; using the plain preset");
            return [Plain()];
        }

        var presets = Parse(text, props, PresetsAsset);
        return presets.Count > 0 ? presets : [Plain()];
    }

    public static List<ColorPreset> Parse(string json, PropMaterials props, string source)
    {
        var presets = new List<ColorPreset>();
        JsonArray? list;
        try
        {
            // A repeated key keeps its last value; a root that is not an object has no list.
            list = (LenientJson.Parse(json) as JsonObject)?["presets"] as JsonArray;
        }
        catch (JsonException e)
        {
            Log.Warning($"[ColorPresets] {source} is not valid JSON: {e.Message}");
            return presets;
        }

        if (list == null)
        {
            Log.Warning($"[ColorPresets] {source} has no \"presets\" list");
            return presets;
        }

        for (var i = 0; i < list.Count; i++)
        {
            try
            {
                presets.Add(ReadPreset(list[i] as JsonObject ?? throw new FormatException("not an object"), props));
            }
            catch (Exception e) when (e is FormatException or InvalidOperationException)
            {
                Log.Warning($"[ColorPresets] {source}: preset {i} skipped: {e.Message}");
            }
        }

        return presets;
    }

    private static ColorPreset ReadPreset(JsonObject o, PropMaterials props)
    {
        var preset = new ColorPreset
        {
            name = o["name"]?.GetValue<string>() ?? "",
            floorColor = Required(o, "floor"),
            floorEmission = Optional(o, "floorEmission"),
            topColor = Required(o, "top"),
            topEmission = Optional(o, "topEmission"),
            wallColor = Required(o, "wall"),
            wallEmission = Optional(o, "wallEmission"),
            paintedCellColor = Required(o, "paintedCell"),
            paintedCellEmission = Optional(o, "paintedCellEmission"),
            ballTrailColor = Required(o, "ballTrail"),
            splashParticleColor = Required(o, "splashParticle"),
            backgroundColor = Required(o, "background"),
        };
        if (o["props"] is JsonArray propList)
        {
            foreach (var node in propList)
            {
                var p = node as JsonObject ?? throw new FormatException("a prop entry is not an object");
                var material = p["material"]?.GetValue<string>() ?? throw new FormatException("a prop entry names no material");
                preset.propColorInfo.Add(new PropColorInfo(props.Get(material), Required(p, "color"), Optional(p, "emission")));
            }
        }

        return preset;
    }

    private static Color Required(JsonObject o, string key) =>
        o[key] is { } v ? Color.FromHex(v.GetValue<string>()) : throw new FormatException($"missing \"{key}\"");

    private static Color Optional(JsonObject o, string key) =>
        o[key] is { } v ? Color.FromHex(v.GetValue<string>()) : Color.Black;

    /// <summary>A light floor, slate walls and a sky-blue paint: readable on any scenery.</summary>
    public static ColorPreset Plain() => new()
    {
        name = "Plain",
        floorColor = Color.FromHex("#EDE8DF"),
        topColor = Color.FromHex("#8796B8"),
        wallColor = Color.FromHex("#5B6C8F"),
        paintedCellColor = Color.FromHex("#7DE4FB"),
        ballTrailColor = Color.FromHex("#BFF3FF"),
        splashParticleColor = Color.FromHex("#7DE4FB"),
        backgroundColor = Color.FromHex("#BFE6F5"),
    };
}
