namespace PaintMaze.Engine;

/// <summary>
/// Surface colours shared by reference: every renderer that holds the same material shows a
/// change at once, which is how a whole field is recoloured with one write. Colours are named
/// properties; <see cref="color"/> is "_Color", and the lit surface colour is
/// <see cref="color"/> × "_MainColor", plus "_EmissionColor" added on top.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string MainColorProperty = "_MainColor";
    public const string EmissionColorProperty = "_EmissionColor";

    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);

    public Material(string name, Color? color = null)
    {
        this.name = name;
        if (color is { } c) this.color = c;
    }

    /// <summary>An independent copy (for one object that must look different from the rest).</summary>
    public Material(Material source)
    {
        name = source.name;
        foreach (var (k, v) in source.colors) colors[k] = v;
    }

    public string name { get; set; }

    /// <summary>Bumped on every colour write, so caches can tell a material changed.</summary>
    public int version { get; private set; }

    public Color color { get => GetColor(ColorProperty); set => SetColor(ColorProperty, value); }
    public Color mainColor { get => GetColor(MainColorProperty); set => SetColor(MainColorProperty, value); }
    public Color emissionColor { get => GetColor(EmissionColorProperty); set => SetColor(EmissionColorProperty, value); }

    /// <summary>Colour the lights act on: "_Color" tinted by "_MainColor".</summary>
    public Color albedo
    {
        get
        {
            Color c = color, m = mainColor;
            return new Color(c.r * m.r, c.g * m.g, c.b * m.b, c.a * m.a);
        }
    }

    public void SetColor(string property, Color value)
    {
        colors[property] = value;
        version++;
    }

    /// <summary>The colour set under <paramref name="property"/>; unset colours are neutral: black for emission, white otherwise.</summary>
    public Color GetColor(string property) =>
        colors.TryGetValue(property, out var c) ? c : property == EmissionColorProperty ? Color.Black : Color.White;

    public bool HasColor(string property) => colors.ContainsKey(property);

    public override string ToString() => $"Material({name})";
}
