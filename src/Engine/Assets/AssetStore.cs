namespace PaintMaze.Engine;

/// <summary>
/// Assets by name: text files under the assets folder, and templates (window layouts, models)
/// registered as code that builds the object tree, so "create from the asset named X" works.
/// </summary>
public sealed class AssetStore(World world, string? root)
{
    private readonly Dictionary<string, Func<World, SceneObject>> templates = new(StringComparer.Ordinal);

    /// <summary>The assets folder, or null when the game runs without one.</summary>
    public string? Root => root;

    /// <summary>Reads a text asset by path relative to the assets folder, with or without extension (.txt, .json tried); null when absent.</summary>
    public string? LoadText(string name)
    {
        var path = Resolve(name);
        return path == null ? null : File.ReadAllText(path);
    }

    public byte[]? LoadBytes(string name)
    {
        var path = Resolve(name);
        return path == null ? null : File.ReadAllBytes(path);
    }

    /// <summary>Full path of a file asset, or null. Names are relative and may not leave the assets folder.</summary>
    public string? Resolve(string name)
    {
        if (root == null) return null;
        var baseDir = Path.GetFullPath(root);
        foreach (var candidate in new[] { name, name + ".txt", name + ".json" })
        {
            var full = Path.GetFullPath(Path.Combine(baseDir, candidate));
            if (!full.StartsWith(baseDir + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
            if (File.Exists(full)) return full;
        }
        return null;
    }

    public void RegisterTemplate(string name, Func<World, SceneObject> build) => templates[name] = build;

    public bool HasTemplate(string name) => templates.ContainsKey(name);

    /// <summary>Builds a new object tree from the template named <paramref name="name"/>.</summary>
    public SceneObject Instantiate(string name, SceneObject? parent = null)
    {
        if (!templates.TryGetValue(name, out var build)) throw new KeyNotFoundException($"no asset named '{name}'");
        var o = build(world);
        if (parent != null) o.SetParent(parent, false);
        return o;
    }

    /// <summary>Finds the assets folder: an "assets" folder next to the executable, or in a parent of it (a source checkout).</summary>
    public static string? FindAssetsFolder(string startDirectory)
    {
        for (var dir = new DirectoryInfo(startDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate)) return candidate;
        }
        return null;
    }
}
