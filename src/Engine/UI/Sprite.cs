namespace PaintMaze.Engine;

/// <summary>
/// A picture by name. <see cref="path"/> is an image file relative to the assets folder; a
/// sprite without one is drawn by the shell from <see cref="generator"/> (a procedural
/// picture it knows by that name) or as a plain rectangle. Width and height are the picture's
/// pixel size when known (0 otherwise), used to keep proportions.
/// </summary>
public sealed record Sprite(string name, string? path = null, int width = 0, int height = 0, string? generator = null);

/// <summary>A named set of sprites, looked up by sprite name.</summary>
public sealed class SpriteAtlas(string name)
{
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    public string name { get; } = name;
    public int spriteCount => sprites.Count;
    public IEnumerable<Sprite> Sprites => sprites.Values;

    public SpriteAtlas Add(Sprite sprite)
    {
        sprites[sprite.name] = sprite;
        return this;
    }

    /// <summary>The sprite of that name, or null (logged) when the atlas has none.</summary>
    public Sprite? GetSprite(string spriteName)
    {
        if (sprites.TryGetValue(spriteName, out var s)) return s;
        Log.Warning($"sprite atlas '{name}' has no sprite '{spriteName}'");
        return null;
    }
}

/// <summary>Sprites and atlases known to the game by name; the shell loads their pictures from here.</summary>
public sealed class SpriteRegistry
{
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SpriteAtlas> atlases = new(StringComparer.Ordinal);

    public Sprite Register(Sprite sprite) => sprites[sprite.name] = sprite;

    public SpriteAtlas RegisterAtlas(SpriteAtlas atlas)
    {
        atlases[atlas.name] = atlas;
        foreach (var s in atlas.Sprites) sprites.TryAdd(s.name, s);
        return atlas;
    }

    public Sprite? Get(string name) => sprites.GetValueOrDefault(name);
    public SpriteAtlas? GetAtlas(string name) => atlases.GetValueOrDefault(name);

    /// <summary>Every sprite registered directly or through an atlas (for preloading pictures).</summary>
    public IEnumerable<Sprite> All => sprites.Values;
}
