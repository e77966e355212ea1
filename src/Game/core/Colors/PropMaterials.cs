using PaintMaze.Engine;

namespace PaintMaze.Game.Core.Colors;

/// <summary>
/// The shared materials of the scenery props, by name. Scenery templates and colour presets
/// meet here: a preset recolours a material by naming it, every prop built with it follows.
/// </summary>
public sealed class PropMaterials
{
    private readonly Dictionary<string, Material> materials = new(StringComparer.Ordinal);

    /// <summary>The material of that name, created with <paramref name="initial"/> (white if none) on first use.</summary>
    public Material Get(string name, Color? initial = null)
    {
        if (!materials.TryGetValue(name, out var material))
        {
            material = new Material(name, initial ?? Color.White);
            materials[name] = material;
        }

        return material;
    }

    public IEnumerable<string> Names => materials.Keys;
}
